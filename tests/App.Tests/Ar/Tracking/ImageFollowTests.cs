/*
 * Checks how ImageFollow lays a picture over a target: with a rect on a world-space canvas, or
 * with a quad on the sight-glass camera. The constructor wires a canvas follower by hand; the
 * tests then call CatchTarget and LostTarget themselves and step the world so that the follower
 * can take over the target's pose. Tests that use the poster card must start tracking and point
 * the camera at it before they catch its target.
 */
using System.Numerics;
using App.Tests.Platform.Ar;
using App.Tests.Support;
using AR;
using Engine;
using Platform;
using App.Ar.Cameras;
using App.Core.LayerTags;

namespace App.Tests.Ar.Tracking;

/// <summary>A picture in a world-space canvas following the test set's "poster" card as the marker SDK tracks it.</summary>
public sealed class ImageFollowTests : IDisposable
{
    // Unequal on x and y, so each side is sized by its own axis.
    private static readonly Vector2 CanvasScale = new(0.001f, 0.002f);

    /// <summary>
    /// Field initialisers run in text order and before the constructor body, so the world exists
    /// before the texture and the scene objects are made.
    /// </summary>
    private readonly ArTestWorld ar = new();
    private readonly ImageFollow follow;
    private readonly RawImage picture;
    private readonly Texture texture = new Texture2D(4, 4);

    public ImageFollowTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.Transform.LocalScale = new Vector3(CanvasScale.X, CanvasScale.Y, 1f);
        // Built inactive and then shown, as a scene's object is: its references are there when it wakes.
        var follower = canvas.AddChild("Follow");
        follower.SetActive(false);
        follower.AddComponent<RectTransform>();
        var image = follower.AddChild("Picture");
        picture = image.AddComponent<RawImage>();
        follow = follower.AddComponent<ImageFollow>();
        follow.resultImage = picture;
        follow.resultRect = picture.RectTransform;
        follow.canvasTransform = canvas.Transform;
        follower.SetActive(true);
        // Gives the woken follower its first frame; the picture is hidden by the time a test
        // starts.
        ar.Step();
    }

    public void Dispose() => ar.Dispose();

    /// <summary>
    /// The cast holds because the constructor added a RectTransform to the follower.
    /// </summary>
    private RectTransform Rect => (RectTransform)follow.Transform;

    [Fact]
    public void A_caught_image_target_is_covered_by_the_picture_at_its_size_in_canvas_units_until_it_is_lost()
    {
        Assert.False(picture.SceneObject.ActiveSelf);
        ar.StartTracking();
        var poster = ar.Sdk.Trackables.OfType<ImageTargetBehaviour>().Single(t => t.TrackableName == "poster");
        ar.World.LookAtCard(ar.Card("poster"));
        // Gives the tracker a few frames to find the card now in view, so the poster has a tracked
        // pose when it is caught.
        ar.Step(3);

        follow.CatchTarget(poster.Transform, texture);
        ar.Step();
        Assert.True(picture.SceneObject.ActiveSelf);
        Assert.Same(texture, picture.Texture);
        // Divides each side by its own axis scale: a side of 0.1 in the world would be 100 canvas
        // units across but 50 upwards, so swapped axes would fail.
        var expected = poster.GetSize() / CanvasScale;
        Assert.Equal(expected.X, Rect.Rect.Width, 2);
        Assert.Equal(expected.Y, Rect.Rect.Height, 2);
        Assert.Equal(expected.X, picture.RectTransform.Rect.Width, 2);
        Assert.Equal(poster.Transform.Position, Rect.Position, new VectorNear(1e-4f));

        // The card moves on the table: the picture goes with it, turned as it is.
        ar.Card("poster").Position += new Vector3(0.05f, 0f, 0.02f);
        ar.Card("poster").Rotation = Rotation.Euler(0f, 25f, 0f);
        // The tracker has to report the new pose before the follower can take it over, hence more
        // than one frame.
        ar.Step(2);
        Assert.Equal(poster.Transform.Position, Rect.Position, new VectorNear(1e-4f));
        // The dot product is the cosine of half the angle between the two, so this allows about
        // 1.6 degrees. A picture left unturned would give cos 12.5 degrees, about 0.976, and fail.
        Assert.True(Quaternion.Dot(poster.Transform.Rotation, Rect.Rotation) > 0.9999f);

        follow.LostTarget();
        // Read after the loss and compared exactly below: once the target is lost, the card's move
        // must not touch the rect at all.
        var left = Rect.Position;
        ar.Card("poster").Position += new Vector3(0.05f, 0f, 0f);
        ar.Step(2);
        Assert.False(picture.SceneObject.ActiveSelf);
        Assert.Null(picture.Texture);
        Assert.Equal(left, Rect.Position);
    }

    [Fact]
    public void A_target_without_an_image_target_is_followed_at_the_rect_s_own_size_and_nothing_moves_without_one()
    {
        // A plain transform carries no size to take over, so these unequal sides must come through
        // the catch unchanged.
        Rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 300f);
        Rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 200f);
        var start = Rect.Position;
        var plain = new SceneObject("Plain").Transform;
        plain.Position = new Vector3(1f, 2f, 3f);

        // A catch that lacks either the texture or the target is ignored: the picture stays hidden
        // and the rect stays put.
        follow.CatchTarget(plain, null);
        follow.CatchTarget(null, texture);
        ar.Step(2);
        Assert.Equal(start, Rect.Position);
        Assert.False(picture.SceneObject.ActiveSelf);

        follow.CatchTarget(plain, texture);
        ar.Step();
        Assert.True(picture.SceneObject.ActiveSelf);
        Assert.Equal(plain.Position, Rect.Position, new VectorNear(1e-4f));
        Assert.Equal(300f, Rect.Rect.Width, 3);
        Assert.Equal(200f, Rect.Rect.Height, 3);
    }

    [Fact]
    public void The_sight_glass_cameras_follower_lays_the_picture_onto_the_card_it_catches_and_takes_it_away_when_lost()
    {
        // The camera's own template supplies this follower, already wired to a quad instead of a
        // canvas picture.
        var rig = CameraRigTemplates.All[CameraRigTemplates.SightGlassCamera]().Instantiate();
        var glass = rig.GetComponentInChildren<ImageFollow>()!;
        var quad = glass.resultQuad!;
        Assert.False(quad.SceneObject.ActiveSelf);
        Assert.Equal((int)CameraCullingMask.SightGlass, quad.SceneObject.Layer);
        ar.StartTracking();
        var poster = ar.Sdk.Trackables.OfType<ImageTargetBehaviour>().Single(t => t.TrackableName == "poster");
        ar.World.LookAtCard(ar.Card("poster"));
        ar.Step(3);

        var tall = new Texture2D(10, 14);
        glass.CatchTarget(poster.Transform, tall);
        ar.Step();
        Assert.True(quad.SceneObject.ActiveInHierarchy);
        Assert.Same(tall, quad.Material!.MainTexture);
        // One card wide, as tall as the picture: it covers the card, lying on its face.
        float width = poster.Transform.LossyScale.X;
        Assert.Equal(width, quad.Transform.LossyScale.X, 3);
        // The texture is 10 by 14, so the height is 14 / 10 = 1.4 times the width.
        Assert.Equal(width * 1.4f, quad.Transform.LossyScale.Y, 3);
        // Leaves the quad room for a small offset from the card, up to one hundredth of the card's
        // width.
        Assert.True(Vector3.Distance(poster.Transform.Position, quad.Transform.Position) < 0.01f * width);

        glass.LostTarget();
        // No frame runs in between, so LostTarget itself must hide the quad and clear its texture.
        Assert.False(quad.SceneObject.ActiveSelf);
        Assert.Null(quad.Material!.MainTexture);
    }
}
