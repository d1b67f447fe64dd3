/*
 * Checks body motion against simple mechanics: each test builds a fresh PhysicsStage, applies a
 * force, a pose or a setting, runs some real time and compares the outcome with a value that can
 * be worked out by hand. Ranges leave room for stepping and contact error, while exact comparisons
 * are kept for what must not drift at all. Many tests switch gravity off so that one effect shows
 * alone, and run a few frames first so that the push meets a body already in the simulation.
 */
namespace Drawlark.Tests.Platform.Physics;

using System.Numerics;
using Drawlark.Platform.Physics;
using Drawlark.Platform.Stage;
using Xunit;

/// <summary>How bodies move: gravity, rest, pushes of every mode, kinematic bodies, time scale, repeatability.</summary>
public class RigidBodyTests
{
    [Fact]
    public void A_dropped_body_falls_under_gravity_and_a_static_collider_stays_put()
    {
        using var s = new PhysicsStage();
        var wall = s.StaticBox("Wall", new Vector3(5, 3, 0));
        var ball = s.Ball("Ball", new Vector3(0, 50, 0));
        s.Run(1f);
        // Half g t² over one second, within the step's rounding.
        Assert.InRange(50 - ball.transform.position.Y, 4.6f, 5.2f);
        Assert.InRange(ball.velocity.Y, -10.3f, -9.3f);
        Assert.Equal(new Vector3(5, 3, 0), wall.transform.position);
    }

    [Fact]
    public void A_box_dropped_on_the_ground_comes_to_rest_on_it_and_sleeps()
    {
        using var s = new PhysicsStage();
        s.Ground();
        var box = s.Box("Box", new Vector3(0, 2, 0), new Vector3(1, 0.5f, 1));
        s.Run(4f);
        // Half the height of 0.5 puts the centre at 0.25; the range allows for sinking slightly
        // into the ground.
        Assert.InRange(box.transform.position.Y, 0.23f, 0.26f);
        Assert.True(box.IsSleeping);
        Assert.True(Vector3.Dot(box.transform.up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void A_sleeping_body_wakes_when_pushed()
    {
        using var s = new PhysicsStage();
        s.Ground();
        var box = s.Box("Box", new Vector3(0, 0.5f, 0));
        s.Run(3f);
        Assert.True(box.IsSleeping);
        box.AddForce(new Vector3(0, 6, 0), ForceMode.VelocityChange);
        s.Run(0.2f);
        Assert.False(box.IsSleeping);
        // 6 m/s for 0.2 s, less the pull of gravity, lifts the centre from 0.5 to about 1.5.
        Assert.True(box.transform.position.Y > 1f);
    }

    /// <summary>
    /// The force of 400 N acts for one 0.02 s step on 1 kg, giving 8 m/s like the impulse of 8. The
    /// torque turns the box rather than lifting it, so the test accepts a turn as movement.
    /// </summary>
    public static TheoryData<string, Action<RigidBody>> Pushes => new()
    {
        { "force", b => b.AddForce(new Vector3(0, 400, 0)) },
        { "impulse", b => b.AddForce(new Vector3(0, 8, 0), ForceMode.Impulse) },
        { "torque", b => b.AddTorque(new Vector3(0, 0, 40), ForceMode.Impulse) },
        { "push at a point", b => b.AddForceAtPosition(new Vector3(0, 8, 0), b.transform.position + new Vector3(0.4f, 0, 0), ForceMode.Impulse) },
    };

    // The engine puts a resting body to sleep in one of these frames; a push in that very step must not be kept by a sleeper.
    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_push_in_any_frame_while_a_body_settles_and_falls_asleep_moves_it(string _, Action<RigidBody> push)
    {
        var still = new List<int>();
        // Every frame number gets a stage of its own, so a push meets a body that nothing has
        // disturbed before. 200 frames are about 3.3 s, long enough to cover landing, settling and
        // sleep.
        for (var frame = 0; frame < 200; frame++)
        {
            using var s = new PhysicsStage();
            s.Ground();
            var box = s.Box("Box", new Vector3(0, 0.5f, 0));
            s.Fixture.Host.Step(frame);
            var (at, turned) = (box.transform.position, box.transform.rotation);
            push(box);
            s.Run(0.1f);
            // Counts as still only if it neither moved 5 cm nor turned by more than about 1.6
            // degrees. Frames are collected rather than failing at the first, so a failure lists
            // them all.
            if (Vector3.Distance(at, box.transform.position) < 0.05f && Quaternion.Dot(turned, box.transform.rotation) > 0.9999f) still.Add(frame);
        }
        Assert.Empty(still);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]          // 2 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]   // mass ignored
    [InlineData(ForceMode.Force, 2f, 0.02f)]         // 2 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 2f, 0.04f)]  // 2 m/s² for one step
    public void Each_force_mode_changes_the_velocity_by_its_own_measure(ForceMode mode, float push, float expectedSpeed)
    {
        using var s = new PhysicsStage();
        var box = s.Box("Box", new Vector3(0, 10, 0), mass: 2f);
        box.useGravity = false;
        s.Run(0.1f);
        box.AddForce(new Vector3(push, 0, 0), mode);
        // Several fixed steps pass in 0.1 s, but a Force or Acceleration push lasts for one of
        // them; otherwise those two speeds would come out several times larger.
        s.Run(0.1f);
        Assert.Equal(expectedSpeed, box.velocity.X, 3);
    }

    [Fact]
    public void Torque_spins_a_body_about_its_axis_and_an_off_centre_push_turns_it_too()
    {
        using var s = new PhysicsStage();
        var spun = s.Box("Spun", new Vector3(0, 10, 0));
        var pushed = s.Box("Pushed", new Vector3(5, 10, 0));
        spun.useGravity = pushed.useGravity = false;
        s.Run(0.05f);
        spun.AddTorque(new Vector3(0, 1, 0), ForceMode.Impulse);
        // The push along +Z acts 0.5 m to the +X side of the centre, which gives an angular
        // impulse of -0.5 about Y and so a spin near -3 rad/s. The speed of 1 m/s is the same as
        // for a central push.
        pushed.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(5.5f, 10, 0), ForceMode.Impulse);
        s.Run(0.05f);
        // A unit cube of 1 kg has inertia 1/6 about each axis.
        Assert.Equal(6f, spun.angularVelocity.Y, 1);
        Assert.True(pushed.angularVelocity.Y < -1f);
        Assert.Equal(1f, pushed.velocity.Z, 2);
    }

    [Fact]
    public void A_spin_limit_cuts_a_faster_spin_back_along_its_axis_and_leaves_a_slower_one()
    {
        using var s = new PhysicsStage();
        var limited = s.Box("Limited", new Vector3(0, 10, 0));
        var slow = s.Box("Slow", new Vector3(5, 10, 0));
        limited.useGravity = slow.useGravity = false;
        limited.maxAngularVelocity = slow.maxAngularVelocity = 2f;
        // Without drag the speeds below depend on the limit alone.
        limited.angularDrag = slow.angularDrag = 0;
        s.Run(0.05f);
        // A unit cube of 1 kg turns 6 rad/s per unit of angular impulse.
        limited.AddTorque(new Vector3(3, 4, 0), ForceMode.Impulse);
        // 0.25 × 6 = 1.5 rad/s, under the limit, so it has to come through unchanged.
        slow.AddTorque(new Vector3(0, 0.25f, 0), ForceMode.Impulse);
        s.Run(0.05f);
        Assert.Equal(2f, limited.angularVelocity.Length(), 3);
        Assert.Equal(0.8f, limited.angularVelocity.Y / limited.angularVelocity.Length(), 3);
        Assert.Equal(1.5f, slow.angularVelocity.Y, 2);
    }

    [Fact]
    public void A_kinematic_body_hangs_still_then_falls_once_switched()
    {
        using var s = new PhysicsStage();
        var box = s.Box("Box", new Vector3(0, 10, 0));
        box.isKinematic = true;
        s.Run(1f);
        Assert.Equal(10f, box.transform.position.Y, 4);
        // Half a second of free fall is about 1.2 m, enough to pass below 9.
        box.isKinematic = false;
        s.Run(0.5f);
        Assert.True(box.transform.position.Y < 9f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_pushes_a_dynamic_one_out_of_its_way()
    {
        using var s = new PhysicsStage();
        s.Ground();
        var pusher = s.Box("Pusher", new Vector3(-2, 0.5f, 0));
        pusher.isKinematic = true;
        var pushed = s.Box("Pushed", new Vector3(0, 0.5f, 0));
        // Lets the pushed box settle before the pusher starts.
        s.Run(0.5f);
        for (var i = 1; i <= 60; i++)
        {
            // Spreads 2 m over 60 frames instead of jumping, so the pusher has a speed and meets
            // the other box on the way.
            pusher.MovePosition(new Vector3(-2 + 2f * i / 60, 0.5f, 0));
            s.Run(1 / 60f);
        }
        Assert.Equal(0f, pusher.transform.position.X, 3);
        // The pusher's face ends at 0.5 and the other box is 0.5 deep to its centre, so it must be
        // near 1 or beyond.
        Assert.True(pushed.transform.position.X > 0.9f, $"pushed to {pushed.transform.position.X}");
    }

    [Fact]
    public void An_explosion_pushes_pieces_away_from_its_centre_stronger_nearer_and_nothing_beyond_its_radius()
    {
        using var s = new PhysicsStage();
        var near = s.Ball("Near", new Vector3(1, 0, 0));
        // On another axis than the near ball, so each one's direction can be checked by itself.
        var far = s.Ball("Far", new Vector3(0, 0, -3));
        // Even its nearest point, 5.5 m from the centre, lies outside the radius of 5.
        var beyond = s.Ball("Beyond", new Vector3(-6, 0, 0));
        foreach (var b in new[] { near, far, beyond })
        {
            b.useGravity = false;
            b.AddExplosionForce(10f, Vector3.Zero, radius: 5f);
        }
        s.Run(0.1f);
        Assert.True(near.velocity.X > 0 && MathF.Abs(near.velocity.Z) < 1e-4f);
        Assert.True(far.velocity.Z < 0 && MathF.Abs(far.velocity.X) < 1e-4f);
        Assert.True(near.velocity.Length() > far.velocity.Length());
        Assert.Equal(Vector3.Zero, beyond.velocity);
    }

    [Fact]
    public void An_upward_modifier_lifts_what_an_explosion_throws()
    {
        using var s = new PhysicsStage();
        var piece = s.Ball("Piece", new Vector3(2, 0, 0));
        piece.useGravity = false;
        piece.AddExplosionForce(10f, Vector3.Zero, radius: 5f, upwardsModifier: 2f);
        s.Run(0.1f);
        // The piece is level with the centre, so without the modifier the push would have no
        // upward part.
        Assert.True(piece.velocity.Y > 0.5f * piece.velocity.X);
    }

    [Fact]
    public void Physics_follows_the_time_scale_a_fifth_as_far_at_a_fifth_of_the_speed()
    {
        // Returns how far the ball travels in one second of real time. Gravity is off and the
        // speed steady at 10 m/s, so distance is proportional to game time: about 10 m at full
        // speed and 2 m at a fifth.
        float Fall(float timeScale, float fixedStep)
        {
            using var s = new PhysicsStage();
            s.Fixture.Host.Runtime.Time.timeScale = timeScale;
            s.Fixture.Host.Runtime.Time.fixedDeltaTime = fixedStep;
            var ball = s.Ball("Ball", new Vector3(0, 100, 0));
            ball.useGravity = false;
            ball.velocity = new Vector3(0, -10, 0);
            s.Run(1f);
            return 100 - ball.transform.position.Y;
        }
        var normal = Fall(1f, 0.02f);
        Assert.Equal(normal / 5, Fall(0.2f, 0.02f), 1);
        // A fixed step cut by the same factor keeps 50 steps per real second, as at normal speed.
        // The distance must not depend on which of the two step lengths is used.
        Assert.Equal(normal / 5, Fall(0.2f, 0.004f), 1);
    }

    [Fact]
    public void A_transform_moved_by_code_moves_its_body_there()
    {
        using var s = new PhysicsStage();
        var box = s.Box("Box", new Vector3(0, 10, 0));
        box.useGravity = false;
        s.Run(0.1f);
        box.transform.position = new Vector3(3, 4, 5);
        s.Run(0.1f);
        // Exact after several steps: the simulation took the new pose over and did not write its
        // old one back.
        Assert.Equal(new Vector3(3, 4, 5), box.transform.position);
    }

    [Fact]
    public void The_same_setup_gives_the_same_final_poses_bit_for_bit()
    {
        static List<(Vector3, Quaternion)> Tumble()
        {
            using var s = new PhysicsStage();
            s.Ground();
            var bodies = new List<RigidBody>();
            for (var i = 0; i < 6; i++)
            {
                var b = s.Box($"Box{i}", new Vector3(0.3f * i, 1 + 1.1f * i, 0.2f * i));
                // Uneven offsets, turns and spins make the boxes tumble into each other, so that
                // any difference between runs would have many contacts to grow in.
                b.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.3f * i, 0.2f, 0.1f * i);
                b.AddTorque(new Vector3(i, 1, -i), ForceMode.VelocityChange);
                bodies.Add(b);
            }
            s.Run(3f);
            // ToList reads the poses while the stage still exists; a lazy query would run after
            // its disposal.
            return bodies.Select(b => (b.transform.position, b.transform.rotation)).ToList();
        }
        // Compares without tolerance, so a difference in the last bit of any component fails.
        Assert.Equal(Tumble(), Tumble());
    }

    [Fact]
    public void A_mesh_collider_rests_on_its_hull_and_a_flat_mesh_collides_with_nothing_and_says_so()
    {
        using var s = new PhysicsStage();
        s.Ground();
        var wedge = s.Scene.CreateObject("Wedge");
        wedge.transform.localPosition = new Vector3(0, 2, 0);
        wedge.AddComponent<MeshCollider>(m => m.mesh = Mesh.Box(new Vector3(1, 0.4f, 1)));
        var body = wedge.AddComponent<RigidBody>();
        var sheet = s.Scene.CreateObject("Sheet");
        sheet.transform.localPosition = new Vector3(4, 2, 0);
        // A plane has no thickness, so no solid hull can be built from it.
        sheet.AddComponent<MeshCollider>(m => m.mesh = Mesh.Plane(1, 1));
        var falling = sheet.AddComponent<RigidBody>();
        s.Run(3f);
        // Half the mesh's height of 0.4 is 0.2, with a little room for sinking in.
        Assert.InRange(body.transform.position.Y, 0.18f, 0.21f);
        // The ground lies below the sheet too, so falling past it shows that the sheet collides
        // with nothing.
        Assert.True(falling.transform.position.Y < -5f);
        Assert.Contains(s.Fixture.Host.Log.Lines, l => l.Contains("MeshCollider on Sheet has no volume"));
    }

    [Theory]
    [InlineData(0f, 0f, "slides")]
    [InlineData(1f, 0f, "stops")]
    [InlineData(0.6f, 0.9f, "bounces")]
    public void Materials_decide_how_far_a_body_slides_and_how_high_it_bounces(float friction, float bounciness, string expected)
    {
        using var s = new PhysicsStage();
        var material = new PhysicsMaterial { friction = friction, bounciness = bounciness };
        // Both surfaces get the same material.
        s.Ground().material = material;
        var body = s.Box("Box", new Vector3(0, 1.5f, 0));
        body.GetComponent<BoxCollider>()!.material = material;
        // The box's underside starts 1 m up and lands after about 0.45 s, so the push comes just
        // after the first contact.
        s.Run(0.5f);
        body.AddForce(new Vector3(4, 0, 0), ForceMode.VelocityChange);
        var highest = 0f;
        for (var i = 0; i < 60; i++)
        {
            s.Run(1 / 60f);
            // Sampled in each frame, as a bounce may be over by the end. At rest the centre would
            // be at 0.5.
            highest = MathF.Max(highest, body.transform.position.Y);
        }
        var slid = body.transform.position.X;
        switch (expected)
        {
            // Without friction 4 m/s carries the box about 4 m in the second measured. With
            // friction 1 it stops after v² / 2g, about 0.8 m.
            case "slides": Assert.True(slid > 3f, $"slid {slid}"); break;
            case "stops": Assert.True(slid < 1.5f, $"slid {slid}"); break;
            default: Assert.True(highest > 0.9f, $"rose to {highest}"); break;
        }
    }

    [Fact]
    public void A_body_turns_about_the_centre_of_its_solid_colliders_and_triggers_weigh_nothing()
    {
        using var s = new PhysicsStage();
        var go = s.Scene.CreateObject("Stick");
        // The solid box sits 2 m from the object's origin, so the body's centre and the object's
        // position are different points.
        go.AddComponent<BoxCollider>(b => { b.size = new Vector3(0.2f, 0.2f, 2f); b.center = new Vector3(2, 0, 0); });
        var sensor = s.Scene.CreateObject("Sensor", go.transform);
        sensor.transform.localPosition = new Vector3(-5, 0, 0);
        // A far larger volume on the opposite side: if it carried weight, the centre of turning
        // would shift clearly towards it.
        sensor.AddComponent<BoxCollider>(b => { b.size = new Vector3(3, 3, 3); b.isTrigger = true; });
        var stick = go.AddComponent<RigidBody>(r => r.useGravity = false);
        s.Run(0.1f);
        stick.AddTorque(new Vector3(0, 3, 0), ForceMode.VelocityChange);
        s.Run(1f);
        // Works out where the solid box's centre has gone from the object's pose. It must stay put
        // while the origin circles it at 2 m.
        var centre = go.transform.position + Vector3.Transform(new Vector3(2, 0, 0), go.transform.rotation);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), centre) < 1e-3f, $"centre drifted to {centre}");
        Assert.True(Vector3.Distance(Vector3.Zero, go.transform.position) > 1f, "the object's origin swings round the centre");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_fast_small_body_passes_a_thin_wall_unless_it_checks_its_path(bool continuous, bool passes)
    {
        using var s = new PhysicsStage();
        // Only 0.05 m thick, filling x from -0.025 to 0.025.
        s.StaticBox("Wall", new Vector3(0, 0, 0), new Vector3(0.05f, 4, 4));
        var pellet = s.Ball("Pellet", new Vector3(-3.1f, 0, 0), 0.05f);
        pellet.useGravity = false;
        pellet.continuousCollision = continuous;
        // 150 m/s is 3 m per 0.02 s step: from -3.1 the pellet lands at -0.1, then at 2.9. With a
        // radius of 0.05 it touches the wall at neither place, so only a check along the path can
        // find it.
        pellet.velocity = new Vector3(150, 0, 0);
        s.Run(0.2f);
        Assert.Equal(passes, pellet.transform.position.X > 0.1f);
    }
}
