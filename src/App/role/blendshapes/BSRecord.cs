using Engine;

namespace KYZ.Scripts.RoleManager;

/// <summary>One blend shape of a role's model: its running id over all meshes, its name, its renderer and its index there.</summary>
public sealed class BSRecord
{
    public int id;

    public string bsName = string.Empty;

    /// <summary>The name of the renderer's scene object.</summary>
    public string skinName = string.Empty;

    public SkinnedMeshRenderer? skinRenderer;

    public int bsIndex;

    /// <summary>The renderer object's name, "_" and the blend-shape name: the key form of face presets.</summary>
    public string NormalKey => skinName + "_" + bsName;
}
