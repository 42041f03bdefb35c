using Engine;
using App.Data.Model.ViewData;

namespace App.Shell.Panels.Items;

/// <summary>One resource type and the frame colour of its cells.</summary>
public sealed class RareColor
{
    public Color color = Color.White;
    public ResourceType resourceType;
}

/// <summary>
/// Colours a cell's frame by resource type: its image takes the colour of the first row of that type. A type without a
/// row leaves the image as it was.
/// </summary>
public sealed class KuangColor : Component
{
    public List<RareColor> rareColors = new();

    private Image? image;

    protected override void OnCreate() => image = GetComponent<Image>();

    public void SetData(ResourceType resourceType)
    {
        image ??= GetComponent<Image>();
        var row = rareColors.Find(r => r.resourceType == resourceType);
        if (row is not null && image is not null)
        {
            image.Color = row.color;
        }
    }
}
