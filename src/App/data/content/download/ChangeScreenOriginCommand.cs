using System.Collections;
using Engine;
using App.Core.Scenes;

namespace App.Data.Content.Download;

/// <summary>
/// Turns the screen to <see cref="targetOri"/> and calls back once the screen really has that shape (wider than high
/// for landscape-left, higher than wide for portrait). Executes as it is made.
/// </summary>
public sealed class ChangeScreenOriginCommand : ICommand
{
    public ScreenOrientation targetOri;
    public Action? callBack;

    public ChangeScreenOriginCommand(ScreenOrientation targetOri, Action? callBack)
    {
        this.targetOri = targetOri;
        this.callBack = callBack;
        Execute();
    }

    public void Execute()
    {
        if (Screen.Orientation == targetOri)
        {
            callBack?.Invoke();
            return;
        }
        CoroutineUtil.Instance.StartCoroutineFunc(Change());
    }

    private IEnumerator Change()
    {
        SceneUtils.ScreenOrientationChange(targetOri);
        if (targetOri == ScreenOrientation.LandscapeLeft)
        {
            yield return new WaitUntil(static () => Screen.Width > Screen.Height);
        }
        else if (targetOri == ScreenOrientation.Portrait)
        {
            yield return new WaitUntil(static () => Screen.Height > Screen.Width);
        }
        SceneUtils.ClockScreenOrientation();
        callBack?.Invoke();
        ConfigManager.Instance.curScreenOrientation = targetOri;
    }
}
