using Engine;
using Engine.UI;
using App.Core.Ui;

namespace App.Tests.Shell;

/// <summary>Two pages that slide in from the right, one without animation, and a journal of their hooks.</summary>
internal static class TestPages
{
    public static readonly List<string> Journal = new();

    public sealed class NoteData : UIPanelData
    {
        public string Text = "";
    }

    public abstract class JournalPage : UIPanel
    {
        public string Note = "";

        protected override void OnInit(UIPanelData? data)
        {
            Note = (data as NoteData)?.Text ?? "";
            Journal.Add($"{GetType().Name}.init:{Note}");
        }

        protected override void OnShow() => Journal.Add($"{GetType().Name}.show");

        protected override void OnHide() => Journal.Add($"{GetType().Name}.hide");

        protected override void OnClose() => Journal.Add($"{GetType().Name}.close");
    }

    public sealed class PageA : JournalPage
    {
    }

    public sealed class PageB : JournalPage
    {
    }

    /// <summary>A page without an animation item.</summary>
    public sealed class PlainPage : JournalPage
    {
    }

    /// <summary>Registers the pages' templates in code, ahead of the folder loader.</summary>
    public static void Register(UIManager ui)
    {
        Journal.Clear();
        ui.Templates!.Register<PageA>(() => Page("PageA", animated: true));
        ui.Templates!.Register<PageB>(() => Page("PageB", animated: true));
        ui.Templates!.Register<PlainPage>(() => Page("PlainPage", animated: false));
    }

    private static Template Page(string name, bool animated) => Template.Create(name, root =>
    {
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Image>();
        if (animated)
        {
            var item = root.AddComponent<PanelAnimationItem>();
            item.uIAnimationDirection = UIAnimationDirection.Right;
        }
    });

    /// <summary>How far the panel stands from its place along x, in canvas units.</summary>
    public static float OffsetX(UIPanel panel) => panel.RectTransform.AnchoredPosition.X;
}
