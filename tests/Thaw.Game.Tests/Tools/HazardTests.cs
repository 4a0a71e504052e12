/*
 * Checks what hurts the player, namely mines and torches, and how footsteps sound. The tests load
 * level 1 with PlayFromIntroEnd or StartLevel, place objects relative to the player or at fixed
 * points, and let time pass in frames, with FramesFor turning seconds into a frame count. Damage
 * is read from the shared healthHandler, where 1 is full health, and effects are counted by name
 * with Props.Count. The footstep tests either walk the player through Input or call FootStepSounds
 * directly, and then look at the log and the clip of the AudioSource.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Tests.Tools;

public class HazardTests : GameTest
{
    static healthHandler Health => healthHandler.instance!;

    /// <summary>A mine made by its level template.</summary>
    static void Mine(Vector3 at)
    {
        // Going through ThingBuilder gives the mine whatever components its template sets up, so
        // the template is tested along with the explosion.
        var root = new SceneObject("Test things");
        ThingBuilder.Build("test", [new MineThing { position = [at.X, at.Y, at.Z] }], root.transform, new LevelFile.LevelPalette());
    }

    [Fact]
    public void A_mine_goes_off_on_every_entry_of_the_player_and_ignores_anything_else()
    {
        PlayFromIntroEnd(1);
        var at = new Vector3(5, 0, 5);
        Mine(at);
        var crate = Props.Box("Test crate", at + new Vector3(0, 3, 0), loose: true, size: 0.3f);
        crate.GetComponent<Rigidbody>()!.useGravity = true;
        // From 3 units up, a fall at 9.81 units per second squared takes about 0.8 seconds, so one
        // second is enough for the crate to reach the mine.
        Frames(FramesFor(1f));
        Assert.Equal(1f, Health.Health);

        Props.PlacePlayer(at);
        Frames(3);
        // The player has to leave the mine, or the next placement would not be a new entry.
        Props.PlacePlayer(at + new Vector3(4, 0, 0));
        Frames(3);
        Props.PlacePlayer(at);
        Frames(3);
        // Two entries at 0.3 each: 1 - 2 * 0.3 = 0.4.
        Assert.Equal(0.4f, Health.Health, 5);
        Assert.Equal(2, Props.Count("Explosion"));
    }

    static torch Torch(Vector3 at, float radius)
    {
        var obj = new SceneObject("Test torch");
        obj.transform.position = at;
        var flame = obj.AddComponent<torch>();
        flame.radius = radius;
        flame.FireEffect = Effects.Fire;
        flame.player = GameplayHandler.instance!.Player;
        return flame;
    }

    /// <summary>
    /// The player loses 0.2 only when inside the radius and also closer than 2 units: 1.9 hurts,
    /// 2.0 does not. In the last case a radius of 0.5 reaches neither the player at 1 unit nor the
    /// boss.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 5f, 0.8f)]
    [InlineData(2.0f, 5f, 1f)]
    [InlineData(1.0f, 0.5f, 1f)]
    public void The_torch_flames_once_after_its_delay_hurting_a_close_player_and_the_boss_then_goes(float distance, float radius, float left)
    {
        PlayFromIntroEnd(1);
        var player = Props.PlacePlayer(new Vector3(3, 0, 3));
        // The boss stands on the far side of the player: with the torch at 1.9 it is about 2.9
        // away, inside the radius of 5 but beyond the 2 units that limit the player's damage.
        var boss = Props.Boss(player.transform.position + new Vector3(-1, 0.5f, 0), parts: 1);
        var flame = Torch(player.transform.position + new Vector3(distance, 0, 0), radius);
        // Stopping one frame short of the delay and then running two more pins the moment of the
        // flame to within a frame on either side.
        Frames(FramesFor(flame.delay) - 1);
        Assert.True(flame.sceneObject.IsAlive());
        Frames(2);
        Assert.False(flame.sceneObject.IsAlive());
        Assert.Equal(1, Props.Count("Fire"));
        Assert.Equal(left, Health.Health, 5);
        Assert.Equal(left < 1f, Logged("enemy health torch decresss"));
        // The distance is logged whenever the player is inside the radius, even at 2.0, where no
        // damage follows.
        Assert.Equal(radius > 1f, Logged("player distance" + distance.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(radius > 1f ? 100f - 0.2f : 100f, boss.Health, 4);
        // Waits a second full delay to show that the damage came once and is not repeated.
        Frames(FramesFor(flame.delay));
        Assert.Equal(left, Health.Health, 5);
    }

    [Fact]
    public void A_torch_with_nothing_in_reach_still_sounds_flames_and_removes_itself()
    {
        PlayFromIntroEnd(1);
        var flame = Torch(new Vector3(-8, 6, -8), 1f);
        Frames(FramesFor(flame.delay) + 1);
        Assert.False(flame.sceneObject.IsAlive());
        Assert.Equal(1, Props.Count("Fire"));
        // One voice on the effects source is the torch's sound, played although nothing was hit.
        Assert.Equal(1, SoundManager.Instance!.EffectsSource.voiceCount);
    }

    [Fact]
    public void Walking_sounds_a_footstep_every_stride_and_standing_sounds_none()
    {
        PlayFromIntroEnd(1);
        const string Step = "////////////////////////FOOTSTEPS/////////////////////";
        Frames(FramesFor(1f));
        Assert.Equal(0, Log.Capture.CountContaining(Step));
        Input.SetAxis("Vertical", 1);
        Frames(FramesFor(2f));
        Input.SetAxis("Vertical", 0);
        // Two seconds at walking pace (5 units a second) is six strides of 1.6.
        Assert.Equal(6, Log.Capture.CountContaining(Step));
        // Ten units make 6.25 strides, so 0.4 units are left over after the sixth step; standing
        // still must not turn that rest into a seventh.
        Frames(FramesFor(1f));
        Assert.Equal(6, Log.Capture.CountContaining(Step));
    }

    /// <summary>
    /// One clip has to repeat, two have to alternate, and three leave a choice that still excludes
    /// the last one played.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Footsteps_never_play_the_same_clip_twice_in_a_row(int clips)
    {
        StartLevel(1);
        var steps = new SceneObject("Test feet").AddComponent<footSteps>();
        steps._audioClips = Enumerable.Range(0, clips).Select(i => Thaw.Game.Art.Sounds.Make("Footstep", i)).ToArray();
        Frames(1);
        var played = new List<AudioClip>();
        var source = steps.GetComponent<AudioSource>()!;
        for (int i = 0; i < 60; i++)
        {
            steps.FootStepSounds();
            played.Add(source.clip!);
        }
        for (int i = 1; i < played.Count; i++)
            if (clips > 1) Assert.NotSame(played[i - 1], played[i]);
        if (clips == 2) Assert.Equal(2, played.Distinct().Count());
        if (clips == 1) Assert.All(played, c => Assert.Same(steps._audioClips[0], c));
        // One log line per call shows that no step was skipped to avoid a repeat.
        Assert.Equal(60, Log.Capture.CountContaining("////////////////////////FOOTSTEPS/////////////////////"));
    }

    [Fact]
    public void A_step_sounds_like_what_is_underfoot_the_ground_and_then_a_wooden_board()
    {
        StartLevel(1);
        var player = Level.Player;
        var feet = player.GetComponent<footSteps>()!;
        var source = feet.GetComponent<AudioSource>()!;
        var start = player.transform.position;
        // Single throws unless the level has exactly one surface named "Floor", so a renamed or
        // doubled floor fails here and not in the sound check.
        var floor = SceneManager.activeScene.rootObjects.SelectMany(o => o.GetComponentsInChildren<GroundSurface>()).Single(g => g.sceneObject.name == "Floor");
        feet.FootStepSounds();
        Assert.Equal(Thaw.Game.Art.StepSounds.ClipFor(floor.surface), source.clip!.name);

        var board = new SceneObject("Test board");
        board.transform.position = start;
        LevelWorld.AddBox(board, new Vector3(2, 0.2f, 2), Color.white, "Planks", Surface.Wood);
        Frames(1);
        // Raised by the thickness of the board, so that the player stands over it and not inside
        // it.
        Props.PlacePlayer(start + new Vector3(0, 0.2f, 0));
        feet.FootStepSounds();
        Assert.Equal("FootstepWood", source.clip!.name);
        // A second step must stay wooden too. The comparison is by clip name, so it holds
        // whichever clip of that name is played.
        feet.FootStepSounds();
        Assert.Equal("FootstepWood", source.clip!.name);
    }
}
