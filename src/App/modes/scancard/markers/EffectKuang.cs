using System.Numerics;
using Engine;
using App.Modes.ScanCard.Art;

namespace App.Modes.ScanCard.Markers;

/// <summary>
/// The frame drawn around a card, or around a group of cards, while its content is still to be downloaded. Each
/// physics step its four corner objects glide halfway toward the corners of the card meshes it was given, so the
/// frame follows the cards as tracking moves them. Pooled by the scan-card view data. Card meshes are quads whose
/// first four vertices are left-down, right-down, left-up and right-up.
/// </summary>
public sealed class EffectKuang : Component
{
    private const float ZeroSquared = 1e-10f;

    public Transform? _leftDown;
    public Transform? _rightDown;
    public Transform? _leftUp;
    public Transform? _rightUp;

    public Vector3 _leftDownVertices;
    public Vector3 _rightDownVertices;
    public Vector3 _leftUpVertices;
    public Vector3 _rightUpVertices;

    public List<MeshFilter> meshFilters = new();
    public Vector3[] vertices = Array.Empty<Vector3>();
    public List<Vector3> allVectors = new();
    public List<Vector3> sortVectorsX = new();
    public List<Vector3> sortVectorsY = new();
    public MeshFilter? MaxZMeshFilter;

    protected override void OnCreate()
    {
        foreach (var art in GetComponentsInChildren<CardArtQuad>(includeInactive: true))
        {
            art.Build();
        }
        _leftDown ??= Transform.Find("leftDown");
        _rightDown ??= Transform.Find("rightDown");
        _leftUp ??= Transform.Find("leftUp");
        _rightUp ??= Transform.Find("rightUp");
    }

    /// <summary>
    /// Hangs the frame under <paramref name="parent"/> and gives it the meshes to follow. Non-zero angles become its
    /// local rotation; its scale undoes the parent's, so the corners keep their own size (a zero axis counts as 1).
    /// </summary>
    public void Init(Transform? parent, List<MeshFilter>? meshFilters, Vector3 localEulerAngles)
    {
        this.meshFilters = meshFilters ?? new List<MeshFilter>();
        Transform.SetParent(parent, worldPositionStays: false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        if (localEulerAngles.LengthSquared() >= ZeroSquared)
        {
            Transform.LocalEulerAngles = localEulerAngles;
        }
        var p = parent?.LocalScale ?? Vector3.One;
        Transform.LocalScale = new Vector3(Inverse(p.X), Inverse(p.Y), Inverse(p.Z));
    }

    protected override void OnPhysicsStep()
    {
        var live = meshFilters.Where(f => EngineObject.Alive(f) && f.SharedMesh is not null).ToList();
        if (live.Count == 0)
        {
            return;
        }
        if (live.Count == 1)
        {
            if (!TargetOne(live[0]))
            {
                return;
            }
        }
        else if (!TargetMany(live))
        {
            return;
        }
        Glide(_leftDown, _leftDownVertices);
        Glide(_rightDown, _rightDownVertices);
        Glide(_leftUp, _leftUpVertices);
        Glide(_rightUp, _rightUpVertices);
    }

    /// <summary>One card: its corner vertices in world space; false for a mesh with fewer than four.</summary>
    private bool TargetOne(MeshFilter filter)
    {
        vertices = filter.SharedMesh!.Vertices.ToArray();
        if (vertices.Length < 4)
        {
            return false;
        }
        var t = filter.Transform;
        _leftDownVertices = t.TransformPoint(vertices[0]);
        _rightDownVertices = t.TransformPoint(vertices[1]);
        _leftUpVertices = t.TransformPoint(vertices[2]);
        _rightUpVertices = t.TransformPoint(vertices[3]);
        return true;
    }

    /// <summary>
    /// Several cards: the box of all their vertices, measured in the frame of the card lying highest in world z (the
    /// first of equals), at that card's plane. False, with no new targets, when none of the meshes has a vertex.
    /// </summary>
    private bool TargetMany(List<MeshFilter> filters)
    {
        MaxZMeshFilter = filters[0];
        foreach (var filter in filters)
        {
            if (filter.Transform.Position.Z > MaxZMeshFilter.Transform.Position.Z)
            {
                MaxZMeshFilter = filter;
            }
        }
        var reference = MaxZMeshFilter.Transform;
        allVectors.Clear();
        foreach (var filter in filters)
        {
            foreach (var v in filter.SharedMesh!.Vertices)
            {
                allVectors.Add(reference.InverseTransformPoint(filter.Transform.TransformPoint(v)));
            }
        }
        if (allVectors.Count == 0)
        {
            return false;
        }
        sortVectorsX = allVectors.OrderByDescending(v => v.X).ToList();
        sortVectorsY = allVectors.OrderByDescending(v => v.Y).ToList();
        float minX = sortVectorsX[^1].X;
        float maxX = sortVectorsX[0].X;
        float minY = sortVectorsY[^1].Y;
        float maxY = sortVectorsY[0].Y;
        var p = reference.LocalPosition;
        int count = MaxZMeshFilter.SharedMesh!.VertexCount;
        if (count > 0)
        {
            _leftDownVertices = reference.TransformPoint(new Vector3(p.X + minX, p.Y + minY, p.Z));
        }
        if (count > 1)
        {
            _rightDownVertices = reference.TransformPoint(new Vector3(p.X + maxX, p.Y + minY, p.Z));
        }
        if (count > 2)
        {
            _leftUpVertices = reference.TransformPoint(new Vector3(p.X + minX, p.Y + maxY, p.Z));
        }
        if (count > 3)
        {
            _rightUpVertices = reference.TransformPoint(new Vector3(p.X + maxX, p.Y + maxY, p.Z));
        }
        return true;
    }

    private static void Glide(Transform? corner, Vector3 target)
    {
        if (corner is null)
        {
            return;
        }
        var position = corner.Position;
        corner.Position = position + (target - position) * 0.5f;
    }

    private static float Inverse(float axis) => axis == 0f ? 1f : 1f / axis;
}
