/*
 * Covers the turret from finding a player to the damage its bullets do. A turret picks a target
 * within 15 units, turns to it, counts down ten seconds and then shoots every 0.8 seconds at a
 * target nearer than ten; each bullet appears 0.2 seconds after its shot is logged. Bullets are
 * also launched directly through seek, to test flight, hits, cover and reuse without the
 * countdown. Shots are timed from the log, and damage is read from the health handler that the
 * constructor puts in the scene.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game;
using Thaw.Game.Art;

namespace Thaw.Game.Tests.Enemies;

public class TurretTests : EnemyTest
{
    readonly healthHandler _health;

    /// <summary>
    /// Runs before each test case, so health starts at 1 each time and hits do not carry over.
    /// </summary>
    public TurretTests()
    {
        var bar = new SceneObject("Playerhealth");
        _health = bar.AddComponent<healthHandler>();
        _health.HealthBar = bar.AddComponent<Image>();
    }

    static TurretControl Turret()
    {
        var obj = new SceneObject("Turret");
        var firePoint = TurretFigure.Build(obj);
        var turret = obj.AddComponent<TurretControl>();
        turret.FirePoint = firePoint;
        turret.Missile = ShotFigures.Missile;
        turret.anim = obj.GetComponent<Animator>();
        return turret;
    }

    /// <summary>
    /// Matches the turret's log line exactly, odd spelling included; a changed message would read
    /// as no shots at all.
    /// </summary>
    static int[] ShotFrames() => Log.Capture.Snapshot().Where(e => e.Text == "shoootttttt").Select(e => e.Frame).ToArray();

    static int Bullets() => SceneManager.FindObjectsOfType<bullet>().Count;

    static void Facing(TurretControl turret, Vector3 at)
    {
        var toward = Vector3.Normalize(at - turret.transform.position);
        // A dot product above 0.9999 allows an aiming error of about 0.8 degrees.
        Assert.True(Vector3.Dot(turret.transform.forward, toward) > 0.9999f);
    }

    [Theory]
    [InlineData(14f, true)]
    [InlineData(15f, true)]
    [InlineData(15.01f, false)]
    public void The_nearest_player_within_range_inclusive_becomes_the_target(float distance, bool acquired)
    {
        var turret = Turret();
        var player = Player(new Vector3(0, 0, -distance));
        Frames(2);
        Assert.Equal(acquired ? player.transform : null, turret.target);
        if (acquired) Facing(turret, player.transform.position);
    }

    [Fact]
    public void A_target_that_walks_out_of_range_stays_the_target_and_is_still_faced()
    {
        var turret = Turret();
        var player = Player(new Vector3(0, 0, -14));
        Frames(2);
        // The new place is about 30.4 units away, twice the acquiring range, and well off to the
        // side, so the turret must keep turning to pass.
        player.transform.position = new Vector3(30, 0, 5);
        Frames(60);
        Assert.Same(player.transform, turret.target);
        Facing(turret, player.transform.position);
    }

    [Theory]
    [InlineData(9.99f, true)]
    [InlineData(10.0f, false)]
    [InlineData(10.05f, false)]
    public void Only_a_target_nearer_than_ten_is_shot_at(float distance, bool shot)
    {
        Turret();
        Player(new Vector3(0, 0, -distance));
        // Eleven seconds outlast the ten second countdown, so a missing shot means the range
        // refused it. All three distances are within the acquiring range of 15.
        Frames(FramesFor(11));
        Assert.Equal(shot, ShotFrames().Length > 0);
    }

    [Fact]
    public void The_first_shot_comes_once_the_ten_second_countdown_has_run_out_and_then_every_0_8_seconds()
    {
        Turret();
        Player(new Vector3(0, 0, -5));
        Frames(1);
        // The first frame acquires the target, and the countdown is measured from here: ten
        // seconds are 600 frames, with two more allowed.
        int acquired = Time.frameCount;
        Frames(FramesFor(13.5f));

        var shots = ShotFrames();
        Assert.InRange(shots[0] - acquired, 600, 602);
        // Shots fall at about 10, 10.8, 11.6, 12.4 and 13.2 seconds; the sixth would come at 14,
        // after the 13.5 second run.
        Assert.Equal(5, shots.Length);
        // 0.8 s is 48 frames; the countdown's float steps may need one more to reach zero.
        foreach (var (a, b) in shots.Zip(shots.Skip(1))) Assert.InRange(b - a, 48, 49);
        Assert.Equal(shots.Length, Count("Shooting"));
    }

    [Theory]
    [InlineData(10.05f, 1)]  // inside the band: the shot goes on
    [InlineData(10.2f, 0)]   // beyond it within 0.2 s: the bullet is never made
    public void Stepping_beyond_the_band_before_the_bullet_is_made_cancels_the_shot(float stepTo, int bullets)
    {
        var turret = Turret();
        var player = Player(new Vector3(0, 0, -9));
        Frames(1);
        while (ShotFrames().Length == 0) Frames(1);
        // The player moves after the shot is logged but before its bullet exists, the only stretch
        // in which stepping away can cancel it.
        player.transform.position = new Vector3(0, 0, -stepTo);
        // Long enough for the bullet to be made, yet too short for it to cover ten units, so a
        // bullet that was fired is still there to count.
        Frames(FramesFor(0.2f) + 1);
        Assert.Equal(bullets, Bullets());
        Assert.Equal(bullets == 0 ? "idle" : "throw", turret.anim!.currentStateName);
    }

    /// <summary>
    /// A bullet covers 0.5 units per frame, so 0.5 is reached in one frame and 0.51 needs a second.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(0.51f, 2)]
    public void A_bullet_hits_once_within_one_frames_travel_and_hurts_the_player_through_the_health_handler(float distance, int frames)
    {
        var player = Player(Vector3.Zero);
        Frames(1);
        var shot = ShotFigures.Missile.Instantiate(new Vector3(0, 0, -distance), Quaternion.Identity);
        shot.GetComponent<bullet>()!.seek(player.transform);
        // Stops one frame short of the expected hit to prove that the damage does not come early;
        // for the one-frame case this steps no frames.
        Frames(frames - 1);
        Assert.Equal(1f, _health.Health);
        Frames(1);

        Assert.Equal(0.8f, _health.Health, 5);
        Assert.Equal(0, Bullets());
        Assert.NotNull(SceneManager.Find("HitEffect"));
        Frames(FramesFor(bullet.HitEffectLifetime) + 1);
        Assert.Null(SceneManager.Find("HitEffect"));
    }

    [Fact]
    public void Shots_and_flashes_come_back_as_new_the_flash_swelling_and_fading_again()
    {
        var player = Player(Vector3.Zero);
        Frames(1);
        (SceneObject shot, SceneObject flash, Vector3 scale, float alpha) Hit()
        {
            var shot = ShotFigures.Missile.Instantiate(new Vector3(0, 0, -0.4f), Quaternion.Identity);
            shot.GetComponent<bullet>()!.seek(player.transform);
            Frames(1);
            var flash = SceneManager.Find("HitEffect")!;
            Frames(FramesFor(0.2f));
            var glow = flash.transform.GetChild(0);
            // Scale and alpha are copied as values here, while shot and flash stay references, so
            // the later comparison sees both the reused objects and their look at the same moment.
            var seen = (shot, flash, glow.localScale, glow.sceneObject.GetComponent<Renderer>()!.material!.color.a);
            // Waits out the flash so that it is free again before the next hit asks for one.
            Frames(FramesFor(bullet.HitEffectLifetime));
            return seen;
        }

        var first = Hit();
        var second = Hit();
        // A reused shot with no target set vanishes on its first frame, as a new one does.
        var idle = ShotFigures.Missile.Instantiate(new Vector3(0, 0, -5), Quaternion.Identity);
        // Had the reused shot kept its old target, it would still be flying at the player after
        // this frame.
        Frames(1);

        Assert.Same(first.shot, second.shot);
        Assert.Same(first.flash, second.flash);
        Assert.Equal(first.scale, second.scale);
        Assert.Equal(first.alpha, second.alpha, 5);
        Assert.InRange(first.scale.X, 0.26f, 1.59f);
        Assert.Equal(0.6f, _health.Health, 5);
        Assert.False(idle.IsAlive());
        Assert.Null(SceneManager.Find("HitEffect"));
    }

    [Theory]
    [InlineData(0, true)]                    // walls and blocks give cover
    [InlineData(GameLayers.Ground, false)]   // the floor never stops a shot
    public void A_wall_between_bullet_and_player_stops_it_with_its_flash(int layer, bool stopped)
    {
        var player = Player(Vector3.Zero);
        // The wall's near face is at z = -3.25, 4.75 units from the bullet's start, and it is tall
        // enough to cross the flight path.
        Wall(new Vector3(0, 0, -3), new Vector3(4, 3, 0.5f), layer);
        Frames(1);
        var shot = ShotFigures.Missile.Instantiate(new Vector3(0, 0.5f, -8), Quaternion.Identity);
        shot.GetComponent<bullet>()!.seek(player.transform);
        // After about 13 frames the bullet has flown some 6.5 units: past the wall's face but
        // short of the player 8 units away. A flash now can only come from the wall.
        Frames(FramesFor(0.22f));
        Assert.Equal(stopped, SceneManager.Find("HitEffect") is { activeSelf: true });
        Frames(FramesFor(0.3f));
        Assert.Equal(0, Bullets());
        Assert.Equal(stopped ? 1f : 0.8f, _health.Health, 5);
        if (stopped) Assert.InRange(SceneManager.Find("HitEffect")!.transform.position.Z, -3.3f, -3.2f);
    }

    [Fact]
    public void A_turret_switched_off_and_on_again_looks_for_targets_again()
    {
        var turret = Turret();
        Frames(2);
        turret.sceneObject.SetActive(false);
        Frames(2);
        turret.sceneObject.SetActive(true);
        // The player is added only after the turret is back on, so the target must come from a
        // search made since then.
        var player = Player(new Vector3(0, 0, -8));
        Frames(FramesFor(TurretControl.TargetRefreshPeriod) + 1);
        Assert.Same(player.transform, turret.target);
    }

    [Fact]
    public void A_bullet_whose_target_is_gone_vanishes_without_a_hit()
    {
        var player = Player(Vector3.Zero);
        Frames(1);
        var shot = ShotFigures.Missile.Instantiate(new Vector3(0, 0, -20), Quaternion.Identity);
        shot.GetComponent<bullet>()!.seek(player.transform);
        Frames(2);
        // Two frames of flight cover one unit of twenty, so the bullet is still far from a hit
        // when its target goes.
        SceneObject.Destroy(player);
        Frames(2);
        Assert.Equal(0, Bullets());
        Assert.Equal(1f, _health.Health);
        Assert.Null(SceneManager.Find("HitEffect"));
    }

    [Fact]
    public void A_turret_firing_at_a_player_in_its_band_takes_a_bullets_damage_per_shot()
    {
        Turret();
        Player(new Vector3(0, 0, -6));
        // The third shot starts at about 11.8 - 0.2 = 11.6 seconds, and its bullet needs 0.2
        // seconds more to cross six units. The run ends at 12.3, before a fourth shot at 12.4.
        Frames(FramesFor(10.2f + 0.8f * 2 + 0.5f));
        Assert.Equal(3, ShotFrames().Length);
        Assert.Equal(1f - 3 * 0.2f, _health.Health, 4);
        Assert.Equal(3, Count("after damage health"));
    }
}
