/*
 * Loads the sandbox scene whole and checks that its enemies are present and working after two
 * frames, without an error in the log.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Enemies;

public class SandboxTests : GameTest
{
    [Fact]
    public void The_sandbox_builds_from_its_things_with_every_piece_awake_and_no_error_line()
    {
        SceneManager.LoadImmediately(SandboxScene.Name);
        Frames(2);

        Assert.Equal(3, SceneManager.FindObjectsOfType<mypatrol>().Count);
        Assert.Equal(2, SceneManager.FindObjectsOfType<lineSight>().Count);
        // A fan needs its shared origin and at least two ray ends for one triangle, hence more
        // than two vertices.
        Assert.All(SceneManager.FindObjectsOfType<fieldOfView>(), cone => Assert.True(cone.mesh!.vertexCount > 2));
        Assert.True(SceneManager.FindObjectOfType<TurretControl>()!.isActiveAndEnabled);
        Assert.NotNull(SceneManager.FindObjectOfType<EnemyDirection>()!.WayPoint);
        Assert.NotNull(NavGrid.current);
        Assert.DoesNotContain(Log.Capture.Snapshot(), e => e.Level == LogLevel.Error);
    }
}
