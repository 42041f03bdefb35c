/*
 * Keeps one set of reflection state per engine runtime, which MirrorForURP fetches or adds through
 * its Shared property. Mirrors read and replace these fields directly, so a release by one takes
 * the targets from all.
 */
using Engine;

namespace Zell.URPRenderer;

public partial class MirrorForURP
{
    /// <summary>What all mirrors of one world share: the last enabled one, the reflection camera and its pictures.</summary>
    private sealed class MirrorShared : EngineSystem
    {
        public override FramePhase Phase => FramePhase.None;

        public override string Reason => "Holds the mirrors' shared reflection camera; steps nothing.";

        public MirrorForURP? Instance;
        public Camera? Camera;
        public RenderTexture? Texture;
        public RenderTexture? BlurSource;
        public event Action<Camera>? Begin;

        public void RaiseBegin(Camera camera) => Begin?.Invoke(camera);

        /// <summary>
        /// Nulls both fields even when a target is already dead, so the next
        /// UpdateReflectionTexture finds neither and makes a new one.
        /// </summary>
        public void ReleaseTargets()
        {
            if (Texture is { IsAlive: true } texture)
            {
                RenderTexture.ReleaseTemporary(texture);
            }
            if (BlurSource is { IsAlive: true } source)
            {
                RenderTexture.ReleaseTemporary(source);
            }
            (Texture, BlurSource) = (null, null);
        }
    }
}
