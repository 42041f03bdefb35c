/*
 * Covers the JSON clip format in both directions. One test writes a clip that uses curves, events
 * and humanoid curves, reads it back and compares the two. The other feeds in faulty texts and
 * expects an error that names the clip and the reason. Both use the same receiver table, which
 * ties the names in a file to component types.
 */
using Engine;

namespace Engine.Tests.Animation;

public class ClipFileTests
{
    /// <summary>
    /// Only names listed here may appear as receivers in a file; any other, such as "Destroy"
    /// below, is refused.
    /// </summary>
    private static readonly Dictionary<string, Type> Receivers = new() { ["log"] = typeof(EventLog) };

    [Fact]
    public void A_written_clip_reads_back_the_same()
    {
        // The infinite slope is worth keeping in this clip, as JSON has no number for infinity and
        // the format must carry it some other way.
        var clip = new AnimationClip("wave", 1.5f,
            new[]
            {
                new ClipCurve("Body/Arm", ClipProperty.PositionX, new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 3, -1, float.PositiveInfinity), new Keyframe(1.5f, 1))),
                new ClipCurve("Face", ClipProperty.BlendShape, AnimationCurve.Linear(0, 0, 1.5f, 100), "smile"),
            },
            new[] { new AnimationEvent(0.5f, typeof(EventLog), "left") },
            WrapMode.Loop, 24f,
            new[] { new HumanCurve(HumanBodyBones.LeftUpperArm, ClipProperty.RotationZ, AnimationCurve.Linear(0, 0, 1.5f, 0.7f)) });

        var read = ClipFile.Read(ClipFile.Write(clip, Receivers), "wave.json", Receivers);

        Assert.Equal(("wave", 1.5f, 24f, WrapMode.Loop), (read.Name, read.Length, read.FrameRate, read.WrapMode));
        Assert.Equal(new[] { "Body/Arm", "Face" }, read.Curves.Select(c => c.Path));
        Assert.Equal("smile", read.Curves[1].ShapeName);
        // Curves are compared by sampling and not key by key. The times 0.99 and 1.2 lie on either
        // side of the key at 1 s, where the slope turns infinite, so a lost step would show at
        // 1.2.
        foreach (float t in new[] { 0f, 0.3f, 0.99f, 1.2f, 1.5f })
        {
            Assert.Equal(clip.Curves[0].Curve.Evaluate(t), read.Curves[0].Curve.Evaluate(t), 5);
            Assert.Equal(clip.HumanCurves[0].Curve.Evaluate(t), read.HumanCurves[0].Curve.Evaluate(t), 5);
        }
        Assert.Equal(HumanBodyBones.LeftUpperArm, read.HumanCurves[0].Bone);
        Assert.Equal(new AnimationEvent(0.5f, typeof(EventLog), "left"), read.Events[0]);
    }

    /// <summary>
    /// The property "3" is refused like an unknown word, so a number cannot stand in for a
    /// property's name.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"a","length":1,"events":[{"time":0.5,"receiver":"Destroy","argument":"x"}]}""", "a", "unknown receiver 'Destroy'")]
    [InlineData("""{"name":"b","length":1,"curves":[{"path":"Arm","property":"PositionX","keys":[[0.5,1],[0.2,0]]}]}""", "b", "comes before")]
    [InlineData("""{"name":"c","length":0}""", "c", "length 0")]
    [InlineData("""{"name":"d","length":1,"curves":[{"path":"Arm","property":"Colour","keys":[[0,1]]}]}""", "d", "unknown property")]
    [InlineData("""{"name":"e","length":1,"curves":[{"path":"Arm","property":"3","keys":[[0,1]]}]}""", "e", "unknown property")]
    [InlineData("""{"name":"f","length":"long"}""", "f", "length that is not a number")]
    [InlineData("""{"name":""", "broken", "does not read")]
    public void A_malformed_or_refused_file_is_an_error_naming_the_clip(string json, string clipName, string reason)
    {
        // The clip's own name is reported where the text can be read. The last row is cut off
        // before any name, so the error falls back on the file name without folder and extension,
        // "broken".
        var error = Assert.Throws<InvalidAnimationClipException>(() => ClipFile.Read(json, "clips/broken.json", Receivers));
        Assert.Equal(clipName, error.ClipName);
        Assert.Contains(reason, error.Message);
    }
}
