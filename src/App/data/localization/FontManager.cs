using Engine;
using KYZ.Scripts;
using App.Core.Singletons;
using App.Core.Tables;

/// <summary>Hands out the app's fonts by weight from the font table asset, loaded when the manager is created.</summary>
public class FontManager : SingletonComponent<FontManager>
{
    public const string fontScriptableObjectPath = "ScriptableObject/Font/FontScriptableObject";

    public FontScriptableObject? fontScriptableObject;

    /// <summary>The table's font named "SOURCEHANSANSCN-" followed by the weight's member name; null when there is none.</summary>
    public UiFont? GetFont(FontStyleEnum style) => fontScriptableObject?.GetFontByName(ConfigFontPrefix + style);

    public void LoadScriptableObject() => fontScriptableObject = FontScriptableObject.Load(fontScriptableObjectPath);

    public static void ReadAllFont()
    {
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        LoadScriptableObject();
    }

    // The same text as the configuration's font prefix; kept here so fonts do not depend on the data hub.
    private const string ConfigFontPrefix = "SOURCEHANSANSCN-";
}
