using Engine;

namespace App.Face.BlendShapes;

/// <summary>
/// Mixes the blend-shape clips of a track: out_k = Σ_i w_i · key_i,k + (1 − Σ_i w_i) · default_k, where a clip
/// without a key for shape k counts 0; weights are neither normalised nor clamped. Defaults are taken on the first
/// frame and written back when the mixer is destroyed.
/// </summary>
public class BlendShapeControlMixerBehaviour : PlayableBehaviour
{
    public BlendShapeController? m_TrackBinding;
    public bool m_FirstFrameHappened;
    public float[] blendShapeDefaults = Array.Empty<float>();
    private float[] output = Array.Empty<float>();

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        if (playerData is not BlendShapeController { IsAlive: true } controller)
        {
            return;
        }
        m_TrackBinding = controller;
        var targets = controller.blendShapeTargets ?? Array.Empty<BlendShapeTarget>();
        if (!m_FirstFrameHappened)
        {
            m_FirstFrameHappened = true;
            if (targets.Length > 0)
            {
                blendShapeDefaults = targets.Select(t => t.BlendShapeDefaultValue).ToArray();
            }
        }
        if (output.Length != targets.Length)
        {
            output = new float[targets.Length];
        }
        Array.Clear(output);
        float sum = 0f;
        for (int i = 0; i < playable.InputCount; i++)
        {
            float w = playable.GetInputWeight(i);
            var keys = playable.GetInput(i)?.GetBehaviour<BlendShapeControlBehaviour>()?.blendShapeKeys;
            if (keys is not null)
            {
                for (int k = 0; k < output.Length; k++)
                {
                    if (keys.TryGetValue(k, out var key))
                    {
                        output[k] += w * key.BlendShapeValue;
                    }
                }
            }
            sum += w;
        }
        float rest = 1f - sum;
        for (int k = 0; k < output.Length && k < blendShapeDefaults.Length; k++)
        {
            output[k] += rest * blendShapeDefaults[k];
        }
        controller.SetBlendShapeValues(output);
    }

    public override void OnPlayableDestroy(Playable playable)
    {
        m_FirstFrameHappened = false;
        if (m_TrackBinding is { IsAlive: true } controller && controller.blendShapeTargets is { Length: > 0 } && blendShapeDefaults.Length > 0)
        {
            controller.SetBlendShapeValues(blendShapeDefaults);
        }
    }
}
