using Engine;

namespace ZellFunctions.Animations.Rigging;

/// <summary>
/// The switch of an animator's rig constraints. It sits on the animator's object; the timeline controller turns it
/// on while a timeline drives the role and off again when the timeline stops.
/// </summary>
public sealed class RigBuilder : Component
{
}
