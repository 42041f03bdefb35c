using System.Numerics;

namespace Engine;

/// <summary>
/// Trees of bones that swing softly: one tree from each of <see cref="RootBones"/> down to its leaves or to a bone of
/// <see cref="EndBones"/>. Bones deeper than <see cref="StartDepth"/> are simulated (the roots always follow their
/// pose): each step a bone keeps its speed less <see cref="Damping"/>, takes along the share of its body's movement
/// that <see cref="Resistance"/> leaves, falls by <see cref="Gravity"/> (an acceleration; with a
/// <see cref="GravityAligner"/>, scaled from nothing while the aligner stands upright to all of it upside down) and is
/// pulled back to its rest shape by <see cref="Stiffness"/>; then, <see cref="Iterations"/> times, bones keep their
/// length to their parent (shorter by up to <see cref="Slackness"/>), their distance to their siblings (bones of one
/// depth, linked per <see cref="SiblingConstraints"/>, the last to the first with <see cref="ClosedSiblings"/>) and stay
/// out of the <see cref="SoftBoneCollider"/>s of <see cref="CollisionLayers"/> with <see cref="Radius"/>. A bone moving
/// slower than <see cref="SleepThreshold"/> (metres per second) stops. The curves scale their value by a bone's place
/// along its chain (0 at the root, 1 at the end), the length measured per <see cref="LengthUnification"/>. With a
/// <see cref="SimulateSpace"/>, that object's movement carries the bones rigidly. <see cref="ForceSpace"/> is kept for
/// files that name it; no force acts through it. The setters keep every value in its range. The trees are built on the
/// first step; after changing the bone lists, call <see cref="RevertTransforms"/> and then <see cref="RebuildTree"/>.
/// </summary>
public class SoftBone : Component
{
    private int startDepth;
    private float radius;
    private int iterations = 10;
    private float damping = 0.2f;
    private float stiffness = 0.1f;
    private float resistance = 0.9f;
    private float slackness = 0.1f;
    private float sleepThreshold = 0.005f;
    private AnimationCurve? radiusCurve, dampingCurve, stiffnessCurve, resistanceCurve, slacknessCurve;

    private readonly List<Bone> bones = new();
    private readonly List<(int A, int B, float Length)> siblingLinks = new();
    private bool treeDirty = true;
    private bool parametersDirty = true;
    private Matrix4x4 lastSpace;
    private bool hasLastSpace;

    public List<Transform?> RootBones { get; set; } = new();

    public List<Transform?> EndBones { get; set; } = new();

    public int StartDepth { get => startDepth; set => startDepth = Math.Max(0, value); }

    public SoftBoneSiblingMode SiblingConstraints { get; set; }

    public SoftBoneSiblingMode LengthUnification { get; set; }

    /// <summary>Turns a bone about its chain so that its sideways axis follows the line through its siblings.</summary>
    public bool SiblingRotationConstraints { get; set; }

    public bool ClosedSiblings { get; set; }

    /// <summary>The layers (a mask) whose soft-bone colliders the bones meet.</summary>
    public int CollisionLayers { get; set; } = ~0;

    public float Radius { get => radius; set => SetParameter(ref radius, MathF.Max(0f, Finite(value))); }

    public AnimationCurve? RadiusCurve { get => radiusCurve; set => SetCurve(ref radiusCurve, value); }

    /// <summary>Constraint passes per step, 1 to 100.</summary>
    public int Iterations { get => iterations; set => iterations = Math.Clamp(value, 1, 100); }

    public float Damping { get => damping; set => SetParameter(ref damping, Clamp01(value)); }

    public AnimationCurve? DampingCurve { get => dampingCurve; set => SetCurve(ref dampingCurve, value); }

    public float Stiffness { get => stiffness; set => SetParameter(ref stiffness, Clamp01(value)); }

    public AnimationCurve? StiffnessCurve { get => stiffnessCurve; set => SetCurve(ref stiffnessCurve, value); }

    public float Resistance { get => resistance; set => SetParameter(ref resistance, Clamp01(value)); }

    public AnimationCurve? ResistanceCurve { get => resistanceCurve; set => SetCurve(ref resistanceCurve, value); }

    public float Slackness { get => slackness; set => SetParameter(ref slackness, Clamp01(value)); }

    public AnimationCurve? SlacknessCurve { get => slacknessCurve; set => SetCurve(ref slacknessCurve, value); }

    public float SleepThreshold { get => sleepThreshold; set => sleepThreshold = MathF.Max(0f, Finite(value)); }

    public Vector3 Gravity { get; set; }

    public Transform? GravityAligner { get; set; }

    public Transform? ForceSpace { get; set; }

    public Transform? SimulateSpace { get; set; }

    /// <summary>The bones of all trees, roots first (built on the first step or by <see cref="RebuildTree"/>).</summary>
    public int BoneCount => bones.Count;

    /// <summary>Sets every bone of the trees back to the local pose it had when the trees were built.</summary>
    public void RevertTransforms()
    {
        foreach (var b in bones)
        {
            if (b.Transform.IsAlive)
            {
                b.Transform.LocalPosition = b.RestLocalPosition;
                b.Transform.LocalRotation = b.RestLocalRotation;
            }
        }
        ResetBones();
    }

    /// <summary>Builds the trees again from the bone lists, taking the bones' current pose as their rest pose.</summary>
    public void RebuildTree()
    {
        treeDirty = false;
        parametersDirty = true;
        hasLastSpace = false;
        bones.Clear();
        siblingLinks.Clear();
        var trees = new List<List<int>>();
        foreach (var root in RootBones)
        {
            if (root is { IsAlive: true } && !bones.Any(b => b.Transform == root))
            {
                var tree = new List<int>();
                Add(root, -1, 0, 0f, tree);
                trees.Add(tree);
            }
        }
        Normalize(trees);
        Link(trees);
        UpdateParameters();
    }

    protected override void OnEnable()
    {
        EngineRuntime.Current.Service<BonePhysicsSystem>();
        if (!treeDirty)
        {
            ResetBones();
        }
    }

    protected override void OnDisable()
    {
        if (!treeDirty)
        {
            RevertTransforms();
        }
    }

    internal void Step(float deltaTime, List<SoftBoneCollider> colliders)
    {
        if (treeDirty)
        {
            RebuildTree();
        }
        else
        {
            StartFromPose();
        }
        if (bones.Count == 0 || deltaTime <= 0f)
        {
            return;
        }
        if (parametersDirty)
        {
            UpdateParameters();
        }
        CarryWithSpace();
        // Long frames are cut into steps of at most 1/60 s (at most four), so stiff settings stay stable.
        int steps = Math.Clamp((int)MathF.Ceiling(deltaTime * 60f - 1e-3f), 1, 4);
        float dt = MathF.Min(deltaTime, 4f / 60f) / steps;
        var gravity = Gravity;
        if (GravityAligner is { IsAlive: true } aligner)
        {
            gravity *= (1f - Vector3.Dot(aligner.Up, Vector3.UnitY)) * 0.5f;
        }
        for (int s = 0; s < steps; s++)
        {
            Integrate(dt, gravity);
            for (int i = 0; i < iterations; i++)
            {
                KeepLengths();
                KeepSiblings();
                Collide(colliders);
            }
            KeepLengths();
        }
        Apply();
    }

    private void Add(Transform t, int parent, int depth, float length, List<int> tree)
    {
        if (parent >= 0)
        {
            length += (t.Position - bones[parent].Transform.Position).Length();
        }
        var bone = new Bone
        {
            Transform = t,
            Parent = parent,
            Depth = depth,
            Fixed = parent < 0 || depth <= startDepth,
            RestLocalPosition = t.LocalPosition,
            RestLocalRotation = t.LocalRotation,
            AppliedLocalPosition = t.LocalPosition,
            AppliedLocalRotation = t.LocalRotation,
            Length = length,
            RestLength = parent >= 0 ? (t.Position - bones[parent].Transform.Position).Length() : 0f,
            Position = t.Position,
            PrevPosition = t.Position,
            Target = t.Position,
            Tree = tree,
        };
        int index = bones.Count;
        bones.Add(bone);
        tree.Add(index);
        if (parent >= 0)
        {
            bones[parent].Children.Add(index);
        }
        if (EndBones.Contains(t))
        {
            return;
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!bones.Any(b => b.Transform == child))
            {
                Add(child, index, depth + 1, length, tree);
            }
        }
    }

    private void Normalize(List<List<int>> trees)
    {
        float all = bones.Count > 0 ? bones.Max(b => b.Length) : 0f;
        foreach (var tree in trees)
        {
            float treeMax = tree.Max(i => bones[i].Length);
            foreach (int i in tree)
            {
                float total = LengthUnification switch
                {
                    SoftBoneSiblingMode.Unified => all,
                    SoftBoneSiblingMode.Rooted => treeMax,
                    _ => LongestBelow(i),
                };
                bones[i].NormalizedLength = total > 0f ? bones[i].Length / total : 0f;
            }
        }
    }

    private float LongestBelow(int index)
    {
        var b = bones[index];
        float longest = b.Length;
        foreach (int c in b.Children)
        {
            longest = MathF.Max(longest, LongestBelow(c));
        }
        return longest;
    }

    private void Link(List<List<int>> trees)
    {
        if (SiblingConstraints == SoftBoneSiblingMode.None)
        {
            return;
        }
        var groups = new List<List<int>>();
        if (SiblingConstraints == SoftBoneSiblingMode.Rooted)
        {
            foreach (var tree in trees)
            {
                groups.AddRange(tree.GroupBy(i => bones[i].Depth).Select(g => g.ToList()));
            }
        }
        else
        {
            groups.AddRange(trees.SelectMany(t => t).GroupBy(i => bones[i].Depth).Select(g => g.ToList()));
        }
        foreach (var group in groups)
        {
            for (int k = 0; k + 1 < group.Count; k++)
            {
                AddLink(group[k], group[k + 1]);
            }
            if (ClosedSiblings && group.Count >= 3)
            {
                AddLink(group[^1], group[0]);
            }
        }

        void AddLink(int a, int b)
        {
            bones[a].Right = b;
            bones[b].Left = a;
            if (!bones[a].Fixed || !bones[b].Fixed)
            {
                siblingLinks.Add((a, b, (bones[a].Position - bones[b].Position).Length()));
            }
        }
    }

    private void UpdateParameters()
    {
        parametersDirty = false;
        foreach (var b in bones)
        {
            float at = b.NormalizedLength;
            b.Radius = MathF.Max(0f, radius * Scale(radiusCurve, at));
            b.Damping = Clamp01(damping * Scale(dampingCurve, at));
            b.Stiffness = Clamp01(stiffness * Scale(stiffnessCurve, at));
            b.Resistance = Clamp01(resistance * Scale(resistanceCurve, at));
            b.Slackness = Clamp01(slackness * Scale(slacknessCurve, at));
        }
    }

    /// <summary>As for dynamic bones: a bone nothing else posed this frame starts again from its rest pose.</summary>
    private void StartFromPose()
    {
        foreach (var b in bones)
        {
            var t = b.Transform;
            if (!t.IsAlive)
            {
                continue;
            }
            if (t.LocalPosition == b.AppliedLocalPosition)
            {
                t.LocalPosition = b.RestLocalPosition;
            }
            if (t.LocalRotation == b.AppliedLocalRotation)
            {
                t.LocalRotation = b.RestLocalRotation;
            }
        }
    }

    private void ResetBones()
    {
        foreach (var b in bones)
        {
            if (b.Transform.IsAlive)
            {
                b.Position = b.PrevPosition = b.Target = b.Transform.Position;
            }
        }
        hasLastSpace = false;
    }

    private void CarryWithSpace()
    {
        if (SimulateSpace is not { IsAlive: true } space)
        {
            hasLastSpace = false;
            return;
        }
        var now = space.LocalToWorldMatrix;
        if (hasLastSpace && now != lastSpace && Matrix4x4.Invert(lastSpace, out var inverse))
        {
            var move = inverse * now;
            foreach (var b in bones)
            {
                if (!b.Fixed)
                {
                    b.Position = Vector3.Transform(b.Position, move);
                    b.PrevPosition = Vector3.Transform(b.PrevPosition, move);
                    b.Target = Vector3.Transform(b.Target, move);
                }
            }
        }
        lastSpace = now;
        hasLastSpace = true;
    }

    private void Integrate(float dt, Vector3 gravity)
    {
        var fall = gravity * (dt * dt);
        float sleep = sleepThreshold * dt;
        foreach (var b in bones)
        {
            if (b.Fixed)
            {
                b.PrevPosition = b.Position;
                b.Position = b.Target = b.Transform.Position;
                continue;
            }
            var parent = bones[b.Parent];
            var m = parent.Transform.LocalToWorldMatrix;
            m.Translation = parent.Position;
            var target = Vector3.Transform(b.Transform.LocalPosition, m);
            var carry = (target - b.Target) * (1f - b.Resistance);
            b.Target = target;
            var velocity = (b.Position - b.PrevPosition) * (1f - b.Damping);
            if (velocity.LengthSquared() < sleep * sleep)
            {
                velocity = Vector3.Zero;
            }
            b.PrevPosition = b.Position + carry;
            b.Position += velocity + carry + fall;
            b.Position = Vector3.Lerp(b.Position, target, b.Stiffness);
        }
    }

    private void KeepLengths()
    {
        foreach (var b in bones)
        {
            if (b.Fixed)
            {
                continue;
            }
            var parent = bones[b.Parent].Position;
            var d = b.Position - parent;
            float len = d.Length();
            if (len <= 0f)
            {
                continue;
            }
            float max = b.RestLength;
            float min = b.RestLength * (1f - b.Slackness);
            if (len > max)
            {
                b.Position = parent + d * (max / len);
            }
            else if (len < min)
            {
                b.Position = parent + d * (min / len);
            }
        }
    }

    private void KeepSiblings()
    {
        foreach (var (ia, ib, rest) in siblingLinks)
        {
            var a = bones[ia];
            var b = bones[ib];
            var d = b.Position - a.Position;
            float len = d.Length();
            float slack = MathF.Max(a.Slackness, b.Slackness);
            if (len <= 0f || (len <= rest * (1f + slack) && len >= rest * (1f - slack)))
            {
                continue;
            }
            float goal = len > rest ? rest * (1f + slack) : rest * (1f - slack);
            var correction = d * ((len - goal) / len);
            if (a.Fixed)
            {
                b.Position -= correction;
            }
            else if (b.Fixed)
            {
                a.Position += correction;
            }
            else
            {
                a.Position += correction * 0.5f;
                b.Position -= correction * 0.5f;
            }
        }
    }

    private void Collide(List<SoftBoneCollider> colliders)
    {
        if (colliders.Count == 0)
        {
            return;
        }
        foreach (var b in bones)
        {
            if (b.Fixed)
            {
                continue;
            }
            foreach (var c in colliders)
            {
                if (c.IsActiveAndEnabled && (CollisionLayers & (1 << c.SceneObject.Layer)) != 0)
                {
                    c.Collide(ref b.Position, b.Radius);
                }
            }
        }
    }

    private void Apply()
    {
        foreach (var b in bones)
        {
            if (b.Children.Count == 0 || !b.Transform.IsAlive)
            {
                continue;
            }
            var t = b.Transform;
            var rest = Vector3.Zero;
            var now = Vector3.Zero;
            foreach (int c in b.Children)
            {
                rest += t.TransformDirection(bones[c].Transform.LocalPosition);
                now += bones[c].Position - b.Position;
            }
            var turn = BoneShapes.FromTo(rest, now);
            if (SiblingRotationConstraints && b.Children.Count == 1 && SideOf(b.Children[0]) is var (restSide, nowSide))
            {
                // After the chain direction, a twist about it so the sideways line follows the siblings.
                var axis = now.LengthSquared() > 0f ? Vector3.Normalize(now) : Vector3.UnitY;
                var turned = Vector3.Transform(restSide, turn);
                turned -= axis * Vector3.Dot(turned, axis);
                nowSide -= axis * Vector3.Dot(nowSide, axis);
                turn = BoneShapes.FromTo(turned, nowSide) * turn;
            }
            t.Rotation = turn * t.Rotation;
            foreach (int c in b.Children)
            {
                if (!bones[c].Fixed)
                {
                    bones[c].Transform.Position = bones[c].Position;
                }
            }
        }
        foreach (var b in bones)
        {
            if (b.Transform.IsAlive)
            {
                b.AppliedLocalPosition = b.Transform.LocalPosition;
                b.AppliedLocalRotation = b.Transform.LocalRotation;
            }
        }
    }

    /// <summary>The line through a bone's siblings at rest (their targets) and now, or null when it has none.</summary>
    private (Vector3 AtRest, Vector3 Now)? SideOf(int index)
    {
        var b = bones[index];
        if (b.Left < 0 && b.Right < 0)
        {
            return null;
        }
        var left = b.Left >= 0 ? bones[b.Left] : b;
        var right = b.Right >= 0 ? bones[b.Right] : b;
        return (right.Target - left.Target, right.Position - left.Position);
    }

    private void SetParameter(ref float field, float value)
    {
        field = value;
        parametersDirty = true;
    }

    private void SetCurve(ref AnimationCurve? field, AnimationCurve? value)
    {
        field = value;
        parametersDirty = true;
    }

    private static float Scale(AnimationCurve? curve, float at) => curve is { Length: > 0 } ? curve.Evaluate(at) : 1f;

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;

    private sealed class Bone
    {
        public Transform Transform = null!;
        public int Parent = -1, Depth, Left = -1, Right = -1;
        public bool Fixed;
        public readonly List<int> Children = new();
        public List<int> Tree = null!;
        public float Length, RestLength, NormalizedLength, Radius, Damping, Stiffness, Resistance, Slackness;
        public Vector3 Position, PrevPosition, Target, RestLocalPosition, AppliedLocalPosition;
        public Quaternion RestLocalRotation, AppliedLocalRotation;
    }
}
