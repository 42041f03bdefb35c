namespace KYZ.Data;

public partial class XmlDataConcreteClass
{
    /// <summary>One downloadable resource: a role, a face, a motion, a prop and so on (<see cref="deptId"/>).</summary>
    [Serializable]
    public class ResourceItem : XmlData
    {
        /// <summary>The resource's kind, a <c>ResourceType</c> number.</summary>
        public int deptId;

        public string icon = null!;

        public string modelName = null!;

        public int isNft;

        /// <summary>1: the resource belongs to the role <see cref="parentId"/>; otherwise every role may use it.</summary>
        public int isDesignated;

        public string preUrl = null!;

        public string resourceDes = null!;

        public string backgroudImage = null!;

        /// <summary>What the resource does; 5 marks a role model.</summary>
        public int functionType;

        public int gameType;

        public int orientationType;

        public int parentId;

        public int serialId;

        public int rareId;

        /// <summary>The body point the item attaches to (a <c>SkullEnum</c> number).</summary>
        public int skullId;

        /// <summary>The marker (card) code.</summary>
        public string vumark = null!;

        public List<InteractionConfig> interactionConfigs = new();

        public int aRObjectConfig;

        /// <summary>The resource's file per model format and platform.</summary>
        public List<ResVersion> dataList = new();

        public List<DefaultItem> defaultItemExtendList = new();

        public List<TouchItem> touchItemExtendList = new();

        public List<LanguageTranslation> nameTranslate = new();

        public List<LanguageTranslation> markTranslate = new();

        /// <summary>Filled on the client: the role's default resources by item id.</summary>
        public Dictionary<int, SimpleResData> roleDefaultResDataDic = new();

        /// <summary>Set on the client for items made from a <see cref="SimpleResData"/>.</summary>
        public string resourceUrl = string.Empty;

        public bool IsRoleModel => functionType == 5;
    }

    /// <summary>A resource's file for Android (<see cref="url"/>) and other platforms (<see cref="url2"/>) in one model format.</summary>
    [Serializable]
    public class ResVersion : XmlData
    {
        public string url = null!;

        public string url2 = null!;

        /// <summary>1 is the preferred format.</summary>
        public int modelFormat;
    }

    /// <summary>A role's default resources of one <c>ResourceType</c>; the item ids and resources run in parallel.</summary>
    [Serializable]
    public class DefaultItem : XmlData
    {
        public int deptId;

        public List<int> itemIdList = new();

        public List<ConfigResource> resourceList = new();

        public List<WeightConfig> weightList = new();
    }

    /// <summary>The resources played when the body point <see cref="extendId"/> is touched.</summary>
    [Serializable]
    public class TouchItem : XmlData
    {
        public int extendId;

        public List<int> itemIdList = new();

        public List<ConfigResource> resourceList = new();

        public List<WeightConfig> weightList = new();
    }

    /// <summary>One configured resource with its files.</summary>
    [Serializable]
    public class ConfigResource
    {
        public int itemId;

        public int deptId;

        public int skullId;

        public int isDesignated;

        public List<ResVersion> dataList = new();
    }

    /// <summary>A selection weight of one item.</summary>
    [Serializable]
    public class WeightConfig
    {
        public int itemId;

        public int value;
    }

    /// <summary>A client-side summary of a <see cref="ConfigResource"/>.</summary>
    [Serializable]
    public class SimpleResData
    {
        public int skullId;

        public int deptId;

        public int isDesignated;

        public string resourceUrl = null!;
    }

    /// <summary>The resources that belong to one role.</summary>
    [Serializable]
    public class ResourceItemArray : XmlData
    {
        public int parentId;

        public List<ResourceItem> list = new();
    }
}
