using Engine;
using App.DevTests;
using App.Shell.Panels;

namespace Desktop;

/// <summary>
/// The scenes the program can start in: the first scene and the developer scenes. The window and the help both read
/// them from the scene registry they fill, so a scene registered here is one the help names.
/// </summary>
public static class DesktopScenes
{
    /// <summary>Registers every scene in the current runtime; a scene registered already stays as it is.</summary>
    public static void RegisterAll()
    {
        // The component types panel templates may name, allowed before any template is read.
        PanelTemplateComponents.RegisterAll();
        XJ.TimelineTemplateKinds.RegisterAll();
        FirstScene.Register();
        GroundPlaneScene.Register();
        UiGallery.Register();
        LanguageTestScene.Register();
        PanelTour.Register();
        RoleViewerScene.Register();
        ArPickersTour.Register();
        HairSwingScene.Register();
        ArCameraScene.Register();
        RenderLookScene.Register();
        FaceSetupScene.Register();
        TimelineViewerScene.Register();
        PagesTour.Register();
        WebTour.Register();
        ControlsTour.Register();
        DevToolsScene.Register();
    }

    /// <summary>The names a window could start in other than the first scene, in ordinal order, read from a runtime of their own.</summary>
    public static IReadOnlyList<string> Names()
    {
        using var host = new HeadlessHost();
        RegisterAll();
        return SceneManager.RegisteredSceneNames.Where(name => name != FirstScene.Name).ToList();
    }
}
