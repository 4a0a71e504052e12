/*
 * Checks when a trigger sphere with an eye point reports the player as seen, in strict and in
 * loose mode, and what it remembers afterwards. Each test builds the sensor at the origin, places
 * the player and any scenery, then steps a few frames so that the physics can report what is
 * inside the sphere. Only after that does it read the sighting flag and the last known position.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Enemies;

public class LineSightTests : EnemyTest
{
    const float Radius = 8;

    /// <summary>A sensor sphere at the origin (kinematic, so scenery inside it counts too) with its eye facing -z.</summary>
    static lineSight Sensor(lineSight.sightsenstivity sensitive, float fieldofview = 45, float eyeZ = 0)
    {
        var obj = new SceneObject("Sensor");
        obj.AddComponent<Rigidbody>().isKinematic = true;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = Radius;
        var eye = new SceneObject("Eye", obj.transform);
        eye.transform.localPosition = new Vector3(0, 1.6f, eyeZ);
        var sight = obj.AddComponent<lineSight>();
        sight.sensitive = sensitive;
        sight.fieldofview = fieldofview;
        sight.eyepoint = eye.transform;
        return sight;
    }

    /// <summary>
    /// The angle is measured from forward to one side, limit included: in the third row the eye at
    /// (0, 1.6, 0) looks along (5, -1.6, 0) to the player, which is square to -z and so exactly 90
    /// degrees. In the last row the player is 6 from the sphere's centre, inside the radius of 8,
    /// but 12 from the eye.
    /// </summary>
    [Theory]
    [InlineData(lineSight.sightsenstivity.strict, 0, -5, false, 45, 0, true)]   // ahead, free
    [InlineData(lineSight.sightsenstivity.strict, 0, -5, true, 45, 0, false)]   // ahead, behind a wall
    [InlineData(lineSight.sightsenstivity.strict, 5, 0, false, 90, 0, true)]    // exactly at the field of view, free
    [InlineData(lineSight.sightsenstivity.strict, 0, 5, false, 45, 0, false)]   // behind the eye, free
    [InlineData(lineSight.sightsenstivity.loose, 0, 5, false, 45, 0, true)]     // behind the eye, free
    [InlineData(lineSight.sightsenstivity.loose, 0, -5, true, 45, 0, true)]     // ahead, behind a wall
    [InlineData(lineSight.sightsenstivity.loose, 0, 6, false, 45, -6, false)]   // in the sphere but out of the eye's reach, behind it
    public void Strict_needs_both_tests_and_loose_either(lineSight.sightsenstivity sensitive, float x, float z, bool wall, float fieldofview, float eyeZ, bool seen)
    {
        var sight = Sensor(sensitive, fieldofview, eyeZ);
        var player = Player(new Vector3(x, 0, z));
        if (wall) Wall(new Vector3(0, 0, -2.5f), new Vector3(3, 3, 0.4f));
        Frames(4);

        Assert.Equal(seen, sight.canseeTarget);
        // Without a sighting the position must still be the zero it started with.
        Assert.Equal(seen ? player.transform.position : Vector3.Zero, sight.lastknowsighting);
    }

    [Fact]
    public void Leaving_the_sphere_clears_the_sighting_at_once_but_keeps_where_the_player_was_seen()
    {
        var sight = Sensor(lineSight.sightsenstivity.strict);
        var player = Player(new Vector3(0, 0, -5));
        Frames(4);
        Assert.True(sight.canseeTarget);

        // At 20 units the player is well outside the radius of 8.
        player.transform.position = new Vector3(0, 0, -20);
        Frames(2);
        Assert.False(sight.canseeTarget);
        Assert.Equal(new Vector3(0, 0, -5), sight.lastknowsighting);
    }

    /// <summary>
    /// The player stands 12 ahead, in the eye's view but outside the sphere. The crate at (4, 0, 4)
    /// is about 5.7 from the centre, so it keeps the sphere reporting contacts, and it is behind
    /// the eye, so it can't block the view.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Any_collider_staying_in_the_sphere_drives_the_update_while_the_player_is_outside(bool crate, bool seen)
    {
        var sight = Sensor(lineSight.sightsenstivity.loose);
        Player(new Vector3(0, 0, -12));
        if (crate) Wall(new Vector3(4, 0, 4), new Vector3(1, 1, 1));
        Frames(4);
        Assert.Equal(seen, sight.canseeTarget);
    }

    [Fact]
    public void A_sensor_without_an_eye_point_warns_once_and_sees_nothing()
    {
        var sight = Sensor(lineSight.sightsenstivity.loose);
        // Cleared before the first frame, so the six frames below show that the warning isn't
        // repeated per frame.
        sight.eyepoint = null;
        Player(new Vector3(0, 0, -5));
        Frames(6);
        Assert.False(sight.canseeTarget);
        Assert.Equal(1, Count("needs an eye point"));
    }
}
