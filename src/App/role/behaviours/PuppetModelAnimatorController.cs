using Engine;
using App.Core.Extensions;
using App.Core.LayerTags;

namespace App.Role.Behaviours;

/// <summary>
/// A flat puppet model that reacts to taps: while its animator's layer 0 is in the state "idle", one finger on the
/// model (a ray from the main camera through the touch meets the collider of this very object) cross-fades layer 0
/// over 0.3 s to one of the tap states "1" to <see cref="motionCount"/>, picked at random. The touch phase is not
/// looked at, so a finger held on the model triggers again whenever the model is back at "idle".
/// </summary>
public class PuppetModelAnimatorController : Component
{
    private const string IdleState = "idle";
    private const float FadeSeconds = 0.3f;

    public Animator? _animator;
    public int motionCount;
    public int touchCount;

    /// <summary>Where the tap states are picked from; tests give a seeded one.</summary>
    internal Random random = Random.Shared;

    protected override void OnCreate()
    {
        _animator = SceneObject.GetComponent<Animator>();
        SceneObject.SetObjectTag(TagEnum.Live2DModel);
    }

    /// <summary>Settings edited: the animator is looked up again.</summary>
    public void OnValidate() => _animator = SceneObject.GetComponent<Animator>();

    protected override void OnUpdate()
    {
        touchCount = Input.TouchCount;
        if (touchCount != 1 || _animator is not { IsAlive: true } animator || animator.LayerCount == 0)
        {
            return;
        }
        if (!animator.GetCurrentAnimatorStateInfo(0).IsName(IdleState) || Camera.Main is not { } camera)
        {
            return;
        }
        var ray = camera.ScreenPointToRay(Input.GetTouch(0).Position);
        if (!Physics.Raycast(ray, out var hit) || hit.Collider.SceneObject != SceneObject
            || hit.Collider.SceneObject.Tag != nameof(TagEnum.Live2DModel) || motionCount < 1)
        {
            return;
        }
        int state = random.Next(1, motionCount + 1);
        animator.CrossFadeInFixedTime(state.ToString(System.Globalization.CultureInfo.InvariantCulture), FadeSeconds, 0);
    }
}
