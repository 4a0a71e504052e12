/*
 * Checks what the HUD and the world show when the player can act on something: the prompt with its
 * key, the grab button, cracks and shaking on struck doors, and the supplies counter. The tests
 * place the player with Stand instead of walking, let a frame or more pass so that the game
 * notices, and then read the prompt or the object. Blows and grabs are made by calling the methods
 * directly.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Hud;

public class InteractionTests : GameTest
{
    /// <summary>
    /// Looked up on each use, so it stays right after another level is loaded. It fails if the
    /// scene has no ActionPrompt.
    /// </summary>
    static Text Prompt => ((ActionPrompt)SceneManager.FindObjectsOfType(typeof(ActionPrompt))[0]).prompt;
    static bool PromptShown => Prompt.sceneObject.activeInHierarchy;

    /// <summary>
    /// At yaw 0 the player looks along -z, so standing at a larger z than the target means facing
    /// it.
    /// </summary>
    static void Stand(Vector3 at, float yaw = 0)
    {
        Level.Player.transform.position = at;
        Level.Player.transform.yaw = yaw;
    }

    [Fact]
    public void Walking_up_to_a_crate_lights_grab_while_the_crate_is_well_in_view_and_prompts_with_the_bound_key()
    {
        PlayFromIntroEnd(0);
        var crate = Level.GameLevels[0].Pickables[0];
        var centre = crate.transform.position + new Vector3(0, 0.4f, 0);
        Level.Player.GetComponent<FirstPersonController>()!.enabled = false;
        var grab = PlayerHandler.instance!.GrabBtn;
        // Starts 8 units away and comes 0.05 closer each frame, so the loop stops at about the
        // greatest distance at which grab lights up, or at the crate if it never does.
        float z = centre.Z + 8;
        while (!grab.interactable && z > centre.Z)
        {
            Stand(new Vector3(centre.X, 0, z));
            Frames(1);
            z -= 0.05f;
        }
        Assert.True(grab.interactable);
        var seen = Camera.main!.WorldToScreenPoint(centre);
        // On a height of 720 the crate's centre must be above 129.6 at that moment. Z over 0 means
        // that it is in front of the camera.
        Assert.True(seen.Z > 0 && seen.Y > Screen.height * 0.18f, $"the crate is at {seen} when grab lights");
        Frames(1);
        Assert.Equal("F Grab", Prompt.text);
        Assert.True(PromptShown);

        // The key is changed while the prompt is showing, so the text must follow the binding and
        // not keep the old key.
        KeyBindings.Bind("grab", "R");
        Frames(1);
        Assert.Equal("R Grab", Prompt.text);

        Stand(new Vector3(centre.X, 0, centre.Z + 30));
        Frames(3);
        Assert.False(grab.interactable);
        Assert.False(PromptShown);
    }

    [Fact]
    public void A_loose_crate_in_reach_prompts_to_pick_it_up_with_the_key_or_the_pad_button_in_hand()
    {
        PlayFromIntroEnd(0);
        // A fixed spot in level 0, which has to change along with the place of the loose crate.
        Stand(new Vector3(6, 0, 19));
        Frames(2);
        Assert.Equal("E Pick up", Prompt.text);

        // Setting the device by hand has the effect on the prompt that using the pad would have.
        Input.lastDevice = InputDevice.Gamepad;
        Frames(1);
        Assert.Equal("X Pick up", Prompt.text);
        Input.lastDevice = InputDevice.KeyboardMouse;
        Frames(1);
        Assert.Equal("E Pick up", Prompt.text);
    }

    [Fact]
    public void The_held_hammer_at_the_gate_prompts_to_smash_and_the_gate_breaks_shaking_and_cracked()
    {
        PlayFromIntroEnd(4);
        var handler = PlayerHandler.instance!;
        handler.hammer.SetActive(true);
        handler.HittingBtn.SetActive(true);
        var gate = Level.EntranceDoor1;
        Stand(gate.transform.position + new Vector3(0, 0, 1.6f));
        Frames(2);
        Assert.Equal("Q Smash", Prompt.text);

        // Counted before the blow, because the gate itself is gone right after it.
        int shapes = gate.GetComponentsInChildren<ShapeRenderer>().Count;
        handler.hammer.GetComponent<hammer>()!.Hit();
        Assert.False(gate.IsAlive());
        // The gate goes at once, and this separate object carries the shaking and the cracks until
        // ShakeSeconds have passed.
        var breaking = SceneManager.Find("Compound gate breaking")!;
        var look = breaking.GetComponent<StruckLook>()!;
        Assert.True(look.shaking);
        Assert.True(breaking.GetComponentsInChildren<ShapeRenderer>().Count > shapes, "no cracks");
        Frames(FramesFor(StruckLook.ShakeSeconds + 0.05f));
        Assert.False(breaking.IsAlive());
        Frames(2);
        Assert.False(PromptShown);
    }

    [Fact]
    public void A_struck_door_that_cannot_break_shakes_cracks_a_little_more_each_blow_and_settles_where_it_was()
    {
        PlayFromIntroEnd(0);
        var entrance = Level.EntranceDoor1;
        var box = entrance.GetComponent<ShapeRenderer>()!;
        // Kept from before the first blow, since shaking moves the centre and it has to come back
        // to exactly this.
        var rest = box.center;
        int shapes = entrance.GetComponentsInChildren<ShapeRenderer>().Count;
        var door = entrance.GetComponent<Destructible>()!;
        // In spite of its name, this call leaves the entrance door of level 0 standing, as
        // asserted below.
        door.Destroy();
        Frames(3);
        Assert.True(entrance.IsAlive());
        Assert.NotEqual(rest, box.center);
        int cracked = entrance.GetComponentsInChildren<ShapeRenderer>().Count;
        Assert.True(cracked > shapes);
        door.Destroy();
        // No frame has passed since the second blow, so its cracks have to be added at once.
        Assert.True(entrance.GetComponentsInChildren<ShapeRenderer>().Count > cracked);
        Assert.Equal(2, entrance.GetComponent<StruckLook>()!.hits);
        Frames(FramesFor(StruckLook.ShakeSeconds + 0.05f));
        Assert.Equal(rest, box.center);
    }

    [Fact]
    public void The_supplies_counter_counts_grabs_with_a_short_plus_one_and_hides_in_levels_without_supplies()
    {
        PlayFromIntroEnd(0);
        Frames(1);
        var text = SceneManager.Find("SuppliesText")!.GetComponent<Text>()!;
        var gain = SceneManager.Find("SuppliesGain")!.GetComponent<Text>()!;
        Assert.Equal("0/2", text.text);
        Assert.False(gain.enabled);
        var crate = Level.GameLevels[0].Pickables[0];
        Stand(crate.transform.position + new Vector3(0, 0, 1));
        Frames(2);
        PlayerHandler.instance!.GrabPickables();
        Frames(1);
        Assert.Equal("1/2", text.text);
        Assert.True(gain.enabled);
        Assert.Equal("+1", gain.text);
        // One frame has passed since the grab, so waiting the full GainSeconds from here runs past
        // the end of the "+1".
        Frames(FramesFor(SuppliesCounter.GainSeconds));
        Assert.False(gain.enabled);

        PlayFromIntroEnd(7);
        Frames(1);
        // A counter that is missing and one that is switched off both count as hidden.
        Assert.False(SceneManager.Find("Supplies")?.activeInHierarchy ?? false);
    }
}
