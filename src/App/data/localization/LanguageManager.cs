using System.Collections;
using System.Text;
using Engine;
using KYZ.Scripts;
using App.Core.Settings;
using App.Core.Singletons;
using App.Data.Model;

namespace KYZ.Language;

/// <summary>
/// The language tables: per language, translation id to text, merged from the three table kinds; the current
/// language; and the change-language event that every localized label listens to. Main thread only; tables load
/// over frames in a routine of this component.
/// </summary>
/// <remarks>
/// A table is read from "/Location/{kind}/{language}.txt" under the persistent data folder, where a downloaded
/// language pack lives, else under the streaming assets shipped with the program (see <see cref="LocationTable"/>
/// for what a table may hold).
/// </remarks>
public class LanguageManager : SingletonComponent<LanguageManager>
{
    private const string LocationFolder = "/Location/";

    /// <summary>The current language.</summary>
    public LanguageEnum curLanguage;

    /// <summary>Loaded tables per language. A language's map appears with its first loaded entry; maps only grow.</summary>
    public readonly Dictionary<LanguageEnum, Dictionary<string, string>> LocationLanguagesDic = new();

    /// <summary>The ids already reported as having no text, per language: each is logged once.</summary>
    private readonly HashSet<(LanguageEnum, string)> reportedMissing = new();

    /// <summary>Raised with the current language whenever it changes or its tables finish loading.</summary>
    public event Action<LanguageEnum>? changeLanguageEvent;

    /// <summary>Where the device settings record comes from: the data hub's, unless a test plugs in its own.</summary>
    internal static Func<ApplictionSettingInfo>? SettingsSource { get; set; }

    private static ApplictionSettingInfo Settings => SettingsSource?.Invoke() ?? DataManager.ApplictionSettingInfo;

    /// <summary>
    /// Sets the current language and loads its tables (merging over what is loaded); then calls
    /// <paramref name="done"/>, then raises the change event. The event goes only to listeners that were registered
    /// before <paramref name="done"/> ran: one that joined during it (the queued early listeners handed over by
    /// <see cref="EventHandler.LanguageLoadFinishEvent"/>) has just been called with the loaded tables and is not
    /// called a second time.
    /// </summary>
    public void InitLanguageManager(LanguageEnum language, Action? done)
    {
        curLanguage = language;
        LoadLanguageDataSync(language, () =>
        {
            var before = changeLanguageEvent?.GetInvocationList() ?? [];
            done?.Invoke();
            var now = changeLanguageEvent?.GetInvocationList() ?? [];
            foreach (var listener in before)
            {
                if (Array.IndexOf(now, listener) >= 0)
                {
                    ((Action<LanguageEnum>)listener).Invoke(curLanguage);
                }
            }
        });
    }

    /// <summary>The same as <see cref="LoadLanguageDataSync"/>.</summary>
    public void LoadLanguageData(LanguageEnum language, Action? finish) => LoadLanguageDataSync(language, finish);

    /// <summary>
    /// Loads the three tables of <paramref name="language"/> one after another (<see cref="LocationConfigType.TagId"/>,
    /// <see cref="LocationConfigType.ServerConfig"/>, <see cref="LocationConfigType.ClientConfig"/>), then calls
    /// <paramref name="finish"/>. Returns at once; the loading goes on over later frames. A table that fails is
    /// skipped and the others still load.
    /// </summary>
    public void LoadLanguageDataSync(LanguageEnum language, Action? finish) => StartRoutine(LoadAllTables(language, finish));

    /// <summary>The routine that reads one table and merges it into the language's map.</summary>
    public IEnumerator LoadLocalUiConfig(LocationConfigType kind, LanguageEnum language)
    {
        string relative = LocationFolder + kind + "/" + language + ".txt";
        string persistent = Application.PersistentDataPath + relative;
        string text;
        if (File.Exists(persistent))
        {
            try
            {
                text = File.ReadAllText(persistent, Encoding.UTF8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Location Error:" + e.Message);
                yield break;
            }
        }
        else
        {
            // The shipped folder is read off the main thread, as a device would fetch it from inside the package;
            // a missing file is that fetch failing.
            string shipped = Application.StreamingAssetsPath + relative;
            var read = Task.Run(() => File.ReadAllTextAsync(shipped, Encoding.UTF8));
            yield return read;
            if (!read.IsCompletedSuccessfully)
            {
                var error = read.Exception?.GetBaseException();
                Log.Error("Location Error:" + (error?.Message ?? "the table could not be read: " + shipped));
                yield break;
            }
            text = read.Result;
        }

        if (!LocationTable.TryParse(text, out var entries, out string problem))
        {
            Log.Warning($"Language table {relative} skipped: {problem}");
            yield break;
        }
        Merge(language, entries);
    }

    /// <summary>
    /// The text of <paramref name="id"/> in the current language; the empty text for a null or empty id, for an id
    /// the tables lack and while the current language has no table at all. A label never shows a stand-in such as
    /// "NULL" or the id itself: an id without a text shows nothing, and is logged once per language.
    /// </summary>
    public string GetLanguage(string? id)
    {
        if (!LocationLanguagesDic.TryGetValue(curLanguage, out var table) || table.Count == 0 || string.IsNullOrEmpty(id))
        {
            return string.Empty;
        }
        if (table.TryGetValue(id, out var text))
        {
            return text;
        }
        if (reportedMissing.Add((curLanguage, id)))
        {
            Log.Warning($"The text id \"{id}\" has no text in {curLanguage}; nothing is shown for it.");
        }
        return string.Empty;
    }

    /// <summary>Whether the current language's tables hold a text for <paramref name="id"/>.</summary>
    public bool HasText(string? id) =>
        !string.IsNullOrEmpty(id) && LocationLanguagesDic.TryGetValue(curLanguage, out var table) && table.ContainsKey(id);

    /// <summary>
    /// Makes <paramref name="language"/> current and saves it in the device settings; raises the change event at
    /// once when its tables are loaded, else after they have loaded. A failure to save reaches the caller after the
    /// language was set, and then nothing is loaded and no event is raised.
    /// </summary>
    public void ChangeLanguage(LanguageEnum language)
    {
        curLanguage = language;
        var settings = Settings;
        settings.languageEnum = language.ToString();
        SaveAndLoadConfigDataTool.Instance.SaveBinaData(settings, PathManager.ApplictionSettingInfoSavePath);
        if (LocationLanguagesDic.ContainsKey(language))
        {
            PostEvent();
        }
        else
        {
            LoadLanguageDataSync(language, PostEvent);
        }
    }

    /// <summary>Raises the change event with the current language.</summary>
    public void PostEvent() => changeLanguageEvent?.Invoke(curLanguage);

    /// <summary>Adds a listener to the change event and calls it at once with the current language.</summary>
    public void AddChangeLanguageEvent(Action<LanguageEnum>? listener)
    {
        changeLanguageEvent += listener;
        listener?.Invoke(curLanguage);
    }

    public void RemoveChangeLanguageEvent(Action<LanguageEnum>? listener) => changeLanguageEvent -= listener;

    /// <summary>How many listeners the change event holds (for tests that check listeners end with their owners).</summary>
    internal int ChangeLanguageListenerCount => changeLanguageEvent?.GetInvocationList().Length ?? 0;

    protected override void OnDestroy()
    {
        changeLanguageEvent = null;
        EventHandler.BeforeLanguageManagerDestory();
    }

    private IEnumerator LoadAllTables(LanguageEnum language, Action? finish)
    {
        yield return LoadLocalUiConfig(LocationConfigType.TagId, language);
        yield return LoadLocalUiConfig(LocationConfigType.ServerConfig, language);
        yield return LoadLocalUiConfig(LocationConfigType.ClientConfig, language);
        finish?.Invoke();
    }

    private void Merge(LanguageEnum language, IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        if (entries.Count == 0)
        {
            return;
        }
        if (!LocationLanguagesDic.TryGetValue(language, out var table))
        {
            table = new Dictionary<string, string>(StringComparer.Ordinal);
            LocationLanguagesDic.Add(language, table);
        }
        foreach (var (id, text) in entries)
        {
            table[id] = text;
        }
    }
}
