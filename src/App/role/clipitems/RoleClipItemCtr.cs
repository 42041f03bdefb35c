using System.Numerics;
using Engine;
using App.Face.Motion;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// Shows a motion's props on the bones of the animator this holder sits on. Each prop hangs on its bone path (the
/// holder's own object when the path finds nothing) at its local place. A prop with a time window is shown only
/// while the time of the clip that drives the motion (the body clip, else the face clip) lies inside the window;
/// the others are shown for the whole motion. One clip item at a time.
/// </summary>
/// <remarks>
/// The window follows the clip's own time from the moment the clip item is set (looping clips open it again on every
/// lap), so playing a motion again never stacks a second set of switches on the clip.
/// </remarks>
public sealed class RoleClipItemCtr : Component
{
    public ClipItem? curCtrClipItem;

    private AnimationClip? windowClip;

    private float clipTime;

    /// <summary>Hangs the clip item's props on their bones and shows the clip item; nothing for no clip item.</summary>
    public void SetClipitem(ClipItem? clipItem)
    {
        if (clipItem is not { IsAlive: true })
        {
            return;
        }
        curCtrClipItem = clipItem;
        windowClip = clipItem._bodyAnimationClip ?? clipItem._faceAnimationClip;
        clipTime = 0f;
        foreach (var data in clipItem.objectItemDatas)
        {
            if (data.ObjectItem is not { IsAlive: true } item)
            {
                continue;
            }
            item.SetActive(false);
            var bone = Transform.Find(data._BonePath) ?? Transform;
            item.Transform.SetParent(bone, false);
            item.Transform.LocalPosition = data.localPos;
            if (data.localScale.LengthSquared() < 1e-10f)
            {
                data.localScale = Vector3.One;
            }
            item.Transform.LocalScale = data.localScale;
            item.Transform.LocalEulerAngles = data.localRotation;
        }
        clipItem.SceneObject.SetActive(true);
        ShowWindows();
    }

    /// <summary>Takes the shown clip item's props back under it, hides them and it, and forgets it.</summary>
    public void ClearClipItem()
    {
        if (curCtrClipItem is not { IsAlive: true } clipItem)
        {
            curCtrClipItem = null;
            windowClip = null;
            return;
        }
        foreach (var data in clipItem.objectItemDatas)
        {
            if (data.ObjectItem is { IsAlive: true } item)
            {
                item.Transform.SetParent(clipItem.Transform, false);
                item.SetActive(false);
            }
        }
        clipItem.SceneObject.SetActive(false);
        curCtrClipItem = null;
        windowClip = null;
    }

    protected override void OnUpdate()
    {
        if (curCtrClipItem is null)
        {
            return;
        }
        clipTime += Engine.Time.DeltaTime;
        ShowWindows();
    }

    private void ShowWindows()
    {
        if (curCtrClipItem is not { IsAlive: true } clipItem)
        {
            return;
        }
        float time = windowClip is null ? clipTime : windowClip.LocalTime(clipTime);
        foreach (var data in clipItem.objectItemDatas)
        {
            if (data.ObjectItem is not { IsAlive: true } item)
            {
                continue;
            }
            bool shown = !data.UsingCtroItem || (time >= data.enableTime && time < data.enableTime + data.durationTime);
            if (item.ActiveSelf != shown)
            {
                item.SetActive(shown);
            }
        }
    }
}
