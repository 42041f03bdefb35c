using Engine;

namespace App.Modes.Controls;

/// <summary>
/// The small hint icon that flashes the kind of gesture the touch control recognised: shown for 0.3 seconds after
/// each recognised frame, so a gesture that goes on keeps it up. Hidden when created.
/// </summary>
public sealed class GestureState : Component
{
    /// <summary>Seconds the hint stays after the last recognised frame.</summary>
    public const float ShowSeconds = 0.3f;

    public Image? img;
    public UiSprite? oneS;
    public UiSprite? twoLRS;
    public UiSprite? twoUDS;

    /// <summary>Seconds left to show.</summary>
    public float _timer;

    protected override void OnCreate()
    {
        img ??= GetComponent<Image>();
        SceneObject.SetActive(false);
    }

    public void ChangeState(GestureStateEnum state)
    {
        SceneObject.SetActive(true);
        _timer = ShowSeconds;
        if (img is not null)
        {
            img.Sprite = state switch
            {
                GestureStateEnum.One => oneS,
                GestureStateEnum.TwoLR => twoLRS,
                _ => twoUDS,
            };
        }
    }

    protected override void OnUpdate()
    {
        if (_timer <= 0f)
        {
            return;
        }
        _timer -= Time.DeltaTime;
        if (_timer < 0f)
        {
            SceneObject.SetActive(false);
        }
    }
}
