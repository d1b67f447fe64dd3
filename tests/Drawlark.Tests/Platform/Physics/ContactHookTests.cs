/*
 * Runs small physics scenes and reads which contact hooks each object received. PhysicsStage
 * builds the ground, boxes and balls and steps the frames, while a ContactJournal on an object
 * writes each hook as a line naming the other object. Since whole journals are compared, a
 * repeated enter or a missing exit fails a test just as a wrong name does. The cases cover solid
 * contacts, triggers, objects that leave, throwing hooks, scene changes and kinematic bodies.
 */
namespace Drawlark.Tests.Platform.Physics;

using System.Numerics;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Physics;
using Xunit;

/// <summary>Collision and trigger hooks: both objects hear of it, once per pair, naming the other, and leaving ends it.</summary>
public class ContactHookTests
{
    [Fact]
    public void A_landing_box_tells_itself_and_the_ground_once_naming_the_other()
    {
        using var s = new PhysicsStage();
        var ground = s.Ground().gameObject.AddComponent<ContactJournal>();
        // Two colliders on the box: the pair of objects still begins once.
        var box = s.Box("Box", new Vector3(0, 2, 0));
        // With radius 0.6 the sphere reaches 0.1 below the unit box around it.
        box.gameObject.AddComponent<SphereCollider>(c => c.radius = 0.6f);
        var boxJournal = box.gameObject.AddComponent<ContactJournal>();
        s.Run(3f);
        Assert.Equal(["CollisionEnter Box"], ground.Lines);
        Assert.Equal(["CollisionEnter Ground"], boxJournal.Lines);

        // At 8 m/s upwards the box is nearly 2 m up after 0.3 s, well clear of the ground.
        box.AddForce(new Vector3(0, 8, 0), ForceMode.VelocityChange);
        s.Run(0.3f);
        Assert.Equal(["CollisionEnter Ground", "CollisionExit Ground"], boxJournal.Lines);
    }

    [Fact]
    public void A_body_passing_through_a_trigger_enters_and_leaves_it_without_being_stopped()
    {
        using var s = new PhysicsStage();
        // The gate fills y from 4.5 to 5.5. From y = 8 the ball falls about 11 m in 1.5 s, so it
        // has gone right through by then.
        var gate = s.StaticBox("Gate", new Vector3(0, 5, 0), new Vector3(4, 1, 4));
        gate.isTrigger = true;
        var gateJournal = gate.gameObject.AddComponent<ContactJournal>();
        var ball = s.Ball("Ball", new Vector3(0, 8, 0), 0.25f);
        var ballJournal = ball.gameObject.AddComponent<ContactJournal>();
        s.Run(1.5f);
        Assert.True(ball.transform.position.Y < 0f, "the trigger did not stop the ball");
        Assert.Equal(["TriggerEnter Ball", "TriggerExit Ball"], gateJournal.Lines);
        Assert.Equal(["TriggerEnter Gate", "TriggerExit Gate"], ballJournal.Lines);
    }

    /// <summary>
    /// Covers both orders of setup: the trigger joins a body that exists, or the body is added over
    /// colliders already there.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trigger_on_a_child_of_a_moving_body_names_the_child_and_rides_with_the_body(bool bodyFirst)
    {
        using var s = new PhysicsStage();
        s.Ground("Plane");
        var coinObject = s.StaticBox("Coin", new Vector3(0, 1, 0), new Vector3(1, 0.1f, 1)).gameObject;
        if (bodyFirst) coinObject.AddComponent<RigidBody>();
        var face = s.Scene.CreateObject("Face", coinObject.transform);
        // The face spans 0.05 to 0.07 below the coin's centre, just under the coin's own bottom at
        // 0.05. When the coin lies on the plane, the trigger therefore reaches 0.02 into it.
        face.transform.localPosition = new Vector3(0, -0.06f, 0);
        face.AddComponent<BoxCollider>(c => { c.size = new Vector3(0.8f, 0.02f, 0.8f); c.isTrigger = true; });
        var faceJournal = face.AddComponent<ContactJournal>();
        var coin = bodyFirst ? coinObject.GetComponent<RigidBody>()! : coinObject.AddComponent<RigidBody>();
        s.Run(3f);
        Assert.Equal(["TriggerEnter Plane"], faceJournal.Lines);
        Assert.True(coin.IsSleeping);
        // Resting bodies are not tested, yet their overlap goes on.
        s.Run(1f);
        // Unchanged: sleep brings neither an exit nor a second enter.
        Assert.Equal(["TriggerEnter Plane"], faceJournal.Lines);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable collider")]
    public void An_object_that_leaves_ends_its_contacts_with_those_it_touched(string how)
    {
        using var s = new PhysicsStage();
        var ground = s.Ground().gameObject.AddComponent<ContactJournal>();
        var box = s.Box("Box", new Vector3(0, 0.6f, 0));
        s.Run(1f);
        Assert.Equal(["CollisionEnter Box"], ground.Lines);
        // Three ways to leave, one outcome. Destruction waits for the end of a frame, so the run
        // after the switch is needed before the exit can be expected.
        switch (how)
        {
            case "destroy": s.Scene.Destroy(box.gameObject); break;
            case "deactivate": box.gameObject.SetActive(false); break;
            default: box.GetComponent<BoxCollider>()!.enabled = false; break;
        }
        s.Run(0.1f);
        // The exit still carries the box's name, even when the object has been destroyed.
        Assert.Equal(["CollisionEnter Box", "CollisionExit Box"], ground.Lines);
    }

    sealed class Thrower : Component
    {
        protected internal override void OnCollisionEnter(GameObject other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_contact_hook_is_logged_once_and_the_other_components_still_hear()
    {
        using var s = new PhysicsStage();
        var ground = s.Ground().gameObject;
        // Added before the journal, so that the hook that throws sits ahead of the one that must
        // still be heard.
        ground.AddComponent<Thrower>();
        var journal = ground.AddComponent<ContactJournal>();
        s.Box("A", new Vector3(-2, 0.6f, 0));
        s.Box("B", new Vector3(2, 0.6f, 0));
        s.Run(1f);
        // Sorted, because the order in which two separate boxes land is not part of the rule.
        Assert.Equal(["CollisionEnter A", "CollisionEnter B"], journal.Lines.Order());
        // Two boxes make the hook throw twice, yet only one line may be logged.
        Assert.Single(s.Fixture.Host.Log.Lines, l => l.StartsWith("ERROR: ") && l.Contains("Thrower.OnCollisionEnter"));
    }

    [Fact]
    public void A_scene_takes_its_physics_with_it_and_the_next_scene_starts_its_own()
    {
        using var s = new PhysicsStage();
        s.Ground();
        var box = s.Box("Box", new Vector3(0, 0.6f, 0));
        // Kept from before the load, so the old world can be questioned afterwards.
        var first = s.World;
        s.Run(0.5f);
        var next = s.Fixture.Host.Load(1);
        Assert.Null(box.Link);
        Assert.NotSame(first, next.Physics);
        // This ray would have met the ground or the box; a miss shows that the old world holds
        // neither.
        Assert.False(first.Raycast(new(new Vector3(0, 5, 0), -Vector3.UnitY), out _));
        var ball = next.CreateObject("Ball").AddComponent<SphereCollider>().gameObject.AddComponent<RigidBody>();
        s.Run(0.5f);
        // Half a second of free fall is about 1.2 m from the origin. Ground left over from the
        // first scene would have stopped the ball.
        Assert.True(ball.transform.position.Y < -1f);
    }

    [Fact]
    public void A_kinematic_body_moved_through_a_trigger_enters_and_leaves_it()
    {
        using var s = new PhysicsStage();
        var zone = s.StaticBox("Zone", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        zone.isTrigger = true;
        var journal = zone.gameObject.AddComponent<ContactJournal>();
        var hand = s.Box("Hand", new Vector3(-4, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        hand.isKinematic = true;
        // Moves 0.1 m per frame from x = -4 to 4. The zone ends at 1 and the hand is 0.25 deep on
        // each side, so they overlap while x is within 1.25: from i = 28 (-1.2) to i = 52 (1.2).
        for (var i = 0; i <= 80; i++)
        {
            hand.MovePosition(new Vector3(-4 + 0.1f * i, 0, 0));
            s.Run(1 / 60f);
        }
        Assert.Equal(["TriggerEnter Hand", "TriggerExit Hand"], journal.Lines);
    }
}
