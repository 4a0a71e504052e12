/*
 * Runs grenades in a started level and checks what their fuse and blast do to props, the boss and
 * the player. Drop builds a grenade by hand, and the tests then either step frames until the fuse
 * runs out or call Explode directly to skip it. A level must be started before Drop, which takes
 * the player from GameplayHandler.instance. Results are read from object lifetimes, body
 * velocities, health values and the log.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Tests.Tools;

public class GrenadeTests : GameTest
{
    static readonly Vector3 Spot = new(6, 1, 0);

    static Grenade Drop(Vector3 at, float radius = 5f)
    {
        var obj = new SceneObject("Test grenade");
        obj.transform.position = at;
        var grenade = obj.AddComponent<Grenade>();
        grenade.radius = radius;
        grenade.explosioneffect = Effects.Explosion;
        grenade.player = GameplayHandler.instance!.Player;
        return grenade;
    }

    [Fact]
    public void The_fuse_blows_once_on_the_first_frame_its_frame_times_reach_the_delay()
    {
        StartLevel(0);
        var grenade = Drop(Spot);
        // The fuse sums 32-bit frame times, as the grenade does.
        int due = 0;
        // Counts the frames by subtracting as the fuse would, since dividing the delay by Frame
        // could round to a count one off. With due frames needed, the grenade must outlive due - 1
        // of them and go on the next.
        for (float left = grenade.delay; left > 0; left -= Frame) due++;
        Frames(due - 1);
        Assert.True(grenade.sceneObject.IsAlive());
        Assert.Equal(0, Props.Count("Explosion"));
        Frames(1);
        Assert.False(grenade.sceneObject.IsAlive());
        Assert.Equal(1, Props.Count("Explosion"));
        Frames(30);
        Assert.Equal(1, Props.Count("Explosion"));
    }

    [Fact]
    public void A_blast_pushes_loose_bodies_with_falloff_removes_guards_and_walls_and_hits_the_boss_per_collider()
    {
        StartLevel(1);
        // With the default radius of 5, the crates at 1.5 and 3.5 are in reach and the one at 7 is
        // not.
        var near = Props.Box("Near crate", Spot + new Vector3(1.5f, 0, 0), loose: true, size: 0.5f);
        var far = Props.Box("Far crate", Spot + new Vector3(0, 0, 3.5f), loose: true, size: 0.5f);
        var outside = Props.Box("Outside crate", Spot + new Vector3(0, 0, -7f), loose: true, size: 0.5f);
        var guard = Props.Box("Guard", Spot + new Vector3(-2, 0, 0), "Guard", destructible: true);
        var wall = Props.Box("Wall", Spot + new Vector3(0, 0, 2), "snowWall", destructible: true);
        var door = Props.Box("Door", Spot + new Vector3(0, 2, 0), "Untagged", destructible: true);
        var boss = Props.Boss(Spot + new Vector3(-1, -0.5f, -2));
        Frames(1);

        Drop(Spot).Explode();
        Assert.False(guard.IsAlive());
        Assert.False(wall.IsAlive());
        // The door is destructible and only 2 away, so its survival shows that the tag decides
        // what a blast removes.
        Assert.True(door.IsAlive());
        // Each of three colliders costs the boss 0.2, so health goes from 100 to 99.4 in one
        // blast.
        Assert.Equal(100 - 3 * 0.2f, boss.Health, 4);
        // Removal and damage were checked straight after Explode, but the velocities are read
        // after a frame has stepped the bodies.
        Frames(1);

        var nearSpeed = near.GetComponent<Rigidbody>()!.velocity;
        var farSpeed = far.GetComponent<Rigidbody>()!.velocity;
        Assert.True(nearSpeed.X > 0 && MathF.Abs(nearSpeed.Z) < 1e-3f, $"near crate moved {nearSpeed}");
        Assert.True(farSpeed.Z > 0, $"far crate moved {farSpeed}");
        Assert.True(nearSpeed.Length() > farSpeed.Length());
        Assert.Equal(Vector3.Zero, outside.GetComponent<Rigidbody>()!.velocity);
        Assert.Equal(1, Props.Count("Guard debris"));
        Assert.Equal(1, Props.Count("Wall debris"));
    }

    /// <summary>
    /// The limit of 2 is exclusive: 1.9 costs 0.2 health and 2.0 costs none. In the last row the
    /// player is within 2 but outside a radius of 0.5, so both conditions have to hold.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 5f, true)]
    [InlineData(2.0f, 5f, false)]
    [InlineData(1.0f, 0.5f, false)]
    public void The_player_is_hurt_only_closer_than_2_and_inside_the_radius(float distance, float radius, bool hurt)
    {
        PlayFromIntroEnd(0);
        var player = Props.PlacePlayer(new Vector3(4, 0, 4));
        Frames(1);
        // The two 0.2 offsets cancel, leaving the grenade level with the player's position and the
        // distance purely along X.
        var grenade = Drop(player.transform.position + new Vector3(distance, 0.2f, 0) - new Vector3(0, 0.2f, 0), radius);
        grenade.Explode();
        Assert.Equal(hurt ? 0.8f : 1f, healthHandler.instance!.Health, 5);
        Assert.Equal(hurt, Logged("grenadee health"));
    }
}
