namespace KYZ.Data;

public partial class XmlDataConcreteClass
{
    /// <summary>The downloadable language pack: where it is, its MD5 check code and its file name.</summary>
    [Serializable]
    public class LanguagePackInfo : XmlData
    {
        public string downloadUrl = null!;

        public string checkCode = null!;

        public string fileName = null!;
    }

    /// <summary>The version check's answer for the installed build.</summary>
    [Serializable]
    public class VersionControllerInfo : XmlData
    {
        public string content = null!;

        public string linkUrl = null!;

        public string versionNo = null!;

        public string tis = null!;

        public string releaseDate = null!;

        /// <summary>0 maintenance, 1 accepted, 3 forced update, 4 optional update, other values a version error.</summary>
        public int state;

        public string platform = null!;

        public int hotVersionNo;
    }

    /// <summary>A patch-version record; no endpoint delivers it.</summary>
    [Serializable]
    public class HotFixItem : XmlData
    {
        public int state;

        public string platform = null!;

        public string versionNo = null!;

        public string linkUrl = null!;

        public string tis = null!;

        public string checkCode = null!;

        public string plamName = null!;
    }

    /// <summary>An item record of the server's catalogue; no endpoint delivers it.</summary>
    [Serializable]
    public class BaseItemData : XmlData
    {
        public string name = null!;

        public string parentId = null!;

        public string serialId = null!;

        public string resourceUrl = null!;

        public int type;

        public int itemClassifyId;

        public int exclusiveId;

        public bool activated;

        public string tag = null!;

        public string imageSmallUrl = null!;

        public string createTime = null!;
    }
}
