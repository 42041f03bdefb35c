/*
 * Covers motion items: the route text of a bone, loading clips and props from a JSON template, and
 * fetching a clip from an encrypted bundle through the pool. The template tests share one JSON
 * text, which one of them damages by replacing a list of keys. The pool test puts its bundle where
 * the cache expects it and then steps the host until the callback fires.
 */
using System.Numerics;
using App.Tests.Support;
using Engine;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using ResEncrypt;
using App.Data.Content.Pools;
using App.Face.Motion;

namespace App.Tests.Face;

public sealed class ClipItemTests
{
    [Theory]
    [InlineData("Root", "/", "Root")]                       // the top object names itself
    [InlineData("Root/Hips", "/", "Hips")]                  // a direct child: its own name, no splitter
    [InlineData("Root/Hips/Spine/Hand", "/", "Hips/Spine/Hand")]
    [InlineData("Root/Hips/Spine/Hand", " > ", "Hips > Spine > Hand")] // the caller's splitter
    public void A_route_leaves_out_the_top_object(string chain, string splitter, string route)
    {
        using var host = HeadlessHost.ForTests();
        var names = chain.Split('/');
        // The first name becomes the top object and each further name a child of the one before,
        // so t ends on the deepest object, whose route is asked for.
        var t = new SceneObject(names[0]).Transform;
        foreach (var name in names.Skip(1))
        {
            t = t.SceneObject.AddChild(name).Transform;
        }
        Assert.Equal(route, ClipItem.GetRoute(t, splitter));
    }

    /// <summary>
    /// Keys are pairs of time and value. The prop names its object by a path within the template,
    /// but its bone by plain text, since no such bone exists here. It leaves out localScale, so
    /// that the default can be checked.
    /// </summary>
    private const string Motion = """
        { "name": "wave_motion",
          "components": [ { "type": "ClipItem",
              "bodyClip": { "name": "wave", "length": 2, "wrap": "Loop",
                            "human": [ { "bone": "RightUpperArm", "property": "RotationZ", "keys": [[0, 0], [1, 0.5], [2, 0]] } ] },
              "faceClip": { "name": "smile", "length": 1,
                            "curves": [ { "path": "Face", "property": "BlendShape", "shape": "smile", "keys": [[0, 0], [1, 100]] } ] },
              "objectItemDatas": [ { "object": "Fan", "bonePath": "Hips/Spine/RightHand", "localPos": [0, 0.1, 0],
                                     "localRotation": [0, 90, 0], "usingCtroItem": true, "enableTime": 0.5, "durationTime": 1 } ] } ],
          "children": [ { "name": "Fan" } ] }
        """;

    [Fact]
    public void A_motion_template_carries_its_clips_and_props_on_bone_paths()
    {
        using var host = HeadlessHost.ForTests();
        // Registers the component types first, as parsing looks up ClipItem by the name in the
        // JSON.
        MotionTemplateComponents.RegisterAll();

        var template = TemplateLoader.Parse(Motion, "wave_motion");
        var copy = template.Instantiate();

        var item = copy.GetComponent<ClipItem>()!;
        // The clip is a human motion because its curves sit under the human key and name bones and
        // not object paths.
        Assert.Equal(("wave", 2f, true), (item._bodyAnimationClip!.Name, item._bodyAnimationClip.Length, item._bodyAnimationClip.IsHumanMotion));
        Assert.Equal("smile", item._faceAnimationClip!.Name);
        var prop = Assert.Single(item.objectItemDatas);
        Assert.Same(copy.Transform.Find("Fan")!.SceneObject, prop.ObjectItem); // the copy's own prop, in a record of its own
        // Were the record shared with the template, changing a prop on one copy would change it
        // for every later copy.
        Assert.NotSame(template.Root.GetComponent<ClipItem>()!.objectItemDatas[0], prop);
        // A scale missing from the JSON reads as zero and not as one, so code that applies it has
        // to expect that.
        Assert.Equal(("Hips/Spine/RightHand", new Vector3(0, 0.1f, 0), new Vector3(0, 90, 0), Vector3.Zero), (prop._BonePath, prop.localPos, prop.localRotation, prop.localScale));
        Assert.Equal((true, 0.5f, 1f), (prop.UsingCtroItem, prop.enableTime, prop.durationTime));
    }

    [Fact]
    public void A_broken_clip_in_a_motion_template_fails_the_template_naming_the_clip()
    {
        using var host = HeadlessHost.ForTests();
        MotionTemplateComponents.RegisterAll();
        // The last key moves from time 2 to 0.5, behind the key at 1. The searched text must match
        // the JSON above exactly; otherwise nothing is replaced, the template loads and the test
        // fails.
        string broken = Motion.Replace("[[0, 0], [1, 0.5], [2, 0]]", "[[0, 0], [1, 0.5], [0.5, 0]]");

        var error = Assert.Throws<TemplateException>(() => TemplateLoader.Parse(broken, "wave_motion"));

        Assert.Contains("'wave'", error.Message);
        Assert.Contains("comes before", error.Message);
    }

    [Fact]
    public void The_clip_pool_hands_out_the_clip_of_a_scrambled_clip_bundle()
    {
        using var folders = new AppFolders();
        // Loader state is static, so it is reset before the test and again after it.
        ResourceLoaderHelper.Dispose(false);
        const string url = "https://cdn.example.com/res/peace.bundle";
        // The bundle is written to the path the pool derives from the same URL and asset type, so
        // the request finds a cached file and needs no network.
        string path = PathManager.GetResPath(url, DownLoadAssetType.Cache);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var clip = new AnimationClip("peace", 1f, new[] { new ClipCurve("Hand", ClipProperty.RotationZ, AnimationCurve.Constant(0, 1, 0.2f)) });
        // The clip goes through its file format, then into a bundle as the main asset, and the
        // whole bundle is encrypted last. Loading has to undo these steps in reverse.
        var bundle = new AssetBundleWriter { MainAsset = "peace" }.AddClip("peace", ClipFile.Write(clip, new Dictionary<string, Type>())).ToArray();
        File.WriteAllBytes(path, new EncryptFunction().Encrypt(bundle)!);
        try
        {
            var got = new List<AnimationClip?>();
            AnimationClipPool.Instance.GetElementByUrl(url, got.Add, DownLoadAssetType.Cache);
            // The answer arrives through a callback while frames run, so the host is stepped until
            // it comes, up to a limit of 5.
            folders.Host.RunUntil(() => got.Count > 0, 5f);

            Assert.Equal("peace", got[0]!.Name);
            // The curve is constant, so any time within it must give 0.2; this shows that the
            // curve data survived and not just the name.
            Assert.Equal(0.2f, got[0]!.Curves[0].Curve.Evaluate(0.5f), 4);
        }
        finally
        {
            // The pool is cleared while the host still exists, and a few frames run before the
            // loader is reset. The folders go last, when the method ends.
            AnimationClipPool.Instance.ClearPool();
            folders.Host.RunFrames(3);
            ResourceLoaderHelper.Dispose(false);
        }
    }
}
