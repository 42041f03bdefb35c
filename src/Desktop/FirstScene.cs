using Engine;

namespace Desktop;

/// <summary>
/// The scene the program starts in: the app's global objects (<see cref="FirstSceneContent"/>) until the app provides
/// its own start-up scene; registering it keeps the start path (register, load, run) the one the app will use.
/// </summary>
public static class FirstScene
{
    public const string Name = "Main";

    public static void Register()
    {
        if (!SceneManager.IsSceneRegistered(Name))
        {
            SceneManager.RegisterScene(Name, _ => FirstSceneContent.Build());
        }
    }
}
