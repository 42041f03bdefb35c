namespace KYZ.Data;

/// <summary>The typed server records, one nested class each.</summary>
public partial class XmlDataConcreteClass
{
    /// <summary>The signed-in player.</summary>
    [Serializable]
    public class PlayerInfo : XmlData
    {
        public int userId;

        /// <summary>The account name.</summary>
        public string userName = null!;

        /// <summary>The avatar image address.</summary>
        public string faceImg = null!;

        public string nickName = null!;

        public string phonenumber = null!;

        public double balance;

        /// <summary>The account type.</summary>
        public int type;

        /// <summary>Empty when none is set.</summary>
        public string secondPassword = null!;
    }
}
