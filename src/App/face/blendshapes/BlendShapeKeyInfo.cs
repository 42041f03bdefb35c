namespace App.Face.BlendShapes;

/// <summary>What a blend-shape clip keeps of one key between runs: value, name and index.</summary>
public struct BlendShapeKeyInfo
{
    public float BlendShapeValue;
    public string BlendShapeName;
    public int BlendShapeIndex;

    public BlendShapeKeyInfo(string name, int index, float value)
    {
        BlendShapeValue = value;
        BlendShapeName = name;
        BlendShapeIndex = index;
    }
}
