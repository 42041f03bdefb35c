using Engine;

namespace ZellFunctions.Animations.Rigging;

/// <summary>
/// The switch of an animator's rig constraints. It sits on the animator's object: the role's model set-up and the
/// humanoid pose controller's first play turn it off, the timeline controller turns it on while a timeline drives the
/// role and off again when the timeline stops.
/// </summary>
/// <remarks>
/// It evaluates nothing itself: no role or timeline the app reads carries a rig constraint (the template registry
/// knows none), so there is no constraint to solve; only its on and off state is behaviour. A constraint kind added
/// later belongs here and runs only while <see cref="Component.Enabled"/>.
/// </remarks>
public sealed class RigBuilder : Component
{
}
