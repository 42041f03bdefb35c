/*
 * Loads the gallery's demo scene in a headless host, checks the layout of its blocks, then lets
 * the scripted demo operate the controls and checks the state they end in. The resource root is
 * static and must be set before the scene loads. A log capture spans the whole run, so a warning
 * at any stage fails the test.
 */
using System.Numerics;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class GalleryTests
{
    [Fact]
    public void The_gallery_builds_from_its_template_lays_out_and_answers_the_scripted_demo()
    {
        using var host = HeadlessHost.ForTests();
        _ = TestFonts.Shipped;
        TemplateLoader.ResourcesRoot = TestFonts.StreamingAssets;
        try
        {
            using var capture = Log.Capture();
            UiGallery.Register();
            SceneManager.LoadScene(UiGallery.DemoSceneName);
            host.RunFrames(2);
            var view = SceneObject.Find(UiGallery.SceneName)!.GetComponent<UiGalleryView>()!;

            // The column stacks its blocks from the top with 60 of padding and 30 between them.
            var canvasTop = 2340f;
            // Expected tops are distances from the canvas's upper edge at 2340. The width of 960
            // is the 1080 canvas less 60 of padding on each side.
            var title = (RectTransform)view.Transform.Find("Column/Title")!;
            Assert.Equal(canvasTop - 60, title.WorldRect.YMax, 1);
            Assert.Equal(960f, title.Rect.Width, 1);
            var button = view.Button.RectTransform;
            Assert.Equal(canvasTop - 520, button.WorldRect.YMax, 1);
            Assert.Equal(140f, button.Rect.Height, 1);
            // Blocks with a flexible height of their own would take the column's spare room; none does.
            var field = view.Field.RectTransform;
            Assert.Equal(canvasTop - 950, field.WorldRect.YMax, 1);
            var listRect = view.List.RectTransform;
            Assert.Equal(canvasTop - 1270, listRect.WorldRect.YMax, 1);
            Assert.Equal(700f, listRect.Rect.Height, 1);
            Assert.Equal(4, view.Lines.Layout.Lines.Count);
            Assert.Equal(4, view.Lines.Layout.VisibleLineCount);

            var list = UiSystem.Current.BuildDrawList();
            Assert.True(list.Contains(view.Lines));
            Assert.True(list.Commands.Count(c => c.Kind == UiDrawCommandKind.PushClip) >= 2);

            // The demo runs over many frames, so this steps until it reports its end, with 10 as
            // the limit. The 30 frames after it let late changes settle before the checks.
            host.RunUntil(() => SceneObject.Find(UiGallery.SceneName)!.GetComponent<UiGalleryDemo>()!.Finished, 10f);
            host.RunFrames(30);
            Assert.Equal(1, view.Clicks);
            Assert.True(view.ToggleB.IsOn);
            Assert.False(view.ToggleA.IsOn);
            // A range, since the exact value depends on where the pointer lands on the slider.
            Assert.InRange(view.Slider.Value, 0.72f, 0.78f);
            Assert.Equal("Hello 世界", view.Field.Text);
            Assert.Equal(2, view.Dropdown.Value);
            Assert.False(view.Dropdown.IsExpanded);
            Assert.True(view.List.VerticalNormalizedPosition < 0.99f, $"{view.List.VerticalNormalizedPosition}");
            Assert.Contains("简体中文", view.StatusText);
            Assert.DoesNotContain(capture.Entries, e => e.Level >= LogLevel.Warning);
        }
        finally
        {
            // Runs even after a failed assertion; otherwise the static root would leak into later
            // tests.
            TemplateLoader.ResourcesRoot = null;
        }
    }
}
