using Thaw.Engine;
using Thaw.Game;
using Thaw.Game.Art;

namespace Thaw.Game.Tests.Art;

public class BossMotionTests : GameTest
{
    [Theory]
    [InlineData(6, "Raider chief")]
    [InlineData(8, "Frost King")]
    public void The_boss_staggers_on_a_hit_and_when_beaten_falls_and_stays_lying(int level, string figure)
    {
        PlayFromIntroEnd(level);
        var boss = BosshealthHandler.instance!;
        var body = boss.Figure!;
        // Its body's shapes are joined into a few meshes per limb, each named for the figure.
        Assert.All(body.sceneObject.GetComponentsInChildren<Renderer>(), r => Assert.StartsWith(figure, Assert.IsType<MeshRenderer>(r).material!.name));

        boss.TakeDamage(boss.Starthealth * 0.1f);
        Frames(FramesFor(BossMotion.StaggerSeconds / 2));
        Assert.True(body.tilt > 5f, $"reels back on a hit (tilt {body.tilt:0.0})");
        Frames(FramesFor(BossMotion.StaggerSeconds));
        Assert.Equal(0f, body.tilt);
        Assert.False(body.fallen);

        boss.TakeDamage(boss.Starthealth);
        boss.TakeDamage(1);
        Frames(FramesFor(BossMotion.FallSeconds + 0.5f));
        // The level sends the boss away with its guards; its body stays behind, lying face down.
        Assert.False(boss.sceneObject.activeInHierarchy);
        Assert.True(body.sceneObject.activeInHierarchy);
        Assert.NotEqual(boss.transform, body.transform.parent);
        Assert.Equal(-90f, body.tilt, 0.5f);
        Assert.True(body.transform.position.Y > 0.2f, "rests on the floor, not sunk into it");
    }
}
