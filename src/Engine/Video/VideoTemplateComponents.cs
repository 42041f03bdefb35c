namespace Engine;

/// <summary>
/// The video components a template may name: <c>{ "type": "VideoPlayer", "playOnAwake": false, "isLooping": true,
/// "renderMode": "MaterialOverride" }</c>; a template never names a file to play, the code that uses it sets one.
/// </summary>
internal static class VideoTemplateComponents
{
    public static void RegisterAll()
    {
        TemplateComponentRegistry.Register<VideoPlayer>("VideoPlayer")
            .Field<VideoPlayer>("playOnAwake", (c, v, x) => c.playOnAwake = x.Bool(v))
            .Field<VideoPlayer>("isLooping", (c, v, x) => c.isLooping = x.Bool(v))
            .Field<VideoPlayer>("renderMode", (c, v, x) => c.renderMode = x.String(v) switch
            {
                "MaterialOverride" => VideoRenderMode.MaterialOverride,
                "APIOnly" => VideoRenderMode.APIOnly,
                var other => throw x.Error($"unknown video render mode '{other}'"),
            });
    }
}
