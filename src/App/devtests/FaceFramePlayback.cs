using Engine;
using PlayBackTool;
using ZK.FaceSetting;

namespace App.DevTests;

/// <summary>
/// Plays a model's presets one after another as face frames through the playback tool: each fades in, holds and fades
/// out by its time setting (times drawn once, from a fixed seed, so every run plays alike), while the pupils turn to
/// the preset's own direction and size, or else to the next of a few looks. The scene rests a moment first. With
/// <see cref="FaceSetupScene.Screenshots"/> set it pictures the rest and the first preset's hold, then quits.
/// </summary>
public sealed class FaceFramePlayback : Component
{
    public const float RestSeconds = 0.6f;

    private static readonly (float V, float H)[] Looks = { (0f, 1f), (0.6f, -1f), (-0.5f, 0.4f) };

    private readonly Dictionary<int, float> frame = new();
    private readonly Random seeded = new(27);
    private List<(FaceDto Preset, float In, float Hold, float Out, float V, float H, float Size)>? timeline;
    private float time;
    private int shotsTaken;
    private bool shooting;

    public PlaybackToolBSManager? Player { get; set; }

    public List<FaceDto> Presets { get; set; } = new();

    public List<MappingBlendShape> Classification { get; set; } = new();

    protected override void OnUpdate()
    {
        if (Player is not { IsAlive: true } player || Presets.Count == 0)
        {
            return;
        }
        timeline ??= Presets.Select((p, i) =>
        {
            (float V, float H) look = p.pupilEnable ? (p.pupilDirectionL_V.X, p.pupilDirectionL_H.X) : Looks[i % Looks.Length];
            float size = p.pupilEnable ? p.pupilSizeL.X : 1f;
            var times = p.timeSetting ?? new TimeSetting();
            return (p, times.GetFadeInTime(Range), times.GetLastTime(Range), times.GetFadeOutTime(Range), look.V, look.H, size);
        }).ToList();
        time += Time.DeltaTime;
        player.UpdateBlendShape(Frame(time));
        Shoot();
    }

    private float Range(float min, float max) => min + (max - min) * (float)seeded.NextDouble();

    /// <summary>The face frame at <paramref name="at"/> seconds since the scene started playing.</summary>
    private Dictionary<int, float> Frame(float at)
    {
        frame.Clear();
        float cycle = timeline!.Sum(s => s.In + s.Hold + s.Out);
        float t = at < RestSeconds ? -1f : (at - RestSeconds) % cycle;
        float v = 0f, h = 0f, size = 1f;
        foreach (var step in timeline!)
        {
            float length = step.In + step.Hold + step.Out;
            if (t >= 0f && t < length)
            {
                float strength = t < step.In ? t / step.In : t < step.In + step.Hold ? 1f : 1f - (t - step.In - step.Hold) / step.Out;
                strength = strength * strength * (3f - 2f * strength);
                foreach (var mapping in step.Preset.list ?? new List<MappingBlendShape>())
                {
                    int id = Classification.FindIndex(m => m.NormalKey == mapping.NormalKey);
                    if (id >= 0)
                    {
                        frame[id] = mapping.GetWeight(mapping.weight * strength);
                    }
                }
                (v, h, size) = (step.V * strength, step.H * strength, 1f + (step.Size - 1f) * strength);
            }
            t -= length;
        }
        frame[PlaybackToolBSManager.LeftPupilVertical] = frame[PlaybackToolBSManager.RightPupilVertical] = v;
        frame[PlaybackToolBSManager.LeftPupilHorizontal] = frame[PlaybackToolBSManager.RightPupilHorizontal] = h;
        frame[PlaybackToolBSManager.LeftPupilSize] = frame[PlaybackToolBSManager.RightPupilSize] = size;
        return frame;
    }

    private void Shoot()
    {
        if (FaceSetupScene.Screenshots is not { } shoot || shooting || shotsTaken >= 2)
        {
            return;
        }
        var first = timeline![0];
        // The rest halfway through it; the first preset in the middle of its hold.
        float due = shotsTaken == 0 ? RestSeconds / 2f : RestSeconds + first.In + first.Hold / 2f;
        if (time < due)
        {
            return;
        }
        shooting = true;
        shoot(shotsTaken == 0 ? "face-rest" : "face-playing", error =>
        {
            shooting = false;
            shotsTaken++;
            if (error is not null)
            {
                Log.Error("FaceSetup: the window picture failed: " + error.Message);
                Application.Quit(1);
            }
            else if (shotsTaken == 2)
            {
                Application.Quit();
            }
        });
    }
}
