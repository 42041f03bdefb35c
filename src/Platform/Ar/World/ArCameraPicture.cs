using System.Numerics;
using Engine;

namespace Platform;

/// <summary>
/// The camera picture of the simulated device: the room (floor, walls, tables, the cards with their faces) as scene
/// objects on a layer of its own, drawn by a camera that follows the virtual camera into a render texture. That
/// texture is what both SDKs show behind the AR scene and what photos see behind the roles. It exists while some SDK
/// shows the camera (counted), kept across scene loads; headless nothing draws it, but it is built all the same.
/// </summary>
public sealed class ArCameraPicture
{
    /// <summary>The render layer of the room; no app camera draws it.</summary>
    public const int Layer = 31;

    public const string LayerName = "ArRoom";

    private readonly List<(ArCard Card, SceneObject Object)> cards = new();
    private readonly List<EngineObject> assets = new();
    private SceneObject? root;
    private Camera? camera;
    private int users;

    /// <summary>The picture, or null while no SDK shows the camera.</summary>
    public RenderTexture? Texture { get; private set; }

    /// <summary>The camera drawing the room, or null while no SDK shows the camera.</summary>
    public Camera? Camera => camera is { IsAlive: true } ? camera : null;

    /// <summary>The room's scene objects' root, or null.</summary>
    public SceneObject? Room => root is { IsAlive: true } ? root : null;

    internal void Acquire(ArWorld world)
    {
        if (users++ == 0 || root is not { IsAlive: true })
        {
            Build(world);
        }
    }

    internal void Release()
    {
        if (users == 0)
        {
            return;
        }
        if (--users == 0)
        {
            TearDown();
        }
    }

    internal void Follow(VirtualCamera virtualCamera)
    {
        if (camera is not { IsAlive: true })
        {
            return;
        }
        camera.Transform.SetPositionAndRotation(virtualCamera.Position, virtualCamera.Rotation);
        camera.FieldOfView = virtualCamera.FieldOfView;
        camera.NearClipPlane = virtualCamera.NearClipPlane;
        camera.FarClipPlane = virtualCamera.FarClipPlane;
        foreach (var (card, obj) in cards)
        {
            if (obj.IsAlive)
            {
                obj.SetActive(card.Present);
                // Lifted a little off what it lies on, so the two never fight for the same depth.
                obj.Transform.SetPositionAndRotation(card.Position + card.Normal * 0.0015f, card.Rotation);
            }
        }
        var (width, height) = PictureSize();
        if (Texture is { } texture && (texture.Width != width || texture.Height != height))
        {
            EngineObject.Destroy(texture);
            Texture = new RenderTexture(width, height);
            camera.TargetTexture = Texture;
        }
    }

    private void Build(ArWorld world)
    {
        TearDown();
        if (Layers.NameToLayer(LayerName) != Layer)
        {
            Layers.Define(Layer, LayerName);
        }
        root = new SceneObject("AR room");
        EngineObject.DontDestroyOnLoad(root);
        var room = world.Scenario.Room;
        var floorQuad = Keep(ArRoomMeshes.FloorQuad("Floor"));
        var cube = Keep(ArRoomMeshes.Cube());
        Part("Floor", floorQuad, new Vector3(0f, 0f, 0f), Quaternion.Identity, new Vector3(room.Width, 1f, room.Depth), new Color(0.72f, 0.62f, 0.5f, 1f));
        var wall = new Color(0.86f, 0.85f, 0.8f, 1f);
        // Walls face into the room: a floor quad stood up on each side.
        Part("Wall +Z", floorQuad, new Vector3(0f, room.Height / 2f, room.Depth / 2f), Rotation.Euler(-90f, 0f, 0f), new Vector3(room.Width, 1f, room.Height), wall);
        Part("Wall -Z", floorQuad, new Vector3(0f, room.Height / 2f, -room.Depth / 2f), Rotation.Euler(90f, 0f, 0f), new Vector3(room.Width, 1f, room.Height), wall);
        Part("Wall +X", floorQuad, new Vector3(room.Width / 2f, room.Height / 2f, 0f), Rotation.Euler(0f, 0f, 90f), new Vector3(room.Height, 1f, room.Depth), wall * 0.94f);
        Part("Wall -X", floorQuad, new Vector3(-room.Width / 2f, room.Height / 2f, 0f), Rotation.Euler(0f, 0f, -90f), new Vector3(room.Height, 1f, room.Depth), wall * 0.94f);
        foreach (var table in room.Tables)
        {
            Part("Table", cube, new Vector3(table.Center.X, table.Height - 0.02f, table.Center.Y), Quaternion.Identity, new Vector3(table.Size.X, 0.04f, table.Size.Y), new Color(0.45f, 0.3f, 0.2f, 1f));
            Part("Table leg", cube, new Vector3(table.Center.X, (table.Height - 0.04f) / 2f, table.Center.Y), Quaternion.Identity, new Vector3(0.08f, table.Height - 0.04f, 0.08f), new Color(0.3f, 0.2f, 0.14f, 1f));
        }
        foreach (var card in world.Cards)
        {
            var face = new Texture2D(CardFace.Width, CardFace.Height, TextureFormat.RGBA32, mipChain: false);
            face.SetPixelDataTopFirst(CardFace.Draw(card.Id));
            face.Apply();
            Keep(face);
            var obj = Part("Card " + card, floorQuad, card.Position, card.Rotation, new Vector3(card.Width, 1f, card.Height), Color.White, face);
            cards.Add((card, obj));
        }
        var eye = new SceneObject("AR camera picture") { Layer = Layer };
        eye.Transform.SetParent(root.Transform, worldPositionStays: false);
        camera = eye.AddComponent<Camera>();
        camera.CullingMask = 1 << Layer;
        camera.Depth = -1000f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.2f, 0.2f, 0.22f, 1f);
        var (width, height) = PictureSize();
        Texture = new RenderTexture(width, height);
        camera.TargetTexture = Texture;
        Follow(world.Camera);
    }

    private SceneObject Part(string name, Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color color, Texture? texture = null)
    {
        var obj = new SceneObject(name) { Layer = Layer };
        obj.Transform.SetParent(root!.Transform, worldPositionStays: false);
        obj.Transform.SetPositionAndRotation(position, rotation);
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var material = Keep(new Material("Room"));
        material.Color = color;
        material.SetFloat(ArRoomMeshes.CullProperty, 0f);
        material.MainTexture = texture;
        obj.AddComponent<MeshRenderer>().Material = material;
        return obj;
    }

    private T Keep<T>(T asset) where T : EngineObject
    {
        assets.Add(asset);
        return asset;
    }

    private void TearDown()
    {
        if (root is { IsAlive: true })
        {
            EngineObject.Destroy(root);
        }
        root = null;
        camera = null;
        if (Texture is { IsAlive: true })
        {
            EngineObject.Destroy(Texture);
        }
        Texture = null;
        foreach (var asset in assets)
        {
            if (asset.IsAlive)
            {
                EngineObject.Destroy(asset);
            }
        }
        assets.Clear();
        cards.Clear();
    }

    private static (int, int) PictureSize()
    {
        int w = Screen.Width > 0 ? Screen.Width : 540;
        int h = Screen.Height > 0 ? Screen.Height : 1170;
        // The picture need not be sharper than a phone camera's preview.
        float scale = Math.Min(1f, 1280f / Math.Max(w, h));
        return (Math.Clamp((int)(w * scale), 16, 2048), Math.Clamp((int)(h * scale), 16, 2048));
    }
}
