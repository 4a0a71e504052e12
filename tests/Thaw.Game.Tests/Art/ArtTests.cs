/*
 * Checks the procedural art: clips made by Sounds and icons painted by Sprites, both looked up by
 * name. The sound tests call Make with chosen seeds and compare lengths and samples; the sprite
 * test walks Sprites.Names and reads raw pixels. Both makers must refuse an unknown name with an
 * ArgumentException.
 */
using Thaw.Game.Art;

namespace Thaw.Game.Tests.Art;

public class ArtTests
{
    static readonly string[] RegistryClips =
    [
        "MainMenuClip", "LevelSelectionClip", "GamePlayClip", "PlayButtonClick", "CloseButtonClip", "GenericButtonClip",
        "LevelFailedClip", "LevelSuccessClip", "AchievementUnlockedClip", "JumpScars", "typewritterEfect", "grab",
        "PanelOpening", "DoorOpen", "Collision", "Fire", "Spark",
    ];

    [Fact]
    public void Every_registry_clip_and_footsteps_are_synthesised_deterministically_within_full_scale()
    {
        foreach (var name in RegistryClips.Append("Footstep"))
        {
            // Two separate makes with one seed must agree sample for sample, so a clip may draw
            // its randomness only from the seed.
            var a = Sounds.Make(name, 42);
            var b = Sounds.Make(name, 42);
            Assert.Equal(name, a.name);
            Assert.True(a.length > 0.02f, name);
            Assert.True(a.data.SequenceEqual(b.data), $"{name} differs between two makes with one seed");
            float peak = 0;
            foreach (var s in a.data) peak = MathF.Max(peak, MathF.Abs(s));
            // A peak under 0.3 would be too faint, and one over 1 would go past full scale.
            Assert.InRange(peak, 0.3f, 1f);
        }
    }

    [Fact]
    public void Another_seed_gives_another_footstep_and_unknown_clips_are_refused()
    {
        Assert.False(Sounds.Make("Footstep", 1).data.SequenceEqual(Sounds.Make("Footstep", 2).data));
        Assert.Throws<ArgumentException>(() => Sounds.Make("NoSuchClip", 1));
    }

    [Fact]
    public void Music_loops_run_whole_bars_long()
    {
        // Four bars at the loop's tempo: 9.6 s at 100 beats a minute.
        Assert.Equal(9.6f, Sounds.Make("MainMenuClip", 1).length, 2);
    }

    [Fact]
    public void Every_sprite_paints_something_and_keeps_transparent_corners()
    {
        foreach (var name in new[] { "grenade", "wood", "meat", "hand", "hammer", "pause", "sound_on", "sound_off", "music_on", "music_off", "GooglePlay", "GameCenter" })
            Assert.Contains(name, Sprites.Names);
        foreach (var name in Sprites.Names)
        {
            var sprite = Sprites.Get(name);
            // A second request must hand back the same object, not a repainted copy.
            Assert.Same(sprite, Sprites.Get(name));
            int opaque = 0;
            // Alpha is the fourth byte of each pixel, hence the start at 3 and the step of 4.
            for (int i = 3; i < sprite.pixels.Length; i += 4) if (sprite.pixels[i] > 200) opaque++;
            // More than a twentieth must be nearly opaque: a 64 x 64 icon would need over 204 such
            // pixels.
            Assert.True(opaque > sprite.width * sprite.height / 20, $"{name} is nearly empty");
            Assert.Equal(0, sprite.GetPixel(0, 0).a);
        }
        Assert.Throws<ArgumentException>(() => Sprites.Get("no-such-icon"));
    }
}
