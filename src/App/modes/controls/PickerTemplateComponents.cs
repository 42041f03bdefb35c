/*
 * Fills the template component registry with the picker components, so that template data can name
 * them and set their fields. Each registration pairs a type's name with setters, which receive the
 * component, the JSON value and the template context. Plain values are parsed by the context and
 * assigned at once, while references go through a callback that stores the component found. Two
 * helpers carry the shared work: one adds the fields common to both blend-shape lists, the other
 * turns a JSON array of paths into one reference per element.
 */
using Engine;
using App.Core.Ui;
using App.Modes.Controls.Pickers;
using App.Modes.Controls.ResourceDrawer;
using App.Modes.Ground.Roles;
using App.Shell.Panels.Items;

namespace App.Modes.Controls;

/// <summary>
/// The AR screens' pickers that templates may carry (the resource panel, the gesture and face rows, the blend-shape
/// lists, the role picker's cells and the role list), with the fields they may set; references are paths from the
/// template's root.
/// </summary>
internal static class PickerTemplateComponents
{
    /// <summary>
    /// Keys come from nameof almost throughout, so renaming a class or field in C# also renames
    /// what a template must write, and existing templates have to change with it.
    /// </summary>
    public static void RegisterAll()
    {
        TemplateComponentRegistry.Register<ResourcePanel>(nameof(ResourcePanel))
            .Field<ResourcePanel>(nameof(ResourcePanel.nameConTent), (c, v, x) => x.Reference<KYZText>(v, r => c.nameConTent = r))
            .Field<ResourcePanel>(nameof(ResourcePanel.controToggle), (c, v, x) => x.Reference<Toggle>(v, r => c.controToggle = r))
            .Field<ResourcePanel>(nameof(ResourcePanel.controToggleIconHelper), (c, v, x) => x.Reference<ToggleIconHelper>(v, r => c.controToggleIconHelper = r))
            .Field<ResourcePanel>(nameof(ResourcePanel.Content), (c, v, x) => x.Reference<RectTransform>(v, r => c.Content = r))
            .Field<ResourcePanel>(nameof(ResourcePanel.controParent), (c, v, x) => x.Reference<RectTransform>(v, r => c.controParent = r))
            .Field<ResourcePanel>(nameof(ResourcePanel.screenOrientation), (c, v, x) => c.screenOrientation = x.Enum<ScreenOrientation>(v))
            .Field<ResourcePanel>(nameof(ResourcePanel.hidePosY), (c, v, x) => c.hidePosY = x.Float(v))
            .Field<ResourcePanel>(nameof(ResourcePanel.openPosY), (c, v, x) => c.openPosY = x.Float(v))
            .Field<ResourcePanel>(nameof(ResourcePanel.openAwake), (c, v, x) => c.openAwake = x.Bool(v))
            .Field<ResourcePanel>(nameof(ResourcePanel.speed), (c, v, x) => c.speed = x.Float(v));
        // Registered without fields: this entry gives a template nothing to set on it.
        TemplateComponentRegistry.Register<ButtonFastSwitchRes>(nameof(ButtonFastSwitchRes));

        // The four members from State to SelectedIcon hold scene objects, not components, so their
        // paths are resolved as a Transform and its SceneObject is stored.
        TemplateComponentRegistry.Register<RoleResourceItem>(nameof(RoleResourceItem))
            .Field<RoleResourceItem>(nameof(RoleResourceItem.icon), (c, v, x) => x.Reference<RawImage>(v, r => c.icon = r))
            .Field<RoleResourceItem>(nameof(RoleResourceItem.content), (c, v, x) => x.Reference<KYZText>(v, r => c.content = r))
            .Field<RoleResourceItem>(nameof(RoleResourceItem.State), (c, v, x) => x.Reference<Transform>(v, r => c.State = r.SceneObject))
            .Field<RoleResourceItem>(nameof(RoleResourceItem.CycleItem), (c, v, x) => x.Reference<Transform>(v, r => c.CycleItem = r.SceneObject))
            .Field<RoleResourceItem>(nameof(RoleResourceItem.DownLoadObj), (c, v, x) => x.Reference<Transform>(v, r => c.DownLoadObj = r.SceneObject))
            .Field<RoleResourceItem>(nameof(RoleResourceItem.SelectedIcon), (c, v, x) => x.Reference<Transform>(v, r => c.SelectedIcon = r.SceneObject))
            .Field<RoleResourceItem>(nameof(RoleResourceItem.progressText), (c, v, x) => x.Reference<KYZNormalText>(v, r => c.progressText = r));

        // The setters append to lists the component already owns, so each list must exist before
        // its setter runs, and entries already there stay in front.
        TemplateComponentRegistry.Register<ButtonGestures>(nameof(ButtonGestures))
            .Field<ButtonGestures>(nameof(ButtonGestures.leftGestureBtns), (c, v, x) => Each<Button>(v, x, r => c.leftGestureBtns.Add(r)))
            .Field<ButtonGestures>(nameof(ButtonGestures.rightGestureBtns), (c, v, x) => Each<Button>(v, x, r => c.rightGestureBtns.Add(r)))
            .Field<ButtonGestures>(nameof(ButtonGestures.leftToggles), (c, v, x) => Each<Toggle>(v, x, r => c.leftToggles.Add(r)))
            .Field<ButtonGestures>(nameof(ButtonGestures.rightToggles), (c, v, x) => Each<Toggle>(v, x, r => c.rightToggles.Add(r)))
            .Field<ButtonGestures>(nameof(ButtonGestures.list), (c, v, x) => x.Reference<Transform>(v, r => c.list = r.SceneObject));
        TemplateComponentRegistry.Register<ButtonFaces>(nameof(ButtonFaces))
            .Field<ButtonFaces>(nameof(ButtonFaces.biaoQingBtns), (c, v, x) => Each<Button>(v, x, r => c.biaoQingBtns.Add(r)))
            .Field<ButtonFaces>(nameof(ButtonFaces.selectToggles), (c, v, x) => Each<Toggle>(v, x, r => c.selectToggles.Add(r)));
        // Both types take their fields from the base List_BS, so a field added in the helper
        // reaches the eye and mouse lists alike.
        BlendShapeList(TemplateComponentRegistry.Register<List_BS_Eye>(nameof(List_BS_Eye)));
        BlendShapeList(TemplateComponentRegistry.Register<List_BS_Mouse>(nameof(List_BS_Mouse)));

        // These keys are literals because their spelling differs from the properties they set:
        // "interactable" sets Interactable and "transition" sets TransitionMode. Both setters are
        // typed on Selectable, not on MyButton.
        TemplateComponentRegistry.Register<MyButton>(nameof(MyButton))
            .Field<Selectable>("interactable", (c, v, x) => c.Interactable = x.Bool(v))
            .Field<Selectable>("transition", (c, v, x) => c.TransitionMode = x.Enum<Selectable.Transition>(v));
        TemplateComponentRegistry.Register<RoleSelItem>(nameof(RoleSelItem))
            .Field<RoleSelItem>(nameof(RoleSelItem.iconImage), (c, v, x) => x.Reference<RawImage>(v, r => c.iconImage = r))
            .Field<RoleSelItem>(nameof(RoleSelItem.selImage), (c, v, x) => x.Reference<Transform>(v, r => c.selImage = r.SceneObject))
            .Field<RoleSelItem>(nameof(RoleSelItem.nameText), (c, v, x) => x.Reference<KYZText>(v, r => c.nameText = r));
        TemplateComponentRegistry.Register<List_Role>(nameof(List_Role))
            .Field<List_Role>(nameof(List_Role.addBtn), (c, v, x) => x.Reference<Button>(v, r => c.addBtn = r))
            .Field<List_Role>(nameof(List_Role.MaxRoleCount), (c, v, x) => c.MaxRoleCount = x.Int(v));
    }

    /// <summary>
    /// Hands back the entry it was given, so a caller can chain further fields. itemObj is resolved
    /// as a Toggle, so its path must lead to an object carrying one.
    /// </summary>
    private static TemplateComponentRegistry.ComponentEntry BlendShapeList(TemplateComponentRegistry.ComponentEntry entry) => entry
        .Field<List_BS>(nameof(List_BS.toggleGroup), (c, v, x) => x.Reference<ToggleGroup>(v, r => c.toggleGroup = r))
        .Field<List_BS>(nameof(List_BS.itemObj), (c, v, x) => x.Reference<Toggle>(v, r => c.itemObj = r));

    /// <summary>A list of references, each a path from the template's root, added in order.</summary>
    private static void Each<T>(System.Text.Json.JsonElement v, TemplateContext x, Action<T> add) where T : class
    {
        // EnumerateArray throws when the value is not a JSON array, so even a single path must be
        // written as a list; an empty array adds nothing.
        foreach (var path in v.EnumerateArray())
        {
            // Passes add itself as the callback: for two paths it is handed over twice, and list
            // positions follow the order in which the callbacks run.
            x.Reference<T>(path, add);
        }
    }
}
