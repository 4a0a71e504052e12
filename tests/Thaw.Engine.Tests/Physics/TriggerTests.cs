/*
 * Checks which trigger messages reach colliders as objects move, vanish or change between trigger
 * and solid. The constructor sets up a trigger box at the origin and a kinematic ball outside it,
 * both carrying a log. A test then moves or alters objects, advances the physics with Steps, and
 * compares the logs as exact sequences. Messages come out of those steps, so a move without a step
 * after it leaves no trace in a log.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Engine.Tests.Physics;

public class TriggerTests : WorldTest
{
    /// <summary>
    /// Writes down messages in arrival order with the other object's name, so one list comparison
    /// checks kind, partner, order and count together.
    /// </summary>
    sealed class ContactLog : Behaviour
    {
        public readonly List<string> seen = [];
        protected internal override void OnTriggerEnter(Collider other) => seen.Add("enter " + other.name);
        protected internal override void OnTriggerStay(Collider other) => seen.Add("stay " + other.name);
        protected internal override void OnTriggerExit(Collider other) => seen.Add("exit " + other.name);
    }

    readonly ContactLog _zoneLog, _moverLog;
    readonly SceneObject _mover;

    public TriggerTests()
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        _zoneLog = zone.AddComponent<ContactLog>();
        _mover = Ball("Mover", new Vector3(-5, 0, 0));
        // Kinematic, so gravity leaves the ball where a test puts it.
        Body(_mover).isKinematic = true;
        _moverLog = _mover.AddComponent<ContactLog>();
    }

    [Fact]
    public void Enter_stay_and_exit_reach_both_objects()
    {
        // A step while still apart; had it wrongly produced a contact, the lists below would start
        // with an extra entry.
        Steps(1);
        _mover.transform.position = Vector3.Zero;
        // Three steps inside give one enter and two stays: the step that enters does not also
        // report a stay.
        Steps(3);
        _mover.transform.position = new Vector3(5, 0, 0);
        // The first step outside reports the exit; the second shows that it is not repeated.
        Steps(2);

        Assert.Equal(["enter Mover", "stay Mover", "stay Mover", "exit Mover"], _zoneLog.seen);
        Assert.Equal(["enter Zone", "stay Zone", "stay Zone", "exit Zone"], _moverLog.seen);
    }

    [Fact]
    public void Deactivating_ends_the_contact_silently_and_coming_back_enters_again()
    {
        _mover.transform.position = Vector3.Zero;
        Steps(1);
        // The logs hold no exit for this, and the return counts as a new contact, so code that
        // pairs enter with exit cannot rely on an exit here.
        _mover.SetActive(false);
        Steps(2);
        _mover.SetActive(true);
        Steps(1);

        Assert.Equal(["enter Mover", "enter Mover"], _zoneLog.seen);
        Assert.Equal(["enter Zone", "enter Zone"], _moverLog.seen);
    }

    [Fact]
    public void Removing_an_object_ends_its_contacts_without_an_exit()
    {
        _mover.transform.position = Vector3.Zero;
        Steps(1);
        SceneObject.Destroy(_mover);
        Steps(2);

        Assert.Equal(["enter Mover"], _zoneLog.seen);
    }

    [Fact]
    public void A_disabled_behaviour_still_hears_its_triggers()
    {
        // Disabling the behaviour does not mute its trigger messages; only the enter is expected
        // because just one step is run.
        _zoneLog.enabled = false;
        _mover.transform.position = Vector3.Zero;
        Steps(1);

        Assert.Equal(["enter Mover"], _zoneLog.seen);
    }

    [Fact]
    public void Scenery_inside_a_scenery_trigger_makes_no_contact()
    {
        // Neither the rock nor the zone is given a body, and such a pair is not reported even
        // though they share the same centre.
        var rock = Ball("Rock", Vector3.Zero);
        var rockLog = rock.AddComponent<ContactLog>();
        Steps(2);

        Assert.Empty(rockLog.seen);
        Assert.Empty(_zoneLog.seen);
    }

    [Fact]
    public void A_trigger_on_a_child_does_not_touch_its_own_parent_but_does_touch_others()
    {
        var sensor = new SceneObject("Sensor", _mover.transform);
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        // Radius 3 around the mover at x = -5 takes in its parent and Other, 2 away, but ends at x
        // = -2, short of the zone's face at -1. Other is thus the one name expected.
        sphere.radius = 3;
        var sensorLog = sensor.AddComponent<ContactLog>();
        var other = Ball("Other", new Vector3(-5, 0, 2));
        Body(other).isKinematic = true;
        Steps(2);

        Assert.Equal(["enter Other", "stay Other"], sensorLog.seen);
    }

    [Fact]
    public void A_body_falling_through_a_trigger_is_not_held_up_by_it()
    {
        SceneObject.Destroy(_mover);
        var crate = Ball("Crate", new Vector3(0, 3, 0), 0.25f);
        Body(crate);
        Steps(80);

        Assert.True(crate.transform.position.Y < -5f);
        // How many stays there are depends on how long the crate takes to fall through, so they
        // are filtered out and just the enter and exit are compared.
        Assert.Equal(["enter Crate", "exit Crate"], _zoneLog.seen.Where(s => !s.StartsWith("stay")));
    }

    [Fact]
    public void A_trigger_made_solid_holds_up_a_falling_body_and_made_a_trigger_again_lets_it_fall()
    {
        SceneObject.Destroy(_mover);
        var zone = SceneManager.Find("Zone")!.GetComponent<BoxCollider>()!;
        zone.isTrigger = false;
        var crate = Ball("Crate", new Vector3(0, 3, 0), 0.25f);
        Body(crate);
        Steps(80);
        // The box's top is at y = 1 and the crate's radius is 0.25, so it rests with its centre at
        // 1.25, compared to one decimal.
        Assert.Equal(1.25f, crate.transform.position.Y, 1);

        // The crate is lying still on the box by now, so the change must also set a resting body
        // falling again.
        zone.isTrigger = true;
        Steps(80);
        Assert.True(crate.transform.position.Y < -5f);
    }
}
