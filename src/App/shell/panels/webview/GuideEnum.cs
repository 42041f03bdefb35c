namespace App.Shell.Panels.WebView;

/// <summary>Which guide opened a web page.</summary>
public enum GuideEnum
{
    None = 0,
    BindWallet = 1,
    SlamAR = 2,
    ThreeDAR = 3,
    ScanCardAR = 4,
}
