using System.Numerics;
using Engine;

namespace App.Face.Motion;

/// <summary>
/// One prop a motion shows: the object, the bone it hangs on (by path below the model's top object, names joined by
/// "/"), its local place under that bone, and, with <see cref="UsingCtroItem"/>, the window of the clip's time in
/// which it is shown.
/// </summary>
[Serializable]
public sealed class ObjectItemData
{
    /// <summary>The bone the author chose, where one is known; <see cref="_BonePath"/> is what players use.</summary>
    public Transform? _BoneTargetTrans;

    public string _BonePath = string.Empty;

    public SceneObject? ObjectItem;

    public Vector3 localPos;

    /// <summary>Local Euler angles in degrees.</summary>
    public Vector3 localRotation;

    /// <summary>Local scale; (0, 0, 0) stands for (1, 1, 1).</summary>
    public Vector3 localScale;

    public bool UsingCtroItem;

    /// <summary>Start of the window, seconds of the clip's time.</summary>
    public float enableTime;

    /// <summary>Length of the window in seconds.</summary>
    public float durationTime;
}
