namespace Engine;

public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene (not the set kept across loads), then loads the new one as the active scene.</summary>
    Single = 0,

    /// <summary>Loads the scene beside the loaded ones; the active scene stays.</summary>
    Additive = 1,
}
