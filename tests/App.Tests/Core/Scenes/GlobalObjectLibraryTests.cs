/*
 * Checks the shared object library on a headless engine: how it is found once the first scene is
 * loaded, which of its objects outlive later loads, when its volume is made, and how materials are
 * looked up through it. A HeadlessHost has to be open before anything touches the engine.
 * LoadFirstScene then supplies a library whose references the scene has filled in, while the test
 * for a missing template adds a bare library by hand.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using App.Ar.Render;
using App.Core.Scenes;
using App.Core.Tables;
using App.Core.Ui;

namespace App.Tests.Core.Scenes;

public class GlobalObjectLibraryTests
{
    /// <summary>
    /// Needs an open HeadlessHost, since it works through the static SceneManager. Instance is read
    /// after the load because building the scene is what puts the library there.
    /// </summary>
    private static GlobalObjectLibrary LoadFirstScene()
    {
        SceneManager.RegisterScene("First", _ => FirstSceneContent.Build());
        SceneManager.LoadScene("First");
        return GlobalObjectLibrary.Instance;
    }

    [Fact]
    public void The_first_scene_holds_the_library_that_Instance_finds_with_its_references_and_they_outlive_scene_loads()
    {
        using var host = HeadlessHost.ForTests();
        var library = LoadFirstScene();
        Assert.Equal("GlobalObjectLibrary", library.SceneObject.Name);
        Assert.Same(SceneObject.Find("GlobalObjectLibrary"), library.SceneObject);
        Assert.Same(library.baseCamera!.GetComponent<Camera>(), library.BaseCmaera);
        Assert.NotNull(library.UICamera);
        Assert.NotNull(library.RecordUICamera);
        // Being in the persistent set is what lets these three outlive the load below.
        Assert.All(new[] { library.uiRoot!, library.RecordUI!, library.BlurUI! }, o => Assert.Same(SceneManager.PersistentSet, o.Scene));

        // The next scene's builder makes nothing, so whatever is alive after the load was kept and
        // not rebuilt.
        SceneManager.RegisterScene("Next", _ => { });
        SceneManager.LoadScene("Next");
        Assert.True(library.BlurUI!.IsAlive && library.RecordUI!.IsAlive && library.uiRoot!.IsAlive);
        // The first scene's blur layer takes panels of its levels.
        var panel = new SceneObject("Panel").AddComponent<RectTransform>();
        // The same panel goes to the blur layer and then to the record layer, so the second call
        // must move a panel that already has a parent.
        BlurUIManager.SetParent(panel, UILevel.Forward);
        Assert.Same(library.BlurUI.Transform.Find("Forward"), panel.Parent);
        RecordUIManager.SetParent(panel, UILevel.PopUI);
        Assert.Same(library.RecordUI.Transform.Find("PopUI"), panel.Parent);
    }

    [Fact]
    public void The_volume_is_made_only_when_turned_on_once_and_reused_and_turning_it_off_forgets_the_camera()
    {
        using var host = HeadlessHost.ForTests();
        var library = LoadFirstScene();
        // Turning off a volume that was never made must not make one. The field is read here
        // because the GlobalVolume property can create a volume, as the end of this test shows.
        library.SetGlobalVolumeActive(false);
        Assert.Null(library.globalVolume);
        Assert.Null(SceneObject.Find(FirstSceneContent.GlobalVolumeName));

        library.SetGlobalVolumeActive(true);
        var volume = library.globalVolume!;
        Assert.True(volume.ActiveSelf);
        Assert.Same(SceneManager.PersistentSet, volume.Scene);
        library.SetGlobalVolumeActive(true);
        Assert.Same(volume, library.GlobalVolume);
        // Inactive objects are included so that a switched-off duplicate would be counted too.
        Assert.Single(SceneManager.FindObjectsOfType<URP_PostControl>(includeInactive: true));

        // A camera is set first, so that the null Cam further down proves a reset and not a value
        // that was never filled.
        library.uRP_PostControl!.ResetControlCam(library.baseCamera);
        library.SetGlobalVolumeActive(false);
        Assert.False(volume.ActiveSelf);
        Assert.Null(Assert.IsType<URP_PostControl>(library.uRP_PostControl).Cam);

        // The field still holds the destroyed volume, so it is not null but not alive. Turning off
        // leaves it that way, and reading the property replaces it.
        EngineObject.DestroyImmediate(volume);
        library.SetGlobalVolumeActive(false);
        Assert.False(library.globalVolume!.IsAlive);
        Assert.NotSame(volume, library.GlobalVolume);
    }

    [Fact]
    public void Without_a_volume_template_there_is_no_volume_and_an_error_line()
    {
        using var host = HeadlessHost.ForTests();
        // No reference is set on this library, so it has neither a volume template nor a base
        // camera, and both lookups must answer null instead of throwing.
        var library = new SceneObject("GlobalObjectLibrary").AddComponent<GlobalObjectLibrary>();
        using var capture = Log.Capture();
        library.SetGlobalVolumeActive(true);
        Assert.Null(library.GlobalVolume);
        Assert.True(capture.Contains("no global volume template"));
        Assert.Null(library.BaseCmaera);
    }

    [Fact]
    public void Materials_come_from_the_library_table_by_key_and_textures_go_on_by_property_name()
    {
        using var host = HeadlessHost.ForTests();
        var library = LoadFirstScene();
        var blur = new Material("Blur");
        library.materialArray!.materials = new[] { new MaterialStruct { keyNamne = "BlurMat", material = blur } };
        Assert.Same(blur, ShaderUtils.GetMaterial("BlurMat"));
        Assert.Null(ShaderUtils.GetMaterial("Missing"));
        // The key was found a moment ago, so a null now shows that the lookup reads the library's
        // table at the time of the call.
        library.materialArray = null;
        Assert.Null(ShaderUtils.GetMaterial("BlurMat"));

        var texture = new Texture2D(2, 2);
        ShaderUtils.SetShaderTexture("_SecondTex", blur, texture);
        Assert.Same(texture, blur.GetTexture("_SecondTex"));
    }
}
