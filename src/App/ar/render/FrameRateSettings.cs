using Engine;
using Platform;

namespace App.Ar.Render;

/// <summary>
/// Sets the engine's frame rate to the marker SDK's recommendation whenever the SDK starts: a scene that carries it
/// overrides the user's 30 or 60 frames per second while the marker camera runs. One instance, made on first use.
/// </summary>
public class FrameRateSettings : Component
{
    /// <summary>The name of the settings object; it hides the component's name, which is the same text.</summary>
    public new const string Name = "FrameRateSettings";

    private static readonly object InstanceGate = new();
    private static FrameRateSettings? instance;

    private IMarkerSdk? sdk;

    public static FrameRateSettings Instance
    {
        get
        {
            if (instance is { IsAlive: true } live)
            {
                return live;
            }
            lock (InstanceGate)
            {
                if (instance is not { IsAlive: true })
                {
                    new SceneObject(Name).AddComponent<FrameRateSettings>();
                }
                return instance!;
            }
        }
    }

    /// <summary>Forgets the instance of an ended world.</summary>
    internal static void ResetForNewWorld() => instance = null;

    protected override void OnCreate()
    {
        if (instance is not { IsAlive: true })
        {
            instance = this;
            if (SceneObject.Name == "GameObject")
            {
                SceneObject.Name = Name;
            }
        }
    }

    protected override void OnFirstFrame()
    {
        sdk = PlatformServices.MarkerSdk;
        sdk.Started += OnMarkerSdkStarted;
    }

    protected override void OnDestroy()
    {
        if (sdk is not null)
        {
            sdk.Started -= OnMarkerSdkStarted;
        }
    }

    private void OnMarkerSdkStarted()
    {
        if (sdk is null)
        {
            return;
        }
        int fps = sdk.GetRecommendedFps(fast: true);
        if (fps != Application.TargetFrameRate)
        {
            Log.Info("Setting frame rate to " + fps + "fps");
            Application.TargetFrameRate = fps;
        }
    }
}
