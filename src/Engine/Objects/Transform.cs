using System.Collections;
using System.Numerics;

namespace Engine;

/// <summary>
/// A scene object's place in the hierarchy (parent, ordered children) and its pose, local and in the world.
/// Space: left-handed, +Y up, +Z forward; Euler angles in degrees applied Z, then X, then Y (see <see cref="Rotation"/>).
/// World values are cached and recomputed when this transform or a parent changed.
/// </summary>
public class Transform : Component, IEnumerable<Transform>
{
    internal Transform? parent;
    internal List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private bool worldDirty = true;
    private Matrix4x4 localToWorld;
    private Quaternion worldRotation;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, worldPositionStays: true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
            {
                t = t.parent;
            }
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public IEnumerator<Transform> GetEnumerator() => children.ToList().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // ----- local pose -----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkWorldDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Engine.Rotation.Normalized(value);
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Engine.Rotation.ToEuler(localRotation);
        set => LocalRotation = Engine.Rotation.Euler(value);
    }

    /// <summary>Scale, then rotation, then translation, as a row-vector matrix (System.Numerics convention).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    // ----- world pose -----

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Engine.Rotation.ToEuler(Rotation);
        set => Rotation = Engine.Rotation.Euler(value);
    }

    /// <summary>The world scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p is not null; p = p.parent)
            {
                s *= p.localScale;
            }
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Engine.Rotation.LookRotation(value);
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space (scale is not applied).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Engine.Rotation.Normalized(rotation);
        MarkWorldDirty();
    }

    /// <summary>Moves by <paramref name="offset"/>, in local axes unless <paramref name="worldSpace"/>.</summary>
    public void Translate(Vector3 offset, bool worldSpace = false) =>
        Position += worldSpace ? offset : TransformDirection(offset);

    /// <summary>Turns by Euler angles, about local axes unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var turn = Engine.Rotation.Euler(eulerDegrees);
        if (worldSpace)
        {
            Rotation = turn * Rotation;
        }
        else
        {
            LocalRotation = localRotation * turn;
        }
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp) => Rotation = Engine.Rotation.LookRotation(worldTarget - Position, worldUp);

    // ----- hierarchy -----

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the root of its scene), as the last child.
    /// With <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local pose is.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (!IsAlive || ReferenceEquals(newParent, parent))
        {
            return;
        }
        if (newParent is not null && (ReferenceEquals(newParent, this) || newParent.IsChildOf(this)))
        {
            Log.Error($"Cannot make '{Name}' a child of its own descendant '{newParent.Name}'.", this);
            return;
        }
        if (newParent is not null && !newParent.IsAlive)
        {
            Log.Error($"Cannot parent '{Name}' to a destroyed object.", this);
            return;
        }
        var keepPosition = Position;
        var keepRotation = Rotation;
        var keepScale = LossyScale;

        var self = SceneObject;
        if (parent is null)
        {
            self.scene?.RemoveRoot(self);
        }
        else
        {
            parent.children.Remove(this);
        }
        parent = newParent;
        if (newParent is null)
        {
            self.scene?.AddRoot(self);
        }
        else
        {
            newParent.children.Add(this);
            var targetScene = newParent.SceneObject.scene;
            if (!ReferenceEquals(targetScene, self.scene))
            {
                self.SetSceneRecursive(targetScene);
            }
        }

        if (worldPositionStays)
        {
            LocalPosition = newParent is null ? keepPosition : newParent.InverseTransformPoint(keepPosition);
            LocalRotation = newParent is null ? keepRotation : Quaternion.Inverse(newParent.Rotation) * keepRotation;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Divide(keepScale.X, parentScale.X), Divide(keepScale.Y, parentScale.Y), Divide(keepScale.Z, parentScale.Z));
        }
        MarkWorldDirty();
        OnParentChanged();
        self.RefreshActiveInHierarchy();
    }

    /// <summary>Called after the parent changed, before active states are refreshed. Layout-aware transforms use it.</summary>
    protected virtual void OnParentChanged() { }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }
        return false;
    }

    public int GetSiblingIndex()
    {
        if (parent is not null)
        {
            return parent.children.IndexOf(this);
        }
        return SceneObject.scene?.RootIndexOf(SceneObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = SiblingList();
        if (list is null)
        {
            return;
        }
        if (!list.Remove(this))
        {
            return;
        }
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnSiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Called when this transform's place among its siblings changed.</summary>
    protected virtual void OnSiblingOrderChanged() { }

    /// <summary>Finds a descendant by a path of names joined by "/" ("Arm/Hand"); null when any step is missing.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        var current = this;
        foreach (var step in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (string.Equals(child.Name, step, StringComparison.Ordinal))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>Unparents every child, keeping their world poses.</summary>
    public void DetachChildren()
    {
        foreach (var child in children.ToArray())
        {
            child.SetParent(null, worldPositionStays: true);
        }
    }

    private List<Transform>? SiblingList() => parent is not null ? parent.children : SceneObject.scene?.RootTransforms;

    internal void DetachFromParentOnDestroy()
    {
        var self = SceneObject;
        if (parent is not null)
        {
            parent.children.Remove(this);
            parent = null;
        }
        else
        {
            self.scene?.RemoveRoot(self);
        }
    }

    /// <summary>Takes over the hierarchy and pose of the transform it replaces (a specialised transform being added).</summary>
    internal void TakeOverFrom(Transform old)
    {
        parent = old.parent;
        if (parent is not null)
        {
            parent.children[parent.children.IndexOf(old)] = this;
        }
        else
        {
            SceneObject.scene?.ReplaceRootTransform(old, this);
        }
        children.AddRange(old.children);
        foreach (var child in children)
        {
            child.parent = this;
        }
        old.children.Clear();
        localPosition = old.localPosition;
        localRotation = old.localRotation;
        localScale = old.localScale;
        ForceDirtySubtree();
    }

    private void ForceDirtySubtree()
    {
        worldDirty = true;
        foreach (var child in children)
        {
            child.ForceDirtySubtree();
        }
    }

    /// <summary>Copies the local pose only (used by cloning).</summary>
    internal void CopyLocalPose(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkWorldDirty();
    }

    internal void ResetHierarchyForClone()
    {
        parent = null;
        // MemberwiseClone shares the list; the clone gets its own.
        children = new List<Transform>();
        worldDirty = true;
    }

    /// <summary>Marks this transform and its subtree as needing their world values recomputed.</summary>
    protected void MarkWorldDirty()
    {
        if (worldDirty)
        {
            // Children of a dirty transform are dirty already, unless one was re-parented since; re-parenting marks them.
            return;
        }
        worldDirty = true;
        OnPoseChanged();
        foreach (var child in children)
        {
            child.MarkWorldDirty();
        }
    }

    /// <summary>Called when this transform's world pose may have changed.</summary>
    protected virtual void OnPoseChanged() { }

    private void UpdateWorld()
    {
        if (!worldDirty)
        {
            return;
        }
        var local = LocalMatrix;
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Engine.Rotation.Normalized(parent.Rotation * localRotation);
        }
        worldDirty = false;
    }

    private static float Divide(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;
}
