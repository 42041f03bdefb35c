/*
 * Restores static state in one synchronous pass: Reset first runs a fixed run of assignments,
 * clears and calls into the owning types, then the callbacks collected by ResetsWith. The two
 * tables of names are documentation for a checker and drive nothing here, so a name listed in
 * ResetState has an effect only if some statement or callback really restores it. The callback
 * list is the one piece of mutable state held here; it outlives each Reset, so one registration
 * serves for the rest of the process. Registration may happen at any time, but a callback has no
 * effect until the next Reset begins.
 */
using App.Core.Config;
using Engine;
using KYZ;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts.Util;
using App.Ar.Ground;
using App.Ar.Render;
using App.Core.Permissions;
using App.Core.Utils;
using App.Data.Content.Download;
using App.Data.Model;
using App.Data.Net;
using App.DevTests;
using App.Modes.Controls.ResourceDrawer;
using App.Shell.Loading;
using App.Shell.Panels;

namespace App.Core;

/// <summary>
/// The one owner of the app's process-wide state: its static seams and hooks, caches, queues and plain singletons.
/// <see cref="Reset"/> puts every one of them back as a fresh start of the program has it, so that each test world
/// starts clean; the state that is safe to share between worlds is listed, with the reason, in
/// <see cref="SharedAcrossWorlds"/>. A check in the tests fails for any static state of the app named in neither
/// place, so a new one cannot be forgotten. Main thread only.
/// </summary>
public static class AppWorld
{
    /// <summary>
    /// Guards registeredResets alone. The fixed assignments in Reset run outside it, so holding it
    /// gives no protection to the rest of the app's static state.
    /// </summary>
    private static readonly object Gate = new();
    /// <summary>
    /// Callbacks in order of registration. Nothing removes an entry, so a delegate and whatever
    /// object it captures stay reachable until the process ends; register static methods or lambdas
    /// that do not hold on to a world's objects.
    /// </summary>
    private static readonly List<Action> registeredResets = new();

    /// <summary>The static state <see cref="Reset"/> puts back, as Type.member.</summary>
    internal static readonly IReadOnlyList<string> ResetState =
    [
        "AndroidPermissionMgr.Instance", "AppConfig.current", "DataManager.applictionSettingInfo",
        "IOSPlaneManager.CurrentPlaneMode", "IOSPlaneManager.GroundPlaneHitReceived", "IOSPlaneManager.StatusCached",
        "IOSPlaneManager.StatusInfoCached", "GroundPlaneScene.ShotsFolder", "GroundPlaneScene.Screenshots",
        "DataManager.Token", "DataManager.userSettingInfo", "DesktopGalleryPlugin.InAppChooser",
        "DownLoadBoxPanel.StartDownload", "DownLoadCommand.InFlight", "HTTPRequestItem.defaultSavePathPrefix",
        "HTTPRequestItem.HeaderValue", "HTTPRequestItem.OnFinishRequestAction", "HTTPRequestItem.OnStartRequestAction",
        "HTTPRequestItemManager.FailReconnect", "HTTPRequestItemManager.mCodeActions", "ImageHelper.FactoryMaker",
        "LanguageManager.SettingsSource", "MainLoadingHelper.CalibrationDownloader", "MarkerArSdk.Current",
        "MySingleton.instance", "PanelDataManager.arViewData", "PanelDataManager.mainViewData",
        "PanelDataManager.resourceInfoViewData", "PanelDataManager.scanCardViewData", "PanelEXT.ClearMainViewData",
        "PanelEXT.ShowOperatedBar", "ResourcePanelHeld.held", "PanelTour.Screenshots", "RoleViewerScene.ShotsFolder", "RoleViewerScene.Screenshots", "TimelineViewerScene.ShotsFolder", "TimelineViewerScene.Screenshots", "HairSwingScene.ShotsFolder", "HairSwingScene.Screenshots", "RenderLookScene.Screenshots", "FrameRateSettings.instance", "FaceSetupScene.Screenshots", "ControlsTour.Screenshots", "ArCameraScene.ShotsFolder", "ArCameraScene.Screenshots", "PathManager.AssetBundlePlatformName", "PathManager.UidSource",
        "PermissionHelper.IsOpenAppSettings", "PictureViewData.TexturePool", "PlatformServices.deviceStatus", "PlatformServices.externalSignIn",
        "PlatformServices.gallery", "PlatformServices.opener", "PlatformServices.permissions", "PlatformServices.photoAlbum", "PlatformServices.shareSdk", "PlatformServices.appleSignIn", "PlatformServices.webViews", "PlatformServices.arWorld", "PlatformServices.markerSdk", "PlatformServices.motionSdk",
        "ResourceLoaderHelper.AssetBundleStreamDic", "ResourceLoaderHelper.encrypt", "ResourceLoaderHelper.mABDict",
        "ResourceLoaderHelper.mCacheCount", "ResourceLoaderHelper.mCurAssetBundle", "ResourcePool.actionQueue",
        "ReuseCommandSet.dic", "ServerInteraction.HTTPRequestItemPool", "TextureUtils.CameraFrameReader",
        "WebRequestUtils._cache", "DefaultFaceData.faceTrackDefine", "DefaultFaceData.authoringRoot", "DefaultFaceData.authoring",
        "ValueSaving.reported", "Clock (engine)",
    ];

    /// <summary>The static state that stays across worlds, as Type.member, with why that is safe.</summary>
    internal static readonly IReadOnlyDictionary<string, string> SharedAcrossWorlds = new Dictionary<string, string>
    {
        ["AppConfig.KnownNames"] = "a fixed table of the setting names, never changed",
        ["ARModePanels.Openers"] = "a fixed table of the AR modes' screens by page type, filled once and never changed",
        ["MotorPerformanceCtrlManager.PlayerKinds"] = "a fixed table of the performance players by model type, never changed",
        ["Auth_Net.key"] = "endpoint paths: constants that are never assigned",
        ["KYZ_Net.key"] = "endpoint paths: constants that are never assigned",
        ["Main_Net.key"] = "endpoint paths: constants that are never assigned",
        ["Resource_Net.key"] = "endpoint paths: constants that are never assigned",
        ["Wallet_Net.key"] = "endpoint paths: constants that are never assigned",
        ["CameraFovTool.AllNodeKesList"] = "a fixed table built from the camera rows, never changed",
        ["CameraFovTool.AllNodeValueList"] = "a fixed table built from the camera rows, never changed",
        ["CameraFovTool.FocalTransitionCameraFovDic"] = "a fixed table built from the camera rows, never changed",
        ["ClassManager.classDic"] = "entries are scene objects of their world, which read as empty once that world is gone",
        ["EventHandler.finished"] = "the language listeners notice a new world themselves and start again",
        ["EventHandler.queue"] = "the language listeners notice a new world themselves and start again",
        ["EventHandler.world"] = "the world the language listeners belong to, how they notice a new one",
        ["FontScriptableObject.LoadedFonts"] = "fonts are read-only faces and metrics; their glyph atlases belong to each world",
        ["CameraSettings.instance"] = "answers only while its object is alive, and the old world's objects are dead",
        ["IOSAlbumCamera._instance"] = "answers only while its object is alive, and the old world's objects are dead",
        ["SingletonComponent._classInstance"] = "answers only while its object is alive, and the old world's objects are dead",
        ["PanelEXT.Transitions"] = "keyed weakly by panel objects: entries go with their panels",
        ["PanelTemplateComponents.registered"] = "marks the template registration, which is process-wide like the engine's registry",
        ["RoleTemplateComponents.registered"] = "marks the template and timeline kind registration, which is process-wide like the engine's registries",
        ["ScanCardTemplateComponents.registered"] = "marks the template registration, which is process-wide like the engine's registry",
        ["MotionTemplateComponents.registered"] = "marks the template registration, which is process-wide like the engine's registry",
        ["MotionTemplateComponents.ItemKeys"] = "a fixed table of the prop keys a motion template may use, never changed",
        ["ModelBonesTemplateComponents.registered"] = "marks the template registration, which is process-wide like the engine's registry",
        ["ModelBonesTemplateComponents.RowKeys"] = "a fixed table of the keys a bone row may use, never changed",
        ["RoleViewerMotions.Choices"] = "a fixed table of the viewer's buttons and their clips, never changed",
        ["PathManager.lastPhotoReading"] = "keeps photo stamps rising for the whole process, as a clock must",
        ["PathManager.lastPhotoStamp"] = "keeps photo stamps rising for the whole process, as a clock must",
        ["TimeUtils.lastIssued"] = "keeps time stamps rising for the whole process, as a clock must",
        ["TimeUtils.lastReading"] = "keeps time stamps rising for the whole process, as a clock must",
        ["ServerDataMapper.FieldCache"] = "the fields of each record type: knowledge of code, the same in every world",
        ["AppWorld.registeredResets"] = "the ways to put state back, which stay valid for every world",
        ["AppResources.Resources"] = "templates built once from code; instantiating one copies it into the current world",
        ["ViewTexturePool.HandedOut"] = "keyed weakly by the pictures handed out: entries go with their pictures",
        ["WebViewSurface.Keys"] = "a fixed table of key names for the web page, never changed",
        ["TopStateBar.Current"] = "the status bar in the interface; every use asks whether its object is alive, and the old world's objects are dead",
        ["IconSprites.Drawn"] = "the icons' pixels, drawn once and never changed; each world makes its own textures from them",
        ["IconSprites.drawing"] = "scratch list used only while the icons are drawn, empty otherwise",
        ["ServerDataMapper.Reported"] = "which unknown record fields were reported once; a repeat line would add nothing",
    };

    /// <summary>
    /// For state whose owner cannot be named here (a static of a generic type, one per type argument): a way to put
    /// it back, run by every <see cref="Reset"/> from now on.
    /// </summary>
    public static void ResetsWith(Action reset)
    {
        // Refuses null at the call that supplies it. Otherwise the null would sit in the list and
        // throw only in the last loop of a later Reset, far from its cause.
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
        {
            // There is no check for duplicates: registering the same delegate twice makes it run
            // twice per Reset, so callers register once and a callback should bear being repeated.
            registeredResets.Add(reset);
        }
    }

    /// <summary>Puts every piece of the app's process-wide state back as the program starts with it.</summary>
    public static void Reset()
    {
        // Each statement here has its counterpart in ResetState, but only by name as text. A new
        // static needs both: the entry alone resets nothing, and the statement alone leaves the
        // table incomplete.
        AndroidPermissionMgr.Instance = null;
        // Goes through Use rather than a plain assignment; the entry it answers to in ResetState
        // is AppConfig.current.
        AppConfig.Use(null);
        DataManager.Token = string.Empty;
        DataManager.applictionSettingInfo = null;
        DataManager.userSettingInfo = null;
        // The global:: prefix starts the lookup at the root namespace, so a Platform name nearer
        // to App.Core cannot be picked up instead.
        global::Platform.DesktopGalleryPlugin.InAppChooser = null;
        // Where a type offers ResetForNewWorld, the owner restores its own statics. When adding a
        // static to such a type, extend that method rather than assigning the field from here.
        DownLoadBoxPanel.ResetForNewWorld();
        DownLoadCommand.ResetForNewWorld();
        // The null! only silences the compiler's nullability warning; what is stored is a real
        // null, so the prefix is unset until something assigns it again.
        HTTPRequestItem.Default_SavaPath_Prefix = null!;
        HTTPRequestItem.HeaderValue = string.Empty;
        HTTPRequestItem.OnStartRequestAction = null;
        HTTPRequestItem.OnFinishRequestAction = null;
        // Clear empties the existing collection instead of replacing it, so code already holding a
        // reference to it sees the entries go as well.
        HTTPRequestItemManager.mCodeActions.Clear();
        HTTPRequestItemManager.FailReconnect = null;
        ImageHelper.ResetForNewWorld();
        // Answers for four entries in ResetState: the current plane mode, the hit-received flag
        // and the two cached statuses.
        IOSPlaneManager.ResetForNewWorld();
        GroundPlaneScene.ShotsFolder = null;
        GroundPlaneScene.Screenshots = null;
        LanguageManager.SettingsSource = null;
        MainLoadingHelper.ResetForNewWorld();
        // VuforiaHelper.Close also sets this to null, but only when an AR session is closed;
        // clearing it here covers a world that ends without that call.
        MarkerArSdk.Current = null;
        PanelDataManager.mainViewData = null;
        PanelDataManager.resourceInfoViewData = null;
        PanelDataManager.arViewData = null;
        PanelDataManager.scanCardViewData = null;
        // Puts the default hook back, not null, and does not run it. The cached view data is
        // dropped by the four PanelDataManager assignments above, so those are still needed.
        PanelEXT.ClearMainViewData = PanelEXT.ClearViewDataCaches;
        // One of the values whose starting state is not null or empty: the bar's flag starts as
        // true, so clearing it to false would not match a fresh start.
        PanelEXT.ShowOperatedBar = true;
        ResourcePanelHeld.ResetForNewWorld();
        PanelTour.Screenshots = null;
        RoleViewerScene.ShotsFolder = null;
        RoleViewerScene.Screenshots = null;
        HairSwingScene.ShotsFolder = null;
        HairSwingScene.Screenshots = null;
        ArCameraScene.ShotsFolder = null;
        ArCameraScene.Screenshots = null;
        RenderLookScene.Screenshots = null;
        FrameRateSettings.ResetForNewWorld();
        TimelineViewerScene.ShotsFolder = null;
        TimelineViewerScene.Screenshots = null;
        FaceSetupScene.Screenshots = null;
        ControlsTour.Screenshots = null;
        // Must leave lastPhotoReading and lastPhotoStamp alone: SharedAcrossWorlds keeps them so
        // that photo stamps go on rising through the whole process. Only AssetBundlePlatformName
        // and UidSource are listed for reset.
        PathManager.ResetForNewWorld();
        PermissionHelper.IsOpenAppSettings = false;
        PictureViewData.ResetForNewWorld();
        // One call stands for all the PlatformServices entries in ResetState, the marker SDK,
        // gallery and permissions among them.
        global::Platform.PlatformServices.Reset();
        ResourceLoaderHelper.ResetForNewWorld();
        // A different class from the one on the line before, though both have the same short name;
        // the full namespace selects it. Both calls are needed.
        ZEZirarezav.Kit.ResourceLoader.ResourceLoaderHelper.ResetForNewWorld();
        ReuseCommandSet.dic.Clear();
        ServerInteraction.HTTPRequestItemPool.Clear();
        TextureUtils.ResetForNewWorld();
        WebRequestUtils._cache.Clear();
        ZK.FaceSetting.DefaultFaceData.ResetForNewWorld();
        App.Core.Saves.ValueSaving.ResetForNewWorld();
        // The clock belongs to the engine, not the app, yet it is process-wide too. It is set back
        // before the registered callbacks, so they already run with the clock reset.
        Clock.Set(null);
        Action[] resets;
        lock (Gate)
        {
            // Takes a snapshot so the callbacks run outside the lock and off the live list. A
            // callback that calls ResetsWith would otherwise change the list during enumeration,
            // which throws. With two callbacks registered and the first adding a third, this pass
            // runs two and the next runs three.
            resets = registeredResets.ToArray();
        }
        foreach (var reset in resets)
        {
            // Exceptions are not caught, so a callback must not throw: with A, B and C registered
            // and B throwing, A and the fixed statements have taken effect, C is skipped and the
            // caller of Reset gets the exception.
            reset();
        }
    }
}
