using Engine;
using KYZ.Language;
using KYZ.Scripts;
using App.Core.Singletons;
using App.Core.Utils;
using App.Data.Model;
using App.Data.Net;
using App.Shell.Account;
using App.Shell.Panels;

namespace App.Shell.Startup;

/// <summary>
/// Asks the API server every <see cref="RepeatTime"/> seconds whether the session token is still valid; on 401 signs
/// in again in the background with the saved sign-in, up to three attempts 2 seconds apart, and after the third
/// failure tells the user and signs out. The checks run on this component's own scheduled calls, not on the shared
/// routine runner, because leaving an AR mode stops every routine of that runner. Main thread only.
/// </summary>
public class HeartbeatDetectionManager : SingletonComponent<HeartbeatDetectionManager>
{
    public const string HeartbeatPostfix = "auth/heartbeat/refresh";
    private const int ReconnectAttempts = 3;
    private const float RetryDelay = 2f;
    private const float ToastTime = 3f;

    /// <summary>The last heartbeat request; cleared by stop.</summary>
    public HTTPRequestItem? httpCreate;

    /// <summary>Interval of the check and minimum time between two heartbeat requests.</summary>
    public float RepeatTime = 30f;

    /// <summary>Game time of the last heartbeat request; survives stops and restarts.</summary>
    public float lastSendTime;

    public int _reconnetTimes = ReconnectAttempts;

    /// <summary>Countdown to the next renewal attempt; idle at 0 or below.</summary>
    public float _timer;

    /// <summary>A heartbeat went out since the last start; a 401 is acted on only while this holds.</summary>
    public bool checkIng;

    private ScheduledCall? repeatingCheck;

    /// <summary>Counts sign-outs: a renewal's report that arrives after one is stale and ignored.</summary>
    private int signOuts;

    /// <summary>True while the repeating check is scheduled.</summary>
    public bool IsRunning => repeatingCheck is not null;

    public void StartInvokeCheckHeart()
    {
        Log.Info("-----------启动心跳------------");
        StopInvokeCheckHeart();
        repeatingCheck = ScheduleRepeatingCall(HeartbeatDetection, 0f, RepeatTime);
    }

    public void StopInvokeCheckHeart()
    {
        checkIng = false;
        httpCreate = null;
        if (repeatingCheck is not null)
        {
            CancelScheduledCalls();
            repeatingCheck = null;
        }
    }

    /// <summary>
    /// Stops the heartbeat at sign-out and also drops a renewal attempt still counting down, so signing out is never
    /// followed by a background sign-in.
    /// </summary>
    public void StopForSignOut()
    {
        signOuts++;
        StopInvokeCheckHeart();
        _timer = 0f;
        _reconnetTimes = ReconnectAttempts;
    }

    /// <summary>One check; run only by the repeating call.</summary>
    public void HeartbeatDetection()
    {
        if (Time.ScaledTime < lastSendTime + RepeatTime)
        {
            return;
        }
        checkIng = true;
        var item = ServerInteraction.RequestHttp_Get(HeartbeatPostfix, null);
        item.AddCodeAction(401, _ =>
        {
            if (checkIng)
            {
                DoAutoLogin();
            }
        });
        httpCreate = item;
        item.Send(false);
        lastSendTime = Time.ScaledTime;
    }

    /// <summary>
    /// One renewal attempt, or the final box when no attempts are left. A renewal answered with a code other than
    /// 200 or 500 shows that code's box and, once the box has closed, counts as a failed attempt like a refusal: the
    /// saved sign-in will be answered the same way next time, so the three attempts end in the final box and the
    /// sign-in page instead of the code's box coming back with every heartbeat on a dead session. What a renewal
    /// reports after the user has signed out (its box closed by the sign-out, say) is ignored.
    /// </summary>
    public void DoAutoLogin()
    {
        if (_reconnetTimes > 0)
        {
            int generation = signOuts;
            AccountLoginManager.Instance.AutoLogin(state =>
            {
                if (generation == signOuts)
                {
                    OnAutoLoginState(state);
                }
            });
            return;
        }
        StopInvokeCheckHeart();
        string title = EnumService.GetDescription(UserLanguageEnum.Tip);
        string message = EnumService.GetDescription(MainLanguageEnum.ReconnectionFail);
        Action confirm = () =>
        {
            Log.Info("<color=yellow>Logout--------------->3次重连失败</color>");
            DataManager.LogOutUserAndGotoLoginPanel();
            _reconnetTimes = ReconnectAttempts;
        };
        PanelEXT.ShowPopupMessage2(title, message, confirm, false, TranslationSource.Localization);
    }

    /// <summary>The toast id for renewal attempt <paramref name="t"/>.</summary>
    public string GetTimesTranslateCode(int t) => t switch
    {
        1 => EnumService.GetDescription(MainLanguageEnum.TheFirstTime),
        2 => EnumService.GetDescription(MainLanguageEnum.The2nd),
        3 => EnumService.GetDescription(MainLanguageEnum.TheThirdTime),
        _ => EnumService.GetDescription(MainLanguageEnum.EnvironmentAnomaly),
    };

    protected override void OnUpdate()
    {
        if (_timer <= 0f)
        {
            return;
        }
        _timer -= Time.DeltaTime;
        if (_timer <= 0f)
        {
            DoAutoLogin();
        }
    }

    private void OnAutoLoginState(AutoLoginState state)
    {
        switch (state)
        {
            case AutoLoginState.DisableAutoLogin:
                StopInvokeCheckHeart();
                DataManager.LogOutUserAndGotoLoginPanel();
                _reconnetTimes = ReconnectAttempts;
                break;
            case AutoLoginState.DoingAutoLogin:
                Toast(EnumService.GetDescription(MainLanguageEnum.AutoReconnection));
                break;
            case AutoLoginState.LoginSuccess:
                Toast(EnumService.GetDescription(MainLanguageEnum.ReconnectionSucceed));
                _reconnetTimes = ReconnectAttempts;
                break;
            case AutoLoginState.LoginFail:
                Toast(GetTimesTranslateCode(ReconnectAttempts + 1 - _reconnetTimes));
                _reconnetTimes--;
                _timer = RetryDelay;
                break;
        }
    }

    private static void Toast(string id) => PanelEXT.ShowFloating(id, ToastTime);
}
