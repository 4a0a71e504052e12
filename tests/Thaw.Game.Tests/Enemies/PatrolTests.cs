/*
 * Checks how a guard picks its destination, its animation and its list of visible targets in the
 * patrol, chase and meat states. Every guard shares one player, parked 30 units ahead of the
 * origin so that it stays out of sight until a test moves it nearer. Tests place guards and
 * objects by hand, step single frames and read the agent's destination, since the order of
 * decisions within one frame matters. Log lines are counted to tell which branch ran and how
 * often.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Enemies;

public class PatrolTests : EnemyTest
{
    readonly SceneObject _player;

    public PatrolTests() => _player = Player(new Vector3(0, 0, -30));

    /// <summary>
    /// Waypoints become scene objects in the order given, and that order is the one currentNode
    /// indexes.
    /// </summary>
    mypatrol Patroller(Vector3 at, params Vector3[] waypoints)
    {
        var guard = Guard(at);
        guard._waypoints = waypoints.Select(w => Point(w, "Waypoint")).ToArray();
        guard.player = _player.transform;
        return guard;
    }

    static int Node(mypatrol guard) => Private<int>(guard, "currentNode");

    /// <summary>
    /// Distances are from the guard to waypoint 0 at the origin. At 0.999 the step sends the guard
    /// to waypoint 0 and moves the index to 1; at exactly 1 the index stays 0 and the player is the
    /// destination.
    /// </summary>
    [Theory]
    [InlineData(0.999f, 1, true)]
    [InlineData(1.0f, 0, false)]
    [InlineData(4f, 0, false)]
    public void A_waypoint_counts_only_strictly_within_reach_and_the_frame_ends_heading_for_it_or_the_player(float distance, int node, bool atWaypoint)
    {
        var guard = Patroller(new Vector3(distance, 0, 0), Vector3.Zero, new Vector3(20, 0, 0));
        Frames(1);

        Assert.Equal(node, Node(guard));
        Assert.Equal(atWaypoint ? Vector3.Zero : _player.transform.position, guard._navmeshagent!.destination);
        // The next waypoint is 19 or more units off, so in this frame no waypoint is within reach
        // and the player is the destination again.
        Frames(1);
        Assert.Equal(_player.transform.position, guard._navmeshagent.destination);
        Assert.Equal("Walk", guard.anim!.currentStateName);
    }

    [Fact]
    public void Passing_the_last_waypoint_wraps_to_the_first()
    {
        // The second waypoint is only 0.5 from the guard. The direct call moves the index from 0
        // to 1, and the frame then finds waypoint 1 within reach and wraps the index back to 0.
        var guard = Patroller(new Vector3(5, 0, 0), Vector3.Zero, new Vector3(5, 0, 0.5f));
        guard.gotoNextNode();
        Frames(1);
        Assert.Equal(0, Node(guard));
    }

    [Fact]
    public void A_guard_without_a_player_keeps_its_waypoint_and_walks_its_loop()
    {
        var guard = Patroller(new Vector3(9, 0, 0), Vector3.Zero, new Vector3(10, 0, 0));
        guard.player = null;
        Frames(1);
        Assert.Equal(Vector3.Zero, guard._navmeshagent!.destination);
        // Moved by hand to within reach of waypoint 0. The first frame below advances the index
        // while still heading for waypoint 0; the second one heads for waypoint 1. That is why two
        // frames are stepped.
        guard.transform.position = new Vector3(0.5f, 0, 0);
        Frames(1);
        Frames(1);
        Assert.Equal(1, Node(guard));
        Assert.Equal(new Vector3(10, 0, 0), guard._navmeshagent.destination);
    }

    [Fact]
    public void A_detected_player_freezes_the_patrol_step_destination_and_visible_targets_alike()
    {
        var guard = Patroller(new Vector3(0, 0, 0), new Vector3(20, 0, 0));
        _player.transform.position = new Vector3(0, 0, -5);
        Frames(1);
        Assert.Equal([_player.transform], guard.visibleTargets);

        guard.PlayerDetected = true;
        // Now behind the guard, which faces -z. A patrol step that still ran would change both the
        // destination and the target list.
        _player.transform.position = new Vector3(0, 0, 5);
        Frames(3);
        Assert.Equal(new Vector3(0, 0, -5), guard._navmeshagent!.destination);
        Assert.Equal([_player.transform], guard.visibleTargets);
    }

    [Fact]
    public void Only_a_cage_trigger_clears_the_detected_flag_and_idles_the_guard()
    {
        var guard = Patroller(new Vector3(0, 0, 0), new Vector3(20, 0, 0));
        // The guard needs a collider of its own for the triggers to meet.
        var body = guard.sceneObject.AddComponent<CapsuleCollider>();
        body.center = new Vector3(0, 1, 0);
        guard.PlayerDetected = true;
        // A chaser's state step does nothing, so the cage's "idle" is the last word on the animator.
        guard.state = mypatrol.State.Chasing;
        var snow = Wall(new Vector3(0, 0, -10), new Vector3(2, 2, 2));
        snow.GetComponent<BoxCollider>()!.isTrigger = true;
        var cage = Wall(new Vector3(10, 0, 0), new Vector3(2, 2, 2));
        cage.tag = "cage";
        cage.GetComponent<BoxCollider>()!.isTrigger = true;
        Frames(2);

        // The first stop is a trigger without the cage tag, which must leave the flag set.
        guard.transform.position = new Vector3(0, 0, -10);
        Frames(4);
        Assert.True(guard.PlayerDetected);

        // Put into another state first, so that "idle" below can only come from the cage.
        guard.anim!.Play("Walk");
        guard.transform.position = new Vector3(10, 0, 0);
        Frames(4);
        Assert.False(guard.PlayerDetected);
        Assert.Equal("idle", guard.anim.currentStateName);
    }

    [Fact]
    public void Meat_draws_the_guard_until_it_is_nearer_than_three_and_then_it_stays_stopped()
    {
        var guard = Patroller(new Vector3(0, 0, 0), new Vector3(20, 0, 0));
        // Exactly 3 away, which is not yet nearer than three, so the first frame keeps the guard
        // moving.
        var meat = Point(new Vector3(0, 0, -3), "Meat", "Meat");
        guard.state = mypatrol.State.MeatChase;
        guard.MeatDetected = true;
        Frames(1);
        Assert.Equal(meat.transform.position, guard._navmeshagent!.destination);
        Assert.False(guard._navmeshagent.isStopped);

        // Now 2.99 away, just under the limit.
        guard.transform.position = new Vector3(0, 0, -0.01f);
        Frames(1);
        Assert.True(guard._navmeshagent.isStopped);

        // Far away again: the destination follows the meat, but the stop isn't lifted.
        meat.transform.position = new Vector3(0, 0, -30);
        Frames(2);
        Assert.True(guard._navmeshagent.isStopped);
        Assert.Equal(meat.transform.position, guard._navmeshagent.destination);
        // One line per frame: 1 + 1 + 2.
        Assert.Equal(4, Count("meat walk else wali"));
    }

    [Fact]
    public void Before_the_bait_lands_a_meat_chaser_only_looks_and_once_the_meat_is_gone_keeps_its_last_destination()
    {
        var guard = Patroller(new Vector3(0, 0, 0), new Vector3(20, 0, 0));
        guard.state = mypatrol.State.MeatChase;
        // MeatDetected is still false here, so each of the two frames logs the waiting branch and
        // searches for targets without needing any meat in the scene.
        _player.transform.position = new Vector3(0, 0, -5);
        Frames(2);
        Assert.Equal(2, Count("meat walk if wali"));
        Assert.Equal([_player.transform], guard.visibleTargets);

        var meat = Point(new Vector3(4, 0, 0), "Meat", "Meat");
        guard.MeatDetected = true;
        Frames(1);
        // One frame has already taken the meat's position as destination. The three frames after
        // its removal must keep that destination and warn once between them.
        SceneObject.Destroy(meat);
        Frames(3);
        Assert.Equal(new Vector3(4, 0, 0), guard._navmeshagent!.destination);
        Assert.Equal(1, Count("no object is tagged \"Meat\""));
    }

    [Fact]
    public void Chasing_does_nothing_and_a_patrol_without_waypoints_stands_idle_with_one_warning()
    {
        var chaser = Patroller(new Vector3(0, 0, 0), new Vector3(20, 0, 0));
        chaser.state = mypatrol.State.Chasing;
        // Close in front of the chaser, where a patrolling guard would list it, so the empty list
        // shows that no search ran.
        _player.transform.position = new Vector3(0, 0, -5);
        var lost = Patroller(new Vector3(5, 0, 0));
        Frames(3);

        Assert.Empty(chaser.visibleTargets);
        Assert.Equal(Vector3.Zero, chaser._navmeshagent!.destination);
        Assert.Equal("idle", lost.anim!.currentStateName);
        Assert.Equal(1, Count("has no waypoints"));
    }

    /// <summary>
    /// With a view angle of 180 the limit is 90 degrees to each side. The player at (5, 0, -0.0001)
    /// is about 89.999 degrees off forward and is seen; at (5, 0, 0) it is exactly 90 and isn't.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 5f, true)]      // straight ahead
    [InlineData(5f, 0, 0.0001f, true)]  // a hair inside the 90-degree half angle
    [InlineData(5f, 0, 0f, false)]      // exactly on the half angle
    [InlineData(0f, 0, 12f, false)]     // beyond the sight sphere
    public void Targets_are_seen_strictly_inside_half_the_view_angle_and_within_the_sphere(float x, float y, float ahead, bool seen)
    {
        var guard = Patroller(Vector3.Zero, new Vector3(20, 0, 0));
        guard.viewAngle = 180;
        _player.transform.position = new Vector3(x, y, -ahead);
        Frames(1);
        Assert.Equal(seen, guard.visibleTargets.Contains(_player.transform));
    }

    /// <summary>
    /// The wall stands halfway to a player 6 units ahead, well within sight range, so only the wall
    /// can hide it. Even at half a unit high it crosses the ray, which runs at pivot height.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, false)]             // a low wall on the obstacle layer blocks the ray from the feet
    [InlineData(GameLayers.Ground, 0.5f, true)] // the same wall on another layer does not
    [InlineData(0, 3f, false)]
    public void The_sight_ray_starts_at_the_guards_pivot_and_only_obstacle_layers_block_it(int layer, float height, bool seen)
    {
        var guard = Patroller(Vector3.Zero, new Vector3(20, 0, 0));
        _player.transform.position = new Vector3(0, 0, -6);
        Wall(new Vector3(0, 0, -3), new Vector3(3, height, 0.4f), layer);
        Frames(1);
        Assert.Equal(seen, guard.visibleTargets.Contains(_player.transform));
    }
}
