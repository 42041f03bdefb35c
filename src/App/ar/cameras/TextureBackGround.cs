using System.Numerics;
using Engine;
using Engine.UI;
using App.Core.LayerTags;
using App.Core.Scenes;
using App.Modes.ScanCard.Art;

namespace App.Ar.Cameras;

/// <summary>
/// The still picture behind the normal camera, which the Freedom screen swaps; the default picture when given none.
/// The UI draws over the scene, so the picture is not a UI image on screen but a quad on the background layer far
/// along the camera's view, sized to cover the whole view, behind anything the camera shows.
/// </summary>
public class TextureBackGround : Component
{
    public const string QuadName = "BGPicture";

    /// <summary>Distance of the picture from the camera: beyond the farthest zoom, well inside the far plane.</summary>
    public const float Distance = 60f;

    public Image? bgImage;
    public UiSprite? daitu_bg;

    private SceneObject? quad;
    private Material? material;
    private Texture2D? texture;
    private float aspect = 1f;

    /// <summary>The sprite shown at the moment, or none.</summary>
    public UiSprite? Shown { get; private set; }

    protected override void OnCreate() => bgImage ??= SceneObject.GetComponentInChildren<Image>(includeInactive: true);

    /// <summary>Shows <paramref name="sprite"/>, or the default picture for null.</summary>
    public void ChangeBGSprite(UiSprite? sprite)
    {
        bgImage ??= SceneObject.GetComponentInChildren<Image>(includeInactive: true);
        var picture = sprite ?? daitu_bg;
        Shown = picture;
        if (bgImage is not null)
        {
            bgImage.Sprite = picture;
        }
        ShowOnQuad(picture);
    }

    private void ShowOnQuad(UiSprite? picture)
    {
        if (texture is not null)
        {
            EngineObject.Destroy(texture);
            texture = null;
        }
        if (picture is null || picture.Texture.Format != UiTextureFormat.Color32)
        {
            quad?.SetActive(false);
            return;
        }
        texture = ToTexture(picture);
        aspect = texture.Width / (float)Math.Max(1, texture.Height);
        if (quad is not { IsAlive: true })
        {
            quad = new SceneObject(QuadName) { Layer = (int)CameraCullingMask.BG };
            quad.Transform.SetParent(Transform, worldPositionStays: false);
            quad.AddComponent<MeshFilter>().SharedMesh = CardQuadMesh.Create(1f, 1f, QuadName);
            material = new Material("Unlit/Texture");
            quad.AddComponent<MeshRenderer>().Material = material;
        }
        ShaderUtils.SetShaderTexture(Material.MainTextureProperty, material!, texture);
        quad.SetActive(true);
        Fit();
    }

    protected override void OnLateUpdate() => Fit();

    /// <summary>Covers the view at <see cref="Distance"/>, keeping the picture's proportions (cropped, never stretched).</summary>
    private void Fit()
    {
        if (quad is not { IsAlive: true, ActiveSelf: true } || GetComponent<Camera>() is not { } camera)
        {
            return;
        }
        float viewHeight = 2f * Distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float viewAspect = Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;
        float height = Math.Max(viewHeight, viewHeight * viewAspect / aspect);
        quad.Transform.LocalPosition = new Vector3(0f, 0f, Distance);
        quad.Transform.LocalRotation = Quaternion.Identity;
        quad.Transform.LocalScale = new Vector3(height * aspect, height, 1f);
    }

    /// <summary>The UI picture (top row first) as an engine texture (bottom row first).</summary>
    private static Texture2D ToTexture(UiSprite sprite)
    {
        var source = sprite.Texture;
        var pixels = new Color32[source.Width * source.Height];
        for (int row = 0; row < source.Height; row++)
        {
            int from = (source.Height - 1 - row) * source.Width * 4;
            for (int col = 0; col < source.Width; col++)
            {
                int i = from + col * 4;
                pixels[row * source.Width + col] = new Color32(source.Pixels[i], source.Pixels[i + 1], source.Pixels[i + 2], source.Pixels[i + 3]);
            }
        }
        var texture = new Texture2D(source.Width, source.Height, TextureFormat.RGBA32, false);
        texture.SetPixels32(pixels);
        texture.Apply(false);
        return texture;
    }

    protected override void OnDestroy()
    {
        if (texture is not null)
        {
            EngineObject.Destroy(texture);
        }
        base.OnDestroy();
    }
}
