using System.Numerics;
using Engine;

namespace ZK.FaceSetting;

/// <summary>
/// One eye bone that turns (or scales) with the pupil: its rest rotation, the reference whose up and right axes it
/// turns about, and the degrees of turn at full horizontal and vertical input.
/// </summary>
[Serializable]
public class MappingPupilBone
{
    public const float DefaultLimitH = 35f;
    public const float DefaultLimitV = 15f;

    /// <summary>Path of the bone below the role's animator object, names joined by "/".</summary>
    public string? normalKey;

    private List<string> keyNames = new();

    public Transform? bone;

    /// <summary>Degrees of turn at horizontal input 1.</summary>
    public float limitH = DefaultLimitH;

    /// <summary>Degrees of turn at vertical input 1.</summary>
    public float limitV = DefaultLimitV;

    private Transform? _baseBone;

    private Quaternion _offsetRotation = Quaternion.Identity;

    private Vector3 _changePoint;

    public MappingPupilBone()
    {
    }

    public MappingPupilBone(Transform? target, Transform? baseBone)
    {
        bone = target;
        GetBaseRotation(baseBone);
    }

    /// <summary>The reference the bone turns by.</summary>
    public Transform? BaseBone => _baseBone;

    /// <summary>The bone's rest local rotation.</summary>
    public Quaternion OffsetRotation => _offsetRotation;

    /// <summary>The bone's world position at the last turn.</summary>
    public Vector3 ChangePoint => _changePoint;

    /// <summary>Keeps <paramref name="baseBone"/> as the reference and the bone's current local rotation as its rest.</summary>
    public void GetBaseRotation(Transform? baseBone)
    {
        _baseBone = baseBone;
        if (Alive(bone))
        {
            _offsetRotation = Rotation.Euler(bone!.LocalEulerAngles);
        }
    }

    /// <summary>Puts the bone back to rest and rebuilds its path.</summary>
    public void DoReset()
    {
        if (!Alive(bone))
        {
            return;
        }
        bone!.LocalRotation = _offsetRotation;
        GetKey(bone);
    }

    /// <summary>
    /// Builds <see cref="normalKey"/> from <paramref name="target"/> up to the object just below the first parent that
    /// carries an animator (or the top of the hierarchy): the names from there down, joined by "/".
    /// </summary>
    public string GetKey(Transform target)
    {
        keyNames = new List<string>();
        var current = target;
        while (true)
        {
            keyNames.Add(current.Name);
            var parent = current.Parent;
            if (parent is null || parent.SceneObject.GetComponent<Animator>() is not null)
            {
                break;
            }
            current = parent;
        }
        normalKey = string.Join("/", Enumerable.Reverse(keyNames));
        return normalKey;
    }

    /// <summary>
    /// Turns the bone from rest for input (x vertical, y horizontal, each -1 to 1): y × <see cref="limitH"/> degrees
    /// about the reference's up axis, then x × <see cref="limitV"/> degrees about its right axis, through the bone's
    /// own position. Without a reference the bone stays at rest.
    /// </summary>
    public void UpdateBone(Vector2 weight)
    {
        if (!Alive(bone))
        {
            return;
        }
        bone!.LocalRotation = _offsetRotation;
        _changePoint = bone.Position;
        if (!Alive(_baseBone))
        {
            return;
        }
        var up = Quaternion.CreateFromAxisAngle(Vector3.Normalize(_baseBone!.Up), weight.Y * limitH * Rotation.Deg2Rad);
        bone.Rotation = up * bone.Rotation;
        var right = Quaternion.CreateFromAxisAngle(Vector3.Normalize(_baseBone.Right), weight.X * limitV * Rotation.Deg2Rad);
        bone.Rotation = right * bone.Rotation;
    }

    private static bool Alive(Transform? transform) => transform is not null && transform.IsAlive;
}
