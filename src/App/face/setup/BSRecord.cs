using Engine;

namespace ZK.FaceSetting;

/// <summary>One blend shape of a model as the blend-shape managers index it: by id and by key.</summary>
[Serializable]
public class BSRecord
{
    public int id;

    public string? bsName;

    /// <summary>The renderer's object name when the record was made.</summary>
    public string? skinName;

    public SkinnedMeshRenderer? skinRenderer;

    /// <summary>Index of the blend shape in its mesh.</summary>
    public int bsIndex;

    public BSRecord()
    {
    }

    public BSRecord(string bsName, int bsIndex, SkinnedMeshRenderer skinRenderer, int id)
    {
        this.bsName = bsName;
        this.bsIndex = bsIndex;
        this.skinRenderer = skinRenderer;
        this.id = id;
        skinName = skinRenderer.SceneObject.Name;
    }

    /// <summary>Renderer object name, "_", blend-shape name.</summary>
    public string NormalKey => skinName + "_" + bsName;
}
