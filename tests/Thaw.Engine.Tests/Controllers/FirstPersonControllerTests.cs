/*
 * Checks the first-person controller from input to motion by setting axes and buttons and ticking
 * the frame loop. The player object carries a CharacterController for movement and the
 * FirstPersonController for control, with the camera as a child at eye height. Mouse X turns the
 * body and Mouse Y tilts only the camera, so walking follows the body's heading. Axis values stay
 * set until changed, which is why tests zero them before the next phase.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Engine.Tests.Physics;

namespace Thaw.Engine.Tests.Controllers;

public class FirstPersonControllerTests : WorldTest
{
    const float Frame = 1f / 60f;
    readonly SceneObject _player;
    readonly Transform _camera;
    readonly FirstPersonController _fps;

    public FirstPersonControllerTests()
    {
        Floor(200f);
        _player = new SceneObject("Player");
        _player.transform.position = new Vector3(0, 1, 0);
        _player.AddComponent<CharacterController>();
        _camera = new SceneObject("Camera", _player.transform).transform;
        _camera.localPosition = new Vector3(0, 0.8f, 0);
        _fps = _player.AddComponent<FirstPersonController>();
        _fps.cameraTransform = _camera;
        // Half a second to settle on the floor, so that each test begins grounded.
        Frames(30);
    }

    static void Frames(int count)
    {
        for (int i = 0; i < count; i++) FrameLoop.Tick(Frame);
    }

    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 10f)]
    public void Walks_forward_at_walk_or_run_speed(bool running, float expectedDistance)
    {
        Input.SetButton("Run", running);
        Input.SetAxis("Vertical", 1f);
        var start = _player.transform.position;
        // 60 frames make one second, so the distance equals the speed. Forward is -Z, hence the
        // minus sign below.
        Frames(60);

        var moved = _player.transform.position - start;
        Assert.Equal(-expectedDistance, moved.Z, 1);
        Assert.Equal(0f, moved.X, 2);
        Assert.True(_fps.isGrounded);
    }

    [Fact]
    public void Mouse_x_turns_the_body_and_strafing_follows_the_new_heading()
    {
        Input.SetAxis("Mouse X", 45f);
        Frames(1);
        // One frame at 45 turns the body by 90 degrees, 2 per unit, and turning right lowers yaw.
        // Left at 45 the axis would go on turning the body during the walk.
        Input.SetAxis("Mouse X", 0f);
        Assert.Equal(-90f, _player.transform.yaw, 2);

        Input.SetAxis("Vertical", 1f);
        var start = _player.transform.position;
        Frames(30);

        var moved = _player.transform.position - start;
        // Half a second at 5 m/s is 2.5 m, so 2 leaves slack for the start.
        Assert.True(moved.X > 2f, $"turning right should face +x, moved {moved}");
    }

    [Fact]
    public void Pitch_tilts_only_the_camera_and_stops_at_its_limit()
    {
        Input.SetAxis("Mouse Y", 10f);
        Frames(10);

        Assert.Equal(85f, _fps.pitch);
        Assert.Equal(0f, _player.transform.yaw, 3);
        // Looking up by 85 degrees gives a forward Y of sin 85° ≈ 0.996. Stopping short of 90
        // keeps the view from tipping over backwards.
        Assert.True(_camera.forward.Y > 0.99f);
    }

    [Fact]
    public void Jumps_from_the_ground_and_lands_again()
    {
        Input.PressButton("Jump");
        Frames(10);
        Assert.True(_player.transform.position.Y > 1.5f);
        Assert.False(_fps.isGrounded);

        Frames(60);
        Assert.True(_fps.isGrounded);
        Assert.Equal(1f, _player.transform.position.Y, 1);
    }

    [Fact]
    public void Holds_the_cursor_only_while_enabled_and_ignores_input_when_disabled()
    {
        Assert.True(Input.cursorLocked);

        _fps.enabled = false;
        Input.SetAxis("Vertical", 1f);
        var start = _player.transform.position;
        Frames(30);

        Assert.False(Input.cursorLocked);
        // Exact equality: disabled, the controller does not move the body at all, not even by its
        // downward pull.
        Assert.Equal(start, _player.transform.position);
    }

    [Fact]
    public void Walking_bobs_the_camera_and_standing_or_the_setting_brings_it_to_rest()
    {
        var rest = _camera.localPosition;
        Input.SetAxis("Vertical", 1f);
        float highest = 0;
        for (int i = 0; i < 90; i++)
        {
            Frames(1);
            // The camera's height is sampled each frame because the bob is a cycle, and a single
            // reading could fall anywhere in it.
            highest = MathF.Max(highest, _camera.localPosition.Y - rest.Y);
        }
        Assert.InRange(highest, 0.02f, 0.05f);

        Input.SetAxis("Vertical", 0f);
        Frames(60);
        // Compared exactly, so the camera has to arrive at its rest position and not just come
        // close to it.
        Assert.Equal(rest, _camera.localPosition);

        // Opened afresh so that only the head bob setting is changed. Preferences are static, so
        // the finally block clears them even when an assertion fails, or the bob would stay off
        // for later tests.
        Prefs.Open(null);
        Prefs.SetInt(GraphicsSettings.HeadBobKey, 0);
        try
        {
            Input.SetAxis("Vertical", 1f);
            for (int i = 0; i < 60; i++)
            {
                Frames(1);
                // Checked on every frame, since a bobbing camera could pass through its rest
                // position on the last one.
                Assert.Equal(rest, _camera.localPosition);
            }
        }
        finally { Prefs.Open(null); }
    }

    [Fact]
    public void A_closed_input_gate_holds_walk_look_and_jump_but_not_gravity()
    {
        var controls = new SceneObject("Controls").AddComponent<Canvas>();
        // A disabled canvas is a closed gate, and enabling it again is all it takes to give
        // control back.
        controls.enabled = false;
        Input.playerGate = controls;
        // Started 2 m above its resting height, so landing at Y = 1 proves that gravity still
        // works while input is held off.
        _player.transform.position = new Vector3(0, 3, 0);
        Input.SetAxis("Vertical", 1f);
        Input.SetAxis("Mouse X", 10f);
        Input.SetButton("Jump", true);
        Frames(60);

        var held = _player.transform.position;
        Assert.Equal(0f, held.X, 3);
        Assert.Equal(0f, held.Z, 3);
        Assert.Equal(1f, held.Y, 1);
        Assert.Equal(0f, _player.transform.yaw);

        controls.enabled = true;
        // Zeroed before the walk, or the open gate would let the mouse turn the player away from
        // -Z.
        Input.SetAxis("Mouse X", 0f);
        Frames(30);
        Assert.True(_player.transform.position.Z < -2f, $"an open gate lets the player walk, at {_player.transform.position}");
    }
}
