namespace Platform;

/// <summary>
/// Hands a folder or a web link to the operating system's default handler (file browser, web browser). Targets are
/// checked first: only an existing local folder, or an absolute http/https address, is ever handed on, as one
/// argument to the system's opener, never through a shell. Both calls answer whether the opener was started; a
/// refused target is logged.
/// </summary>
public interface ISystemOpener
{
    bool OpenFolder(string? path);

    bool OpenUrl(string? url);
}
