/// <summary>
/// Drives the marker SDK for the scan-card mode. Closing it shuts tracking down and discards its own object, so every
/// AR session starts with a fresh one.
/// </summary>
public class VuforiaHelper : SingletonComponent<VuforiaHelper>
{
    public void Close() => Engine.EngineObject.Destroy(SceneObject);
}
