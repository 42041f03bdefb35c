/*
 * Builds the environment that view data tests run in, without a window or real downloads.
 * ViewDataWorld resets the static state, plugs in FakeTexturePool and registers a template per
 * cell kind, so code under test that asks for cells or pictures gets predictable answers. HandOut
 * drives a cell routine on the headless host until it finishes. FakeTexturePool answers at once
 * or, with Defer set, when the test calls AnswerPending. Since the state is static, each world
 * must be disposed before another is made.
 */
using App.Tests.Support;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;

namespace App.Tests.ViewData;

/// <summary>
/// A fresh headless world with fresh shared view data, a scriptable texture pool plugged in and cell templates for
/// every <see cref="ComponentType"/>.
/// </summary>
internal sealed class ViewDataWorld : IDisposable
{
    private readonly AppFolders folders = new();

    public ViewDataWorld()
    {
        // Reset comes first because it installs a texture pool of its own; run after the next
        // line, it would throw the fake away.
        Reset();
        PictureViewData.TexturePool = Pool;
        foreach (var kind in Enum.GetValues<ComponentType>())
        {
            RegisterCell(kind);
        }
        // Routines need a component to run on, and this one exists just for that.
        Runner = new SceneObject("runner").AddComponent<RoutineHost>();
    }

    public HeadlessHost Host => folders.Host;

    public FakeTexturePool Pool { get; } = new();

    public Component Runner { get; }

    /// <summary>
    /// The template is registered under the bundle name that CellResLoader derives from the kind,
    /// so the loader finds it. Its factory adds a CellMark, which lets tests tell which kind a cell
    /// came from.
    /// </summary>
    public void RegisterCell(ComponentType kind) =>
        UIManager.Current.Templates!.Register(CellResLoader.BundleNameOf(kind.ToString()), kind.ToString(),
            () => Template.Create(kind.ToString(), root => root.AddComponent<CellMark>().Kind = kind));

    /// <summary>Runs the hand-out routine to its end and gives what it called back with (null: no call).</summary>
    public List<SceneObject>? HandOut(ViewDataBase view, ComponentType kind, int count)
    {
        List<SceneObject>? handed = null;
        // Completion is tracked apart from the result, because the routine may end without calling
        // back; waiting for a non-null list would then run into the timeout.
        bool done = false;
        Runner.StartRoutine(Wrap(view.GetOutComponentItem(kind, count, cells => handed = cells), () => done = true));
        Host.RunUntil(() => done, timeoutSeconds: 2);
        return handed;
    }

    public void Dispose()
    {
        // Puts the static seams back while the folders and host still exist, so the fake pool does
        // not stay plugged in after the test.
        Reset();
        folders.Dispose();
    }

    /// <summary>
    /// Yielding the inner routine makes the outer one wait for it, so done runs after its last
    /// step.
    /// </summary>
    private static System.Collections.IEnumerator Wrap(System.Collections.IEnumerator inner, Action done)
    {
        yield return inner;
        done();
    }

    private static void Reset() => App.Core.AppWorld.Reset();

    private sealed class RoutineHost : Component
    {
    }
}

/// <summary>Marks a cell with its kind.</summary>
internal sealed class CellMark : Component
{
    public ComponentType Kind;
}

/// <summary>
/// A texture pool that answers from a table of URLs (unknown ones with nothing), at once or when
/// <see cref="AnswerPending"/> runs, and records what was released.
/// </summary>
internal sealed class FakeTexturePool : IViewTexturePool
{
    private readonly List<Action> pending = new();

    public Dictionary<string, Texture2D> Textures { get; } = new();

    public List<string> Released { get; } = new();

    public List<string> Asked { get; } = new();

    /// <summary>
    /// Looked at when a request arrives, so switching it off does not release requests that are
    /// already waiting.
    /// </summary>
    public bool Defer { get; set; }

    public Texture2D Add(string url, int width = 4, int height = 4)
    {
        var texture = new Texture2D(width, height);
        Textures[url] = texture;
        return texture;
    }

    public void AnswerPending()
    {
        // The list is copied and cleared before the answers run, because a callback may ask for
        // another picture. With Defer on, that request joins the emptied list and waits for the
        // next call instead of changing a list being enumerated.
        var answers = pending.ToArray();
        pending.Clear();
        foreach (var answer in answers)
        {
            answer();
        }
    }

    /// <summary>
    /// The table is read when the answer runs, not when it is asked for, so a deferred request also
    /// finds a texture added in between.
    /// </summary>
    public void GetElement(string url, Action<Texture2D?> callback, DownLoadAssetType downLoadAssetType) =>
        Answer(url, () => callback(Textures.GetValueOrDefault(url)));

    public void GetNormsTexture(string url, Action<Texture2D?> callback, DownLoadAssetType downLoadAssetType) =>
        Answer(url, () => callback(Textures.GetValueOrDefault(url)));

    public void GetElementAsSprite(string url, Action<UiSprite?> callback, DownLoadAssetType downLoadAssetType) =>
        Answer(url, () => callback(Sprite(url)));

    public void GetIcon(string url, Action<UiSprite?> callback) => Answer(url, () => callback(Sprite(url)));

    /// <summary>
    /// Only recorded: the texture stays in the table, and a later request for the same address
    /// still gets it.
    /// </summary>
    public void ReleaseElement(string url) => Released.Add(url);

    public bool IsPoolPicture(object picture) => (picture is Texture2D t && Textures.ContainsValue(t)) || sprites.Contains(picture);

    private readonly List<object> sprites = new();

    /// <summary>
    /// Makes a new sprite per request, in the size of the texture, and remembers it so that
    /// IsPoolPicture recognises it. Two requests for one address therefore give different objects.
    /// </summary>
    private UiSprite? Sprite(string url)
    {
        if (!Textures.TryGetValue(url, out var t))
        {
            return null;
        }
        var sprite = new UiSprite(new UiTexture(t.Width, t.Height), name: string.Empty);
        sprites.Add(sprite);
        return sprite;
    }

    private void Answer(string url, Action answer)
    {
        Asked.Add(url);
        if (Defer)
        {
            pending.Add(answer);
        }
        else
        {
            answer();
        }
    }
}
