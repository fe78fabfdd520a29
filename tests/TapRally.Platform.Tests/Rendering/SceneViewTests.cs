/*
 * Checks the geometry that drawing depends on: camera projection and its inverse, contact shadows
 * and sprite corners, along with the choice of main camera and the render lists. Most results are
 * computed straight from the transforms, without running a frame. The one step of the host is
 * there because a destroyed object leaves only at the end of a frame.
 */
using System.Numerics;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Tests.Rendering;

public class SceneViewTests
{
    /// <summary>
    /// In pixels. The tests expect the centre at (640, 360) and Y growing upwards, with 720 at the
    /// top edge.
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);

    [Fact]
    public void TheCameraMapsPointsAheadOfItOntoTheWindow()
    {
        using var t = new TestHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 90f;
        cam.Transform.Position = new Vector3(0, 1, -10);

        var centre = cam.WorldToScreenPoint(new Vector3(0, 1, 0), Screen);
        // Z is the distance ahead of the camera: from -10 to 0 is 10.
        Assert.Equal(new Vector3(640, 360, 10), centre);
        // With a 90 degree view, a point as far up as it is ahead sits on the top edge.
        var top = cam.WorldToScreenPoint(new Vector3(0, 11, 0), Screen);
        Assert.Equal(720f, top.Y, 2);
        var right = cam.WorldToScreenPoint(new Vector3(2, 1, 0), Screen);
        Assert.True(right.X > 640f);
        // This point lies 10 units behind the camera, and the negative Z is what tells it from a
        // visible one.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, -20), Screen).Z < 0f);
    }

    [Fact]
    public void AScreenRayPassesBackThroughThePointItCameFrom()
    {
        using var t = new TestHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(2, 5, -8);
        cam.Transform.LookAt(new Vector3(0, 0, 0));
        var world = new Vector3(1.5f, 0.5f, 2f);
        var pixel = cam.WorldToScreenPoint(world, Screen);
        var (origin, direction) = cam.ScreenPointToRay(new Vector2(pixel.X, pixel.Y), Screen);
        // The dot product is the distance along the ray only if the direction has unit length, so
        // the check below covers the direction's length as well as its aim.
        var along = Vector3.Dot(world - origin, direction);
        Assert.True(Vector3.Distance(origin + direction * along, world) < 1e-3f);
    }

    [Fact]
    public void TheMainCameraIsTheTaggedOneAndDisabledComponentsLeaveTheRenderLists()
    {
        using var t = new TestHost();
        var first = new GameObject("first").AddComponent<Camera>();
        var tagged = new GameObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);
        // Switching the tagged camera off makes the untagged one the main camera, so a scene with
        // any active camera here still has one.
        tagged.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);

        var renderer = new GameObject("box").AddComponent<MeshRenderer>().Set(Meshes.Box, null);
        var world = RenderWorld.For(t.Host);
        Assert.Contains(renderer, world.MeshRenderers);
        // Disabling takes effect at once, with no step, unlike the destruction below.
        renderer.Enabled = false;
        Assert.DoesNotContain(renderer, world.MeshRenderers);
        renderer.Enabled = true;
        GameObject.Destroy(renderer.GameObject);
        t.Host.Step(1);
        Assert.DoesNotContain(renderer, world.MeshRenderers);
    }

    /// <summary>
    /// The rows follow from a fade height of 4. At height 2 half the fade is left and its square
    /// scales the opacity: 0.45 x 0.25 = 0.1125. The radius grows evenly from 0.5 to 0.8, so it is
    /// 0.65 halfway, and beyond 4 both values hold.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.45f, 0.5f)]
    [InlineData(2f, 0.1125f, 0.65f)]
    [InlineData(4f, 0f, 0.8f)]
    [InlineData(9f, 0f, 0.8f)]
    [InlineData(-1f, 0f, 0.5f)] // below the ground: nothing to fall on
    public void AContactShadowFadesAndSpreadsAsItsObjectRises(float height, float opacity, float radius)
    {
        using var t = new TestHost();
        var shadow = new GameObject("ball").AddComponent<ContactShadow>();
        shadow.Radius = 0.5f;
        shadow.Opacity = 0.45f;
        shadow.FadeHeight = 4f;
        shadow.GroundY = 0.25f;
        // Height counts from GroundY, not from zero, and the shadow's centre keeps the object's x
        // and z but lies on the ground.
        shadow.Transform.Position = new Vector3(1, 0.25f + height, 2);
        var (centre, r, a) = shadow.Evaluate();
        Assert.Equal(new Vector3(1, 0.25f, 2), centre);
        Assert.Equal(opacity, a, 4);
        Assert.Equal(radius, r, 4);
    }

    [Fact]
    public void ABillboardSpriteTurnsToTheCameraWhileAFixedOneKeepsItsObjectsPlane()
    {
        using var t = new TestHost();
        var sprite = new GameObject("face").AddComponent<SpriteRenderer>();
        sprite.Sprite = new Texture("Texture/face", 200, 100, new byte[200 * 100 * 4]);
        sprite.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(new Vector2(4, 2), sprite.WorldSize); // 200 x 100 pixels at 100 a unit, doubled

        Span<Vector3> corners = stackalloc Vector3[4];
        sprite.Billboard = true;
        sprite.GetCorners(Vector3.UnitZ, Vector3.UnitY, corners);
        // Corner 0 is the upper left. With the camera's right along +z, it is half the width (2)
        // towards -z and half the height (1) up.
        Assert.Equal(new Vector3(0, 1, -2), corners[0]);
        sprite.Billboard = false;
        sprite.Transform.LocalEulerAngles = new Vector3(0, 90, 0); // right axis turned to -z
        sprite.GetCorners(Vector3.UnitZ, Vector3.UnitY, corners);
        // The same camera axes are passed, yet the corner moves from z -2 to 2, because a fixed
        // sprite uses its object's own axes.
        Assert.Equal(2f, corners[0].Z, 4);
        Assert.Equal(1f, corners[0].Y, 4);
    }
}
