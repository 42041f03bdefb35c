/*
 * Turns the offsets in the shared settings into two unit directions relative to the drawn camera
 * on each execution, and publishes them as global shader vectors.
 */
using System.Numerics;
using Engine;

namespace App.Ar.Render;

public partial class CustomLightFeature
{
    /// <summary>Writes "_CustomLightDir", "_LightDirection" and "_RimDirection" from the drawn camera's axes.</summary>
    public class CustomRenderPass : ScriptableRenderPass
    {
        public readonly Setttings settings;

        public CustomRenderPass(Setttings settings)
        {
            this.settings = settings;
        }

        public override void Execute(ScriptableRenderer renderer)
        {
            var t = renderer.Camera.Transform;
            Vector3 f = t.Forward, r = t.Right, u = t.Up;
            // With both offsets 0 this is -f, pointing back towards the viewer; a horizontal
            // offset of 0.5 adds one whole r, which swings it 45 degrees to the right.
            var light = Normalized(2f * settings.horizontalOffsetDir * r - f + 2f * settings.verticalOffsetDir * u);
            var rim = Normalized(f + 2f * settings.rimHorizontalOffsetDir * r + 2f * settings.rimVerticalOffsetDir * u);
            Shader.SetGlobalVector(CustomLightDirProperty, new Vector4(light, 0f));
            Shader.SetGlobalVector(LightDirectionProperty, new Vector4(light, 0f));
            Shader.SetGlobalVector(RimDirectionProperty, new Vector4(rim, 0f));
        }
    }
}
