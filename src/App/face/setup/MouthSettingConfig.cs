namespace ZK.FaceSetting;

public static class MouthSettingConfig
{
    /// <summary>The 15 viseme names of the Oculus lip-sync standard, in its order.</summary>
    public static readonly IReadOnlyList<string> OculusLipBlendShapes = new[]
    {
        "sil", "PP", "FF", "TH", "DD", "kk", "CH", "SS", "nn", "RR", "aa", "E", "ih", "oh", "ou",
    };
}
