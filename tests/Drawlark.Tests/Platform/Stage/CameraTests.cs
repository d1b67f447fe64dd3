/*
 * Checks the camera's conversions between screen and world, the choice of a scene's main camera,
 * and LookAt. Tests place cameras through AddCamera and compare results that must agree with each
 * other, such as a point sent to the world and back, or with positions that can be worked out by
 * hand. Screen coordinates are pixels from the bottom left, with the depth in front of the camera
 * as z.
 */
namespace Drawlark.Tests.Platform.Stage;

using System.Numerics;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Stage;
using Xunit;

public class CameraTests
{
    /// <summary>
    /// The size of 3 is set for both kinds of camera, so the flag is the only difference between a
    /// perspective and an orthographic case.
    /// </summary>
    static Camera AddCamera(RuntimeFixture f, string name, Vector3 at, Vector3 lookAt, bool orthographic = false, string tag = "Untagged")
    {
        var go = f.Scene.CreateObject(name);
        go.tag = tag;
        go.transform.localPosition = at;
        go.transform.LookAt(lookAt);
        return go.AddComponent<Camera>(c => { c.orthographic = orthographic; c.orthographicSize = 3; });
    }

    /// <summary>
    /// The middle of a 540 by 960 picture and two points near opposite corners, each at its own
    /// depth. The same three go through a perspective and an orthographic camera.
    /// </summary>
    public static TheoryData<bool, float, float, float> Points => new()
    {
        { false, 270, 480, 4 },
        { false, 10, 950, 12.5f },
        { false, 533, 3, 0.5f },
        { true, 270, 480, 4 },
        { true, 10, 950, 12.5f },
        { true, 533, 3, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_screen_point_at_a_depth_goes_to_the_world_and_back_and_its_ray_passes_through_that_world_point(bool orthographic, float x, float y, float depth)
    {
        using var f = new RuntimeFixture();
        var camera = AddCamera(f, "cam", new Vector3(2, 5, 7), new Vector3(0, 0, -1), orthographic);

        // The third value is the depth along the camera's forward, not the distance from the eye.
        var world = camera.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);

        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        Assert.Equal(1f, ray.direction.Length(), 4);
        // The direction has length 1, so the dot product is the distance along the ray to the spot
        // nearest the world point. Away from the centre of a perspective view it is longer than
        // the depth, so depth itself could not be used here.
        var along = Vector3.Dot(world - ray.origin, ray.direction);
        Assert.True(along > 0, "the world point lies behind the ray's start");
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, $"the ray misses the point by {Vector3.Distance(ray.GetPoint(along), world)}");
    }

    [Fact]
    public void Screen_points_count_from_the_bottom_left_of_the_picture_and_the_centre_looks_along_the_forward()
    {
        using var f = new RuntimeFixture();
        // A square window: without a viewport the camera fills it all.
        f.Host.Renderer.ScreenSize = new Vector2(960, 960);
        var camera = AddCamera(f, "cam", Vector3.Zero, new Vector3(0, 0, -10));

        Assert.Equal(new Drawlark.Platform.Rendering.RectF(0, 0, 960, 960), camera.pixelRect);
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, -10));
        // The point lies straight ahead, so it falls on the middle of 960 by 960, and its z is the
        // 10 units to the camera.
        Assert.Equal(new Vector3(480, 480, 10), centre);
        var above = camera.WorldToScreenPoint(new Vector3(0, 1, -10));
        Assert.True(above.Y > 480, "y grows upward on screen");
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, -10));
        Assert.True(right.X > 480, "a camera looking down -z sees +x on its right");
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_main_else_the_first_and_each_scene_has_its_own()
    {
        // Only the second scene is given a camera here, so the first one starts with no main
        // camera at all.
        using var f = new RuntimeFixture(second: s => s.CreateObject("other").AddComponent<Camera>());
        Assert.Null(f.Scene.MainCamera);
        // Keeps the default tag, so it can be chosen only while no enabled camera with the main
        // tag exists.
        var first = AddCamera(f, "first", Vector3.Zero, -Vector3.UnitZ);
        var main = AddCamera(f, "main", Vector3.UnitY, -Vector3.UnitZ, tag: Camera.MainTag);
        Assert.Same(main, f.Scene.MainCamera);

        main.enabled = false;
        Assert.Same(first, f.Scene.MainCamera);
        // Switched on again before its object is deactivated, so that the next check depends on
        // the object alone and not on the component.
        main.enabled = true;
        main.gameObject.SetActive(false);
        Assert.Same(first, f.Scene.MainCamera);

        // f.Scene now means the newly loaded scene; cameras of the first one must not be found
        // through it.
        f.Host.Load(1);
        Assert.Equal("other", f.Scene.MainCamera?.gameObject.name);
    }

    [Fact]
    public void Look_at_turns_the_forward_to_the_target_even_straight_down()
    {
        using var f = new RuntimeFixture();
        var t = f.Scene.CreateObject("t").transform;
        t.localPosition = new Vector3(1, 2, 3);
        // One target to the side, one straight down and one askew. Straight down the direction is
        // parallel to the up axis, so a sideways axis taken from the cross product of the two
        // would have no length.
        foreach (var target in new[] { new Vector3(4, 2, 3), new Vector3(1, -5, 3), new Vector3(0, 0, 0) })
        {
            t.LookAt(target);
            var expected = Vector3.Normalize(target - t.position);
            Assert.True(Vector3.Distance(expected, t.forward) < 1e-4f, $"looking at {target} faces {t.forward}");
        }
    }
}
