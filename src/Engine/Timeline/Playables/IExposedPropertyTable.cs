namespace Engine;

/// <summary>
/// Resolves the exposed references of shared timeline data to the objects of one scene: a director holds one table
/// per instance, so one timeline asset can drive different objects in different copies.
/// </summary>
public interface IExposedPropertyTable
{
    EngineObject? GetReferenceValue(string name, out bool found);

    void SetReferenceValue(string name, EngineObject? value);

    void ClearReferenceValue(string name);
}
