namespace App.Face.Motion;

/// <summary>A named group of face keys in <see cref="FaceGroupScriptableObject"/>.</summary>
[Serializable]
public sealed class FaceGroup
{
    public string groupName = string.Empty;

    public List<string> groupKey = new();
}
