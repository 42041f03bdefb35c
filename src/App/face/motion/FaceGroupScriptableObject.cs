namespace App.Face.Motion;

/// <summary>Authored face groups. Carried, not read by the app.</summary>
public sealed class FaceGroupScriptableObject
{
    public List<FaceGroup> faceGroups = new();
}
