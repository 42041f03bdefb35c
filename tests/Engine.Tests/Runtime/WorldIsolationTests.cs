using Engine;
using Engine.Tests.UI;

namespace Engine.Tests.Runtime;

public class WorldIsolationTests
{
    private sealed record WorldView(string Clipboard, string[] Logged, string[] Cameras, bool OwnSprite, bool OtherSprite, string TemplateRoot, int Atlases);

    [Fact]
    public void Two_worlds_on_two_threads_keep_their_own_state_while_their_frames_interleave()
    {
        var font = UiFont.Load(Path.Combine(TestFonts.StreamingAssets, UiFont.DefaultFontFile));
        var roots = new[] { Path.Combine(Path.GetTempPath(), "world-a-" + Guid.NewGuid().ToString("N")), Path.Combine(Path.GetTempPath(), "world-b-" + Guid.NewGuid().ToString("N")) };
        using var barrier = new Barrier(2);
        var views = new WorldView[2];

        var threads = new[] { "A", "B" }.Select((name, i) => new Thread(() => views[i] = RunWorld(name, roots[i], barrier, font))).ToArray();
        foreach (var thread in threads)
        {
            thread.Start();
        }
        foreach (var thread in threads)
        {
            thread.Join();
        }

        for (int i = 0; i < 2; i++)
        {
            string name = i == 0 ? "A" : "B";
            var view = views[i];
            Assert.Equal("copied in " + name, view.Clipboard);
            Assert.Equal(new[] { "frame line of " + name }, view.Logged);
            Assert.Equal(new[] { "Camera " + name }, view.Cameras);
            Assert.True(view.OwnSprite);
            Assert.False(view.OtherSprite);
            Assert.Equal(roots[i], view.TemplateRoot);
            Assert.Equal(1, view.Atlases); // the shared font draws into an atlas of each world's own
        }
    }

    private static WorldView RunWorld(string name, string root, Barrier barrier, UiFont font)
    {
        using var host = HeadlessHost.ForTests();
        using var log = Log.Capture();
        Clipboard.SetText("copied in " + name);
        UiSprites.Register("sprite:" + name, new UiSprite(UiTexture.Solid(2, 2, Color32.White, name), name: name));
        TemplateLoader.ResourcesRoot = root;
        new SceneObject("Camera " + name).AddComponent<Camera>();
        var logger = new SceneObject("Logger").AddComponent<FrameLogger>();
        logger.Line = "frame line of " + name;
        var atlas = font.GetAtlas(32);
        atlas.Get(font.GetGlyph('A').GlyphIndex);
        // Both worlds have set everything up before either runs a frame; then their frames interleave.
        barrier.SignalAndWait();
        for (int frame = 0; frame < 20; frame++)
        {
            host.Step();
            barrier.SignalAndWait();
        }
        string other = name == "A" ? "B" : "A";
        return new WorldView(
            Clipboard.GetText(),
            log.Entries.Select(e => e.Message).Distinct().ToArray(),
            host.Runtime.RenderList.List.Views.Select(v => v.Camera.SceneObject.Name).ToArray(),
            UiSprites.TryGet("sprite:" + name, out _),
            UiSprites.TryGet("sprite:" + other, out _),
            TemplateLoader.ResourcesRoot!,
            ReferenceEquals(atlas, font.GetAtlas(32)) ? atlas.Pages.Count : -1);
    }

    private sealed class FrameLogger : Component
    {
        public string Line { get; set; } = string.Empty;

        protected override void OnUpdate() => Log.Info(Line);
    }
}
