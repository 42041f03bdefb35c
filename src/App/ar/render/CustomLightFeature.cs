using System.Numerics;
using Engine;

namespace App.Ar.Render;

/// <summary>
/// Publishes, for every camera, light directions relative to that camera for the role shaders: the custom light from
/// behind the viewer turned by the offsets, and the rim light from in front. Draws nothing.
/// </summary>
[Serializable]
public partial class CustomLightFeature : ScriptableRendererFeature
{
    public const string CustomLightDirProperty = "_CustomLightDir";
    public const string LightDirectionProperty = "_LightDirection";
    public const string RimDirectionProperty = "_RimDirection";

    public CustomLightFeature(string name = "CustomLight", bool isActive = false)
        : base(name, isActive)
    {
        pass = new CustomRenderPass(lightSettings);
    }

    /// <summary>Shared with the pass (not copied), so values written here later reach it.</summary>
    public Setttings lightSettings = new();

    private CustomRenderPass pass;

    public override void AddRenderPasses(ScriptableRenderer renderer)
    {
        // A copy of the feature (a second settings object) has its own settings; its pass follows them.
        if (!ReferenceEquals(pass.settings, lightSettings))
        {
            pass = new CustomRenderPass(lightSettings);
        }
        renderer.EnqueuePass(pass);
    }

    /// <summary>The unit vector along <paramref name="v"/>; zero below a length of 0.00001.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length < 1e-5f ? Vector3.Zero : v / length;
    }

    [Serializable]
    public class Setttings
    {
        public float horizontalOffsetDir;
        public float verticalOffsetDir;
        public float rimHorizontalOffsetDir;
        public float rimVerticalOffsetDir;
    }
}
