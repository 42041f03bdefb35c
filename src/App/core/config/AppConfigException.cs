namespace App.Core.Config;

/// <summary>The app's configuration is unusable; raised at start-up. Messages name settings, never their values.</summary>
public sealed class AppConfigException : Exception
{
    public AppConfigException(string message)
        : base(message)
    {
    }

    public AppConfigException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
