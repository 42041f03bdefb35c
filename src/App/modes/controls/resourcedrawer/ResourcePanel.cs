using System.Numerics;
using Engine;
using App.Core.Ui;

namespace App.Modes.Controls.ResourceDrawer;

/// <summary>
/// The sliding sheet of the resource list. It has three places: put away (below the screen, <see cref="disablePosY"/>),
/// usable and closed (only its head shows, <see cref="hidePosY"/>) and open (<see cref="openPosY"/>); every change
/// slides the sheet down from its top position by that distance at <see cref="speed"/> canvas units per physics step,
/// keeping its height. The toggle in its head opens and closes it.
/// </summary>
public class ResourcePanel : UiBehaviour
{
    public RectTransform? rectTransform;
    public KYZText? nameConTent;
    public Toggle? controToggle;
    public ToggleIconHelper? controToggleIconHelper;
    public ScreenOrientation screenOrientation = ScreenOrientation.Portrait;

    /// <summary>The list's content rectangle, the parent of the cells.</summary>
    public RectTransform? Content;

    /// <summary>The rectangle that slides; the panel's own when none is set.</summary>
    public RectTransform? controParent;

    public float disablePosY;
    public float hidePosY;
    public float openPosY;
    public float targetPosY;

    public float oriOffestMaxX;
    public float oriOffestMinX;
    public float oriHeight;
    public float curoffsetMaxY;
    public float targetoffsetMaxY;
    public Vector2 targetoffsetMax;
    public float curoffsetMinY;
    public float targetoffsetMinY;
    public Vector2 targetoffsetMin;
    public float updateTargetMaxY;
    public float updateTargetMinY;

    public bool isAni;
    public bool openAwake;
    public bool able = true;
    public float speed = 80f;

    public ResourcePanelModel? resourcePanelModel;

    /// <summary>The rectangle that slides.</summary>
    public RectTransform AniRectTransform => controParent is { IsAlive: true } slide ? slide : RectTransform;

    protected override void OnCreate()
    {
        base.OnCreate();
        rectTransform = RectTransform;
        controToggle?.OnValueChanged.AddListener(OnControToggle);
        var slide = AniRectTransform;
        oriHeight = MathF.Abs(slide.OffsetMax.Y) + MathF.Abs(slide.OffsetMin.Y);
        disablePosY = MathF.Abs(rectTransform.OffsetMax.Y) + MathF.Abs(rectTransform.OffsetMin.Y);
        oriOffestMaxX = slide.OffsetMax.X;
        oriOffestMinX = slide.OffsetMin.X;
    }

    protected override void OnFirstFrame() => SetPanelAble(openAwake);

    /// <summary>Opens (on) or closes (off) the sheet.</summary>
    public virtual void OnControToggle(bool isOn)
    {
        targetPosY = isOn ? openPosY : hidePosY;
        CalculateData();
        isAni = true;
    }

    /// <summary>Reads where the sheet is and works out where its edges go for <see cref="targetPosY"/>.</summary>
    public virtual void CalculateData()
    {
        var slide = AniRectTransform;
        curoffsetMaxY = updateTargetMaxY = slide.OffsetMax.Y;
        curoffsetMinY = updateTargetMinY = slide.OffsetMin.Y;
        targetoffsetMaxY = oriHeight - targetPosY;
        targetoffsetMinY = -targetPosY;
    }

    /// <summary>Makes the sheet usable (closed, its head showing) or puts it away; the toggle goes off without telling.</summary>
    public virtual void SetPanelAble(bool able)
    {
        if (this.able == able)
        {
            return;
        }
        this.able = able;
        targetPosY = able ? hidePosY : disablePosY;
        CalculateData();
        isAni = true;
        controToggle?.SetIsOnWithoutNotify(false);
        controToggleIconHelper?.ButtonClick(false);
    }

    protected override void OnPhysicsStep()
    {
        if (!isAni)
        {
            return;
        }
        updateTargetMaxY = Toward(updateTargetMaxY, targetoffsetMaxY, speed);
        updateTargetMinY = Toward(updateTargetMinY, targetoffsetMinY, speed);
        var slide = AniRectTransform;
        slide.OffsetMax = new Vector2(oriOffestMaxX, updateTargetMaxY);
        slide.OffsetMin = new Vector2(oriOffestMinX, updateTargetMinY);
        if (updateTargetMaxY == targetoffsetMaxY && updateTargetMinY == targetoffsetMinY)
        {
            isAni = false;
        }
    }

    /// <summary>One step of at most <paramref name="step"/> toward the target; a zero difference counts as upward.</summary>
    public static float Toward(float current, float target, float step)
    {
        float difference = target - current;
        if (MathF.Abs(difference) <= step)
        {
            return target;
        }
        return current + (difference >= 0f ? step : -step);
    }
}
