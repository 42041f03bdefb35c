using Engine;

/// <summary>Small scene-object helpers.</summary>
public static partial class GameUtils
{
    /// <summary>The object's T component, added when it has none.</summary>
    public static T GetOrCreatComponent<T>(SceneObject sceneObject) where T : Component, new() =>
        sceneObject.GetComponent<T>() ?? sceneObject.AddComponent<T>();
}
