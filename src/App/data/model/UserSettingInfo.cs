namespace App.Data.Model;

/// <summary>
/// The display preferences, kept in the binary settings file "&lt;user id&gt;_UserSettingInfo.data". Field names
/// and their order are part of the file format. Every property setter stores the value and sets
/// <see cref="hasChange"/> to whether it differed from the old one, so each set overwrites the flag of the last.
/// </summary>
[Serializable]
public class UserSettingInfo
{
    private const string DefaultFrameRate = "60";

    public bool autoCacheVideo;
    public bool cacheVideoTip;
    public bool showRemindBox = true;
    public bool enterVerifyCardPanel;
    public bool enterSettingPanel;

    /// <summary>Whether the post-processing effect is applied.</summary>
    public bool applyCompanyEffect = true;

    public bool showGestureTipsIcon = true;

    /// <summary>"30" or "60".</summary>
    public string targetFrameRate = DefaultFrameRate;

    public bool hasChange;

    public bool AutoCacheVideo
    {
        get => autoCacheVideo;
        set => Set(ref autoCacheVideo, value);
    }

    public bool CacheVideoTip
    {
        get => cacheVideoTip;
        set => Set(ref cacheVideoTip, value);
    }

    public bool ShowRemindBox
    {
        get => showRemindBox;
        set => Set(ref showRemindBox, value);
    }

    public bool EnterVerifyCardPanel
    {
        get => enterVerifyCardPanel;
        set => Set(ref enterVerifyCardPanel, value);
    }

    public bool EnterSettingPanel
    {
        get => enterSettingPanel;
        set => Set(ref enterSettingPanel, value);
    }

    public bool ApplyCompanyEffect
    {
        get => applyCompanyEffect;
        set => Set(ref applyCompanyEffect, value);
    }

    public bool ShowGestureTipsIcon
    {
        get => showGestureTipsIcon;
        set => Set(ref showGestureTipsIcon, value);
    }

    /// <summary>The frame-rate choice; an empty field reads as "60", which is then stored.</summary>
    public string TargetFrameRate
    {
        get
        {
            if (string.IsNullOrEmpty(targetFrameRate))
            {
                targetFrameRate = DefaultFrameRate;
            }
            return targetFrameRate;
        }
        set
        {
            hasChange = !string.Equals(targetFrameRate, value, StringComparison.Ordinal);
            targetFrameRate = value;
        }
    }

    public void ToStringData()
    {
    }

    private void Set(ref bool field, bool value)
    {
        hasChange = field != value;
        field = value;
    }
}
