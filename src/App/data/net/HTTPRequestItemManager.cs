using System.Globalization;
using KYZ.Language;
using KYZ.Scripts;
using App.Core.Utils;
using App.Shell.Panels;

namespace App.Data.Net;

/// <summary>
/// The app-wide table of actions by envelope code, for codes a request does not handle itself (the entry component
/// registers 500 and 401 at start). Lives for the whole run; main thread only.
/// </summary>
public static class HTTPRequestItemManager
{
    public static readonly Dictionary<int, Action> mCodeActions = new();

    /// <summary>Runs at the first connection failure of any request, before it is resent.</summary>
    public static Action? FailReconnect;

    /// <summary>Adds or replaces the app-wide action for <paramref name="code"/>.</summary>
    public static void AddCodeAction(int code, Action action) => mCodeActions[code] = action;

    public static Action? GetCodeAction(int code) => mCodeActions.TryGetValue(code, out var action) ? action : null;

    /// <summary>
    /// Runs the app-wide action for <paramref name="code"/>; without one, shows the one-button box (tapping outside
    /// does not close it) with the code's own text, whose id is the code number. A code the language tables hold no
    /// text for (a reply that could not be read is code 0) shows the general failure text followed by the code, so
    /// the box always says something in the user's language.
    /// </summary>
    public static void TryTaskCodeAction(int code)
    {
        var action = GetCodeAction(code);
        if (action is not null)
        {
            action();
            return;
        }
        string id = code.ToString(CultureInfo.InvariantCulture);
        if (LanguageManager.Instance.HasText(id))
        {
            PanelEXT.ShowPopupMessage1(id, null, null, false, TranslationSource.Localization);
            return;
        }
        PanelEXT.ShowPopupMessage1(EnumService.GetDescription(MainLanguageEnum.RequestFailed), null, null, false,
            TranslationSource.Localization, appendText: id);
    }
}
