/*
 * Builds one scene in Setup and then times the evaluation of a single timeline against it. Setup
 * makes a role with a bone chain and a blend-shape face, fills a timeline asset with six tracks,
 * and connects the two through a TimelineItem and a PlayableDirector. The item has to be
 * initialised before it plays, and the director is paused last so that time moves only when
 * SixTracks moves it. SixTracks then sets the director's time and evaluates, with the position
 * kept in a field from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using XJ;
using App.Face.BlendShapes;

namespace Benchmarks.Timeline;

/// <summary>
/// One evaluation of a role's timeline of six tracks, as a director runs it each frame: the character's animation
/// (two clips cross-fading over 20 bones), a particle clip attached to the head, a face blend-shape track over 60
/// shapes, an activation track, a control clip with a time-controlled effect, and camera shots easing between two
/// virtual cameras.
/// </summary>
[MemoryDiagnoser]
public class TimelineBenchmarks
{
    private const int Bones = 20, Shapes = 60;
    private HeadlessHost host = null!;
    private PlayableDirector director = null!;
    /// <summary>
    /// Timeline position in seconds, carried over between benchmark calls and kept in the range 0
    /// to below 4.
    /// </summary>
    private double time;

    [GlobalSetup]
    public void Setup()
    {
        Log.RemoveConsole();
        host = new HeadlessHost();
        var role = new SceneObject("Role");
        var parent = role;
        var paths = new List<string>();
        for (int i = 0; i < Bones; i++)
        {
            // Each bone becomes the parent of the next, so the role gets one chain and not 20
            // siblings. The paths start below the role: for i = 2 the entry is "B0/B1/B2".
            parent = parent.AddChild("B" + i);
            paths.Add(string.Join('/', Enumerable.Range(0, i + 1).Select(j => "B" + j)));
        }
        parent.AddChild("PlamR");
        var faceObject = role.AddChild("Face");
        var mesh = new Mesh("face") { Vertices = new Vector3[3] };
        for (int i = 0; i < Shapes; i++)
        {
            // Each shape carries three deltas, one for each of the mesh's three vertices.
            mesh.AddBlendShapeFrame("m" + i, 100f, new Vector3[3]);
        }
        faceObject.AddComponent<SkinnedMeshRenderer>().SharedMesh = mesh;
        var animator = role.AddComponent<Animator>();
        // The lookup goes by the path made of the B names, so the rename below has to come after
        // it.
        var head = role.Transform.Find(paths[^1])!;
        head.Name = "Bip001 Head";

        var timeline = new TimelineAsset();
        var body = timeline.AddTrack<AnimationTrack>("Character");
        body.AddClip(new AnimationPlayableAsset { Clip = Clip("a", paths, 0.2f) }, 0, 2.5);
        // The second clip starts at 1.5 s while the first runs to 2.5 s; the ease-in of 1 s is
        // exactly that overlap. It ends at 4 s, the length SixTracks loops over.
        body.AddClip(new AnimationPlayableAsset { Clip = Clip("b", paths, 0.6f) }, 1.5, 2.5).EaseInDuration = 1;
        var particles = timeline.AddTrack<ParticleTrack>("Particle");
        particles.AddClip(new ParticleClip { targetBone = ParticleBones.Head, posMode = SpaceMode.Local, rotMode = SpaceMode.Local, scaleMode = SpaceMode.Local }, 0, 4);
        var face = timeline.AddTrack<BlendShapeTrack>("Face");
        var keys = new BlendShapeControlClip();
        keys.template.BCBGuid = Guid.NewGuid().ToString();
        // The keys use the names m0 to m59, the same as the shapes added to the face mesh above.
        keys.template.blendShapeKeyInfos = Enumerable.Range(0, Shapes).Select(i => new BlendShapeKeyInfo("m" + i, i, 0.5f)).ToArray();
        face.AddClip(keys, 0, 4).EaseInDuration = 0.5;
        var lamp = timeline.AddTrack<ActivationTrack>("Lamp");
        lamp.AddClip(new ActivationPlayableAsset(), 1, 2);
        // The clip holds only the name "fx"; the object behind it is given to the director by
        // SetReferenceValue below, so both strings must stay equal.
        timeline.AddTrack<ControlTrack>("Effects").AddClip(new ControlPlayableAsset { SourceGameObject = new ExposedReference<SceneObject>("fx") }, 0, 4);
        var shots = timeline.AddTrack<CameraShotTrack>("Shots");
        shots.AddClip(new CameraShot(), 0, 2.5);
        shots.AddClip(new CameraShot(), 1.5, 2.5).EaseInDuration = 1;

        var show = new SceneObject("show_timeline");
        director = show.AddComponent<PlayableDirector>();
        var item = show.AddChild("Item").AddComponent<TimelineItem>();
        item.asset = timeline;
        var effect = show.AddChild("Sparkle");
        effect.AddComponent<Spinner>();
        item.exposeList.Add(effect);
        item.cameraList.Add(new SceneObject("Wide").AddComponent<VirtualCamera>().SceneObject);
        item.cameraList.Add(new SceneObject("Close").AddComponent<VirtualCamera>().SceneObject);
        // Key and value are added in step, so that the name and its object have the same index in
        // the two lists.
        item.bindKeyList.Add("Lamp");
        item.bindValueList.Add(new SceneObject("Lamp"));
        item.Init(animator, director, null);
        director.SetReferenceValue("fx", effect);
        director.BindStream("Shots", new SceneObject("Camera").AddComponent<Camera>());
        item.Play();
        // A few frames run before measuring, so the work of the first frames stays out of the
        // figures.
        host.RunFrames(3);
        director.Pause(); // the benchmark moves the time itself
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>The six tracks evaluated at the next frame's time (60 frames a second, looping over 4 s).</summary>
    [Benchmark]
    public void SixTracks()
    {
        // Moves on by one frame and wraps, for example from 3.99 to about 0.007. A full loop takes
        // 240 calls, so the mean covers the cross-fades as well as the stretches where one clip
        // runs alone.
        time = (time + 1.0 / 60) % 4.0;
        director.Time = time;
        director.Evaluate();
    }

    /// <summary>
    /// Makes a 2.5 s looping clip with four rotation curves per path, 80 for the 20 bones. Each
    /// curve goes from 0 to its quaternion component at 1.25 s and back; for an angle of 0.2 about
    /// Z the peak of the Z curve is sin(0.1), about 0.1.
    /// </summary>
    private static AnimationClip Clip(string name, List<string> paths, float angle)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        var curves = new List<ClipCurve>();
        foreach (var path in paths)
        {
            foreach (var (property, value) in new[] { (ClipProperty.RotationX, q.X), (ClipProperty.RotationY, q.Y), (ClipProperty.RotationZ, q.Z), (ClipProperty.RotationW, q.W) })
            {
                curves.Add(new ClipCurve(path, property, new AnimationCurve(new Keyframe(0, 0), new Keyframe(1.25f, value), new Keyframe(2.5f, 0))));
            }
        }
        return new AnimationClip(name, 2.5f, curves, wrapMode: WrapMode.Loop);
    }

    /// <summary>An effect script the control clip drives.</summary>
    private sealed class Spinner : Component, ITimeControl
    {
        /// <summary>
        /// Last time received through SetTime. Storing it is the script's only work, so the effect
        /// adds little to the measured time beyond the call.
        /// </summary>
        public double Seen;

        public void OnControlTimeStart() { }

        public void OnControlTimeStop() { }

        public void SetTime(double time) => Seen = time;
    }
}
