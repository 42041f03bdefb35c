namespace ZK.FaceSetting;

/// <summary>A blend shape (by key) and the blend shapes of the same renderer that move with it.</summary>
[Serializable]
public class BSRelevanceData
{
    /// <summary>The blend-shape key: renderer object name, "_", blend-shape name.</summary>
    public string? keyBsName;

    public List<string> valueBsNameList = new();
}
