/*
 * Checks the short-lived visual cues: the red vignette and shake after a hit, the flash of the
 * grab button and the pulse of the beacon. The tests play level 0 to the end of its intro, set off
 * or wait for a cue, then step frames and read its state. The frame counts serve as timing limits,
 * so a change to a cue's length can fail a test.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Level;

public class FeedbackTests : GameTest
{
    [Fact]
    public void A_hit_flashes_the_screen_red_and_shakes_it_briefly_even_when_paused()
    {
        PlayFromIntroEnd(0);
        Assert.Equal(0f, ScreenFeedback.vignette);
        healthHandler.instance!.TakeDamage(0.2f);
        Frames(1);
        float first = ScreenFeedback.vignette;
        Assert.True(first > 0.5f);
        Assert.NotEqual(System.Numerics.Vector3.Zero, ScreenFeedback.shake);

        // Scaled time stands still from here, so the fade and the end of the shake must not depend
        // on it.
        Time.timeScale = 0;
        Frames(20);
        Assert.InRange(ScreenFeedback.vignette, 0.001f, first);
        Assert.Equal(System.Numerics.Vector3.Zero, ScreenFeedback.shake);
        Frames(30);
        Assert.Equal(0f, ScreenFeedback.vignette);
    }

    [Fact]
    public void The_grab_button_flashes_when_it_becomes_usable_and_then_looks_as_before()
    {
        PlayFromIntroEnd(0);
        var grab = PlayerHandler.instance!.GrabBtn;
        var flash = grab.GetComponent<UsableFlash>()!;
        var image = (Image)grab.targetGraphic!;
        var look = (image.color, grab.transform.localScale);
        Frames(5);
        Assert.False(flash.isFlashing);

        grab.interactable = true;
        bool changed = false;
        for (int i = 0; i < 30; i++)
        {
            Frames(1);
            // Gathered over 30 frames, because a flash can pass through the resting colour on any
            // single one.
            changed |= image.color != look.color;
        }
        Assert.True(changed && flash.isFlashing);
        Frames(60);
        Assert.False(flash.isFlashing);
        Assert.Equal(look, (image.color, grab.transform.localScale));
    }

    [Fact]
    public void The_beacon_light_pulses()
    {
        PlayFromIntroEnd(0);
        var glow = SceneManager.FindObjectsOfType(typeof(BeaconPulse), includeInactive: true).Cast<BeaconPulse>().Single().glow!;
        var seen = new HashSet<float>();
        for (int i = 0; i < 100; i++)
        {
            Frames(1);
            // Rounding to two decimals keeps tiny differences from counting as separate steps of
            // the pulse.
            seen.Add(MathF.Round(glow.emission.g, 2));
        }
        Assert.True(seen.Count > 10);
        Assert.InRange(seen.Max(), 1.1f, 1.2f);
    }
}
