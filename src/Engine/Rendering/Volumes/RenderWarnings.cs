namespace Engine;

/// <summary>
/// Render settings that were out of range are logged once per world and problem, not once per frame: the values
/// are read every frame, and a bad one stays bad until someone changes it.
/// </summary>
internal sealed class RenderWarnings : EngineSystem
{
    private readonly HashSet<string> said = new(StringComparer.Ordinal);

    public override FramePhase Phase => FramePhase.None;

    public override string Reason => "Remembers which bad render settings were already logged; steps nothing.";

    /// <summary>Writes <paramref name="message"/> as a warning the first time <paramref name="key"/> is met.</summary>
    public void Once(string key, string message)
    {
        if (said.Add(key))
        {
            Log.Warning(message);
        }
    }

    public static void Say(string key, string message) => EngineRuntime.Current.Service<RenderWarnings>().Once(key, message);
}
