using Engine;

namespace App.Shell.Panels;

/// <summary>Finds a panel's view parts in its template by object name, at any depth, inactive ones included.</summary>
internal static class ViewParts
{
    /// <summary>The component <typeparamref name="T"/> of the first object named <paramref name="name"/> below <paramref name="root"/>, or null (logged).</summary>
    public static T? Find<T>(Component root, string name) where T : class
    {
        var found = FindObject(root.Transform, name);
        var part = found?.SceneObject.GetComponent<T>();
        if (part is null)
        {
            Log.Warning($"Panel {root.GetType().Name} has no view part '{name}' with a {typeof(T).Name}.", root);
        }
        return part;
    }

    private static Transform? FindObject(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name)
            {
                return child;
            }
        }
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (FindObject(parent.GetChild(i), name) is { } deeper)
            {
                return deeper;
            }
        }
        return null;
    }
}
