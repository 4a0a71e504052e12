/*
 * Checks what the player's strikes do to the world: the gun's shot along the camera's view, the
 * reticle that announces it, the hammer's blow, and the stag that a used-up target sets running.
 * Most tests first play a level from the end of its intro, because the camera, goal marker and
 * guard list belong to the level. They then add their own boxes, step a frame so that the new
 * components and colliders are in place, and strike. Results are read from components, the marker
 * and the log.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Tests.Enemies;

public class StrikeTests : GameTest
{
    static Transform Eyes => Camera.main!.transform;

    static gun Gun() => new SceneObject("Test gun").AddComponent<gun>();

    /// <summary>A solid board <paramref name="distance"/> straight ahead of the eyes.</summary>
    static SceneObject Ahead(string name, float distance)
    {
        var obj = Props.Box(name, Eyes.position + Eyes.forward * distance, size: 0.8f);
        return obj;
    }

    /// <summary>
    /// The goal is a bare transform and the animator has just the two states the stag switches
    /// between, so the tests can tell running from resting without the real model.
    /// </summary>
    static stag Stag(Vector3 at, Vector3 goal)
    {
        var obj = new SceneObject("Test stag");
        obj.transform.position = at;
        var agent = obj.AddComponent<NavAgent>();
        var deer = obj.AddComponent<stag>();
        deer.Deers = agent;
        deer.DeerTarget = new SceneObject("Test stag goal").transform;
        deer.DeerTarget.position = goal;
        var anim = obj.AddComponent<Animator>();
        anim.controller = new AnimatorController("Test stag").AddState("idle").AddState("run")
            .AddTransition(null, "run", "run").AddTransition(null, "idle", "idle");
        return deer;
    }

    /// <summary>
    /// In level 2 a wall brings up the marker, while a target or the open sky doesn't. In level 7 a
    /// hit wakes the turrets, but a shot into the sky wakes nothing.
    /// </summary>
    [Theory]
    [InlineData("target", 2, false, false)]
    [InlineData("wall", 2, true, false)]
    [InlineData("sky", 2, false, false)]
    [InlineData("target", 7, true, true)]
    [InlineData("sky", 7, false, false)]
    public void A_strike_damages_a_target_shows_the_goal_on_anything_else_and_in_level_7_pins_the_turrets(string aim, int level, bool marker, bool turretsWoken)
    {
        PlayFromIntroEnd(level);
        var turret = Props.Box("Test turret", new Vector3(8, 0.5f, 8), "Guard", loose: true);
        var control = turret.AddComponent<TurretControl>();
        // Switched off beforehand, so that being enabled afterwards shows the strike reached it.
        control.enabled = false;
        // A guard with neither turret nor body, and one already blown up, are passed over.
        var bare = Props.Box("Bare guard", new Vector3(-8, 0.5f, 8), "Guard");
        var gone = Props.Box("Gone guard", new Vector3(-8, 0.5f, 4), "Guard");
        SceneObject.Destroy(gone);
        // Replaces the level's own guards. The turret comes last, so the strike has to get past
        // the two unusable entries to reach it.
        Level.GameLevels[level].Guard = [bare, gone, turret];
        // Hidden first, so that it can only be showing because of the strike.
        Level.Marker.SetActive(false);
        var board = aim == "sky" ? null : Ahead(aim == "target" ? "Test target" : "Test wall", 4);
        var hit = aim == "target" ? board!.AddComponent<target>() : null;
        var strike = Gun();
        Frames(1);

        // Looking up, well clear of the scenery.
        if (aim == "sky") Eyes.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.4f);
        strike.shoot();
        Assert.True(Logged("//////shoot///////"));
        // The strike logs the name of what it hit. For the sky there is no board, so the text
        // looked for is one that must not appear.
        Assert.Equal(aim != "sky", Logged(board?.name ?? "no board"));
        Assert.Equal(aim == "target", Logged("////////HITTING///////"));
        if (hit is not null) Assert.Equal(0f, hit.health);
        // The marker is compared in level 2 only; the level 7 rows are about the turrets.
        if (level == 2) Assert.Equal(marker, Level.Marker.activeSelf);
        Assert.Equal(turretsWoken, control.enabled);
        Assert.Equal(turretsWoken ? RigidbodyConstraints.FreezePosition : RigidbodyConstraints.None, turret.GetComponent<Rigidbody>()!.constraints);
        Assert.False(Logged("failed"));
    }

    /// <summary>
    /// A crate counts at 4 units but not at 12, and a plain wall doesn't count even at 4.
    /// </summary>
    [Theory]
    [InlineData("target", 4f, true)]
    [InlineData("crate", 4f, true)]
    [InlineData("crate", 12f, false)]
    [InlineData("wall", 4f, false)]
    public void The_reticle_marks_a_target_or_a_crate_in_reach(string what, float distance, bool marked)
    {
        PlayFromIntroEnd(2);
        var board = Ahead("Test " + what, distance);
        if (what == "target") board.AddComponent<target>();
        if (what == "crate")
        {
            var carry = board.AddComponent<ThrowObject>();
            carry.player = Level.Player.transform;
            carry.playerCam = Eyes;
        }
        Frames(2);
        var dot = Level.PlayerControls.GetComponent<Reticle>()!.dot;
        // Size tells whether anything is marked. Colour tells what: the green part drops below one
        // half for a target, while a marked crate keeps it at one half or more.
        Assert.Equal(marked, dot.transform.localScale.X > 1.5f);
        Assert.Equal(what == "target" && marked, dot.color.g < 0.5f);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(7, true)]
    [InlineData(2, false)]
    public void A_target_used_up_falls_back_and_in_levels_4_and_7_shows_the_goal_and_runs_the_stag(int level, bool reveals)
    {
        PlayFromIntroEnd(level);
        Level.Marker.SetActive(false);
        var board = Props.Box("Test target", new Vector3(0, 1, 0));
        var clip = new AnimationClip("cageDoor2").Rotation("", (0, Vector3.Zero), (0.4f, new Vector3(-80, 0, 0)));
        var player = board.AddComponent<AnimationPlayer>();
        // Must not start by itself, or the check after the first hit would fail.
        player.playAutomatically = false;
        player.AddClip(clip);
        var hit = board.AddComponent<target>();
        var deer = Stag(new Vector3(4, 0, 4), new Vector3(4, 0, -4));
        Frames(1);
        // The first 4 points leave the target standing; the next 6 bring the total to 10 and use
        // it up.
        hit.takeDamage(4);
        Assert.False(player.isPlaying);
        hit.takeDamage(6);
        Assert.True(player.IsPlaying("cageDoor2"));
        Assert.Equal(reveals, Level.Marker.activeSelf);
        // 3.5 is the speed the agent has when nothing has made the stag run.
        Assert.Equal(reveals ? stag.RunSpeed : 3.5f, deer.Deers.speed);
        Frames(2);
        Assert.Equal(reveals, deer.anim!.IsInState("run"));
    }

    [Fact]
    public void The_stag_runs_at_1_4_per_second_and_a_second_run_near_its_goal_stops_it()
    {
        PlayFromIntroEnd(4);
        var deer = Stag(new Vector3(6, 0, 6), new Vector3(6, 0, -2));
        Frames(1);
        deer.run();
        // Two seconds to get up to speed, so that the next second measures steady running only.
        Frames(FramesFor(2f));
        var start = deer.transform.position;
        Frames(FramesFor(1f));
        Assert.Equal(stag.RunSpeed, Vector3.Distance(start, deer.transform.position), 1);
        // Nine seconds have then passed in all, time enough for the 8 units to the goal.
        Frames(FramesFor(6f));
        Assert.True(Vector3.Distance(deer.transform.position, deer.DeerTarget.position) < 2f);
        Assert.False(deer.Deers.isStopped);
        // Arriving doesn't stop the agent. It takes this second call, made within 2 units of the
        // goal, to stop it and return the animation to idle.
        deer.run();
        Assert.True(deer.Deers.isStopped);
        Frames(1);
        Assert.True(deer.anim!.IsInState("idle"));
    }

    [Fact]
    public void A_hammer_blow_pushes_loose_bodies_and_breaks_destructibles_in_reach_only()
    {
        PlayFromIntroEnd(4);
        var head = new SceneObject("Test hammer");
        head.transform.position = new Vector3(0, 1, 0);
        var blow = head.AddComponent<hammer>();
        blow.radius = 2f;
        // The blow is at (0, 1, 0) with a radius of 2: this crate is 1.2 away, the near wall 1.5
        // and the far wall 4.
        var crate = Props.Box("Test crate", new Vector3(1.2f, 1, 0), loose: true, size: 0.4f);
        var wall = Props.Box("Test wall", new Vector3(-1.5f, 1, 0), destructible: true, size: 0.4f);
        var far = Props.Box("Far wall", new Vector3(0, 1, 4), destructible: true, size: 0.4f);
        Frames(1);
        blow.Hit();
        Frames(1);
        Assert.True(crate.IsAlive());
        // The crate lies on the +x side of the blow, so being pushed away means a positive X
        // velocity.
        Assert.True(crate.GetComponent<Rigidbody>()!.velocity.X > 0);
        Assert.False(wall.IsAlive());
        Assert.True(far.IsAlive());
    }
    [Fact]
    public void Level_7_turrets_stand_on_held_bodies_that_a_strike_pins_and_a_blow_beside_them_leaves_in_place()
    {
        PlayFromIntroEnd(7);
        var turrets = Level.GameLevels[7].Guard.Select(g => g.GetComponent<TurretControl>()!).ToArray();
        Assert.NotEmpty(turrets);
        Assert.All(turrets, t => Assert.True(t.GetComponent<Rigidbody>()!.isKinematic));
        // Gives the shot something to hit, since a strike that hits nothing doesn't pin the
        // turrets.
        var floor = Props.Box("Test floor", Eyes.position + Eyes.forward * 3, size: 0.8f);
        Frames(1);

        Gun().shoot();
        var blow = new SceneObject("Test hammer").AddComponent<hammer>();
        blow.radius = 3f;
        var standing = turrets.Select(t => t.transform.position).ToArray();
        foreach (var turret in turrets)
        {
            // About 1.1 from the turret's position, well inside the radius of 3.
            blow.transform.position = turret.transform.position + new Vector3(1, 0.5f, 0);
            blow.Hit();
        }
        // Half a second for any push to show up as movement. The positions are then compared
        // exactly, without tolerance.
        Frames(30);
        Assert.True(Logged(floor.name));
        Assert.All(turrets, t => Assert.Equal(RigidbodyConstraints.FreezePosition, t.GetComponent<Rigidbody>()!.constraints));
        Assert.Equal(standing, turrets.Select(t => t.transform.position));
    }
}
