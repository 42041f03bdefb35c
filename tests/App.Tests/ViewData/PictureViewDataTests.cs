/*
 * Exercises PictureViewData, which asks a texture pool for pictures by URL and puts them on a
 * RawImage or Image, or hands them to a callback. The tests script the pool through world.Pool:
 * Add makes a URL answerable, a URL not added gets no picture, Defer holds answers until
 * AnswerPending, and Released records the URLs given back. The view's own records are checked
 * alongside: _urlList has the URLs asked for and not released, _cacheList the memory-controlled
 * ones from least to most recently used, and _daituQueue the replaced placeholders waiting to be
 * unloaded.
 */
using Engine;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;

namespace App.Tests.ViewData;

public sealed class PictureViewDataTests : IDisposable
{
    private readonly ViewDataWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The optional texture is what the image shows before the request, so a test can see what
    /// happens to a picture that gets replaced.
    /// </summary>
    private static RawImage NewRawImage(Texture? current = null)
    {
        var o = new SceneObject("Icon");
        o.AddComponent<RectTransform>();
        var raw = o.AddComponent<RawImage>();
        raw.Texture = current;
        return raw;
    }

    private static Image NewImage(UiSprite? current = null)
    {
        var o = new SceneObject("Icon");
        o.AddComponent<RectTransform>();
        var image = o.AddComponent<Image>();
        image.Sprite = current;
        return image;
    }

    [Fact]
    public void A_picture_goes_on_its_image_and_a_named_placeholder_it_replaces_is_kept_once_for_unloading()
    {
        var view = new PictureViewData();
        // The name matters: this texture is queued for unloading when replaced, while the pool's
        // unnamed pictures are not.
        var placeholder = new Texture2D(2, 2) { Name = "daitu" };
        var picture = world.Pool.Add("https://cdn.example.com/a.png");
        var second = world.Pool.Add("https://cdn.example.com/b.png");
        var raw = NewRawImage(placeholder);
        int succeeded = 0;

        view.GetTexture("https://cdn.example.com/a.png", raw, DownLoadAssetType.Cache, () => succeeded++, () => Assert.Fail("no failure"));
        Assert.Same(picture, raw.Texture);
        // Replacing a downloaded (unnamed) picture queues nothing.
        view.GetNormalTexture("https://cdn.example.com/b.png", raw, successAction: () => succeeded++);
        Assert.Same(second, raw.Texture);
        // Puts the same placeholder back and replaces it again to test for duplicates: it stays in
        // the queue once, and a.png, asked for twice, stays in _urlList once.
        raw.Texture = placeholder;
        view.GetTexture("https://cdn.example.com/a.png", raw);

        Assert.Equal(2, succeeded);
        Assert.Equal(new object[] { placeholder }, view._daituQueue);
        Assert.Equal(new[] { "https://cdn.example.com/a.png", "https://cdn.example.com/b.png" }, view._urlList);
        Assert.Empty(world.Pool.Released);
    }

    [Fact]
    public void No_picture_or_a_target_destroyed_before_the_answer_is_a_failure_that_releases_the_url()
    {
        var view = new PictureViewData();
        int failed = 0;
        // Neither URL was added to the pool, so each request fails once and its URL is released.
        view.GetTexture("https://cdn.example.com/missing.png", NewRawImage(), failAction: () => failed++);
        view.GetSprite("https://cdn.example.com/missing2.png", NewImage(), failAction: () => failed++);

        world.Pool.Add("https://cdn.example.com/late.png");
        // Has to be set before the request, so that the image can be destroyed between the request
        // and its answer.
        world.Pool.Defer = true;
        var raw = NewRawImage();
        view.GetTexture("https://cdn.example.com/late.png", raw, successAction: () => Assert.Fail("target is gone"), failAction: () => failed++);
        // The URL is noted when it is asked for, not when the picture arrives; the later failure
        // has to take it out again.
        Assert.Contains("https://cdn.example.com/late.png", view._urlList);
        EngineObject.Destroy(raw.SceneObject);
        // The target must be gone before the pool answers, hence a frame step first. The late
        // picture then counts as the third failure, although the pool did have it.
        world.Host.Step();
        world.Pool.AnswerPending();

        Assert.Equal(3, failed);
        Assert.Empty(view._urlList);
        Assert.Equal(new[] { "https://cdn.example.com/missing.png", "https://cdn.example.com/missing2.png", "https://cdn.example.com/late.png" }, world.Pool.Released);
    }

    [Fact]
    public void With_memory_control_and_a_cap_of_2_asking_a_b_a_c_releases_b()
    {
        var view = new PictureViewData { OpenTextureMemoryControl = true, TextureControlCount = 2 };
        foreach (string url in new[] { "a", "b", "c", "d" })
        {
            world.Pool.Add(url);
        }
        var raw = NewRawImage();
        // After a and b the cap of 2 is reached. Asking for a again moves it behind b, giving b,
        // a; c then pushes out the front entry, b, and leaves a, c. Eviction by first request
        // would have released a instead.
        foreach (string url in new[] { "a", "b", "a", "c" })
        {
            view.GetTexture(url, raw, isMemoryControll: true);
        }

        Assert.Equal(new[] { "b" }, world.Pool.Released);
        Assert.Equal(new[] { "a", "c" }, view._cacheList);
        Assert.Equal(new[] { "a", "c" }, view._urlList);

        // Requests that are not memory-controlled, and all requests while control is off, are only noted.
        view.GetTexture("d", raw);
        // Memory control is not switched on here, so two controlled requests pass the cap of 1
        // without a release, and Released still shows only the earlier b.
        var uncapped = new PictureViewData { TextureControlCount = 1 };
        uncapped.GetTexture("a", raw, isMemoryControll: true);
        uncapped.GetTexture("b", raw, isMemoryControll: true);
        Assert.Equal(new[] { "b" }, world.Pool.Released);
        Assert.Equal(new[] { "a", "c", "d" }, view._urlList);
        Assert.Empty(uncapped._cacheList);
    }

    [Fact]
    public void Callback_forms_hand_the_answer_straight_over()
    {
        var view = new PictureViewData();
        var texture = world.Pool.Add("https://cdn.example.com/a.png", 30, 20);
        var answers = new List<object?>();

        view.GetTexture("https://cdn.example.com/a.png", t => answers.Add(t));
        // With no target image, a missing picture is simply a null answer. Unlike the image forms,
        // this one does not release the URL, so it stays in _urlList.
        view.GetTexture("https://cdn.example.com/none.png", t => answers.Add(t));
        // The picture is 30 by 20, so the sprite's width comes back as 30, together with the URL
        // it was asked under.
        view.GetSprite("https://cdn.example.com/a.png", (s, url) => answers.Add((s?.Size.X, url)));
        view.GetIcon("https://cdn.example.com/none.png", s => answers.Add(s));

        Assert.Equal(new object?[] { texture, null, ((float?)30f, "https://cdn.example.com/a.png"), null }, answers);
        Assert.Empty(world.Pool.Released);
        Assert.Equal(new[] { "https://cdn.example.com/a.png", "https://cdn.example.com/none.png" }, view._urlList);
    }

    [Fact]
    public void Sprites_and_icons_go_on_images()
    {
        var view = new PictureViewData();
        world.Pool.Add("https://cdn.example.com/a.png");
        var shipped = new UiSprite(new UiTexture(2, 2), name: "default_icon");
        var image = NewImage(shipped);
        int succeeded = 0;

        view.GetSprite("https://cdn.example.com/a.png", image, successAction: () => succeeded++);
        var first = image.Sprite;
        // This second request replaces a downloaded sprite, which is not queued; only the shipped
        // sprite replaced by the first one is.
        view.GetIcon("https://cdn.example.com/a.png", image, () => succeeded++);

        Assert.Equal(2, succeeded);
        Assert.NotNull(first);
        Assert.NotSame(shipped, image.Sprite);
        Assert.Equal(new object[] { shipped }, view._daituQueue);
    }

    [Fact]
    public void Closing_releases_every_picture_but_the_players_avatar_and_unloads_the_placeholders()
    {
        // The shared main view data is used because closing looks up the player's avatar there,
        // even when a different view is the one closing.
        var view = PanelDataManager.MainViewData;
        view.playerInfo = new XmlDataConcreteClass.PlayerInfo { faceImg = "https://cdn.example.com/me.png" };
        world.Pool.Add("https://cdn.example.com/me.png");
        world.Pool.Add("https://cdn.example.com/role.png");
        var placeholder = new Texture2D(2, 2) { Name = "daitu" };
        view.GetTexture("https://cdn.example.com/me.png", NewRawImage());
        view.GetTexture("https://cdn.example.com/role.png", NewRawImage(placeholder));

        // Closing also clears playerInfo, so the avatar's URL has to be compared before that
        // happens. Both URLs leave _urlList, but only the role picture is released to the pool.
        view.OnClose();
        // The queued placeholder is checked after a frame, when its unloading has taken effect.
        world.Host.Step();

        Assert.Equal(new[] { "https://cdn.example.com/role.png" }, world.Pool.Released);
        Assert.Empty(view._urlList);
        Assert.Empty(view._daituQueue);
        Assert.False(placeholder.IsAlive);
        Assert.Null(view.playerInfo);
        Assert.True(view.MResLoader.IsRecycled);
    }

    [Fact]
    public void Without_a_texture_pool_requests_fail_with_a_warning()
    {
        // The pool is static, so taking it away here applies to the view made next.
        PictureViewData.TexturePool = null;
        var view = new PictureViewData();
        using var log = Log.Capture();
        bool failed = false;

        view.GetTexture("https://cdn.example.com/a.png?token=secret", NewRawImage(), failAction: () => failed = true);

        Assert.True(failed);
        Assert.True(log.Contains("No texture pool"));
        // The warning may be logged, but the query part of the URL must not end up in it.
        Assert.False(log.Contains("secret"));
    }
}
