using Engine;
using KYZ.Scripts;

/// <summary>A label that only takes the app's font of its weight.</summary>
public class KYZNormalText : Text
{
    public FontStyleEnum FontStyleEnum = FontStyleEnum.REGULAR;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Font = FontManager.Instance.GetFont(FontStyleEnum);
    }
}
