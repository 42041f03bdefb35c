using Engine;

namespace Engine.Tests.Timeline;

public class TimelineTemplateTests
{
    // A show whose director switches its own "Spark" on from 0.5 s (by binding) and controls its "Glow" from 0 s
    // (by the exposed-reference table). Both name objects of the template, so every copy drives its own.
    private const string Show = """
        { "name": "Show",
          "components": [ { "type": "PlayableDirector", "wrap": "Loop",
              "asset": { "name": "show", "duration": 2, "tracks": [
                  { "type": "ActivationTrack", "name": "Spark", "postPlayback": "Inactive",
                    "clips": [ { "start": 0.5, "duration": 1, "asset": { "type": "ActivationClip" } } ] },
                  { "type": "ControlTrack", "name": "Effects",
                    "clips": [ { "start": 0, "duration": 1, "name": "glow", "asset": { "type": "ControlClip", "source": "glow" } } ] } ] },
              "bindings": { "Spark": "Spark" },
              "references": { "glow": "Glow" } } ],
          "children": [ { "name": "Spark", "active": false }, { "name": "Glow", "active": false } ] }
        """;

    [Fact]
    public void Each_copy_of_a_template_binds_and_resolves_its_own_objects()
    {
        using var host = HeadlessHost.ForTests();
        var template = TemplateLoader.Parse(Show, "show.json");
        var first = template.Instantiate();
        var second = template.Instantiate();
        var director = first.GetComponent<PlayableDirector>()!;
        Assert.Equal(DirectorWrapMode.Loop, director.ExtrapolationMode);
        Assert.Equal(2.0, director.Duration);

        director.Play();
        host.RunFrames(3, 0.25f); // 0.5 s
        Assert.True(first.Transform.Find("Spark")!.SceneObject.ActiveSelf);
        Assert.True(first.Transform.Find("Glow")!.SceneObject.ActiveSelf);
        Assert.False(second.Transform.Find("Spark")!.SceneObject.ActiveSelf); // the other copy is untouched
        Assert.False(second.Transform.Find("Glow")!.SceneObject.ActiveSelf);

        director.Stop();
        Assert.False(first.Transform.Find("Spark")!.SceneObject.ActiveSelf); // the track's post-playback state
        Assert.False(first.Transform.Find("Glow")!.SceneObject.ActiveSelf); // the control clip reverts
    }

    [Theory]
    [InlineData("\"type\": \"ActivationTrack\"", "\"type\": \"ScriptTrack\"", "unknown track kind 'ScriptTrack'")]
    [InlineData("\"type\": \"ControlClip\"", "\"type\": \"System.IO.File\"", "unknown clip kind 'System.IO.File'")]
    [InlineData("\"source\": \"glow\"", "\"source\": \"glow\", \"command\": \"rm\"", "ControlClip has no field 'command'")]
    [InlineData("\"bindings\": { \"Spark\": \"Spark\" }", "\"bindings\": { \"Fire\": \"Spark\" }", "no stream named 'Fire'")]
    [InlineData("\"start\": 0.5", "\"start\": -1", "start is -1, below 0")]
    [InlineData("\"name\": \"show\", \"duration\": 2", "\"name\": \"show\", \"duration\": 1e308", "the timeline's duration is 1e308, too large a number of seconds")]
    [InlineData("\"start\": 0, \"duration\": 1", "\"start\": 0, \"duration\": 1, \"speed\": 0", "speed is 0; it must be above 0")]
    public void A_timeline_naming_what_the_allow_list_lacks_refuses_the_template(string from, string to, string reason)
    {
        using var host = HeadlessHost.ForTests();
        var e = Assert.Throws<TemplateException>(() => TemplateLoader.Parse(Show.Replace(from, to), "show.json"));
        Assert.Contains("show.json", e.Message);
        Assert.Contains(reason, e.Message);
    }
}
