/*
 * Checks rigid bodies by building a small scene, applying forces or changes, running fixed steps
 * and reading the transforms back. Forces and velocity changes take effect in the next step, so a
 * test must step before it looks. The expected numbers imply steps of 0.02 s, which makes 50 steps
 * one second. Two tests also look at the underlying body to see whether it is asleep.
 */
using System.Numerics;
using Thaw.Engine;
using static Thaw.Engine.Physics;

namespace Thaw.Engine.Tests.Physics;

public class RigidbodyTests : WorldTest
{
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    public void Each_force_mode_changes_velocity_in_the_next_step(ForceMode mode, float expectedSpeed)
    {
        var rb = Body(Ball("Ball", Vector3.Zero), mass: 2f, gravity: false);

        rb.AddForce(new Vector3(10, 0, 0), mode);
        // The force only waits here. The step then gives 10 / 2 x 0.02 = 0.1 for Force, 10 / 2 = 5
        // for Impulse, 10 for VelocityChange and 10 x 0.02 = 0.2 for Acceleration; the last two
        // ignore the mass.
        Assert.Equal(Vector3.Zero, rb.velocity);
        Steps(1);

        AssertNear(new Vector3(expectedSpeed, 0, 0), rb.velocity, 1e-4f);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(2.5f, 7.5f)]
    [InlineData(5f, 5f)]
    [InlineData(10f, 0f)]
    [InlineData(12f, 0f)]
    public void Explosion_is_full_at_the_centre_and_fades_linearly_to_nothing_at_the_radius(float gap, float expectedSpeed)
    {
        // The ball's nearest point is at x = -0.5, so a gap of 2.5 gives 10 x (1 - 2.5 / 10) =
        // 7.5. At 12 the formula would go negative, and the expected 0 shows that it must not
        // pull.
        var rb = Body(Ball("Ball", Vector3.Zero, 0.5f), gravity: false);

        // The gap is measured from the centre to the nearest point of the ball.
        rb.AddExplosionForce(10f, new Vector3(-0.5f - gap, 0, 0), 10f, 0f, ForceMode.VelocityChange);
        Steps(1);

        AssertNear(new Vector3(expectedSpeed, 0, 0), rb.velocity, 1e-3f);
    }

    [Fact]
    public void Explosion_lifts_only_when_asked()
    {
        var flat = Body(Ball("Flat", Vector3.Zero), gravity: false);
        var lifted = Body(Ball("Lifted", new Vector3(0, 0, 10)), gravity: false);

        flat.AddExplosionForce(10f, new Vector3(-2, 0, 0), 10f, 0f, ForceMode.VelocityChange);
        // Both explosions are level with their ball and push sideways; only the 1 given as the
        // fourth argument can account for upward speed.
        lifted.AddExplosionForce(10f, new Vector3(-2, 0, 10), 10f, 1f, ForceMode.VelocityChange);
        Steps(1);

        Assert.Equal(0f, flat.velocity.Y, 4);
        Assert.True(lifted.velocity.Y > 1f);
    }

    [Fact]
    public void A_dynamic_body_falls_and_comes_to_rest_on_the_floor()
    {
        Floor();
        var crate = Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        Body(crate);

        // Three seconds, where the fall of 2.5 takes about 0.7; the rest is for settling with the
        // centre half a unit above the floor.
        Steps(150);

        Assert.Equal(0.5f, crate.transform.position.Y, 1);
    }

    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0.2f, 0.8f)]
    public void Friction_decides_how_far_a_sliding_body_goes_and_bounciness_how_high_it_comes_back(float friction, float bounciness)
    {
        Floor();
        var slider = Box("Slider", new Vector3(0, 0.5f, 0), Vector3.One);
        var rb = Body(slider);
        rb.friction = friction;
        // Stands 20 away along the slide, beyond where the slider should stop even at the lowest
        // friction.
        var dropped = Box("Dropped", new Vector3(20, 3, 0), Vector3.One);
        var drop = Body(dropped);
        drop.bounciness = bounciness;
        // Lets the slider settle on the floor before it is pushed.
        Steps(5);
        rb.AddForce(new Vector3(8, 0, 0), ForceMode.VelocityChange);
        float highest = 0;
        bool landed = false;
        for (int i = 0; i < 150; i++)
        {
            Steps(1);
            // Height counts only after the first landing, or the drop itself would pass for a
            // bounce. The centre rests at 0.5, so below 0.6 means touching down.
            if (dropped.transform.position.Y < 0.6f) landed = true;
            else if (landed) highest = MathF.Max(highest, dropped.transform.position.Y);
        }
        // Sliding friction takes friction x g off the speed every second.
        float expected = 8f * 8f / (2f * 9.81f * friction);
        // Friction 0.2 gives about 16.3 units and friction 1 about 3.3. At 0.2 a full stop needs
        // about 4 s and only 3 s are run, but by then some 15.2 units are covered, inside the
        // margin.
        Assert.InRange(slider.transform.position.X, expected * 0.7f, expected * 1.3f);
        // A bounciness of 0.8 returns roughly 0.8 x 0.8 x 2.5 = 1.6 of the drop, well over the
        // limit of 1.
        Assert.Equal(bounciness > 0, highest > 1f);
    }

    [Theory]
    [InlineData("walked into")]
    [InlineData("floor taken away")]
    [InlineData("lifted by hand")]
    public void A_sleeping_body_wakes_when_something_disturbs_it(string how)
    {
        var floor = Floor();
        var crate = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        Body(crate);
        var walker = new SceneObject("Walker");
        walker.transform.position = new Vector3(-3, 0, 0);
        walker.AddComponent<CharacterController>().center = new Vector3(0, 1, 0);
        Steps(300);
        // The crate has to be asleep first, or the rest would not show that anything woke it.
        Assert.False(crate.GetComponent<Rigidbody>()!.body!.jitter.IsActive);
        var rest = crate.transform.position;

        // 60 steps of 0.05 carry the walker 3 units, from x = -3 to where the crate rested.
        if (how == "walked into")
            for (int i = 0; i < 60; i++) { walker.transform.position += new Vector3(0.05f, 0, 0); Steps(1); }
        else if (how == "floor taken away") floor.SetActive(false);
        else crate.transform.position += Vector3.UnitY;
        var disturbed = crate.transform.position;
        Steps(10);

        // Pushed away from where it rested, or falling from where it was left.
        var now = crate.transform.position;
        // Two distances are needed because lifting alone puts the crate 1 unit from its rest; the
        // second shows that it moved by itself in the last ten steps.
        Assert.True(Vector3.Distance(rest, now) > 0.2f && Vector3.Distance(disturbed, now) > 0.05f, $"{how}: the crate stayed at {now}");
    }

    [Fact]
    public void Scenery_sleeps_from_its_first_steps_and_scenery_given_a_rigid_body_later_still_falls()
    {
        var floor = Floor();
        var crate = Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        Body(Ball("Ball", new Vector3(10, 3, 0)));
        Steps(2);
        Assert.False(floor.GetComponent<BoxCollider>()!.body!.jitter.IsActive);
        // The crate hangs at y = 3 without a rigid body, so it counts as scenery like the floor
        // and has no need to stay awake.
        Assert.False(crate.GetComponent<BoxCollider>()!.body!.jitter.IsActive);

        // The existing, sleeping collider must now become a moving body and wake.
        Body(crate);
        Steps(100);

        Assert.Equal(0.5f, crate.transform.position.Y, 1);
    }

    [Fact]
    public void Kinematic_switch_holds_the_body_still_and_releasing_it_lets_it_fall()
    {
        var ball = Ball("Ball", new Vector3(0, 10, 0));
        var rb = Body(ball);
        Steps(10);
        float fallen = ball.transform.position.Y;
        Assert.True(fallen < 10f);

        rb.isKinematic = true;
        // A push on a kinematic body must be dropped, not saved up: kept until the release below,
        // it would send the ball upwards and fail the last check.
        rb.AddForce(Vector3.UnitY * 100f, ForceMode.VelocityChange);
        Steps(10);
        Assert.Equal(fallen, ball.transform.position.Y);
        Assert.Equal(Vector3.Zero, rb.velocity);

        rb.isKinematic = false;
        Steps(10);
        Assert.True(ball.transform.position.Y < fallen);
    }

    [Fact]
    public void A_kinematic_body_moves_with_its_parent_and_its_collider_goes_along()
    {
        var hand = new SceneObject("Hand");
        var held = Ball("Held", new Vector3(0, 0, -3), 0.5f);
        Body(held).isKinematic = true;
        // Keeps the world position, so the ball stays 3 in front of the hand and follows it to x =
        // 10.
        held.transform.SetParent(hand.transform);
        Steps(1);

        hand.transform.position = new Vector3(10, 0, 0);
        Steps(5);

        AssertNear(new Vector3(10, 0, -3), held.transform.position);
        Assert.True(Raycast(new Vector3(10, 0, 0), -Vector3.UnitZ, out var hit));
        Assert.Same(held.GetComponent<Collider>(), hit.collider);
        // The ray starts at the hand's new place, 3 from the ball's centre, less the radius 0.5.
        // This shows that the collider moved, not only the transform.
        Assert.Equal(2.5f, hit.distance, 3);
    }

    [Fact]
    public void Dropping_a_carried_body_lets_physics_take_it_from_where_it_was_carried()
    {
        var hand = new SceneObject("Hand");
        hand.transform.position = new Vector3(0, 5, 0);
        var held = Ball("Held", new Vector3(0, 5, -1));
        var rb = Body(held);
        rb.isKinematic = true;
        held.transform.SetParent(hand.transform);
        // Carries the ball to (3, 5, -1) by its parent alone, with no force on it.
        hand.transform.position = new Vector3(3, 5, 0);
        Steps(1);

        rb.isKinematic = false;
        held.transform.SetParent(null);
        rb.AddForce(-Vector3.UnitZ * 10f, ForceMode.Impulse);
        Steps(1);

        var p = held.transform.position;
        // A body resuming from where it was before being carried would be back near x = 0. The
        // impulse acts along -z only and leaves x alone.
        Assert.Equal(3f, p.X, 3);
        Assert.True(p.Z < -1f);
    }

    [Fact]
    public void Frozen_axes_keep_their_position_while_rotation_stays_free()
    {
        var pinned = Body(Box("Pinned", new Vector3(0, 5, 0), Vector3.One));
        pinned.constraints = RigidbodyConstraints.FreezePosition;
        var rail = Body(Box("Rail", new Vector3(10, 5, 0), Vector3.One));
        rail.constraints = RigidbodyConstraints.FreezePositionY;

        pinned.AddForce(new Vector3(5, 5, 5), ForceMode.VelocityChange);
        pinned.angularVelocity = new Vector3(0, 2, 0);
        rail.AddForce(new Vector3(5, 0, 0), ForceMode.VelocityChange);
        // 0.4 s, in which the free turn comes to about 0.8 radians and the rail slides about 2
        // units. Gravity is on, so the frozen y is held against it too.
        Steps(20);

        AssertNear(new Vector3(0, 5, 0), pinned.transform.position);
        Assert.True(pinned.transform.rotation != Quaternion.Identity);
        Assert.Equal(5f, rail.transform.position.Y, 4);
        Assert.True(rail.transform.position.X > 11f);
    }

    [Fact]
    public void The_same_scene_plays_out_the_same_way_every_time()
    {
        Vector3[] Run()
        {
            // Clears the previous run's objects, so that both runs start from the same empty
            // engine and create everything in the same order.
            FrameLoop.Reset();
            Floor();
            var crates = new List<Rigidbody>();
            for (int i = 0; i < 8; i++)
                crates.Add(Body(Box("Crate", new Vector3(i * 0.3f, 1 + i * 1.1f, i * 0.2f), Vector3.One)));
            Steps(60);
            // Hits the leaning pile in the middle of its collapse, when many contacts are in play
            // and a difference in order would spread quickly.
            foreach (var crate in crates) crate.AddExplosionForce(300f, new Vector3(0, 0, 1), 8f);
            Steps(60);
            return crates.Select(c => c.transform.position).ToArray();
        }

        // Compared exactly, with no tolerance: even a rounding difference between the runs counts
        // as a failure.
        Assert.Equal(Run(), Run());
    }
}
