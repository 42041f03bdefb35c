using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Tests;

/// <summary>Input through a real window on a virtual display, sent as a device sends it.</summary>
[Collection(WindowCollection.Name)]
public class WindowInputTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Clicks_whose_press_and_release_arrive_together_each_click_the_button(int clicks)
    {
        Assert.Equal(clicks, ClicksCountedByAButtonFillingTheWindow(clicks));
    }

    [Fact]
    public void A_window_opened_after_another_closed_still_hears_quick_clicks()
    {
        // The window system often gives a new window the address of the one closed before it.
        for (int window = 0; window < 3; window++)
        {
            Assert.Equal(3, ClicksCountedByAButtonFillingTheWindow(3));
        }
    }

    private static int ClicksCountedByAButtonFillingTheWindow(int clicks)
    {
        using var display = VirtualDisplay.Start(640, 480);
        using var host = new RaylibWindowHost(new WindowHostOptions { Width = 300, Height = 200, ShowFrameTimeOverlay = false });
        host.Open();
        UiWindow.Attach(host);
        var clicked = 0;
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var target = canvas.SceneObject.AddChild("Button");
        target.AddComponent<RectTransform>().Stretch();
        target.AddComponent<Image>();
        target.AddComponent<Button>().OnClick.AddListener(() => clicked++);
        EventSystem.Ensure();
        var script = canvas.SceneObject.AddComponent<FrameScript>();
        script.At(3, () =>
        {
            var window = RL.GetWindowPosition();
            display.MovePointer((int)window.X + 150, (int)window.Y + 100);
        });
        script.At(6, () => display.QuickClick(clicks));
        script.QuitWhen(() => clicked >= clicks);

        host.Run();
        return clicked;
    }

    [Fact]
    public void A_key_pressed_and_let_go_together_is_still_a_key_press()
    {
        const ulong LetterA = 0x61;
        using var display = VirtualDisplay.Start(640, 480);
        using var host = new RaylibWindowHost(new WindowHostOptions { Width = 300, Height = 200, ShowFrameTimeOverlay = false });
        host.Open();
        UiWindow.Attach(host);
        var presses = 0;
        var script = new SceneObject("Script").AddComponent<FrameScript>();
        script.EveryFrame = () => presses += Input.GetKeyDown(KeyCode.A) ? 1 : 0;
        script.At(6, () => display.QuickKeyTap(LetterA));
        script.QuitWhen(() => presses >= 1);

        host.Run();

        Assert.Equal(1, presses);
    }

    /// <summary>
    /// Runs actions at given frames, and quits a few frames after a condition holds (so a doubled event would still
    /// be counted) or after a generous cap. A busy X server can take many frames to deliver injected events, so
    /// the test waits for them instead of assuming they arrive within a fixed number of frames.
    /// </summary>
    private sealed class FrameScript : Component
    {
        private const int FramesAfterCondition = 10;
        private const int FrameCap = 1200;
        private readonly Dictionary<long, Action> actions = new();
        private Func<bool>? quitCondition;
        private long conditionMetAt = -1;

        public Action? EveryFrame { get; set; }

        public void At(long frame, Action action) => actions[frame] = action;

        public void QuitWhen(Func<bool> condition) => quitCondition = condition;

        protected override void OnUpdate()
        {
            EveryFrame?.Invoke();
            if (actions.TryGetValue(Time.FrameCount, out var action))
            {
                action();
            }

            if (conditionMetAt < 0 && quitCondition?.Invoke() == true)
            {
                conditionMetAt = Time.FrameCount;
            }

            if ((conditionMetAt >= 0 && Time.FrameCount >= conditionMetAt + FramesAfterCondition) || Time.FrameCount >= FrameCap)
            {
                Application.Quit();
            }
        }
    }
}
