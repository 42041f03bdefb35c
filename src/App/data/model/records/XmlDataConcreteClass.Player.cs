namespace KYZ.Data;

public partial class XmlDataConcreteClass
{
    /// <summary>The player's score and the number of items collected.</summary>
    [Serializable]
    public class PlayerCollectInfo : XmlData
    {
        public int score;

        public int playerCollectionNum;
    }

    /// <summary>One collected role: icon, translated name, wallet, count owned, function type and play modes.</summary>
    [Serializable]
    public class RoleCollect : XmlData
    {
        public string imageUrlIcon = null!;

        public List<LanguageTranslation> name = new();

        public int wallet;

        public int num;

        public int functionType;

        public List<int> playingMethodList = new();
    }

    /// <summary>One wallet bound to the account.</summary>
    [Serializable]
    public class UserWallet : XmlData
    {
        public int channelId;

        public string address = null!;

        public int num;

        public double balance;
    }
}
