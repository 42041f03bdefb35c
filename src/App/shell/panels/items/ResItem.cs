using Engine;
using static KYZ.Data.XmlDataConcreteClass;
using App.Data.Model.ViewData;

namespace App.Shell.Panels.Items;

/// <summary>A display-only resource cell: rarity badge, frame colour by type and the translated name. The caller sets the icon.</summary>
public sealed class ResItem : Component
{
    public RareIcon? rareIcon;
    public KuangColor? kuangColor;
    public KYZText? content;
    public RawImage? icon;
    public ResourceType resourceType;

    public void SetData(ResourceItem resourceItem)
    {
        resourceType = (ResourceType)resourceItem.deptId;
        rareIcon?.SetData(resourceItem.rareId);
        kuangColor?.SetData(resourceType);
        content?.InjectNetWorkLanguageData(resourceItem.nameTranslate);
    }
}
