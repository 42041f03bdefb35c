using System.Numerics;
using Engine;
using Platform;
using App.Core.LayerTags;
using App.Modes.ScanCard.Art;

namespace App.Ar.Ground;

/// <summary>
/// The motion SDK's session template "EasyAR/EasyARPrefab" the ground-plane handler instantiates: the session with
/// its camera device ("ARSession/VIOCameraDevice"), and the floor frame "WorldRoot/PlaneRoot" holding the searching
/// marker "Plane_Locate" (with "LocateGuideUI" and a collider over the floor's area that a first tap hits) and the locked floor "Plane_Plane" (with "PlaneGuideUI"): a flat quad
/// in its own x-y plane laid on the floor, one plane-root unit a side, with its renderer and a thin box collider
/// tagged "Plane" that taps hit.
/// </summary>
public static class GroundPlaneTemplates
{
    public const string SessionTemplate = "EasyAR/EasyARPrefab";

    /// <summary>The marker SDK's ground-plane manager: the plane finder with its indicator (a canvas inside it is the
    /// locate guide), the anchor, and the locked floor "Plane" (inactive, renderer, collider tagged "Plane", with the
    /// "PlaneGuideUI").</summary>
    public const string PlaneManagerTemplate = "Prefab/IOSPlaneManager";

    /// <summary>Side of the locked floor in plane-root units: the area a placed role may be dragged over.</summary>
    public const float FloorSize = 1f;

    /// <summary>Side of the searching marker in plane-root units.</summary>
    public const float MarkerSize = 0.3f;

    /// <summary>Thickness of the floor colliders: thin enough that a tap hits the floor's own height.</summary>
    private const float FlatThickness = 1e-4f;

    public static IReadOnlyDictionary<string, Func<Template>> All { get; } = new Dictionary<string, Func<Template>>(StringComparer.Ordinal)
    {
        [SessionTemplate] = () => Template.Create("EasyARPrefab", BuildSession),
        [PlaneManagerTemplate] = () => Template.Create("IOSPlaneManager", BuildPlaneManager),
    };

    private static void BuildSession(SceneObject root)
    {
        var session = root.AddChild("ARSession");
        session.AddComponent<MotionSession>();
        session.AddChild("VIOCameraDevice").AddComponent<MotionCameraDevice>();

        var planeRoot = root.AddChild("WorldRoot").AddChild("PlaneRoot");
        var locate = planeRoot.AddChild("Plane_Locate");
        Surface(locate, MarkerSize, new Color(1f, 0.78f, 0.2f, 1f));
        // A first tap locks the floor wherever it lands near the marker, so the marker's collider spans the floor's area.
        locate.AddComponent<BoxCollider>().Size = new Vector3(FloorSize, FloorSize, FlatThickness);
        locate.AddChild("LocateGuideUI");

        var floor = planeRoot.AddChild("Plane_Plane");
        floor.Tag = nameof(TagEnum.Plane);
        Surface(floor, FloorSize, new Color(0.35f, 0.75f, 1f, 1f));
        var collider = floor.AddComponent<BoxCollider>();
        collider.Size = new Vector3(FloorSize, FloorSize, FlatThickness);
        floor.AddChild("PlaneGuideUI");
        floor.SetActive(false);
        planeRoot.SetActive(false);
    }

    private static void BuildPlaneManager(SceneObject root)
    {
        var manager = root.AddComponent<IOSPlaneManager>();
        var finderObject = root.AddChild("PlaneFinder");
        var finder = finderObject.AddComponent<PlaneFinderBehaviour>();
        var positioning = finderObject.AddComponent<ContentPositioningBehaviour>();
        var indicator = root.AddChild("PlaneIndicator");
        var marker = indicator.AddChild("Marker");
        Surface(marker, MarkerSize, new Color(1f, 0.78f, 0.2f, 1f));
        indicator.AddChild("LocateGuideUI").AddComponent<Canvas>();
        finder.PlaneIndicator = indicator;
        var anchor = root.AddChild("GroundPlaneStage").AddComponent<AnchorBehaviour>();
        positioning.AnchorStage = anchor;

        var floor = root.AddChild("Plane");
        floor.Tag = nameof(TagEnum.Plane);
        var surface = floor.AddChild("Surface");
        Surface(surface, FloorSize, new Color(0.35f, 0.75f, 1f, 1f));
        surface.Tag = nameof(TagEnum.Plane);
        surface.AddComponent<BoxCollider>().Size = new Vector3(FloorSize, FloorSize, FlatThickness);
        var guide = floor.AddChild("PlaneGuideUI");
        floor.SetActive(false);

        manager.planeFinder = finder;
        manager.planeAnchor = anchor;
        manager.planeObj = floor;
        manager.planeGuideUI = guide;
        manager.planeObjMeshR = surface.GetComponent<MeshRenderer>();
    }

    /// <summary>A quad of <paramref name="size"/> in the object's x-y plane, the object turned to lie flat.</summary>
    private static void Surface(SceneObject obj, float size, Color color)
    {
        obj.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        obj.AddComponent<MeshFilter>().SharedMesh = CardQuadMesh.Create(size, size, obj.Name);
        obj.AddComponent<MeshRenderer>().Material = new Material("Standard") { Color = color };
    }
}
