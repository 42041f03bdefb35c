using Engine;

namespace App.Modes.ScanCard.Markers;

/// <summary>
/// The download marker's animation: an idle state, "DownloadIng" (looping while files arrive) and "DownloadSuccess"
/// (played once, after which the marker reports that it has finished). The engine's animator has no triggers, so
/// the marker's triggers ("touchDownload", "downsuccess", "downfail") name the state each one starts.
/// </summary>
public static class DownLoadObjAnimation
{
    public const string IdleState = "Idle";
    public const string DownloadingState = "DownloadIng";
    public const string SuccessState = "DownloadSuccess";

    public const string TouchTrigger = "touchDownload";
    public const string SuccessTrigger = "downsuccess";
    public const string FailTrigger = "downfail";

    /// <summary>Seconds the success animation lasts.</summary>
    public const float SuccessSeconds = 0.5f;

    /// <summary>The state a trigger starts, or null for a trigger the marker does not know.</summary>
    public static string? StateOf(string trigger) => trigger switch
    {
        TouchTrigger => DownloadingState,
        SuccessTrigger => SuccessState,
        FailTrigger => IdleState,
        _ => null,
    };

    /// <summary>A controller with the three states for the marker's animator, which plays the idle state first.</summary>
    public static AnimatorController Build()
    {
        var controller = new AnimatorController("DownLoadObj");
        var layer = controller.AddLayer(new AnimatorControllerLayer("Base Layer"));
        layer.AddState(IdleState, new AnimationClip(IdleState, 1f, wrapMode: WrapMode.Loop));
        layer.AddState(DownloadingState, new AnimationClip(DownloadingState, 1f, Spin(), wrapMode: WrapMode.Loop));
        layer.AddState(SuccessState, new AnimationClip(SuccessState, SuccessSeconds, Pulse()));
        return controller;
    }

    /// <summary>The marker's art turns a full circle about its normal per second while downloading.</summary>
    private static IEnumerable<ClipCurve> Spin()
    {
        var keys = Enumerable.Range(0, 5)
            .Select(i => System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI * 0.5f * i))
            .ToArray();
        var props = new[] { ClipProperty.RotationX, ClipProperty.RotationY, ClipProperty.RotationZ, ClipProperty.RotationW };
        for (int a = 0; a < 4; a++)
        {
            var frames = keys.Select((q, i) => new Keyframe(i * 0.25f, a switch { 0 => q.X, 1 => q.Y, 2 => q.Z, _ => q.W })).ToArray();
            yield return new ClipCurve("art", props[a], new AnimationCurve(frames));
        }
    }

    /// <summary>The art swells and shrinks back once on success.</summary>
    private static IEnumerable<ClipCurve> Pulse()
    {
        foreach (var prop in new[] { ClipProperty.ScaleX, ClipProperty.ScaleY, ClipProperty.ScaleZ })
        {
            yield return new ClipCurve("art", prop, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(SuccessSeconds * 0.5f, 1.4f), new Keyframe(SuccessSeconds, 1f)));
        }
    }
}
