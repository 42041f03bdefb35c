/*
 * Checks two kinds of singleton: SingletonComponent, which lives on a scene object and is found or
 * made when Instance is read, and MySingleton, which holds a plain object and must build it once
 * even when threads race. The component tests each open a host, and the threaded one needs none.
 */
using Engine;
using App.Core.Singletons;

namespace App.Tests.Core.Singletons;

public class SingletonTests
{
    public sealed class Manager : SingletonComponent<Manager>
    {
        /// <summary>
        /// Kept per instance, so a value of 1 means that reading Instance again did not run
        /// OnCreate a second time.
        /// </summary>
        public int Created;

        protected override void OnCreate()
        {
            base.OnCreate();
            Created++;
        }
    }

    public sealed class Counted
    {
        /// <summary>
        /// Static and raised with Interlocked, because several constructors could run at once if
        /// the singleton failed to hold threads back. It is never reset, so a second test using
        /// CountedSingleton would upset the count.
        /// </summary>
        public static int Constructed;

        public Counted()
        {
            Interlocked.Increment(ref Constructed);
            // Holds the constructor open so that racing threads meet inside it; no behaviour waits on this.
#pragma warning disable RS0030
            Thread.Sleep(20);
#pragma warning restore RS0030
        }
    }

    public sealed class CountedSingleton : MySingleton<Counted>
    {
    }

    [Fact]
    public void Instance_creates_one_kept_object_named_after_the_full_type_name()
    {
        using var host = HeadlessHost.ForTests();
        // Asking IsInstance must not create the manager, which the search by name then confirms.
        Assert.False(Manager.IsInstance);
        Assert.Null(SceneObject.Find(typeof(Manager).FullName!));

        var first = Manager.Instance;
        Assert.True(Manager.IsInstance);
        // The full name of a nested type joins it to the outer type with a plus sign.
        Assert.Equal("App.Tests.Core.Singletons.SingletonTests+Manager", first.SceneObject.Name);
        Assert.Same(SceneManager.PersistentSet, first.SceneObject.Scene);
        Assert.Same(first, Manager.Instance);
        Assert.Equal(1, first.Created);

        SceneManager.RegisterScene("Next", _ => { });
        SceneManager.LoadScene("Next");
        Assert.Same(first, Manager.Instance);
    }

    [Fact]
    public void An_object_already_named_like_the_type_gets_the_component_and_stays_in_its_scene()
    {
        using var host = HeadlessHost.ForTests();
        // The scene holds an empty object with the name Instance looks for, so the component goes
        // onto it and no kept object is made.
        SceneManager.RegisterScene("Level", _ => new SceneObject(typeof(Manager).FullName!));
        SceneManager.LoadScene("Level");
        var placed = SceneObject.Find(typeof(Manager).FullName!)!;
        var instance = Manager.Instance;
        Assert.Same(placed, instance.SceneObject);
        Assert.NotSame(SceneManager.PersistentSet, placed.Scene);

        // That scene going away takes the manager with it; the next use makes a fresh one.
        SceneManager.RegisterScene("Other", _ => { });
        SceneManager.LoadScene("Other");
        Assert.False(Manager.IsInstance);
        var fresh = Manager.Instance;
        Assert.NotSame(instance, fresh);
        Assert.True(fresh.IsAlive);
    }

    [Fact]
    public void A_later_copy_takes_over_and_the_first_keeps_running()
    {
        using var host = HeadlessHost.ForTests();
        var first = Manager.Instance;
        // Switched off here so that the check on Enabled at the end has something to prove.
        first.Enabled = false;
        var second = new SceneObject("Another").AddComponent<Manager>();
        // Adding the copy is enough to make it the instance, without Instance being read in
        // between.
        Assert.Same(second, Manager.Instance);
        Assert.True(first.IsAlive);

        // A found instance that was switched off is switched on again.
        EngineObject.DestroyImmediate(second.SceneObject);
        var back = Manager.Instance;
        Assert.True(back.Enabled);
    }

    [Fact]
    public void Two_threads_asking_at_once_get_one_plain_instance()
    {
        // Holds the threads at a common gate, so that they ask for the instance together and not
        // one by one as they start.
        using var start = new ManualResetEventSlim();
        var results = new Counted?[8];
        var threads = Enumerable.Range(0, results.Length).Select(i => new Thread(() =>
        {
            start.Wait();
            results[i] = CountedSingleton.Instance;
        })).ToArray();
        // Holds as long as nothing else in the test process has used this singleton before.
        Assert.False(CountedSingleton.Exists);
        foreach (var t in threads)
        {
            t.Start();
        }
        start.Set();
        // Joining comes before the checks, so that every slot in results is written by the time it
        // is read.
        foreach (var t in threads)
        {
            t.Join();
        }
        Assert.Equal(1, Counted.Constructed);
        Assert.All(results, r => Assert.Same(results[0], r));
        Assert.True(CountedSingleton.Exists);
    }
}
