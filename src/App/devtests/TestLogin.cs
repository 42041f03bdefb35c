using Engine;
using App.Shell.Account;

namespace App.DevTests;

/// <summary>
/// A developer check of external sign-in: its two buttons authorize Facebook and Google through
/// <see cref="MobManager.OnAuth"/>, and the profile text that comes back is logged after "finishStr".
/// </summary>
public class TestLogin : Component
{
    public Button? faceBookBtn;
    public Button? googleBtn;

    protected override void OnFirstFrame()
    {
        faceBookBtn?.OnClick.AddListener(() => MobManager.Instance.OnAuth(MobManager.Facebook, Finish));
        googleBtn?.OnClick.AddListener(() => MobManager.Instance.OnAuth(MobManager.GooglePlus, Finish));
    }

    private static void Finish(string text) => Log.Info("finishStr" + text);
}
