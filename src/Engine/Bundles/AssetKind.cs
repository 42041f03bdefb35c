namespace Engine;

/// <summary>What an asset-bundle entry holds, and so which asset it loads as.</summary>
public enum AssetKind : byte
{
    /// <summary>A scene-object template as JSON (<see cref="TemplateLoader"/>); loads as a <see cref="Template"/>.</summary>
    Template = 1,

    /// <summary>A PNG or JPEG picture; loads as a <see cref="Texture2D"/>.</summary>
    Texture = 2,

    /// <summary>UTF-8 text; loads as a <see cref="TextAsset"/>.</summary>
    Text = 3,

    /// <summary>Raw bytes; loads as a <see cref="TextAsset"/> (read <see cref="TextAsset.Bytes"/>).</summary>
    Bytes = 4,

    /// <summary>A scene: JSON <c>{ "roots": [ template, ... ] }</c>, loadable through <see cref="SceneManager"/> while its bundle is loaded.</summary>
    Scene = 5,

    /// <summary>
    /// A glTF 2.0 binary model; loads as a <see cref="Template"/> through <see cref="ModelImporter"/>, with the
    /// manifest of the text entry named after it plus <see cref="AssetBundle.ModelManifestSuffix"/> when there is one.
    /// </summary>
    Model = 6,

    /// <summary>
    /// An animation clip: our JSON clip format (<see cref="ClipFile"/>) or a glTF binary whose animation becomes the
    /// clip through <see cref="ClipImporter"/>, with the clip manifest of the text entry named after it plus
    /// <see cref="AssetBundle.ModelManifestSuffix"/>; loads as an <see cref="Engine.AnimationClip"/>.
    /// </summary>
    AnimationClip = 7,
}
