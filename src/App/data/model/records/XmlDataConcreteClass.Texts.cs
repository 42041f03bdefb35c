namespace KYZ.Data;

public partial class XmlDataConcreteClass
{
    /// <summary>A text in one language; lists of these hold one entry per language.</summary>
    [Serializable]
    public class LanguageTranslation : XmlData
    {
        /// <summary>The language's number (English 0, Japanese 1, Simplified Chinese 2, Traditional Chinese 3).</summary>
        public int languageId;

        public string value = null!;
    }

    /// <summary>A server-side value looked up by key (help texts, the wallet binding page address).</summary>
    [Serializable]
    public class ValueByKey : XmlData
    {
        public string value = null!;

        public string mark = null!;

        public string checkCode = null!;
    }

    /// <summary>One service notice with pictures.</summary>
    [Serializable]
    public class ServiceInfo : XmlData
    {
        public string title = null!;

        public List<string> image = new();

        public string content = null!;

        public List<LanguageTranslation> titleTranslate = new();

        public List<LanguageTranslation> contentTranslate = new();
    }

    /// <summary>One entry of the help page.</summary>
    [Serializable]
    public class HomeHelperItem : XmlData
    {
        public string title = null!;

        public List<string> image = new();

        public string content = null!;

        public List<LanguageTranslation> titleTranslate = new();

        public List<LanguageTranslation> contentTranslate = new();
    }

    /// <summary>One section of the privacy agreement or of the terms of service.</summary>
    [Serializable]
    public class AgreementInfoItem : XmlData
    {
        public string title = null!;

        public List<ImageUrls> image = new();

        public string content = null!;

        public List<LanguageTranslation> titleTranslate = new();

        public List<LanguageTranslation> contentTranslate = new();
    }

    /// <summary>One picture of an agreement section.</summary>
    [Serializable]
    public class ImageUrls : XmlData
    {
        public string url = null!;
    }
}
