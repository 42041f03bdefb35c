/*
 * Checks when language listeners are called: those queued on EventHandler before the tables load,
 * those added later, and those put straight on the manager's change event. The constructor ships a
 * single Chinese client table, so id "1" reads "yi" once it is loaded. StartUp loads the tables
 * and then releases the queue, and the listeners made by Listener write what they hear into the
 * shared list, which the tests compare in call order. The queue and the loaded flag are static on
 * EventHandler, while the listeners end up on the LanguageManager singleton.
 */
using App.Tests.Support;
using Engine;
using KYZ.Language;
using KYZ.Scripts;
using static KYZ.Language.LocationConfigType;

namespace App.Tests.Localization;

/// <summary>The queue of listeners that register before the tables are loaded, and the start-up path that empties it.</summary>
public sealed class LanguageListenerTests : IDisposable
{
    private readonly AppFolders folders = new();
    private readonly List<string> heard = new();

    public LanguageListenerTests()
    {
        LocationTables.Write(Application.StreamingAssetsPath, ClientConfig, LanguageEnum.Chinese, """{"1":"yi"}""");
    }

    public void Dispose() => folders.Dispose();

    /// <summary>
    /// The text is looked up when the listener runs, not when it is made. An entry such as
    /// "a:Chinese:yi" therefore proves the table was readable during the call, while
    /// "direct:English:" with nothing at the end is a call made before any table was loaded.
    /// </summary>
    private Action<LanguageEnum> Listener(string name) =>
        language => heard.Add($"{name}:{language}:{LanguageManager.Instance.GetLanguage("1")}");

    /// <summary>What the entry component does at start: load the saved language, then release the queue.</summary>
    private void StartUp(LanguageEnum language)
    {
        bool done = false;
        LanguageManager.Instance.InitLanguageManager(language, () =>
        {
            // Releasing inside the completion callback means the tables are already in. The flag
            // is set last, so RunUntil cannot return before the release has returned.
            EventHandler.LanguageLoadFinishEvent();
            done = true;
        });
        folders.Host.RunUntil(() => done);
    }

    [Fact]
    public void Early_listeners_are_called_once_when_the_tables_load_and_later_ones_at_once()
    {
        LanguageManager.Init();
        EventHandler.AddLanguageListenerAction(Listener("a"));
        EventHandler.AddLanguageListenerAction(Listener("b"));
        Assert.Empty(heard);
        Assert.Equal(2, EventHandler.languageActionQueue.Count);

        StartUp(LanguageEnum.Chinese);
        // The extra frames give a second, delayed call the chance to show up in the list.
        folders.Host.RunFrames(3);

        Assert.Equal(["a:Chinese:yi", "b:Chinese:yi"], heard);
        Assert.True(EventHandler.loadLanguageFinish);
        Assert.Empty(EventHandler.languageActionQueue);

        EventHandler.AddLanguageListenerAction(Listener("late"));
        // No frame is stepped after the add, so the call has to happen inside
        // AddLanguageListenerAction itself.
        Assert.Equal("late:Chinese:yi", heard[^1]);
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void A_listener_on_the_event_before_start_up_hears_the_loaded_tables_once()
    {
        // This goes round the queue: the manager calls the listener at once with its current
        // language, whose text is still empty. Start-up must then add exactly one call, although
        // it both loads the tables and releases the queue.
        LanguageManager.Instance.AddChangeLanguageEvent(Listener("direct"));
        Assert.Equal(["direct:English:"], heard);
        StartUp(LanguageEnum.Chinese);
        Assert.Equal(["direct:English:", "direct:Chinese:yi"], heard);
    }

    [Fact]
    public void A_reload_without_releasing_the_queue_tells_every_registered_listener()
    {
        StartUp(LanguageEnum.Chinese);
        EventHandler.AddLanguageListenerAction(Listener("a"));
        // Adding after start-up already called the listener once; that call is cleared so that
        // only calls caused by the reload are counted.
        heard.Clear();
        bool done = false;
        // This callback does not call LanguageLoadFinishEvent, so the one call heard comes from
        // the load itself.
        LanguageManager.Instance.InitLanguageManager(LanguageEnum.Chinese, () => done = true);
        folders.Host.RunUntil(() => done);
        Assert.Equal(["a:Chinese:yi"], heard);
    }

    [Fact]
    public void A_listener_removed_while_it_waits_is_never_called()
    {
        // Kept in a variable because each call of Listener makes a new closure: a second
        // Listener("gone") would not equal the queued one, and the removal would miss it.
        var gone = Listener("gone");
        EventHandler.AddLanguageListenerAction(gone);
        EventHandler.AddLanguageListenerAction(Listener("stays"));
        EventHandler.RemoveLanguageListenerAction(gone);
        StartUp(LanguageEnum.Chinese);
        Assert.Equal(["stays:Chinese:yi"], heard);
    }

    [Fact]
    public void Listeners_match_by_method_and_object_and_a_removed_one_hears_no_more()
    {
        var counter = new Counter();
        EventHandler.AddLanguageListenerAction(counter.Hear);
        EventHandler.RemoveLanguageListenerAction(new Counter().Hear); // another object: not the same listener
        StartUp(LanguageEnum.Chinese);
        Assert.Equal(1, counter.Calls);

        EventHandler.RemoveLanguageListenerAction(counter.Hear); // a new delegate of the same method and object
        LanguageManager.Instance.PostEvent();
        Assert.Equal(1, counter.Calls);
    }

    [Fact]
    public void Queued_listeners_are_dropped_when_no_manager_exists_and_a_destroyed_manager_empties_the_queue()
    {
        EventHandler.AddLanguageListenerAction(Listener("dropped"));
        EventHandler.LanguageLoadFinishEvent();
        // Checked through IsInstance, since reading Instance would create the manager whose
        // absence is being tested.
        Assert.False(LanguageManager.IsInstance);
        Assert.Empty(EventHandler.languageActionQueue);
        Assert.Empty(heard);

        // With the tables marked loaded but no manager, a new listener waits again.
        EventHandler.AddLanguageListenerAction(Listener("waits"));
        Assert.Single(EventHandler.languageActionQueue);
        var manager = LanguageManager.Instance;
        // The manager made by the line above is destroyed without a frame being stepped, so the
        // queue has to be emptied by the destruction itself, and without calling "waits".
        EngineObject.DestroyImmediate(manager.SceneObject);
        Assert.Empty(EventHandler.languageActionQueue);
        Assert.Empty(heard);
    }

    [Fact]
    public void A_new_world_starts_with_the_tables_not_loaded()
    {
        EventHandler.LanguageLoadFinishEvent();
        // With no manager the listener is queued even though the flag is set, so both the flag and
        // the queue hold something for the new host to reset.
        EventHandler.AddLanguageListenerAction(Listener("left"));
        Assert.True(EventHandler.loadLanguageFinish);
        using (var next = HeadlessHost.ForTests())
        {
            Assert.False(EventHandler.loadLanguageFinish);
            Assert.Empty(EventHandler.languageActionQueue);
        }
    }

    private sealed class Counter
    {
        /// <summary>
        /// Counts calls on one object, so that the test can tell two delegates of the same method
        /// apart by their target.
        /// </summary>
        public int Calls;

        public void Hear(LanguageEnum language) => Calls++;
    }
}
