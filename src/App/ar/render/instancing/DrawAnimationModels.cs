using System.Numerics;
using Engine;

namespace Zell.CM.Renderer;

/// <summary>
/// Draws many copies of one animated model, one at each vertex of a placement mesh, each a little taller or shorter
/// and a little ahead or behind in the baked animation. The copies' places are worked out once, when the component
/// wakes: moving the object later does not move them.
/// </summary>
public class DrawAnimationModels : Component
{
    public const string AnimationMapProperty = "_AnimationMap";
    public const string TimeSliderProperty = "_TimeSlider";
    public const string TimeOffsetProperty = "_TimeOffset";

    public Mesh? posisionMesh;
    public Mesh? modelMesh;
    public Material? material;
    public Texture2D? animationMap;
    public int fps = 30;
    public float timeScale = 1f;
    public float timeSlider;
    public int mapFrames = 10;
    public Matrix4x4[] matrices = Array.Empty<Matrix4x4>();
    public float[] timeOffsetArray = Array.Empty<float>();

    /// <summary>Seeds the copies' heights and time offsets; a fixed seed gives the same crowd every run.</summary>
    public int seed = 1;

    private Animator? animator;
    private MaterialPropertyBlock? block;

    protected override void OnCreate()
    {
        if (posisionMesh is not { IsAlive: true } placement)
        {
            return;
        }
        if (animationMap is { IsAlive: true } map && material is { IsAlive: true } m)
        {
            mapFrames = map.Height;
            m.SetTexture(AnimationMapProperty, map);
        }
        animator = GetComponent<Animator>();
        var random = new System.Random(seed);
        var vertices = placement.Vertices;
        var world = Transform.LocalToWorldMatrix;
        matrices = new Matrix4x4[vertices.Length];
        timeOffsetArray = new float[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            float height = 0.9f + 0.3f * (float)random.NextDouble();
            matrices[i] = Matrix4x4.CreateScale(1f, height, 1f) * Matrix4x4.CreateTranslation(vertices[i]) * world;
            timeOffsetArray[i] = -0.2f + 0.4f * (float)random.NextDouble();
        }
    }

    protected override void OnUpdate()
    {
        if (posisionMesh is not { IsAlive: true } || modelMesh is not { IsAlive: true } model || material is not { IsAlive: true } m)
        {
            return;
        }
        // The animator plays the baked clip at the map's pace; its speed stands for the controller's "Speed".
        float speed = timeScale * fps / Math.Max(1, mapFrames);
        if (animator is { IsAlive: true })
        {
            animator.Speed = speed;
        }
        m.SetFloat(TimeSliderProperty, timeSlider);
        if (animator is { IsActiveAndEnabled: true })
        {
            // The animator's clip runs the slider from 0 to 1 once a second at speed 1, over and over: the copies
            // play their frames at the map's pace (one loop per mapFrames / fps seconds at time scale 1).
            float next = timeSlider + speed * Time.DeltaTime;
            timeSlider = float.IsFinite(next) ? next - MathF.Floor(next) : 0f;
        }
        if (block is null)
        {
            block = new MaterialPropertyBlock();
            block.SetFloatArray(TimeOffsetProperty, timeOffsetArray);
        }
        Graphics.DrawMeshInstanced(model, 0, m, matrices, block);
    }
}
