using App.Shell.Startup;

namespace Desktop;

/// <summary>The scene the program starts in unless <c>--scene</c> names another: the app's start scene.</summary>
public static class FirstScene
{
    public const string Name = StartScene.Name;

    public static void Register() => StartScene.Register();
}
