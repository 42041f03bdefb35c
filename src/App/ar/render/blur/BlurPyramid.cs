using Engine;

namespace Zell.URPRenderer;

/// <summary>
/// The down- and up-sampling blur both blur passes record: the source copied into level 0, halved level by level
/// (pass 0 then pass 1), then built back up (pass 2, with the lower level as "_SourceTexLowMip"), and the top copied
/// into the result target, which stays until the clear pass gives it back.
/// </summary>
internal static class BlurPyramid
{
    public const int MaxPyramidSize = 16;
    public const string ParamsProperty = "_Params";
    public const string SourceTexLowMipProperty = "_SourceTexLowMip";

    public static readonly string[] MipUp = Enumerable.Range(0, MaxPyramidSize).Select(i => "_BlurMipUp" + i).ToArray();
    public static readonly string[] MipDown = Enumerable.Range(0, MaxPyramidSize).Select(i => "_BlurMipDown" + i).ToArray();

    /// <summary>L = floor(log2(max(w, h)) - 1) - skip, at most 16, at least <paramref name="lowerBound"/>.</summary>
    public static int LevelCount(int width, int height, int skipIterations, int lowerBound)
    {
        int levels = (int)MathF.Floor(MathF.Log2(Math.Max(Math.Max(width, height), 1)) - 1f) - skipIterations;
        return Math.Max(Math.Min(levels, MaxPyramidSize), lowerBound);
    }

    /// <summary>x of "_Params": 0.05 + 0.95 min(scatter, 1) for a scatter of 0 or more, else 0.05.</summary>
    public static float EffectiveScatter(float scatter) => scatter >= 0f ? 0.05f + 0.95f * Math.Min(scatter, 1f) : 0.05f;

    public static void Record(CommandBuffer cmd, RenderTargetIdentifier source, int width, int height, int levels, Material material, string result)
    {
        int w = Math.Max(1, width), h = Math.Max(1, height);
        cmd.GetTemporaryRT(MipDown[0], w, h);
        cmd.GetTemporaryRT(MipUp[0], w, h);
        cmd.GetTemporaryRT(result, w, h);
        cmd.Blit(source, RenderTargetIdentifier.Temporary(MipDown[0]));
        var last = MipDown[0];
        for (int i = 1; i < levels; i++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            cmd.GetTemporaryRT(MipDown[i], w, h);
            cmd.GetTemporaryRT(MipUp[i], w, h);
            cmd.Blit(RenderTargetIdentifier.Temporary(last), RenderTargetIdentifier.Temporary(MipUp[i]), material, 0);
            cmd.Blit(RenderTargetIdentifier.Temporary(MipUp[i]), RenderTargetIdentifier.Temporary(MipDown[i]), material, 1);
            last = MipDown[i];
        }
        for (int i = levels - 2; i >= 0; i--)
        {
            var lowMip = i == levels - 2 ? MipDown[i + 1] : MipUp[i + 1];
            cmd.SetGlobalTexture(SourceTexLowMipProperty, RenderTargetIdentifier.Temporary(lowMip));
            cmd.Blit(RenderTargetIdentifier.Temporary(MipDown[i]), RenderTargetIdentifier.Temporary(MipUp[i]), material, 2);
        }
        // With a single level no up step has drawn level 0 up: the downsampled source is the result.
        var top = levels <= 1 ? MipDown[0] : MipUp[0];
        cmd.Blit(RenderTargetIdentifier.Temporary(top), RenderTargetIdentifier.Temporary(result));
        for (int i = 0; i < Math.Max(levels, 1); i++)
        {
            cmd.ReleaseTemporaryRT(MipDown[i]);
            cmd.ReleaseTemporaryRT(MipUp[i]);
        }
    }
}
