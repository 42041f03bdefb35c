using Engine;

namespace App.Ar.Render;

/// <summary>Renders its camera with the replacement shader "ZellShader/ReplaceCamView", chosen per surface by its "RenderType" tag.</summary>
public class ReplaceCamShader : Component
{
    public const string ShaderName = "ZellShader/ReplaceCamView";
    public const string ReplacementTag = "RenderType";

    protected override void OnFirstFrame() => GetComponent<Camera>()?.SetReplacementShader(ShaderName, ReplacementTag);
}
