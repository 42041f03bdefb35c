using App.Shell.Panels;

namespace App.Shell.Account;

/// <summary>The kinds of page, as page data name the use a page is opened for.</summary>
public enum PanelType
{
    None = 0,
    LoginPanel = 1,
    RegisterPanel = 2,
    ResetPasswordsPanel = 3,
    MainPanel = 4,
    CollectPanel = 5,
    UserPanel = 6,
    ScanArPanel = 7,
    SlamArPanel = 8,
    FreedomArPanel = 9,
}
