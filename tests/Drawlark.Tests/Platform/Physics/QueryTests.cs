/*
 * Asks the physics world of a PhysicsStage for ray hits and ball overlaps and compares names,
 * distances and points with values worked out from the sizes of the shapes. Several queries run
 * without a frame in between, which shows that new, moved or switched-off colliders count at once.
 * Unless a query asks for triggers, they are passed over.
 */
namespace Drawlark.Tests.Platform.Physics;

using System.Numerics;
using Drawlark.Platform.Physics;
using Drawlark.Platform.Stage;
using Xunit;

/// <summary>Queries: ray casts find the nearest collider that is switched on and say where and how far; ball queries find what reaches in.</summary>
public class QueryTests
{
    /// <summary>
    /// Starts 10 m up. The direction has length 2 on purpose: distances must come out in metres,
    /// not in multiples of the direction.
    /// </summary>
    static readonly Ray Down = new(new Vector3(0, 10, 0), new Vector3(0, -2, 0));

    [Fact]
    public void A_ray_hits_the_nearest_collider_and_names_it()
    {
        using var s = new PhysicsStage();
        s.Ground();
        s.StaticBox("Low", new Vector3(0, 1, 0));
        s.StaticBox("High", new Vector3(0, 4, 0));
        Assert.True(s.World.Raycast(Down, out var hit));
        Assert.Equal("High", hit.gameObject.name);
        // From y = 10 to the top face of the upper box at 4.5; a distance in lengths of the
        // direction would be 2.75.
        Assert.Equal(5.5f, hit.distance, 4);
        Assert.Equal(new Vector3(0, 4.5f, 0), hit.point);
        Assert.Equal(Vector3.UnitY, hit.normal);
    }

    [Fact]
    public void A_ray_passes_colliders_switched_off_and_triggers_unless_asked()
    {
        using var s = new PhysicsStage();
        s.Ground();
        var off = s.StaticBox("Off", new Vector3(0, 4, 0));
        var trigger = s.StaticBox("Trigger", new Vector3(0, 2, 0));
        trigger.isTrigger = true;
        // Lets the world take in the colliders first, so that switching one off has something to
        // remove.
        s.Run(0.1f);
        off.enabled = false;
        Assert.True(s.World.Raycast(Down, out var hit));
        Assert.Equal("Ground", hit.gameObject.name);
        // The trigger's top at 2.5 lies above the ground, so it is the nearer hit once triggers
        // count.
        Assert.True(s.World.Raycast(Down, out hit, hitTriggers: true));
        Assert.Equal("Trigger", hit.gameObject.name);
    }

    [Fact]
    public void A_ray_misses_beyond_its_length_and_finds_a_body_where_it_moved()
    {
        using var s = new PhysicsStage();
        var box = s.Box("Box", new Vector3(0, 0, 0));
        box.isKinematic = true;
        // The box's top is at 0.5, 9.5 m from the start: 9 falls short and 9.6 reaches it.
        Assert.False(s.World.Raycast(Down, out _, maxDistance: 9f));
        Assert.True(s.World.Raycast(Down, out var hit, maxDistance: 9.6f));
        Assert.Equal("Box", hit.gameObject.name);

        var ball = s.Ball("Ball", new Vector3(0, -20, 0));
        ball.useGravity = false;
        s.Run(0.1f);
        // Moved by its transform with no step before the ray, yet found there: 10 - 3.5 = 6.5.
        ball.transform.position = new Vector3(0, 3, 0);
        Assert.True(s.World.Raycast(Down, out hit));
        Assert.Equal("Ball", hit.gameObject.name);
        Assert.Equal(6.5f, hit.distance, 3);
    }

    [Fact]
    public void A_ray_through_a_screen_point_picks_the_body_drawn_there()
    {
        using var s = new PhysicsStage();
        var eye = s.Scene.CreateObject("Camera");
        eye.tag = Camera.MainTag;
        eye.transform.localPosition = new Vector3(0, 3, -8);
        // Tilts the camera's +Z axis down by the angle whose tangent is 3/8, which points it from
        // (0, 3, -8) at the origin.
        eye.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(3, 8));
        var camera = eye.AddComponent<Camera>();
        s.Ground();
        s.Box("Left", new Vector3(-2, 0.5f, 0));
        s.Box("Right", new Vector3(2, 0.5f, 0));
        s.Run(0.1f);
        foreach (var name in new[] { "Left", "Right", "Ground" })
        {
            // The ground is aimed at between the boxes and nearer the camera, where neither hides
            // it. Box positions are read back from the scene, as the bodies have been simulated.
            var target = name == "Ground" ? new Vector3(0, 0, -2) : s.Scene.RootObjects.First(t => t.gameObject.name == name).position;
            // Goes from world to screen and back to a ray, so the two camera conversions must
            // agree for the name to match.
            var screen = camera.WorldToScreenPoint(target);
            Assert.True(s.World.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit));
            Assert.Equal(name, hit.gameObject.name);
        }
    }

    [Fact]
    public void A_ball_query_finds_the_colliders_that_reach_into_it_by_their_shape()
    {
        using var s = new PhysicsStage();
        s.StaticBox("Inside", new Vector3(1, 0, 0));
        // Its centre is 2.9 m away but its near face only 1.9 m: it reaches in.
        s.StaticBox("Long", new Vector3(0, 0, 2.9f), new Vector3(1, 1, 2));
        // Its bounds reach in at the corner, the ball itself does not.
        s.Ball("Corner", new Vector3(1.9f, 1.9f, 0), 0.5f).useGravity = false;
        s.StaticBox("Far", new Vector3(5, 0, 0));
        s.StaticBox("Off", new Vector3(-1, 0, 0)).enabled = false;
        s.StaticBox("Sensor", new Vector3(0, -1, 0)).isTrigger = true;
        var found = new List<Collider>();
        Assert.Equal(2, s.World.OverlapSphere(Vector3.Zero, 2f, found));
        Assert.Equal(["Inside", "Long"], found.Select(c => c.gameObject.name).Order());
        // Same ball, now with triggers; only the sensor's presence is checked.
        s.World.OverlapSphere(Vector3.Zero, 2f, found, hitTriggers: true);
        Assert.Contains(found, c => c.gameObject.name == "Sensor");
    }
}
