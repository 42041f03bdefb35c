namespace App.Face.BlendShapes;

/// <summary>One keyed blend shape of a blend-shape clip: its name, target index and value (0 to 1).</summary>
public class BlendShapeKey
{
    public delegate void UpdateValue(int index, float value);

    public UpdateValue? updateBlendValue;
    public string BlendShapeName = string.Empty;
    public int BlendShapeIndex;
    public float BlendShapeValue;

    public void init(string name, int index, float value)
    {
        BlendShapeName = name;
        BlendShapeIndex = index;
        BlendShapeValue = value;
    }
}
