using System.Numerics;
using Engine;
using App.Core.Extensions;

namespace App.Modes.ScanCard.ThreeDObjects;

/// <summary>
/// Turns a card's 3D object after every frame's updates: Vertical turns it about its upright axis to face the camera;
/// FollowScreen moves it beside the card, lying at a fixed attitude on the card's place; FollowScreenAndVertical only
/// marks it as turning (it keeps the attitude it was given); None leaves it alone.
/// </summary>
public sealed class ThreeDObjectItem : Component
{
    public const string LookToolName = "lookTool";

    public OrientationType orientationType;
    public Transform? target;
    public Transform? root_parent;
    public bool isLookAt;
    public Transform? lookToolObj;

    public void InitRotate(OrientationType orientationType, Transform? target, Transform? root_parent)
    {
        this.orientationType = orientationType;
        this.target = target;
        this.root_parent = root_parent;
        isLookAt = orientationType != OrientationType.None;
        if (isLookAt && lookToolObj is not { IsAlive: true })
        {
            var tool = new SceneObject(LookToolName);
            tool.Transform.SetParent(Transform.Parent, worldPositionStays: false);
            TransformEX.SetBase(tool.Transform);
            lookToolObj = tool.Transform;
        }
    }

    protected override void OnLateUpdate()
    {
        if (!isLookAt || lookToolObj is not { IsAlive: true } tool || target is not { IsAlive: true } camera)
        {
            return;
        }
        switch (orientationType)
        {
            case OrientationType.Vertical:
                tool.LookAt(camera.Position);
                var q = tool.LocalRotation;
                var upright = Quaternion.Normalize(new Quaternion(0f, q.Y, 0f, q.W));
                Transform.LocalEulerAngles = new Vector3(0f, Rotation.ToEuler(upright).Y, 0f);
                break;
            case OrientationType.FollowScreen:
                if (root_parent is { IsAlive: true } card)
                {
                    if (!ReferenceEquals(Transform.Parent, card.Parent))
                    {
                        Transform.SetParent(card.Parent, worldPositionStays: true);
                    }
                    Transform.Rotation = Rotation.Euler(90f, 180f, 0f);
                    Transform.Position = card.Position;
                }
                break;
        }
    }
}
