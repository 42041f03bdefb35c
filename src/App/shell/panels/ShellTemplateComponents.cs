/*
 * Registers component types with the template registry, so that a JSON template can name them and
 * set chosen fields. RegisterAll is the entry point and has to run before a template that uses
 * these names is built. Each registration pairs a key with a setter that receives the component,
 * the JSON value and the template context, which converts enums, colours, sprites and numbers and
 * resolves references. List-valued fields go through Rows and Elements, which check the JSON's
 * shape before a row is converted. The class keeps no state of its own; what it sets up lives in
 * the registry.
 */
using System.Text.Json;
using Engine;
using KYZ.Scripts;
using App.Data.Model.ViewData;
using App.Shell.Panels.Bar;
using App.Shell.Panels.Collect;
using App.Shell.Panels.Items;

namespace App.Shell.Panels;

/// <summary>
/// The shell's list cells, look-up widgets and bars that templates may use, with the fields they may set. The rows of
/// a look-up widget are a list under "rows"; references are paths from the template's root.
/// </summary>
internal static class ShellTemplateComponents
{
    /// <summary>
    /// Component names and most field keys come from nameof, so renaming a C# type or member also
    /// changes the word templates must use. The literal "rows" and the property names inside rows
    /// are independent of the C# names.
    /// </summary>
    public static void RegisterAll()
    {
        // Rows builds the complete list before the assignment, so a row that fails to convert
        // leaves RareDatas as it was. Both properties are required: GetProperty throws when one is
        // missing.
        TemplateComponentRegistry.Register<RareIcon>(nameof(RareIcon))
            .Field<RareIcon>("rows", (c, v, x) => c.RareDatas = Rows(v, x, row => new RareData { Rare = x.Enum<RareEnum>(row.GetProperty("rare")), sprite = x.Sprite(row.GetProperty("sprite")) }));
        TemplateComponentRegistry.Register<KuangColor>(nameof(KuangColor))
            .Field<KuangColor>("rows", (c, v, x) => c.rareColors = Rows(v, x, row => new RareColor { resourceType = x.Enum<ResourceType>(row.GetProperty("type")), color = x.Color(row.GetProperty("color")) }));
        TemplateComponentRegistry.Register<WalletIcon>(nameof(WalletIcon))
            .Field<WalletIcon>("rows", (c, v, x) => c.data = Rows(v, x, row => new WalletIconData { walletEnum = x.Enum<WalletEnum>(row.GetProperty("wallet")), sprite = x.Sprite(row.GetProperty("sprite")) }));
        // Rows is not used here because each row fills two lists, and its object is a reference
        // handed over through a callback.
        TemplateComponentRegistry.Register<PlayingMethodGroup>(nameof(PlayingMethodGroup))
            .Field<PlayingMethodGroup>("rows", (c, v, x) =>
            {
                foreach (var row in Elements(v, x))
                {
                    // Taken before AddRow, the count is the new row's index: with two rows
                    // present, at is 2. Each pass has its own copy, so the callback below still
                    // writes to its own row even if it runs after more rows were added.
                    int at = c.methods.Count;
                    // The null holds the object's place until the reference is resolved. Indexing
                    // objects by a position in methods relies on AddRow growing both lists
                    // together.
                    c.AddRow(x.Enum<PlayingMethodEnum>(row.GetProperty("method")), null);
                    x.Reference<Engine.Transform>(row.GetProperty("object"), t => c.objects[at] = t.SceneObject);
                }
            });
        // The key is spelled "duaration", as the member is; a template has to use that spelling.
        TemplateComponentRegistry.Register<IconRotateAni>(nameof(IconRotateAni))
            .Field<IconRotateAni>(nameof(IconRotateAni.duaration), (c, v, x) => c.duaration = x.Float(v))
            .Field<IconRotateAni>(nameof(IconRotateAni.PlayOnAwake), (c, v, x) => c.PlayOnAwake = x.Bool(v))
            .Field<IconRotateAni>(nameof(IconRotateAni.clockwise), (c, v, x) => c.clockwise = x.Bool(v));
        TemplateComponentRegistry.Register<ToggleClearUI>(nameof(ToggleClearUI));

        TemplateComponentRegistry.Register<RoleCollectItem>(nameof(RoleCollectItem))
            .Field<RoleCollectItem>(nameof(RoleCollectItem.icon), (c, v, x) => x.Reference<RawImage>(v, r => c.icon = r))
            .Field<RoleCollectItem>(nameof(RoleCollectItem.content), (c, v, x) => x.Reference<KYZText>(v, r => c.content = r))
            .Field<RoleCollectItem>(nameof(RoleCollectItem.numberCount), (c, v, x) => x.Reference<KYZNormalText>(v, r => c.numberCount = r))
            .Field<RoleCollectItem>(nameof(RoleCollectItem.walletIcon), (c, v, x) => x.Reference<WalletIcon>(v, r => c.walletIcon = r))
            .Field<RoleCollectItem>(nameof(RoleCollectItem.playingMethodGroup), (c, v, x) => x.Reference<PlayingMethodGroup>(v, r => c.playingMethodGroup = r));
        TemplateComponentRegistry.Register<ResItem>(nameof(ResItem))
            .Field<ResItem>(nameof(ResItem.rareIcon), (c, v, x) => x.Reference<RareIcon>(v, r => c.rareIcon = r))
            .Field<ResItem>(nameof(ResItem.kuangColor), (c, v, x) => x.Reference<KuangColor>(v, r => c.kuangColor = r))
            .Field<ResItem>(nameof(ResItem.content), (c, v, x) => x.Reference<KYZText>(v, r => c.content = r))
            .Field<ResItem>(nameof(ResItem.icon), (c, v, x) => x.Reference<RawImage>(v, r => c.icon = r));
        // The four fields shared with ResItem are listed again because this name has its own
        // registration. The SceneObject fields are referenced through their Transform, from which
        // the callback takes the object.
        TemplateComponentRegistry.Register<ResItem_Interactable>(nameof(ResItem_Interactable))
            .Field<ResItem_Interactable>(nameof(ResItem_Interactable.rareIcon), (c, v, x) => x.Reference<RareIcon>(v, r => c.rareIcon = r))
            .Field<ResItem_Interactable>(nameof(ResItem_Interactable.kuangColor), (c, v, x) => x.Reference<KuangColor>(v, r => c.kuangColor = r))
            .Field<ResItem_Interactable>(nameof(ResItem_Interactable.content), (c, v, x) => x.Reference<KYZText>(v, r => c.content = r))
            .Field<ResItem_Interactable>(nameof(ResItem_Interactable.icon), (c, v, x) => x.Reference<RawImage>(v, r => c.icon = r))
            .Field<ResItem_Interactable>(nameof(ResItem_Interactable.State), (c, v, x) => x.Reference<Engine.Transform>(v, r => c.State = r.SceneObject))
            .Field<ResItem_Interactable>(nameof(ResItem_Interactable.DownLoadIngObj), (c, v, x) => x.Reference<Engine.Transform>(v, r => c.DownLoadIngObj = r.SceneObject))
            .Field<ResItem_Interactable>(nameof(ResItem_Interactable.SelectedIcon), (c, v, x) => x.Reference<Engine.Transform>(v, r => c.SelectedIcon = r.SceneObject))
            .Field<ResItem_Interactable>(nameof(ResItem_Interactable.DownIcon), (c, v, x) => x.Reference<Engine.Transform>(v, r => c.DownIcon = r.SceneObject))
            .Field<ResItem_Interactable>(nameof(ResItem_Interactable.progressText), (c, v, x) => x.Reference<KYZNormalText>(v, r => c.progressText = r));
        // LanguageEnum is not offered to templates: SwitchLanguagePanel sets it on each row it
        // copies from the template.
        TemplateComponentRegistry.Register<UILanguageItem>(nameof(UILanguageItem))
            .Field<UILanguageItem>(nameof(UILanguageItem.Toggle), (c, v, x) => x.Reference<Toggle>(v, r => c.Toggle = r))
            .Field<UILanguageItem>(nameof(UILanguageItem.Label), (c, v, x) => x.Reference<KYZNormalText>(v, r => c.Label = r))
            .Field<UILanguageItem>(nameof(UILanguageItem.Line), (c, v, x) => x.Reference<Image>(v, r => c.Line = r));
        // The registration is kept in a variable so that the loop below can add the image fields
        // to it.
        var bar = TemplateComponentRegistry.Register<TopStateBar>(nameof(TopStateBar))
            .Field<TopStateBar>(nameof(TopStateBar.TimeText), (c, v, x) => x.Reference<KYZNormalText>(v, r => c.TimeText = r));
        // These fields all take an Image, so a table of names and setters replaces one
        // near-identical registration each. A new image on the bar needs an entry here before a
        // template can set it.
        foreach (var (name, set) in new (string, Action<TopStateBar, Image>)[]
        {
            (nameof(TopStateBar.BG), (c, i) => c.BG = i),
            (nameof(TopStateBar.SignalIdentity), (c, i) => c.SignalIdentity = i),
            (nameof(TopStateBar.WifiBg), (c, i) => c.WifiBg = i),
            (nameof(TopStateBar.WifiIntensity1), (c, i) => c.WifiIntensity1 = i),
            (nameof(TopStateBar.WifiIntensity2), (c, i) => c.WifiIntensity2 = i),
            (nameof(TopStateBar.WifiIntensity3), (c, i) => c.WifiIntensity3 = i),
            (nameof(TopStateBar.BatteryBg), (c, i) => c.BatteryBg = i),
            (nameof(TopStateBar.BatteryIdentity), (c, i) => c.BatteryIdentity = i),
        })
        {
            // name and set are fresh variables in each pass, so each stored setter keeps its own
            // target: the "WifiBg" entry goes on assigning WifiBg after the loop has ended.
            bar.Field<TopStateBar>(name, (c, v, x) => x.Reference<Image>(v, i => set(c, i)));
        }
    }

    /// <summary>
    /// ToList runs the lazy checks and conversions at once, so errors surface here and not when the
    /// list is later read. An empty array gives an empty list.
    /// </summary>
    private static List<T> Rows<T>(JsonElement v, TemplateContext x, Func<JsonElement, T> row) => Elements(v, x).Select(row).ToList();

    /// <summary>
    /// As an iterator, this checks nothing until it is enumerated, and then one row at a time. A
    /// caller that acts while looping has already handled the earlier rows when a bad one throws.
    /// </summary>
    private static IEnumerable<JsonElement> Elements(JsonElement v, TemplateContext x)
    {
        // A JSON null or a single object is refused too; one row still has to be wrapped in an
        // array.
        if (v.ValueKind != JsonValueKind.Array)
        {
            throw x.Error("expected a list of rows");
        }
        foreach (var row in v.EnumerateArray())
        {
            // Checked before the row is handed out, because GetProperty on anything but an object
            // would throw a general JSON error instead of the template's own.
            if (row.ValueKind != JsonValueKind.Object)
            {
                throw x.Error("expected a row object");
            }
            yield return row;
        }
    }
}
