using Engine;

namespace ZK.FaceSetting;

/// <summary>
/// A preset's fade-in, hold and fade-out times as ranges, and its fade kinds (0: one picked from the clock). The
/// random source and the clock are injected: the range picker is a parameter (the shared one when left out) and
/// the clock is <see cref="Clock.Now"/>, which tests set.
/// </summary>
[Serializable]
public class TimeSetting
{
    public float MinFadeInTime = 0.01f;
    public float MaxFadeInTime = 0.01f;
    public float MinLastTime = 1f;
    public float MaxLastTime = 1f;
    public float MinFadeOutTime = 0.01f;
    public float MaxFadeOutTime = 0.01f;
    public int FadeInType;
    public int FadeOutType;

    /// <summary>Not used by the operations here.</summary>
    public float PassTime;

    public float GetFadeInTime(Func<float, float, float>? range = null) => (range ?? FaceRandom.Range)(MinFadeInTime, MaxFadeInTime);

    public float GetLastTime(Func<float, float, float>? range = null) => (range ?? FaceRandom.Range)(MinLastTime, MaxLastTime);

    public float GetFadeOutTime(Func<float, float, float>? range = null) => (range ?? FaceRandom.Range)(MinFadeOutTime, MaxFadeOutTime);

    public int GetFadeInType() => PickType(FadeInType);

    public int GetFadeOutType() => PickType(FadeOutType);

    // 0 means "pick one": the local time's second, mod 5, plus 1.
    private static int PickType(int value) => value != 0 ? value : Clock.Now.Second % 5 + 1;
}
