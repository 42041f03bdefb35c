using Engine;

namespace Engine.Tests.Animation;

/// <summary>A receiver kind for tests: keeps the arguments of the events it took.</summary>
public sealed class EventLog : Component, IAnimationEventReceiver
{
    public List<string> Arguments { get; } = new();

    public void OnAnimationEvent(AnimationEvent animationEvent, AnimationClip clip) => Arguments.Add(animationEvent.Argument);
}
