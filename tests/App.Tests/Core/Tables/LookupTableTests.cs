/*
 * Checks the tables that map a key to a sprite, material or font. They share one rule: the first
 * row with exactly the same key wins, and null is the answer for no match, no rows or a missing
 * list.
 */
using Engine;
using App.Core.Tables;

namespace App.Tests.Core.Tables;

public class LookupTableTests
{
    // Read from beside the tests, not through the default font: other tests move the streaming-assets folder.
    private static UiFont Font() => UiFont.Load(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", UiFont.DefaultFontFile));

    [Fact]
    public void Lookups_take_the_first_exact_match_and_answer_null_for_no_rows_or_no_match()
    {
        using var host = HeadlessHost.ForTests();
        var sprite1 = new UiSprite(UiTexture.Solid(2, 2, new Color32(1, 2, 3, 255)), name: "a");
        var sprite2 = new UiSprite(UiTexture.Solid(2, 2, new Color32(3, 2, 1, 255)), name: "b");
        var m1 = new Material("Unlit") { Name = "m1" };
        var m2 = new Material("Unlit") { Name = "m2" };

        // The two rows share a key but hold different sprites, so the check can tell the first
        // match from the last. The materials below are set up the same way.
        var sprites = new SpriteArray { sprites = new[] { new SpriteStruct { keyName = "key", sprite = sprite1 }, new SpriteStruct { keyName = "key", sprite = sprite2 } } };
        var materials = new MaterialArray { materials = new[] { new MaterialStruct { keyNamne = "Blur", material = m1 }, new MaterialStruct { keyNamne = "Blur", material = m2 } } };
        Assert.Same(sprite1, sprites.GetSpriteByKey("key"));
        Assert.Same(m1, materials.GetMaterialByKey("Blur"));
        // Keys differing in case do not match.
        Assert.Null(materials.GetMaterialByKey("blur"));
        Assert.Null(materials.GetMaterialByKey(null));
        // A list set to null and a table left as constructed are tried separately, as the second
        // depends on the default value of the field.
        Assert.Null(new MaterialArray { materials = null }.GetMaterialByKey("Blur"));
        Assert.Null(new MaterialArray().GetMaterialByKey("Blur"));
        Assert.Null(new SpriteArray { sprites = null }.GetSpriteByKey("key"));
        Assert.Null(sprites.GetSpriteByKey("other"));
    }

    [Fact]
    public void The_font_table_returns_the_first_of_two_rows_with_the_same_name()
    {
        var font = Font();
        // The second row has the same name but a null font, so a search that let the last row win
        // would answer null here.
        var table = new FontScriptableObject
        {
            fontDataItems = new List<FontDataItem>
            {
                new() { fontName = "Main", font = font },
                new() { fontName = "Main", font = null },
            },
        };
        Assert.Same(font, table.GetFontByName("Main"));
        Assert.Null(table.GetFontByName("Other"));
        Assert.Null(new FontScriptableObject { fontDataItems = null }.GetFontByName("Main"));
        Assert.Null(new FontScriptableObject().GetFontByName("Main"));
    }
}
