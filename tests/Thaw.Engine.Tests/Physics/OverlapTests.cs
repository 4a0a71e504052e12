/*
 * Places balls and boxes around a point and checks what OverlapSphere puts in the caller's list:
 * which colliders, in which order, and under which mask and trigger setting. The tests share the
 * _found field within a run, which also shows that a call replaces the list's old contents.
 */
using System.Numerics;
using Thaw.Engine;
using static Thaw.Engine.Physics;

namespace Thaw.Engine.Tests.Physics;

public class OverlapTests : WorldTest
{
    readonly List<Collider> _found = [];

    [Fact]
    public void Colliders_come_back_in_creation_order_whatever_their_distance()
    {
        Ball("A", new Vector3(4, 0, 0));
        Ball("B", new Vector3(1, 0, 0));
        Ball("C", new Vector3(-3, 0, 2));
        Ball("Outside", new Vector3(20, 0, 0));

        // Distances are 4, 1 and about 3.6, so sorting by distance would give B, C, A.
        int count = OverlapSphere(Vector3.Zero, 5f, _found);

        Assert.Equal(3, count);
        Assert.Equal(["A", "B", "C"], _found.Select(c => c.name));
    }

    [Fact]
    public void Mask_and_triggers_filter_and_the_list_is_refilled_each_call()
    {
        Ball("Default", Vector3.Zero);
        Ball("OtherLayer", Vector3.Zero, layer: 7);
        Ball("Trigger", Vector3.Zero, trigger: true);

        OverlapSphere(Vector3.Zero, 1f, _found, 1 << 7);
        Assert.Equal(["OtherLayer"], _found.Select(c => c.name));

        // _found still holds OtherLayer from the call above; a list that was not cleared would
        // show it twice.
        OverlapSphere(Vector3.Zero, 1f, _found, AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(["Default", "OtherLayer", "Trigger"], _found.Select(c => c.name));
    }

    [Fact]
    public void Shape_decides_not_bounds_and_a_zero_radius_finds_what_holds_the_centre()
    {
        // The corner of a box rotated 45 degrees is well clear of a sphere its bounds would touch.
        var diamond = Box("Diamond", new Vector3(1.9f, 1.9f, 0), new Vector3(2, 2, 2));
        diamond.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        Box("Holder", new Vector3(0, -3, 0), new Vector3(2, 2, 2));

        Assert.Equal(0, OverlapSphere(Vector3.Zero, 1f, _found));
        Assert.Equal(1, OverlapSphere(new Vector3(0, -3, 0), 0f, _found));
    }
}
