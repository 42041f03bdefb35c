namespace KYZ.Data;

public partial class XmlDataConcreteClass
{
    /// <summary>A card series: the addresses of its marker database files and its card set name.</summary>
    [Serializable]
    public class SerialData : XmlData
    {
        public string vumarkDatUrl = null!;

        public string vumarkName = null!;

        public string vumarkXmlUrl = null!;
    }

    /// <summary>One card of a card set and the roles chosen for it; made on the client, never read from JSON.</summary>
    [Serializable]
    public class VumarkData : XmlData
    {
        public string VumarkName = null!;

        public string Vumark = null!;

        public List<string> RoleIdList = new();
    }
}
