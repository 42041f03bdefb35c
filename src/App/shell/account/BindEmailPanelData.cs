using Engine.UI;
using KYZ.Scripts.Net;

namespace App.Shell.Account;

/// <summary>The external account that has no e-mail yet, and the external sign-in to repeat once one is bound.</summary>
public sealed class BindEmailPanelData : UIPanelData
{
    /// <summary>The payload of the sign-in reply that asked for binding, as text; sent as the relation id.</summary>
    public string authorize_Id = string.Empty;

    public RegisterMode mode;

    /// <summary>The external union id.</summary>
    public string id = string.Empty;

    /// <summary>Signs in with (mode, union id, avatar URL, nickname).</summary>
    public Action<RegisterMode, string, string, string>? DoLoginAction;
}
