/*
 * Serializable groups of bloom and colour values that SetBloom and SetColorGrading copy into the
 * volume's profile, so a changed field shows only after those methods run again.
 */
namespace App.Ar.Render;

public partial class URP_PostControl
{
    [Serializable]
    public class BloomSettings
    {
        public bool bloomOn = true;
        public float intensity = 1f;
        public float threshold = 1f;
    }

    [Serializable]
    public class ColorSettings
    {
        public bool colorGradingOn = true;
        public EnumTypeTM toneMapping = EnumTypeTM.Neutral;
        public float exposure;
        public int whiteBalance;
        public int contrast;
        public int saturation;
        public float gamma;
    }
}
