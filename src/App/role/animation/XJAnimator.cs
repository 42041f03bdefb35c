using Engine;
using App.Core.Scenes;
using App.Role.Animation;
using App.Role.Vocabulary;

namespace XJ;

/// <summary>
/// Wraps a role's animator in the shared four-layer controller (body, right hand, left hand, face) with one
/// <see cref="LayerPlayer"/> per layer, and routes each play, stop and reset to its layer by <see cref="MotionType"/>.
/// Every wrapper has its own override controller, so roles never share slots. Owned by the pose controller that made
/// it, for as long as its model lives; main thread only.
/// </summary>
public sealed class XJAnimator
{
    public Animator? roleAnimator;
    public LayerPlayer bodyLayerPlayer;
    public LayerPlayer handLLayerPlayer;
    public LayerPlayer handRLayerPlayer;
    public LayerPlayer faceLayerPlayer;

    /// <summary>
    /// Installs a fresh override controller over the shared base on <paramref name="animator"/> and makes the four
    /// players. Their finish calls go into <paramref name="finishGroup"/>'s group of the routine runner when given.
    /// </summary>
    public XJAnimator(Animator? animator, object? finishGroup = null)
    {
        roleAnimator = animator;
        if (animator is { IsAlive: true })
        {
            animator.RuntimeAnimatorController = new AnimatorOverrideController(SharedBase(), "DefaultAnimator");
        }
        bodyLayerPlayer = Player(AnimatorStateLayer.BaseLayer, finishGroup);
        handLLayerPlayer = Player(AnimatorStateLayer.HandL, finishGroup);
        handRLayerPlayer = Player(AnimatorStateLayer.HandR, finishGroup);
        faceLayerPlayer = Player(AnimatorStateLayer.Face, finishGroup);
    }

    public float FaceLayerWeight => faceLayerPlayer.LayerWeight();

    /// <summary>The base controller of the shared resource: an instance of it is made, its controller read, and the instance destroyed.</summary>
    private static RuntimeAnimatorController SharedBase()
    {
        if (AppResources.Load(DefaultAnimator.ResourcePath) is not { } template)
        {
            return DefaultAnimator.BaseController;
        }
        var instance = template.Instantiate();
        try
        {
            return instance.GetComponent<Animator>()?.RuntimeAnimatorController is AnimatorOverrideController shared
                ? shared.BaseController
                : DefaultAnimator.BaseController;
        }
        finally
        {
            EngineObject.DestroyImmediate(instance);
        }
    }

    private LayerPlayer Player(AnimatorStateLayer layer, object? finishGroup)
    {
        var player = new LayerPlayer(roleAnimator, finishGroup);
        player.SetLayers(layer);
        return player;
    }

    /// <summary>
    /// Plays the clip on the layer of <paramref name="layer"/>. A body clip ends the face clip (its slots are emptied,
    /// the kept clips stay) and puts a hand layer holding a gesture to weight 0. <see cref="MotionType.None"/> and
    /// unknown numbers do nothing, and no callback runs.
    /// </summary>
    public void Play(AnimationClip? pClip, MotionType layer, Action<AnimationClip?>? pAction, float pLerpTime, bool resumeFace)
    {
        switch (layer)
        {
            case MotionType.GestureL:
                handLLayerPlayer.Play(pClip, pAction, pLerpTime);
                break;
            case MotionType.GestureR:
                handRLayerPlayer.Play(pClip, pAction, pLerpTime);
                break;
            case MotionType.LoopMotion or MotionType.Pose or MotionType.Dance or MotionType.Body or MotionType.DefaultMotion:
                if (resumeFace)
                {
                    faceLayerPlayer.ResumeClip();
                }
                faceLayerPlayer.EmptyClip();
                bodyLayerPlayer.Play(pClip, pAction, pLerpTime);
                handLLayerPlayer.ControllerLayerWeight();
                handRLayerPlayer.ControllerLayerWeight();
                break;
            case MotionType.Face:
                if (resumeFace)
                {
                    faceLayerPlayer.ResumeClip();
                }
                faceLayerPlayer.Play(pClip, pAction, pLerpTime);
                break;
        }
    }

    public void Stop(MotionType layer)
    {
        switch (layer)
        {
            case MotionType.None:
                Stop(null);
                break;
            case MotionType.GestureL:
                handLLayerPlayer.Stop(null);
                break;
            case MotionType.GestureR:
                handRLayerPlayer.Stop(null);
                break;
            case MotionType.LoopMotion or MotionType.Pose or MotionType.Dance or MotionType.Body:
                bodyLayerPlayer.Stop(null);
                break;
            case MotionType.Face:
                faceLayerPlayer.Stop(null);
                break;
        }
    }

    /// <summary>Stops every layer: face, right hand, left hand, then the body, which runs the callback.</summary>
    public void Stop(Action? callback)
    {
        faceLayerPlayer.Stop(null);
        handRLayerPlayer.Stop(null);
        handLLayerPlayer.Stop(null);
        bodyLayerPlayer.Stop(callback);
    }

    public void Reset(MotionType layer)
    {
        switch (layer)
        {
            case MotionType.None:
                Reset(null);
                break;
            case MotionType.GestureL:
                handLLayerPlayer.Reset(null);
                break;
            case MotionType.GestureR:
                handRLayerPlayer.Reset(null);
                break;
            case MotionType.LoopMotion or MotionType.Pose or MotionType.Dance or MotionType.Body:
                bodyLayerPlayer.Reset(null);
                break;
            case MotionType.Face:
                faceLayerPlayer.Reset(null);
                break;
        }
    }

    /// <summary>Resets every layer in the order of <see cref="Stop(Action?)"/>; the body's reset, which changes nothing, drops the callback.</summary>
    public void Reset(Action? callback)
    {
        faceLayerPlayer.Reset(null);
        handRLayerPlayer.Reset(null);
        handLLayerPlayer.Reset(null);
        bodyLayerPlayer.Reset(callback);
    }

    public void StopFace() => faceLayerPlayer.StopClip();

    public void ResumeFace() => faceLayerPlayer.ResumeClip();

    public void StopGesture(MotionType layer)
    {
        if (layer == MotionType.GestureL)
        {
            handLLayerPlayer.Stop(null);
        }
        else if (layer == MotionType.GestureR)
        {
            handRLayerPlayer.Stop(null);
        }
    }
}
