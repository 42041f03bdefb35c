namespace ZK.FaceSetting;

/// <summary>The face part a blend shape belongs to; the number is the <c>sourceKey</c> of part classifications and presets.</summary>
public enum BlendShapeType
{
    None = 0,
    Eyebrow = 1,
    Eye = 2,
    Pupil = 3,
    Mouth = 4,
    Cheek = 5,
    Special = 6,
}
