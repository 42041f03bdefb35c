using Engine;
using KYZ.Data;
using KYZ.ResourceManager;
using static KYZ.Data.XmlDataConcreteClass;
using App.Shell.Panels.Items;

namespace App.Modes.Ground.Roles;

/// <summary>One entry of the role list: a placed role's icon and name; a tap selects it, a long press edits it.</summary>
public sealed class RoleSelItem : Component
{
    /// <summary>The sibling place an entry takes when it is first used, after the list's fixed children.</summary>
    public const int FirstEntrySibling = 4;

    /// <summary>The placed role's key; empty while the entry is free.</summary>
    public string key = string.Empty;

    public MyButton? button;
    public RawImage? iconImage;
    public SceneObject? selImage;
    public KYZText? nameText;
    public Action<string>? clickAction;
    public Action<string>? longpressAction;

    protected override void OnCreate()
    {
        button ??= GetComponent<MyButton>();
        button?.OnClick.AddListener(() => clickAction?.Invoke(key));
        button?.OnLongPress.AddListener(() => longpressAction?.Invoke(key));
    }

    public void SetState(string key, string? iconUrl, List<LanguageTranslation>? names)
    {
        if (!SceneObject.ActiveSelf)
        {
            Transform.SetSiblingIndex(FirstEntrySibling);
        }
        SceneObject.SetActive(true);
        this.key = key;
        nameText?.InjectNetWorkLanguageData(names);
        if (!string.IsNullOrEmpty(iconUrl) && iconImage is { IsAlive: true } icon)
        {
            TextureResourcePool.Instance.GetIcon(iconUrl, texture =>
            {
                if (texture is not null && icon.IsAlive)
                {
                    icon.Texture = texture.Texture;
                }
            });
        }
    }

    public void ResetState()
    {
        key = string.Empty;
        SetSel(false);
        SceneObject.SetActive(false);
    }

    public void SetSel(bool selected) => selImage?.SetActive(selected);
}
