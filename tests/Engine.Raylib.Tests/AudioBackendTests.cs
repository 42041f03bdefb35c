/*
 * Checks the audio backend on machines with and without a sound device, in a headless host whose
 * frames advance by a fixed step. The branch on IsDeviceOpen picks the expected voice and log
 * lines, while the playback clock must read the same in both cases.
 */
using Engine;
using Engine.Raylib;

namespace Engine.Raylib.Tests;

public class AudioBackendTests
{
    [Fact]
    public void Without_a_sound_device_the_device_fails_once_in_one_line_and_sources_play_silently_on_their_clock()
    {
        using var host = HeadlessHost.ForTests();
        using var capture = Log.Capture();
        using var backend = new RaylibAudioBackend();
        AudioSystem.For(host.Runtime).Backend = backend;
        // 1000 mono samples at 1000 Hz last one second, so the source is still playing after 5 *
        // 0.1 = 0.5 seconds.
        var clip = AudioClip.Create("tone", new float[1000], 1, 1000);
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;

        source.Play();
        host.RunFrames(5, 0.1f);
        // Asking for a voice directly gives a failing device another chance to log, which the
        // single-line check would catch.
        using var second = backend.CreateVoice(clip);

        var lines = capture.AtLeast(LogLevel.Info).ToList();
        if (backend.IsDeviceOpen)
        {
            // A machine with sound (a developer's): the clip gets a voice and nothing is complained about.
            Assert.NotNull(second);
            Assert.Empty(lines);
        }
        else
        {
            Assert.Null(second);
            Assert.Single(lines);
            Assert.Contains("No sound device could be opened", lines[0].Message);
        }
        Assert.Equal((true, 0.5f), (source.IsPlaying, MathF.Round(source.Time, 3)));
    }
}
