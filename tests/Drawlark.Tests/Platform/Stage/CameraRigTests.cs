/*
 * Checks how camera rigs take over the view of the main camera, blend in and out, and react to
 * input. Each test builds a runtime with a main camera, adds an OrbitRig or FollowRig, steps the
 * host so that the rigs update, and compares the camera's viewPose with the pose the rig asks for.
 * The camera's own transform stays under the scene's control throughout; a steering rig changes
 * only what is seen.
 */
namespace Drawlark.Tests.Platform.Stage;

using System.Numerics;
using Drawlark.Platform.Input;
using Drawlark.Platform.Stage;
using Xunit;

public class CameraRigTests
{
    static readonly Vector3 Home = new(0, 1, 10);

    /// <summary>
    /// The position is set before LookAt, because the turn is worked out from where the object
    /// stands. The tag makes this the scene's main camera, the one rigs steer.
    /// </summary>
    static Camera MainCamera(RuntimeFixture f)
    {
        var go = f.Scene.CreateObject("cam");
        go.tag = Camera.MainTag;
        go.transform.localPosition = Home;
        go.transform.LookAt(Vector3.Zero);
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Compares positions only, which is why callers may pass a pose with a default rotation.
    /// </summary>
    static float Gap(Pose a, Pose b) => Vector3.Distance(a.position, b.position);

    [Fact]
    public void An_orbit_rig_takes_the_view_after_its_blend_and_gives_it_back_after_the_same_blend_leaving_the_camera_where_the_scene_put_it()
    {
        using var f = new RuntimeFixture();
        var camera = MainCamera(f);
        // With no target the orbit turns around the origin, so yaw 90, pitch 0 and distance 4 put
        // the eye at (4, 0, 0).
        var rig = f.Scene.CreateObject("rig").AddComponent<OrbitRig>(r => { r.yaw = 90; r.pitch = 0; r.distance = 4; r.blendTime = 0.5f; });
        var orbit = rig.Pose;
        Assert.Equal(new Vector3(4, 0, 0), orbit.position, new Vector3Near(1e-4f));

        // Half of the 0.5 s blend. The next 0.3 s bring the total to 0.55 s, just past its end.
        f.Host.StepSeconds(0.25f);
        var halfway = camera.viewPose;
        Assert.True(Gap(halfway, orbit) > 0.5f && Gap(halfway, new Pose(Home, default)) > 0.5f, "midway through the blend the view is between");
        f.Host.StepSeconds(0.3f);
        Assert.Equal(orbit.position, camera.viewPose.position, new Vector3Near(1e-3f));
        // The rig has moved the view, yet the transform must still be where the scene put it.
        Assert.Equal(Home, camera.transform.position);
        // Screen points go through the view the user sees: the centre now looks along -x at the target.
        var centreRay = camera.ScreenPointToRay(new Vector2(270, 480));
        Assert.Equal(-Vector3.UnitX, centreRay.direction, new Vector3Near(1e-3f));

        camera.transform.localPosition = Home + Vector3.UnitY;   // the scene moves its camera meanwhile
        rig.enabled = false;
        f.Host.StepSeconds(0.25f);
        // Halfway through the blend back the rig still has a share in the view. Once rigPose is
        // null the camera shows its own transform again, including the move made meanwhile, so the
        // last check needs no tolerance.
        Assert.NotNull(camera.rigPose);
        f.Host.StepSeconds(0.3f);
        Assert.Null(camera.rigPose);
        Assert.Equal(Home + Vector3.UnitY, camera.viewPose.position);
    }

    [Fact]
    public void An_orbit_offset_above_its_target_shows_the_target_below_the_middle_of_the_screen()
    {
        using var f = new RuntimeFixture();
        var camera = MainCamera(f);
        var ball = f.Scene.CreateObject("ball").transform;
        ball.localPosition = new Vector3(3, 0, 0);
        var rig = f.Scene.CreateObject("rig").AddComponent<OrbitRig>(r => { r.target = ball; r.offset = new Vector3(0, 0.5f, 0); r.pitch = 30; r.distance = 4; r.blendTime = 0; });
        f.Host.Step(2);
        // The centre is target plus offset, (3, 0, 0) + (0, 0.5, 0). The view looks at that point,
        // so the ball half a unit lower shows below the middle height of 480, and still at the
        // middle width of 270.
        Assert.Equal(new Vector3(3, 0.5f, 0), rig.Centre);
        var onScreen = camera.WorldToScreenPoint(ball.position);
        Assert.InRange(onScreen.X, 269, 271);
        Assert.True(onScreen.Y < 400, $"the ball shows at {onScreen}");
    }

    [Fact]
    public void The_rig_enabled_last_steers_and_a_follow_rig_trails_its_target_looking_at_it()
    {
        using var f = new RuntimeFixture();
        var camera = MainCamera(f);
        var ball = f.Scene.CreateObject("ball").transform;
        var orbit = f.Scene.CreateObject("orbit").AddComponent<OrbitRig>(r => r.blendTime = 0);
        // Added after the orbit rig and so enabled last, which is what makes it the one that
        // steers.
        var follow = f.Scene.CreateObject("follow").AddComponent<FollowRig>(r => { r.target = ball; r.offset = new Vector3(0, 2, 5); r.smoothTime = 0.1f; r.blendTime = 0; });
        f.Host.Step();
        // The ball moves before each step, so the rig always chases a position it has not seen
        // yet. Over 60 frames it travels 3 units along x.
        for (var i = 0; i < 60; i++) { ball.localPosition += new Vector3(0.05f, 0, 0); f.Host.Step(); }

        var view = camera.viewPose;
        var wanted = ball.position + follow.offset;
        Assert.True(Gap(view, new Pose(wanted, default)) < 0.5f, $"the view at {view.position} lost the ball at {ball.position}");
        // Smoothing leaves the view a little behind on x; a rig that snapped to its target would
        // fail here.
        Assert.True(view.position.X < wanted.X, "the view trails behind a moving target");
        Assert.True(Vector3.Dot(view.forward, Vector3.Normalize(ball.position - view.position)) > 0.999f, "the view looks at its target");

        Assert.False(orbit.IsSteering);
        // With the follow rig off, control falls back to the orbit rig, which stayed enabled all
        // along. Zero blend time makes the change complete after one step.
        follow.enabled = false;
        f.Host.Step();
        Assert.True(orbit.IsSteering);
        Assert.Equal(orbit.Pose.position, camera.viewPose.position, new Vector3Near(1e-3f));
    }

    [Fact]
    public void Dragging_turns_an_orbit_and_keys_turn_and_zoom_it_within_its_limits()
    {
        using var f = new RuntimeFixture();
        MainCamera(f);
        var rig = f.Scene.CreateObject("rig").AddComponent<OrbitRig>(r => { r.pitch = 20; r.distance = 5; });
        var input = f.Host.Input;
        // Press, move and release each get a frame of their own, so the rig sees a drag and not a
        // single jump. The 100 pixels to the right must leave yaw at -30.
        input.Press(new Vector2(100, 400));
        f.Host.Step();
        input.Move(new Vector2(200, 400));
        f.Host.Step();
        input.Release();
        f.Host.Step();
        Assert.Equal(-30f, rig.yaw, 2);

        input.HoldKey(Key.Up);
        // Three seconds are long enough to run into the limit, and the exact comparison shows that
        // pitch is clamped there.
        f.Host.StepSeconds(3);
        input.LetGo(Key.Up);
        Assert.Equal(rig.maxPitch, rig.pitch);

        // Forty separate presses, one per frame, ask for more zoom than there is room for;
        // distance must stop exactly at minDistance.
        for (var i = 0; i < 40; i++) { input.Key(Key.PageUp); f.Host.Step(); }
        Assert.Equal(rig.minDistance, rig.distance);
    }

    /// <summary>
    /// Lets Assert.Equal accept points within a distance of each other. Two points that count as
    /// equal may differ in every bit, so the hash is the same for all of them.
    /// </summary>
    sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
