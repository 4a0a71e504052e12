/*
 * Drives a `NavAgent` around a small world of one floor and one wall. The constructor bakes the
 * grid and places the guard at (-5, 0, 0); each test then sets a destination, ticks frames and
 * inspects position, velocity or path. Setting a destination only requests a path, and the
 * planning happens in a later frame, so tests must tick before reading corners.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Engine.Tests.Physics;

namespace Thaw.Engine.Tests.Navigation;

public class NavAgentTests : WorldTest
{
    const float Frame = 1f / 60f;
    readonly NavAgent _agent;

    public NavAgentTests()
    {
        Floor(30f);
        Box("Wall", new Vector3(0, 1, 0), new Vector3(1, 2, 6));
        // The bake comes after the floor and wall, which it must include, and before the guard
        // exists, so the guard's own collider cannot block its starting cells.
        NavGrid.Bake(new NavBakeSettings { cellSize = 0.25f });
        var guard = new SceneObject("Guard");
        guard.transform.position = new Vector3(-5, 0, 0);
        guard.AddComponent<CapsuleCollider>().center = Vector3.UnitY;
        _agent = guard.AddComponent<NavAgent>();
    }

    Vector3 Position => _agent.transform.position;

    static void Frames(int count)
    {
        for (int i = 0; i < count; i++) FrameLoop.Tick(Frame);
    }

    [Fact]
    public void Walks_around_the_wall_faces_its_way_and_stops_short_by_the_stopping_distance()
    {
        _agent.stoppingDistance = 1f;
        Assert.True(_agent.SetDestination(new Vector3(5, 0, 0)));
        Frames(60);

        Assert.True(_agent.velocity.Length() > 1f);
        var heading = Vector3.Normalize(_agent.velocity);
        Assert.True(Vector3.Dot(_agent.transform.forward, heading) > 0.9f, "faces where it walks");

        // Ten more seconds are ample for the detour. The agent must then rest one unit from the
        // target, its stopping distance, with no velocity left.
        Frames(600);
        Assert.Equal(1f, Vector3.Distance(Position, new Vector3(5, 0, 0)), 1);
        Assert.Equal(Vector3.Zero, _agent.velocity);
        Assert.Equal(1f, _agent.remainingDistance, 1);
    }

    [Fact]
    public void Keeps_to_its_speed_and_its_collider_goes_with_it()
    {
        _agent.speed = 2f;
        _agent.SetDestination(new Vector3(-5, 0, 10));
        // In 2 s at speed 2 it covers at most 4 of the 10 units, so it is still at full speed when
        // measured.
        Frames(120);

        Assert.InRange(_agent.velocity.Length(), 1.99f, 2.01f);
        // The ray starts three units behind the agent's present position and must strike its own
        // capsule, so the collider has followed the transform.
        Assert.True(Thaw.Engine.Physics.Raycast(Position + new Vector3(0, 1, -3), Vector3.UnitZ, out var hit));
        Assert.Same(_agent.GetComponent<Collider>(), hit.collider);
        Assert.False(hit.collider.isStatic);
    }

    [Fact]
    public void An_agent_walking_into_a_resting_crate_shoves_it()
    {
        var crate = Box("Crate", new Vector3(-5, 0.5f, 5), Vector3.One * 0.8f);
        Body(crate, mass: 2f);
        // The crate's underside starts 0.1 above the floor. Letting it settle first keeps that
        // drop out of the distance measured later; it rests on the guard's straight route to z =
        // 10.
        Frames(120);
        var restedAt = crate.transform.position;

        _agent.SetDestination(new Vector3(-5, 0, 10));
        Frames(240);

        Assert.True(Vector3.Distance(restedAt, crate.transform.position) > 0.5f, $"crate stayed at {crate.transform.position}");
    }

    [Fact]
    public void Stopping_brakes_to_a_halt_and_later_destinations_do_not_restart_it()
    {
        _agent.SetDestination(new Vector3(-5, 0, 10));
        Frames(60);
        _agent.isStopped = true;
        // Gives the agent a second to brake before its resting place is recorded.
        Frames(60);
        var stoppedAt = Position;

        for (int i = 0; i < 60; i++)
        {
            // A new destination is accepted each frame while stopped, but neither position nor
            // velocity may change.
            _agent.SetDestination(new Vector3(-5, 0, 12));
            FrameLoop.Tick(Frame);
        }

        Assert.Equal(stoppedAt, Position);
        Assert.Equal(Vector3.Zero, _agent.velocity);
    }

    [Fact]
    public void A_destination_set_every_frame_re_plans_only_when_it_has_moved_noticeably()
    {
        _agent.SetDestination(new Vector3(5, 0, 0));
        Frames(1);
        var planned = _agent.pathCorners[^1];

        // A shift of 0.3 keeps the old path, while a shift of 1 replaces it, so the threshold lies
        // between the two.
        _agent.SetDestination(new Vector3(5, 0, 0.3f));
        Frames(1);
        Assert.Equal(planned, _agent.pathCorners[^1]);

        _agent.SetDestination(new Vector3(5, 0, 1f));
        Frames(1);
        Assert.Equal(new Vector3(5, 0, 1f), _agent.pathCorners[^1]);
    }

    [Fact]
    public void The_last_destination_of_a_frame_is_the_one_planned()
    {
        _agent.SetDestination(new Vector3(-5, 0, 10));
        // Both requests come before any frame, so the second replaces the first and only it is
        // planned.
        _agent.SetDestination(new Vector3(5, 0, 0));
        Assert.True(_agent.pathPending);
        Frames(1);

        Assert.False(_agent.pathPending);
        Assert.Equal(new Vector3(5, 0, 0), _agent.pathCorners[^1]);
    }

    [Fact]
    public void Without_a_grid_it_says_so_once_and_stays_put()
    {
        NavGrid.Clear();
        int mark = Log.Capture.Count;

        Assert.False(_agent.SetDestination(new Vector3(5, 0, 0)));
        Frames(10);

        // Covers the failed request and the ten frames after it: the message must appear once in
        // all, not once a frame.
        Assert.Equal(1, Log.Capture.CountContaining("has no nav grid", mark));
        Assert.Equal(new Vector3(-5, 0, 0), Position);
    }
}
