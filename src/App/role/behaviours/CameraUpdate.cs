using System.Numerics;
using Engine;

namespace App.Role.Behaviours;

/// <summary>
/// Lets its object stand in for the main camera while enabled: the main camera follows this object's world pose
/// (and takes this object's camera's field of view, when it has one), and gets its own pose and field of view back
/// when this is disabled.
/// </summary>
public class CameraUpdate : Component
{
    public Vector3 pos;
    public Quaternion rot = Quaternion.Identity;
    public Transform? tran;
    public float fov;

    protected override void OnEnable()
    {
        if (Camera.Main is not { } main)
        {
            return;
        }
        tran = main.Transform;
        pos = tran.LocalPosition;
        rot = tran.LocalRotation;
        fov = main.FieldOfView;
        if (SceneObject.GetComponent<Camera>() is { } own)
        {
            main.FieldOfView = own.FieldOfView;
        }
    }

    protected override void OnUpdate()
    {
        if (tran is { IsAlive: true })
        {
            tran.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        }
    }

    protected override void OnDisable()
    {
        if (tran is not { IsAlive: true })
        {
            return;
        }
        tran.SetLocalPositionAndRotation(pos, rot);
        if (Camera.Main is { } main)
        {
            main.FieldOfView = fov;
        }
    }
}
