/*
 * Plays a controller's clips on a model by turning curves into pose values for a shared list of
 * targets. Evaluate is the per-frame path: it rebinds clips when the controller's clip version has
 * changed, advances each layer's states, samples and blends them into one pose, writes that pose
 * to the scene and then delivers the events crossed on the way. Binding resolves curves to entries
 * in the target list, and the index of an entry is also its place in the pose arrays, the layer
 * masks and the bound channels. Play and CrossFadeInFixedTime change only layer state, which the
 * next Evaluate turns into a pose.
 */
using System.Numerics;

namespace Engine;

public partial class Animator
{
    /// <summary>
    /// Parallel to controller.Layout.Layers: the same index means the same layer in both, which
    /// holds because ResetLayers rebuilds this list whenever the layout changes.
    /// </summary>
    private readonly List<AnimatorLayerState> layers = new();
    /// <summary>
    /// Grows only at the end until ClearBindings empties it, because bound channels, humanOrder,
    /// the pose arrays and each layer's Allowed refer to targets by index.
    /// </summary>
    private readonly List<PoseTarget> targets = new();
    /// <summary>
    /// Indices into targets of the humanoid bones, kept sorted by depth so that WriteHuman reaches
    /// a parent before its children.
    /// </summary>
    private readonly List<int> humanOrder = new();
    /// <summary>
    /// Shape is null except for blend shapes; humanoid bones use "#" and the bone's name in place
    /// of a path.
    /// </summary>
    private readonly Dictionary<(string Path, PoseTargetKind Kind, string? Shape), int> targetIndex = new();
    private readonly Dictionary<AnimationClip, BoundClip> bound = new();
    private Dictionary<Transform, (Quaternion ModelRotation, Vector3 Place)>? humanRest;
    /// <summary>
    /// Filled while states advance and emptied by DeliverEvents once the pose is written.
    /// </summary>
    private readonly List<(AnimationEvent Event, AnimationClip Clip)> pendingEvents = new();
    private RuntimeAnimatorController? controller;
    /// <summary>
    /// The controller's ClipVersion at the last Bind; -1 asks for a new one.
    /// </summary>
    private int boundVersion = -1;
    /// <summary>
    /// The three pose arrays share one length, which may exceed targets.Count; entries from that
    /// count on carry no meaning.
    /// </summary>
    private PoseValue[] final = Array.Empty<PoseValue>();
    private PoseValue[] layerPose = Array.Empty<PoseValue>();
    private PoseValue[] sample = Array.Empty<PoseValue>();

    /// <summary>
    /// The controller played. Assigning one over the same layout (an override controller over the controller
    /// playing now, or the same override controller again) keeps every layer's state, time and weight; another
    /// layout starts every layer in its first state with its default weight.
    /// </summary>
    public RuntimeAnimatorController? RuntimeAnimatorController
    {
        get => controller;
        set
        {
            // Has to be worked out before the field is overwritten. Null on either side counts as
            // a different layout, so assigning null empties the layers.
            bool sameLayout = controller is not null && value is not null && ReferenceEquals(controller.Layout, value.Layout);
            controller = value;
            // Needed even for the same layout: another override controller can map the same states
            // to other clips, and its version number could happen to equal the old one.
            boundVersion = -1;
            if (!sameLayout)
            {
                ResetLayers();
            }
        }
    }

    public int LayerCount => layers.Count;

    /// <summary>The engine's hash of a state name or full path ("Layer.State"), stable across runs.</summary>
    public static int StringToHash(string name)
    {
        // The multiplication is meant to wrap at 32 bits, so it must not throw in a build with
        // overflow checks. This is the FNV-1a scheme fed with whole UTF-16 characters instead of
        // bytes.
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name)
            {
                hash = (hash ^ c) * 16777619;
            }
            return (int)hash;
        }
    }

    public string GetLayerName(int layer) => controller!.Layout.Layers[CheckLayer(layer)].Name;

    public int GetLayerIndex(string layerName)
    {
        // Without a controller the list is null, the loop does not run and the result is -1. Names
        // are compared exactly, including case.
        var list = controller?.Layout.Layers;
        for (int i = 0; list is not null && i < list.Count; i++)
        {
            if (list[i].Name == layerName)
            {
                return i;
            }
        }
        return -1;
    }

    public float GetLayerWeight(int layer) => layers[CheckLayer(layer)].Weight;

    /// <summary>Sets a layer's weight (clamped to 0..1). The base layer always counts fully whatever its weight.</summary>
    public void SetLayerWeight(int layer, float weight) => layers[CheckLayer(layer)].Weight = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);

    /// <summary>Starts the state on the layer at once (no fade); -1 finds the first layer holding it.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f)
    {
        // On success layer holds a real index even if -1 was passed in. On failure Locate has
        // already logged a warning and the layer plays on unchanged.
        if (!Locate(stateHash, ref layer, out int state))
        {
            return;
        }
        var s = layers[layer];
        // Dropping the outgoing state also ends a fade that is still running.
        s.Previous = -1;
        s.Current = state;
        // State times are kept in seconds: a normalizedTime of 0.5 in a clip of 2 seconds starts
        // at 1.
        s.CurrentTime = normalizedTime * ClipOf(layer, state).Length;
        // Makes the next step include events that lie exactly on the start time, which the
        // half-open range (from, to] would otherwise miss.
        s.CurrentFresh = true;
    }

    /// <summary>
    /// Fades the layer over <paramref name="duration"/> seconds into the state, which counts as the current state at
    /// once. A fade begun during another fade leaves from the destination of that one.
    /// </summary>
    public void CrossFadeInFixedTime(string stateName, float duration, int layer = -1, float fixedTimeOffset = 0f) =>
        CrossFadeInFixedTime(StringToHash(stateName), duration, layer, fixedTimeOffset);

    public void CrossFadeInFixedTime(int stateHash, float duration, int layer = -1, float fixedTimeOffset = 0f)
    {
        if (!Locate(stateHash, ref layer, out int state))
        {
            return;
        }
        // Written as a negation so that NaN takes this branch too, along with zero and negative
        // durations.
        if (!(duration > 0f))
        {
            Play(stateHash, layer);
            // Play takes a normalized time, while the offset is in seconds, so it is set directly
            // afterwards. Locate has already replaced a layer of -1 by the one it found.
            layers[layer].CurrentTime = fixedTimeOffset;
            return;
        }
        var s = layers[layer];
        // A layer holds two states at most, so the source of a fade still running is overwritten
        // here. Each side has its own time, so a state can also fade into itself from another
        // moment.
        s.Previous = s.Current;
        s.PreviousTime = s.CurrentTime;
        s.Current = state;
        s.CurrentTime = fixedTimeOffset;
        s.CurrentFresh = true;
        s.FadeDuration = duration;
        s.FadeElapsed = 0f;
    }

    public bool IsInTransition(int layer) => layers[CheckLayer(layer)].InTransition;

    /// <summary>The layer's current state (during a fade, its destination).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var s = layers[CheckLayer(layer)];
        // Current is -1 only for a layer that has no states.
        if (s.Current < 0)
        {
            return default;
        }
        var clip = ClipOf(layer, s.Current);
        // The normalized time is not wrapped: 3 seconds into a looping clip of 2 seconds gives
        // 1.5.
        return new AnimatorStateInfo(controller!.Layout.Layers[layer].States[s.Current], s.CurrentTime / clip.Length, clip.Length, clip.IsLooping);
    }

    /// <summary>Advances every layer by the frame's time and writes the blended pose; events of the frame are delivered afterwards.</summary>
    internal void Evaluate(float deltaTime)
    {
        if (controller is not { IsAlive: true } || layers.Count == 0)
        {
            return;
        }
        // Only the clips are resolved again; targets already known stay, with their indices and
        // rest values.
        if (boundVersion != controller.ClipVersion)
        {
            Bind();
        }
        // A negative Speed runs the states backwards, and zero holds both them and any fade still.
        float delta = deltaTime * Speed;
        var layout = controller.Layout.Layers;
        // Read after Bind, which can add targets and replace the pose arrays.
        int count = targets.Count;
        // Clearing sets Has to 0, so a target that no layer writes this frame is left as it is in
        // the scene.
        Array.Clear(final, 0, count);
        for (int l = 0; l < layers.Count; l++)
        {
            var s = layers[l];
            if (s.Current < 0)
            {
                continue;
            }
            var states = layout[l].States;
            // Time advances whatever the layer's weight, so a layer at weight 0 still queues
            // events and is at the right moment when its weight rises.
            AdvanceState(l, states[s.Current], ref s.CurrentTime, ref s.CurrentFresh, delta);
            if (s.Previous >= 0)
            {
                // The outgoing state is not starting, so an event exactly at its present time must
                // not be queued by this step.
                bool fresh = false;
                AdvanceState(l, states[s.Previous], ref s.PreviousTime, ref fresh, delta);
                // The absolute value lets a fade finish when time runs backwards. The states' own
                // speeds do not affect it, but the animator's Speed does.
                s.FadeElapsed += Math.Abs(delta);
            }
            float weight = l == 0 ? 1f : s.Weight;
            if (weight > 0f)
            {
                SampleLayer(l, s);
                Mix(final, layerPose, weight, s.Allowed, count);
            }
            // Checked after sampling, so the frame that completes the fade still uses both states.
            // With a fade of 0.25 and steps of 0.1, the elapsed time reaches 0.3 on the third step
            // and the outgoing state is dropped then.
            if (s.Previous >= 0 && s.FadeElapsed >= s.FadeDuration)
            {
                s.Previous = -1;
            }
        }
        // Must come before WriteHuman, which reads the rotations of parents as they now stand,
        // including ordinary transforms written here.
        Write(count);
        if (humanOrder.Count > 0)
        {
            WriteHuman();
        }
        evaluatedFrame = Time.FrameCount;
        // Comes last, so receivers see the pose of this frame.
        DeliverEvents();
    }

    /// <summary>
    /// Leaves the layer's pose in layerPose. The sample array is used only during a fade, for the
    /// outgoing state.
    /// </summary>
    private void SampleLayer(int layer, AnimatorLayerState s)
    {
        int count = targets.Count;
        var current = BoundOf(layer, s.Current);
        current.Sample(current.Clip.LocalTime(s.CurrentTime), targets, layerPose);
        if (s.Previous < 0)
        {
            return;
        }
        var previous = BoundOf(layer, s.Previous);
        previous.Sample(previous.Clip.LocalTime(s.PreviousTime), targets, sample);
        // layerPose := previous blended towards current by the fade; a group only one side writes blends with rest.
        float t = s.FadeWeight;
        for (int i = 0; i < count; i++)
        {
            ref var a = ref sample[i];
            ref var b = ref layerPose[i];
            // The union of both sides' groups. If the outgoing clip moves a target and the new one
            // only turns it, the position fades from the clip to rest while the rotation fades
            // from rest to the clip.
            byte has = (byte)(a.Has | b.Has);
            if (has == 0)
            {
                continue;
            }
            var target = targets[i];
            Fill(ref a, target, has);
            Fill(ref b, target, has);
            // The target of the write is also an input; this works because a and b are passed by
            // value and so are copied before the first assignment.
            Blend(ref b, a, b, t, has);
        }
    }

    /// <summary>Lays a layer's pose over the pose beneath in proportion to its weight; what nothing beneath wrote blends from rest.</summary>
    private void Mix(PoseValue[] into, PoseValue[] layer, float weight, bool[] allowed, int count)
    {
        for (int i = 0; i < count; i++)
        {
            ref var v = ref layer[i];
            // Skipping leaves the result of the layers beneath untouched, both for targets this
            // layer does not animate and for those its mask excludes.
            if (v.Has == 0 || !allowed[i])
            {
                continue;
            }
            ref var f = ref into[i];
            Fill(ref f, targets[i], v.Has);
            // With 2 beneath, 6 in this layer and a weight of 0.25, a scalar becomes 2 * 0.75 + 6
            // * 0.25 = 3. At weight 1, as for the base layer, the layer's own value replaces what
            // was there.
            Blend(ref f, f, v, weight, v.Has);
        }
    }

    private static void Fill(ref PoseValue v, PoseTarget target, byte has)
    {
        // Only groups that are asked for and still missing take the rest value; groups already
        // written keep theirs. The Has bits are updated last because these tests depend on their
        // old state.
        if ((has & PoseValue.Position) != 0 && (v.Has & PoseValue.Position) == 0) v.P = target.RestPosition;
        if ((has & PoseValue.Rotation) != 0 && (v.Has & PoseValue.Rotation) == 0) v.R = target.RestRotation;
        if ((has & PoseValue.Scale) != 0 && (v.Has & PoseValue.Scale) == 0) v.S = target.RestScale;
        if ((has & PoseValue.Scalar) != 0 && (v.Has & PoseValue.Scalar) == 0) v.F = target.RestValue;
        v.Has |= has;
    }

    /// <summary>into := lerp(a, b, t) for the groups given; both sides hold those groups (filled from rest).</summary>
    private static void Blend(ref PoseValue into, PoseValue a, PoseValue b, float t, byte groups)
    {
        if ((groups & PoseValue.Position) != 0) into.P = Vector3.Lerp(a.P, b.P, t);
        if ((groups & PoseValue.Rotation) != 0) into.R = Quaternion.Slerp(a.R, b.R, t);
        if ((groups & PoseValue.Scale) != 0) into.S = Vector3.Lerp(a.S, b.S, t);
        // Active states pass through here as well, as numbers between 0 and 1 that Write turns
        // back into on or off.
        if ((groups & PoseValue.Scalar) != 0) into.F = a.F * (1 - t) + b.F * t;
        into.Has |= groups;
    }

    private void Write(int count)
    {
        // Humanoid bones match none of the cases below and are left to WriteHuman. Destroyed
        // objects fail the IsAlive patterns and are skipped.
        for (int i = 0; i < count; i++)
        {
            ref var v = ref final[i];
            if (v.Has == 0)
            {
                continue;
            }
            var target = targets[i];
            switch (target.Kind)
            {
                case PoseTargetKind.Transform when target.Transform is { IsAlive: true } t:
                    if ((v.Has & PoseValue.Position) != 0) t.LocalPosition = v.P;
                    if ((v.Has & PoseValue.Rotation) != 0) t.LocalRotation = v.R;
                    if ((v.Has & PoseValue.Scale) != 0) t.LocalScale = v.S;
                    break;
                case PoseTargetKind.Active when target.Transform is { IsAlive: true } t:
                    // Halfway through a fade from 1 to 0 the value is 0.5 and the object is still
                    // active; just below that it is switched off.
                    bool active = v.F >= 0.5f;
                    if (t.SceneObject.ActiveSelf != active)
                    {
                        t.SceneObject.SetActive(active);
                    }
                    break;
                // The index was found at binding time, so it is checked against the count the
                // renderer has now.
                case PoseTargetKind.BlendShape when target.Renderer is { IsAlive: true } r && target.ShapeIndex < r.BlendShapeCount:
                    r.SetBlendShapeWeight(target.ShapeIndex, v.F);
                    break;
            }
        }
    }

    private void AdvanceState(int layer, AnimatorState state, ref float time, ref bool fresh, float delta)
    {
        var clip = controller!.ClipFor(state);
        float from = time;
        time += delta * state.Speed;
        // Only forward movement queues events; a step backwards passes over them silently.
        if (clip.Events.Count > 0 && time > from)
        {
            CollectEvents(clip, from, time, fresh);
        }
        else if (clip.Events.Count > 0 && fresh && time == from)
        {
            // A step of zero length right after a start, for example with Speed at 0, still queues
            // the events on the start time. Clearing fresh below keeps the next step from
            // repeating them.
            CollectEvents(clip, from, time, true);
        }
        fresh = false;
    }

    /// <summary>Queues each event whose time the state crossed in (from, to], every loop counted; the first step after a start includes its start time.</summary>
    private void CollectEvents(AnimationClip clip, float from, float to, bool includeStart)
    {
        float length = clip.Length;
        if (!clip.IsLooping)
        {
            // The state's time keeps growing past the end of the clip. Clamping here lets an event
            // at exactly the clip's length fire once, since afterwards from is no longer below it.
            to = Math.Min(to, length);
            foreach (var e in clip.Events)
            {
                if ((e.Time > from || (includeStart && e.Time == from)) && e.Time <= to)
                {
                    pendingEvents.Add((e, clip));
                }
            }
            return;
        }
        // Loop cycles the step touches; ping-pong counts by its forward period too.
        long firstCycle = (long)Math.Floor(from / length);
        // Floor, unlike a cast, also gives the right cycle for negative times. With a length of 2
        // and a step from 1.5 to 4.5, cycles 0 to 2 are visited, and an event at 0.5 is queued
        // twice, for 2.5 and 4.5.
        long lastCycle = (long)Math.Floor(to / length);
        for (long cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            double offset = cycle * (double)length;
            foreach (var e in clip.Events)
            {
                double at = offset + e.Time;
                if ((at > from || (includeStart && at == from)) && at <= to)
                {
                    pendingEvents.Add((e, clip));
                }
            }
        }
    }

    private void DeliverEvents()
    {
        if (pendingEvents.Count == 0)
        {
            return;
        }
        // Events go out in the order queued: by layer, the current state before the outgoing one,
        // then in the clip's own order. IsAlive is tested each time because a receiver may destroy
        // the animator; the remaining events are then discarded.
        for (int i = 0; i < pendingEvents.Count && IsAlive; i++)
        {
            var (e, clip) = pendingEvents[i];
            // The receiver is looked up on the animator's own object at delivery, and an event
            // that finds none is dropped.
            if (SceneObject.GetComponent(e.ReceiverKind) is IAnimationEventReceiver receiver)
            {
                receiver.OnAnimationEvent(e, clip);
            }
        }
        pendingEvents.Clear();
    }

    private AnimationClip ClipOf(int layer, int state) => controller!.ClipFor(controller.Layout.Layers[layer].States[state]);

    private BoundClip BoundOf(int layer, int state)
    {
        var clip = ClipOf(layer, state);
        // Bind has normally resolved the clip already; one it did not cover is bound on first use.
        if (!bound.TryGetValue(clip, out var b))
        {
            b = BindClip(clip);
        }
        return b;
    }

    private void ResetLayers()
    {
        layers.Clear();
        if (controller is null)
        {
            return;
        }
        foreach (var layer in controller.Layout.Layers)
        {
            layers.Add(new AnimatorLayerState
            {
                Current = layer.States.Count > 0 ? 0 : -1,
                CurrentFresh = true,
                Weight = Math.Clamp(layer.DefaultWeight, 0f, 1f),
            });
        }
        // The new layer states have no mask results yet, so they are filled here for targets that
        // are already bound.
        GrowBuffers();
    }

    /// <summary>Resolves every clip the controller can play to this model; targets keep the rest values of their first binding.</summary>
    private void Bind()
    {
        // The targets are deliberately kept: by now the model may be posed, and reading it again
        // would take an animated pose for its rest.
        bound.Clear();
        var layout = controller!.Layout.Layers;
        for (int l = 0; l < layout.Count; l++)
        {
            for (int s = 0; s < layout[l].States.Count; s++)
            {
                var clip = ClipOf(l, s);
                // States or layers that share a clip share one binding.
                if (!bound.ContainsKey(clip))
                {
                    BindClip(clip);
                }
            }
        }
        boundVersion = controller.ClipVersion;
    }

    private BoundClip BindClip(AnimationClip clip)
    {
        var channels = new List<(int, ClipProperty, AnimationCurve)>(clip.Curves.Count);
        foreach (var curve in clip.Curves)
        {
            int index = TargetFor(curve);
            // Channels are stored only for curves whose target exists, so sampling needs no check
            // for missing objects.
            if (index >= 0)
            {
                channels.Add((index, curve.Property, curve.Curve));
            }
        }
        foreach (var curve in clip.HumanCurves)
        {
            int index = HumanTargetFor(curve.Bone);
            if (index >= 0)
            {
                channels.Add((index, curve.Property, curve.Curve));
            }
        }
        var b = new BoundClip(clip, channels.ToArray());
        bound[clip] = b;
        return b;
    }

    private int TargetFor(ClipCurve curve)
    {
        var kind = curve.Property switch
        {
            ClipProperty.Active => PoseTargetKind.Active,
            ClipProperty.BlendShape => PoseTargetKind.BlendShape,
            _ => PoseTargetKind.Transform,
        };
        // Position, rotation and scale curves of one path share a single target, while its active
        // state and each blend shape get their own, because a pose value has just one scalar.
        var key = (curve.Path, kind, kind == PoseTargetKind.BlendShape ? curve.ShapeName : null);
        if (targetIndex.TryGetValue(key, out int index))
        {
            return index;
        }
        // An empty path means the animator's own transform.
        var transform = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
        if (transform is null)
        {
            return -1; // the model lacks the object: the curve is skipped
        }
        var target = new PoseTarget
        {
            Kind = kind,
            Path = curve.Path,
            Transform = transform,
            RestPosition = transform.LocalPosition,
            RestRotation = transform.LocalRotation,
            RestScale = transform.LocalScale,
        };
        if (kind == PoseTargetKind.Active)
        {
            target.RestValue = transform.SceneObject.ActiveSelf ? 1f : 0f;
        }
        else if (kind == PoseTargetKind.BlendShape)
        {
            var renderer = transform.SceneObject.GetComponent<SkinnedMeshRenderer>();
            int shape = renderer?.SharedMesh is { IsAlive: true } mesh ? mesh.GetBlendShapeIndex(curve.ShapeName!) : -1;
            if (renderer is null || shape < 0)
            {
                return -1;
            }
            target.Renderer = renderer;
            target.ShapeIndex = shape;
            target.RestValue = renderer.GetBlendShapeWeight(shape);
        }
        index = targets.Count;
        targets.Add(target);
        targetIndex.Add(key, index);
        // Has to follow the Add, as it makes room for the new index and asks each layer's mask
        // about the new target.
        GrowBuffers();
        return index;
    }

    /// <summary>
    /// The target of a humanoid bone, or -1 when the animator is not humanoid or the model lacks the bone. The rest
    /// pose is the one every humanoid bone had when the first of them was bound (models are bound as they were loaded,
    /// at rest), so a bone first played later, while others move, still turns from its true rest.
    /// </summary>
    private int HumanTargetFor(HumanBodyBones bone)
    {
        var key = ("#" + bone, PoseTargetKind.HumanBone, (string?)null);
        if (targetIndex.TryGetValue(key, out int index))
        {
            return index;
        }
        var transform = GetBoneTransform(bone);
        // The animator's own transform is the frame in which bones are measured, so it cannot
        // serve as a bone. HumanRest leaves it out by the same test, which is why the lookup below
        // finds an entry for the bones that pass.
        if (transform is null || transform == Transform)
        {
            return -1;
        }
        var root = Transform;
        var rest = HumanRest();
        var (modelRotation, restPlace) = rest[transform];
        var target = new PoseTarget
        {
            Kind = PoseTargetKind.HumanBone,
            Bone = bone,
            Path = RelativePath(transform),
            Transform = transform,
            RestModelRotation = modelRotation,
            RestRotation = Quaternion.Identity,
        };
        for (var t = transform; t != root && t is not null; t = t.Parent)
        {
            // Counts the steps up to the animator's transform, so a direct child has depth 1.
            target.Depth++;
        }
        // The nearest ancestor playing a humanoid bone: the turn is relative to that bone's turn as posed.
        for (var t = transform.Parent; t is not null && t != root; t = t.Parent)
        {
            // Ancestors that are not humanoid bones are passed over, and a humanoid one counts
            // even if no clip plays it.
            if (rest.TryGetValue(t, out var parentRest))
            {
                target.HumanParent = t;
                target.HumanParentRestModelRotation = parentRest.ModelRotation;
                break;
            }
        }
        if (bone == HumanBodyBones.Hips)
        {
            var place = restPlace;
            target.RestValue = place.Y > 1e-4f ? place.Y : 1f; // the hip height the clip's hips places are scaled by
            // Places are stored in hip heights, so one clip suits models of different sizes: a
            // rest place of (0, 0.9, 0.09) becomes (0, 1, 0.1), and WriteHuman multiplies by 0.9
            // again. A height near or below zero uses 1 to avoid a useless division.
            target.RestPosition = place / target.RestValue;
        }
        index = targets.Count;
        targets.Add(target);
        targetIndex.Add(key, index);
        humanOrder.Add(index);
        // Bones can be bound in any order, so the list is sorted after each addition. Bones of
        // equal depth cannot be ancestors of each other, so their order does not matter.
        humanOrder.Sort((a, b) => targets[a].Depth.CompareTo(targets[b].Depth));
        GrowBuffers();
        return index;
    }

    /// <summary>Every humanoid bone's rotation and place in model axes, taken once, when the first humanoid bone is bound.</summary>
    private Dictionary<Transform, (Quaternion ModelRotation, Vector3 Place)> HumanRest()
    {
        if (humanRest is not null)
        {
            return humanRest;
        }
        humanRest = new Dictionary<Transform, (Quaternion, Vector3)>();
        var root = Transform;
        // Takes out the model's own rotation in the world, so the rest does not depend on which
        // way it faces at binding.
        var toModel = Quaternion.Inverse(root.Rotation);
        for (var b = HumanBodyBones.Hips; b < HumanBodyBones.LastBone; b++)
        {
            if (GetBoneTransform(b) is { } t && t != root)
            {
                humanRest[t] = (toModel * t.Rotation, root.InverseTransformPoint(t.Position));
            }
        }
        return humanRest;
    }

    private string RelativePath(Transform transform)
    {
        var names = new List<string>();
        for (var t = transform; t is not null && t != Transform; t = t.Parent)
        {
            names.Add(t.Name);
        }
        // The names were gathered from the bone upwards; reversed, they read from the top, as in
        // "Hips/Spine", without the animator's own name. Layer masks are asked with this path.
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>
    /// Poses humanoid bones parent first: each takes the turn of its humanoid parent as posed now (its model rotation
    /// against its rest), then its own turn, both in model axes, onto its own rest.
    /// </summary>
    private void WriteHuman()
    {
        var root = Transform;
        var toModel = Quaternion.Inverse(root.Rotation);
        foreach (int i in humanOrder)
        {
            ref var v = ref final[i];
            var target = targets[i];
            if (v.Has == 0 || target.Transform is not { IsAlive: true } bone)
            {
                continue;
            }
            if ((v.Has & PoseValue.Rotation) != 0)
            {
                // The direct parent may be a transform that is not a humanoid bone; it is needed
                // to turn the result into a local rotation.
                var parentModel = bone.Parent is { } parent ? toModel * parent.Rotation : toModel;
                // The parent's rotation now, times the inverse of its rest, is how far it has
                // turned. It is identity while the parent rests, and it is up to date only because
                // parents are posed first.
                var parentTurn = target.HumanParent is { IsAlive: true } humanParent
                    ? toModel * humanParent.Rotation * Quaternion.Inverse(target.HumanParentRestModelRotation)
                    : Quaternion.Identity;
                // Built in model axes from right to left: rest, own turn, parent's turn. If the
                // parent has turned 30 degrees and the bone's own turn is 20 about the same axis,
                // the bone stands 50 from its rest. The inverse of parentModel makes this local,
                // and normalizing stops rounding errors from building up.
                bone.LocalRotation = Quaternion.Normalize(Quaternion.Inverse(parentModel) * (parentTurn * v.R * target.RestModelRotation));
            }
            if ((v.Has & PoseValue.Position) != 0)
            {
                bone.Position = root.TransformPoint(v.P * target.RestValue);
            }
        }
    }

    private void ClearBindings()
    {
        // These collections refer to each other by index and have to be emptied together. The next
        // binding reads rest values from the model as it stands then.
        targets.Clear();
        targetIndex.Clear();
        bound.Clear();
        humanOrder.Clear();
        humanRest = null;
        boundVersion = -1;
        foreach (var layer in layers)
        {
            // Makes GrowBuffers ask the masks again, since the old answers belong to targets that
            // are gone.
            layer.AllowedCount = 0;
        }
    }

    private void GrowBuffers()
    {
        int count = targets.Count;
        if (final.Length < count)
        {
            // At least doubles the length, so adding targets one by one rarely reallocates: with 8
            // places and 9 targets it becomes 16.
            int size = Math.Max(count, final.Length * 2);
            Array.Resize(ref final, size);
            Array.Resize(ref layerPose, size);
            Array.Resize(ref sample, size);
        }
        if (controller is null)
        {
            return; // a timeline binds clips without a controller: no layer masks to fill
        }
        var layout = controller.Layout.Layers;
        for (int l = 0; l < layers.Count; l++)
        {
            var s = layers[l];
            if (s.Allowed.Length < final.Length)
            {
                Array.Resize(ref s.Allowed, final.Length);
            }
            // AllowedCount marks how many targets have an answer, so the mask is asked once for
            // each target. A layer without a mask allows all of them.
            for (; s.AllowedCount < count; s.AllowedCount++)
            {
                var target = targets[s.AllowedCount];
                var mask = layout[l].Mask;
                s.Allowed[s.AllowedCount] = mask is null
                    || (target.Kind == PoseTargetKind.HumanBone ? mask.AllowsHuman(target.Bone, target.Path) : mask.Allows(target.Path));
            }
        }
    }

    private bool Locate(int stateHash, ref int layer, out int state)
    {
        state = -1;
        if (controller is null)
        {
            Log.Warning($"Animator '{Name}' has no controller to play a state on.", this);
            return false;
        }
        var list = controller.Layout.Layers;
        if (layer >= 0)
        {
            // An index too large throws, whereas a state that cannot be found only logs a warning
            // and returns false.
            CheckLayer(layer);
            state = list[layer].FindState(stateHash);
        }
        else
        {
            // The loop stops as soon as a state is found, which leaves layer at the one that holds
            // it. If several layers have the state, the lowest index wins.
            for (int l = 0; l < list.Count && state < 0; l++)
            {
                state = list[l].FindState(stateHash);
                layer = l;
            }
        }
        if (state < 0)
        {
            Log.Warning($"Animator '{Name}' has no state with hash {stateHash} on layer {layer}.", this);
            return false;
        }
        return true;
    }

    private int CheckLayer(int layer)
    {
        // As unsigned numbers, negative indices become very large, so one comparison rejects both
        // ends of the range.
        if ((uint)layer >= (uint)layers.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"The animator has {layers.Count} layers.");
        }
        return layer;
    }

    protected override void OnEnable() => EngineRuntime.Current.Service<AnimatorSystem>();
}
