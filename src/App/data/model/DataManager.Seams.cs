/// <summary>
/// Seams of the data hub: the parts of the session that other pieces own and that plug in here when they exist.
/// Each is a small hook with a harmless default, so the hub works (and can be tested) on its own.
/// </summary>
public static partial class DataManager
{
    /// <summary>
    /// Seam for the sign-in page: closes every panel and opens the sign-in page, after a sign-out through
    /// <see cref="LogOutUserAndGotoLoginPanel"/>. Null does nothing.
    /// </summary>
    internal static Action? GoToLoginPanel { get; set; }
}
