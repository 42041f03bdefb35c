using Engine;

namespace App.Core.Saves;

/// <summary>
/// Saves a value the device may refuse to keep (a read-only folder, a full disk, something else standing where the
/// file goes): a save that fails is logged once per value, by its name, and the caller goes on with the value in
/// memory for this run, as if it had been saved. Other failures (a fault of the code) still reach the caller.
/// </summary>
internal static class ValueSaving
{
    private static readonly object Gate = new();
    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>Runs <paramref name="save"/>; true when it saved, false (logged the first time) when the file system refused.</summary>
    /// <param name="name">What is saved, as the log names it; never the value itself.</param>
    /// <param name="save">The write.</param>
    public static bool TrySave(string name, Action save)
    {
        try
        {
            save();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bool first;
            lock (Gate)
            {
                first = reported.Add(name);
            }
            if (first)
            {
                Log.Warning($"{name} could not be saved ({e.Message}); the app goes on without saving it.");
            }
            return false;
        }
    }

    internal static void ResetForNewWorld()
    {
        lock (Gate)
        {
            reported.Clear();
        }
    }
}
