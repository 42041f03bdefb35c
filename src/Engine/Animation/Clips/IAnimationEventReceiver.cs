namespace Engine;

/// <summary>A component that takes the events of the clips its object's animator plays.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent, AnimationClip clip);
}
