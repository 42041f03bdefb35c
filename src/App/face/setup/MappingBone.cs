using Engine;

namespace ZK.FaceSetting;

/// <summary>A bone named by its path below the role's animator object, with the reference it turns by; a plain record.</summary>
[Serializable]
public class MappingBone
{
    public string? normalKey;

    private List<string> keyNames = new();

    public Transform? bone;

    public Transform? _baseBone;

    /// <summary>The names collected while the path was built.</summary>
    public IReadOnlyList<string> KeyNames => keyNames;
}
