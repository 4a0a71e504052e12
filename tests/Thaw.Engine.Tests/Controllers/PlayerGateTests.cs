/*
 * Exercises `Input.playerGate`, a component that decides whether game code sees the player's
 * input. The test sets a raw button and axis once, then only toggles the gate, so each changed
 * reading comes from the gate alone.
 */
using Thaw.Engine;

namespace Thaw.Engine.Tests.Controllers;

public class PlayerGateTests : EngineTest
{
    [Fact]
    public void A_closed_gate_holds_buttons_and_axes_back_and_opening_it_makes_no_press_of_a_held_button()
    {
        var controls = new SceneObject("Controls").AddComponent<Canvas>();
        controls.enabled = false;
        Input.playerGate = controls;
        Input.SetButton("Jump", true);
        Input.SetAxis("Vertical", 1f);
        Frames(1);
        Assert.False(Input.GetButton("Jump"));
        Assert.False(Input.GetButtonDown("Jump"));
        Assert.Equal(0f, Input.GetAxis("Vertical"));

        controls.enabled = true;
        Assert.True(Input.GetButton("Jump"));
        Assert.Equal(1f, Input.GetAxis("Vertical"));
        // A frame passes after opening, yet the held button must not register as newly pressed.
        Frames(1);
        Assert.False(Input.GetButtonDown("Jump"));

        controls.sceneObject.SetActive(false);
        Assert.False(Input.GetButton("Jump"));
        SceneObject.Destroy(controls.sceneObject);
        Assert.True(Input.GetButton("Jump"));
    }
}
