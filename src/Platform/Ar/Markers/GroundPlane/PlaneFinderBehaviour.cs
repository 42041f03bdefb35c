using System.Numerics;
using Engine;

namespace Platform;

/// <summary>
/// The marker SDK's plane finder. While smart terrain runs: in automatic mode it tests from the screen centre every
/// frame, puts its plane indicator on the point found and reports it; a one-finger tap makes an interactive test at
/// the tapped point, reported with its result or with null when nothing was found.
/// </summary>
public class PlaneFinderBehaviour : Component
{
    public static readonly Vector2 ScreenCentre = new(0.5f, 0.5f);

    public HitTestMode HitTestMode = HitTestMode.INTERACTIVE;

    /// <summary>The object that shows where the floor is found.</summary>
    public SceneObject? PlaneIndicator;

    public event Action<HitTestResult>? OnAutomaticHitTest;

    public event Action<HitTestResult?>? OnInteractiveHitTest;

    private static MarkerGroundPlane GroundPlane => PlatformServices.MarkerSdk.GroundPlane;

    /// <summary>Tests at a window point (pixels from the bottom-left) and reports the result as an interactive test.</summary>
    public void PerformHitTest(Vector2 screenPoint)
    {
        var viewport = new Vector2(screenPoint.X / Math.Max(1, Screen.Width), screenPoint.Y / Math.Max(1, Screen.Height));
        OnInteractiveHitTest?.Invoke(GroundPlane.HitTest(viewport));
    }

    protected override void OnUpdate()
    {
        if (GroundPlane.SmartTerrain is not { IsActive: true })
        {
            return;
        }
        if (HitTestMode == HitTestMode.AUTOMATIC && GroundPlane.HitTest(ScreenCentre) is { } result)
        {
            if (PlaneIndicator is { IsAlive: true } indicator)
            {
                indicator.Transform.Position = result.Position;
                indicator.Transform.Rotation = result.Rotation;
            }
            OnAutomaticHitTest?.Invoke(result);
        }
        if (Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Began)
        {
            PerformHitTest(Input.GetTouch(0).Position);
        }
    }
}
