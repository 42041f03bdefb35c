/*
 * Holds a flat set of post-processing values, with the same defaults as the control's own
 * settings, and formats them as one line of text for the log.
 */
using System.Globalization;
using Engine;

namespace App.Ar.Render;

/// <summary>The post-processing control's values as a plain record that can write itself to the console.</summary>
public class URP_PostControl_Export
{
    public EnumTypeAnti AntiMode = EnumTypeAnti.Fast;
    public bool BloomOn = true;
    public float BloomIntensity = 1f;
    public float BloomThreshold = 1f;
    public bool ColorGradingOn = true;
    public EnumTypeTM ToneMapping = EnumTypeTM.Neutral;
    public float Exposure;
    public int WhiteBalance;
    public int Contrast;
    public int Saturation;
    public float Gamma;

    public void ToStringData() => Log.Info(Text());

    /// <summary>
    /// The invariant culture keeps a decimal point on every device, so 0.5 is not written as "0,5".
    /// With the defaults the line starts "AntiMode :Fast BloomOn :True BloomIntensity :1".
    /// </summary>
    public string Text() =>
        string.Format(CultureInfo.InvariantCulture, "AntiMode :{0} BloomOn :{1} BloomIntensity :{2} BloomThreshold :{3} ColorGradingOn :{4} ",
            AntiMode, BloomOn, BloomIntensity, BloomThreshold, ColorGradingOn)
        + string.Format(CultureInfo.InvariantCulture, "ToneMapping :{0} Exposure :{1}  WhiteBalance :{2} Contrast :{3} Saturation :{4} Gamma :{5}",
            ToneMapping, Exposure, WhiteBalance, Contrast, Saturation, Gamma);
}
