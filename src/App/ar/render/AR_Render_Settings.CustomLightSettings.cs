using Engine;

namespace App.Ar.Render;

public partial class AR_Render_Settings
{
    /// <summary>The custom light's values: the key light it drives, its colours and the offsets its pass turns by.</summary>
    [Serializable]
    public class CustomLightSettings
    {
        public bool isPassOn;
        public Light? keyLight;
        public Color lightColor = Color.White;
        public float lightIntensity = 1f;
        public float lightHorizontalOffset;
        public float lightVerticalOffset;
        public Color ambientLightColor = new(0.5f, 0.5f, 0.5f, 1f);
        public float rimHorizontalOffset;
        public float rimVerticalOffset;
        public Color rimLightColor = Color.White;
        public float rimLightIntensity = 0.5f;
    }
}
