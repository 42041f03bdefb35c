namespace Engine;

/// <summary>
/// A call a clip makes when its time crosses <see cref="Time"/>: the component of type <see cref="ReceiverKind"/>
/// on the animator's object gets <see cref="IAnimationEventReceiver.OnAnimationEvent"/> with the event, whose one
/// argument is <see cref="Argument"/>. The receiver is a component type chosen by code (an import maps names from a
/// file through a table it is given), never a method looked up by name.
/// </summary>
public sealed record AnimationEvent(float Time, Type ReceiverKind, string Argument = "");
