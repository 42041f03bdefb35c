using System.Globalization;
using System.Numerics;
using Engine;

namespace App.Core.Extensions;

/// <summary>
/// Extension operations on transforms: reset and copy poses, re-parent with a reset pose, clone, set the layer of a
/// subtree, and vectors and rotations as text. Those that change a transform return it, so calls chain. Numbers in
/// text are read and written with the invariant culture.
/// </summary>
public static class TransformEX
{
    private static readonly char[] Separators = { ',', '，' };

    /// <summary>Local position (0, 0, 0), local angles (0, 0, 0), local scale (1, 1, 1).</summary>
    public static Transform SetBase(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.LocalPosition = Vector3.Zero;
        transform.LocalEulerAngles = Vector3.Zero;
        transform.LocalScale = Vector3.One;
        return transform;
    }

    /// <summary>Makes the transform a child of <paramref name="parent"/>, then resets its local pose: it sits exactly on the parent.</summary>
    public static Transform SetBase(this Transform transform, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.SetParent(parent, worldPositionStays: true);
        return transform.SetBase();
    }

    /// <summary>Takes the target's parent, then its local position, local angles and local scale.</summary>
    public static Transform CopyTarget(this Transform transform, Transform target)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(target);
        transform.SetParent(target.Parent, worldPositionStays: true);
        transform.LocalPosition = target.LocalPosition;
        transform.LocalEulerAngles = target.LocalEulerAngles;
        transform.LocalScale = target.LocalScale;
        return transform;
    }

    /// <summary>Takes the target's world position, world rotation and local scale; the parent stays.</summary>
    public static Transform CopyTransform(this Transform transform, Transform target)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(target);
        transform.Position = target.Position;
        transform.Rotation = target.Rotation;
        transform.LocalScale = target.LocalScale;
        return transform;
    }

    /// <summary>
    /// Sets the layer of the object and of every descendant that is active in the hierarchy; inactive objects (and
    /// everything below them) keep theirs.
    /// </summary>
    public static SceneObject SetLayerInChild(this SceneObject target, int layer)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var t in target.GetComponentsInChildren<Transform>(includeInactive: false))
        {
            t.SceneObject.Layer = layer;
        }
        return target;
    }

    /// <summary>
    /// A new empty object of the same name, under <paramref name="parent"/> when one is given. <see cref="Space.Self"/>
    /// copies local scale, position and rotation; <see cref="Space.World"/> takes the source's world scale as local
    /// scale, then its world position and rotation. Returns the new transform.
    /// </summary>
    public static Transform Clone(this Transform transform, Transform? parent, Space space)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var copy = new SceneObject(transform.Name).Transform;
        if (parent is not null)
        {
            copy.SetParent(parent, worldPositionStays: true);
        }
        if (space == Space.Self)
        {
            copy.LocalScale = transform.LocalScale;
            copy.LocalPosition = transform.LocalPosition;
            copy.LocalRotation = transform.LocalRotation;
        }
        else
        {
            copy.LocalScale = transform.LossyScale;
            copy.Position = transform.Position;
            copy.Rotation = transform.Rotation;
        }
        return copy;
    }

    /// <summary>
    /// A vector from text such as "1,2,3" or "(1, 2)": brackets are dropped, parts split at "," or "，"; one part gives
    /// (a, 0, 0), two (a, b, 0), three (a, b, c); any other count returns <paramref name="vector"/> unchanged. A part
    /// that is not a number is logged ("StringToVector3 error:" and the text) and its error raised.
    /// </summary>
    public static Vector3 StringToVector3(this Vector3 vector, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parts = text.Replace("(", string.Empty, StringComparison.Ordinal).Replace(")", string.Empty, StringComparison.Ordinal).Split(Separators);
        try
        {
            return parts.Length switch
            {
                1 => new Vector3(Parse(parts[0]), 0f, 0f),
                2 => new Vector3(Parse(parts[0]), Parse(parts[1]), 0f),
                3 => new Vector3(Parse(parts[0]), Parse(parts[1]), Parse(parts[2])),
                _ => vector,
            };
        }
        catch (FormatException)
        {
            Log.Error("StringToVector3 error:" + text);
            throw;
        }
    }

    /// <summary>
    /// A rotation from four numbers split at "," or "，" (x, y, z, w); <paramref name="parts"/> receives the pieces.
    /// Another count returns <paramref name="quaternion"/> unchanged; a part that is not a number is logged and raised.
    /// </summary>
    public static Quaternion StringToQuaternion(this Quaternion quaternion, out string[] parts, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        parts = text.Split(Separators);
        if (parts.Length != 4)
        {
            return quaternion;
        }
        try
        {
            return new Quaternion(Parse(parts[0]), Parse(parts[1]), Parse(parts[2]), Parse(parts[3]));
        }
        catch (FormatException e)
        {
            Log.Error($"StringToQuaternion error:{text} ({e.Message})");
            throw;
        }
    }

    /// <summary>The rotation (x, y, z, w); the receiver is ignored.</summary>
    public static Quaternion Change(this Quaternion quaternion, float x, float y, float z, float w) => new(x, y, z, w);

    /// <summary>x, y and z joined by ",", each in the given number format.</summary>
    public static string Vector3ToString(this Vector3 vector, string? format) =>
        string.Join(",", Format(vector.X, format), Format(vector.Y, format), Format(vector.Z, format));

    /// <summary>x, y, z and w joined by ",", each in the given number format.</summary>
    public static string QuaternionToString(this Quaternion quaternion, string? format) =>
        string.Join(",", Format(quaternion.X, format), Format(quaternion.Y, format), Format(quaternion.Z, format), Format(quaternion.W, format));

    /// <summary>The four numbers in the default number format, written to <paramref name="text"/>.</summary>
    public static void QuaternionToString(this Quaternion quaternion, out string text) => text = quaternion.QuaternionToString(string.Empty);

    public static void QuaternionToString(this Quaternion quaternion, out string text, string? format) => text = quaternion.QuaternionToString(format);

    private static float Parse(string part) => float.Parse(part, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    private static string Format(float value, string? format) => value.ToString(format, CultureInfo.InvariantCulture);
}
