using System.Numerics;

namespace ZK.FaceSetting;

/// <summary>
/// One eye's pupil update, shared by the face-frame playback and the pupil preview: size bones scaled, turning bones
/// turned, and the eye-look and pupil-size blend shapes set through the clamped begin-to-end rule.
/// </summary>
internal static class PupilDriver
{
    /// <param name="input">x vertical, y horizontal, each -1 to 1.</param>
    /// <param name="onlySignSide">The preview's way: of each eye-look pair only the list on the side of the sign is written.</param>
    /// <param name="setList">Sets a list's blend shapes for a source value.</param>
    public static void Update(PupilSetting setting, bool left, Vector2 input, float size, bool onlySignSide, Action<List<MappingBlendShape>?, float> setList)
    {
        foreach (var mapping in left ? setting.eyeBonesSizeL : setting.eyeBonesSizeR)
        {
            if (mapping.bone is { IsAlive: true } bone)
            {
                bone.LocalScale = new Vector3(size);
            }
        }
        foreach (var mapping in left ? setting.eyeBonesL : setting.eyeBonesR)
        {
            mapping.UpdateBone(input);
        }
        float v = input.X, h = input.Y;
        var up = left ? setting.eyeLookUp_L : setting.eyeLookUp_R;
        var down = left ? setting.eyeLookDown_L : setting.eyeLookDown_R;
        // A positive horizontal value turns both eyes the same way: the left eye inwards, the right one outwards.
        var towards = left ? setting.eyeLookIn_L : setting.eyeLookOut_R;
        var away = left ? setting.eyeLookOut_L : setting.eyeLookIn_R;
        if (onlySignSide)
        {
            if (v > 0)
            {
                setList(up, v);
            }
            else
            {
                setList(down, -v);
            }
            if (h > 0)
            {
                setList(towards, h);
            }
            else
            {
                setList(away, -h);
            }
        }
        else
        {
            setList(up, MathF.Max(v, 0f));
            setList(down, MathF.Max(-v, 0f));
            setList(towards, MathF.Max(h, 0f));
            setList(away, MathF.Max(-h, 0f));
        }
        setList(left ? setting.pupilSizeL : setting.pupilSizeR, 1f - size);
    }
}
