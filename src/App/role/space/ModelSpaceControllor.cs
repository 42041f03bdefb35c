using System.Numerics;
using Engine;
using App.Core.Extensions;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// Moves, turns and scales a role's model root through two pivots under this part's object: "Y" turns about the up
/// axis and "X", under it, about its right axis. The root takes the world rotation of "X" and a uniform scale; its
/// position is set directly. The pivots start from identity with scale 1 and go back there before the model is released.
/// </summary>
public class ModelSpaceControllor : SubController
{
    public Transform? _modelRotaY;

    public Transform? _modelRotaX;

    public float _modelSizeValue = 1f;

    public Transform? _modelRoot;

    public override void OnInit(RoleController controller)
    {
        _modelRoot = controller.ModelRoot;
        _modelRotaY = new SceneObject("Y").Transform;
        _modelRotaX = new SceneObject("X").Transform;
        ResetData();
    }

    public void ResetData()
    {
        if (_modelRotaY is not { IsAlive: true } y || _modelRotaX is not { IsAlive: true } x)
        {
            return;
        }
        y.SetBase(Transform);
        x.SetBase(y);
        _modelSizeValue = 1f;
        SyncData();
    }

    public void SyncData()
    {
        if (_modelRoot is not { IsAlive: true } root || _modelRotaX is not { IsAlive: true } x)
        {
            return;
        }
        root.Rotation = x.Rotation;
        root.LocalScale = new Vector3(_modelSizeValue, _modelSizeValue, _modelSizeValue);
    }

    public void SetMoveValue(Vector3 pos)
    {
        if (_modelRoot is { IsAlive: true } root)
        {
            root.Position = pos;
        }
        SyncData();
    }

    public void SetMoveOffset(Vector3 offset)
    {
        if (_modelRoot is { IsAlive: true } root)
        {
            root.Position += offset;
        }
        SyncData();
    }

    public void SetRotaValue(Vector3 rota)
    {
        if (_modelRotaX is { IsAlive: true } x && _modelRotaY is { IsAlive: true } y)
        {
            x.LocalEulerAngles = new Vector3(rota.X, 0f, 0f);
            y.LocalEulerAngles = new Vector3(0f, rota.Y, 0f);
        }
        SyncData();
    }

    public void SetRotaOffset(Vector3 offset)
    {
        if (_modelRotaX is { IsAlive: true } x && _modelRotaY is { IsAlive: true } y)
        {
            x.LocalEulerAngles = new Vector3(x.LocalEulerAngles.X + offset.X, 0f, 0f);
            y.LocalEulerAngles = new Vector3(0f, y.LocalEulerAngles.Y + offset.Y, 0f);
        }
        SyncData();
    }

    public void SetScaleValue(float scale)
    {
        _modelSizeValue = scale;
        SyncData();
    }

    public void SetScaleOffset(float offset)
    {
        _modelSizeValue += offset;
        SyncData();
    }

    public override void BeforeReleaseRoleModel(string modelId) => ResetData();

    public override void FinishLoadRoleModel(RoleController controller, bool result) => _modelRoot = controller.ModelRoot;

    public override void OnRelease()
    {
    }
}
