namespace App.Shell.Panels.Home;

/// <summary>Keys of the panel framework's events between pages; sent without arguments.</summary>
public enum QEventEnum
{
    /// <summary>Sent after the avatar changed.</summary>
    RefreshAvatar = 0,

    /// <summary>Sent after the nickname changed.</summary>
    RefreshNickName = 1,

    /// <summary>Asks the collection summary to fetch itself again.</summary>
    RefreshCollectionInfo = 2,
}
