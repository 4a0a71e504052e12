/*
 * Checks how the character controller moves through a physics world: standing, sliding, stepping,
 * climbing, pushing and touching triggers. The floor, boxes and bodies come from the WorldTest
 * base, and each test adds its obstacle and walks the player into it. Walk ticks the world and
 * then calls Move once per frame, always with a small downward pull, because the controller adds
 * no gravity by itself. Expected positions follow from the distance walked and the faces of the
 * boxes.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Engine.Tests.Physics;

namespace Thaw.Engine.Tests.Controllers;

public class CharacterControllerTests : WorldTest
{
    readonly CharacterController _controller;

    public CharacterControllerTests()
    {
        Floor();
        var player = new SceneObject("Player") { tag = "Player" };
        // Y = 1 is the height at which the controller rests on the floor, the level the other
        // tests measure climbs from.
        player.transform.position = new Vector3(0, 1, 0);
        _controller = player.AddComponent<CharacterController>();
    }

    Vector3 Position => _controller.transform.position;

    /// <summary>Walks with a steady pull downwards, one frame per call, as a first-person controller would.</summary>
    void Walk(Vector3 perFrame, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            FrameLoop.Tick(StepFrame);
            // The pull also keeps the controller pressed to the ground, which grounding and
            // walking over slopes rely on.
            _controller.Move(perFrame - Vector3.UnitY * 0.05f);
        }
    }

    [Fact]
    public void Settles_on_the_floor_and_reports_grounded()
    {
        _controller.transform.position = new Vector3(0, 3, 0);
        // 60 frames × 0.05 is 3 m of pull, more than the 2 m there is to fall.
        Walk(Vector3.Zero, 60);

        Assert.True(_controller.isGrounded);
        Assert.Equal(1f, Position.Y, 1);
    }

    [Fact]
    public void Slides_along_a_wall_it_walks_into_at_an_angle()
    {
        Box("Wall", new Vector3(2, 2, 0), new Vector3(1, 4, 20));

        // Each axis gets about 0.071 per frame, 2.12 m over 30 frames. The wall's face at x = 1.5
        // stops X near 1, and Z beyond -2 shows that hardly any of the sideways motion is lost.
        Walk(Vector3.Normalize(new Vector3(1, 0, -1)) * 0.1f, 30);

        Assert.InRange(Position.X, 0.9f, 1.0f);
        Assert.True(Position.Z < -2f, $"slid only to z = {Position.Z}");
        Assert.True((_controller.collisionFlags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void Steps_onto_a_low_step_but_not_a_high_one(float stepHeight, bool climbs)
    {
        // The step's front is at x = 1.5 and its top at stepHeight. A free walk covers 3 m, so the
        // climber ends well on top, while the blocked one halts a radius short of the front.
        Box("Step", new Vector3(3, stepHeight / 2, 0), new Vector3(3, stepHeight, 6));

        Walk(new Vector3(0.05f, 0, 0), 60);

        if (climbs)
        {
            Assert.Equal(1f + stepHeight, Position.Y, 1);
            Assert.True(Position.X > 2.5f);
        }
        else
        {
            Assert.InRange(Position.X, 0.9f, 1.0f);
            Assert.Equal(1f, Position.Y, 1);
        }
        Assert.True(_controller.isGrounded);
    }

    [Fact]
    public void Does_not_walk_up_a_slope_steeper_than_its_limit()
    {
        // Rises out of the floor at x = 2.2.
        var ramp = Box("Ramp", new Vector3(2.5f, 0, 0), new Vector3(4, 0.5f, 6));
        ramp.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 60f * MathF.PI / 180f);

        // 4 m of walking would pass the ramp's foot easily, so staying short of 2.2 is the slope's
        // doing.
        Walk(new Vector3(0.05f, 0, 0), 80);

        Assert.True(Position.Y < 1.3f, $"climbed to {Position.Y}");
        Assert.True(Position.X < 2.2f);
    }

    [Fact]
    public void Walks_up_a_gentle_ramp()
    {
        // Rises out of the floor at x = 1.8, about 0.36 up per metre.
        var ramp = Box("Ramp", new Vector3(2.5f, 0, 0), new Vector3(8, 0.5f, 6));
        ramp.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * MathF.PI / 180f);

        Walk(new Vector3(0.05f, 0, 0), 80);

        // About 2.2 m beyond the foot at 0.36 per metre is a climb near 0.8, so 1.6 leaves some
        // slack below the expected 1.8.
        Assert.True(Position.Y > 1.6f, $"stayed at {Position.Y}");
        Assert.True(_controller.isGrounded);
    }

    [Fact]
    public void Placed_overlapping_a_corner_it_is_freed_from_both_walls_in_one_move()
    {
        Box("East wall", new Vector3(1.5f, 2, 0), new Vector3(1, 4, 20));
        Box("South wall", new Vector3(0, 2, 1.5f), new Vector3(20, 4, 1));
        // The walls' inner faces are at x = 1 and z = 1, so the controller starts inside both.
        // Freeing it from just one would leave the other coordinate at 0.7, above the clearance,
        // and the lower bounds catch a push that throws it too far.
        _controller.transform.position = new Vector3(0.7f, 1, 0.7f);
        FrameLoop.Tick(StepFrame);

        _controller.Move(-Vector3.UnitY * 0.05f);

        float clear = 1f - _controller.radius;
        Assert.InRange(Position.X, clear - 0.1f, clear);
        Assert.InRange(Position.Z, clear - 0.1f, clear);
    }

    [Fact]
    public void Pushes_a_loose_crate_it_walks_into()
    {
        var crate = Box("Crate", new Vector3(2, 0.5f, 0), Vector3.One);
        Body(crate, mass: 5f);

        // The crate's near face is at x = 1.5 and the walk is 3 m long, so the crate must give way
        // for the player to get through.
        Walk(new Vector3(0.05f, 0, 0), 60);

        Assert.True(crate.transform.position.X > 2.5f, $"crate at {crate.transform.position}");
    }

    [Fact]
    public void Walking_into_a_trigger_reports_the_contact()
    {
        var pickup = Box("Pickup", new Vector3(3, 1, 0), Vector3.One, trigger: true);
        var log = pickup.AddComponent<EnterCounter>();

        Walk(new Vector3(0.05f, 0, 0), 60);

        // The walk enters the box, which begins at x = 2.5, and stays in contact for many frames;
        // a count of 1 shows that entering is reported once, not per frame.
        Assert.Equal(1, log.entered);
        Assert.True(Position.X > 2.9f, "a trigger must not block the controller");
    }

    sealed class EnterCounter : Behaviour
    {
        public int entered;
        protected internal override void OnTriggerEnter(Collider other) => entered++;
    }
}
