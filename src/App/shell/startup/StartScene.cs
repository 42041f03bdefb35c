using Engine;
using App.Core.Scenes;

namespace App.Shell.Startup;

/// <summary>
/// The scene the app starts in: the app's global objects and the object carrying <see cref="ProgramEntry"/>, whose
/// first frame starts the app.
/// </summary>
public static class StartScene
{
    public const string Name = "Main";

    public static void Register()
    {
        if (!SceneManager.IsSceneRegistered(Name))
        {
            SceneManager.RegisterScene(Name, _ => Build());
        }
    }

    /// <summary>Builds the scene's content in the scene being built (or the active one) and answers the entry component.</summary>
    public static ProgramEntry Build()
    {
        EventSystem.Ensure();
        FirstSceneContent.Build();
        return new SceneObject(nameof(ProgramEntry)).AddComponent<ProgramEntry>();
    }
}
