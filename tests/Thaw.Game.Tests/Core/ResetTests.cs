/*
 * Plays into a level so that the static instance fields are filled, resets the engine and checks
 * through reflection that they are null again.
 */
using Thaw.Engine;

namespace Thaw.Game.Tests.Core;

public class ResetTests : GameTest
{
    [Fact]
    public void An_engine_reset_leaves_no_published_instance_pointing_at_the_old_run()
    {
        PlayFromIntroEnd(4);
        Assert.NotNull(GameplayHandler.instance);
        Assert.NotNull(UImanager.instance);
        var fields = PublishedInstances.Fields().ToList();
        // Guards against an empty list, on which Assert.All would pass.
        Assert.Contains(fields, f => f.DeclaringType == typeof(GameplayHandler));

        FrameLoop.Reset();

        Assert.All(fields, f => Assert.True(f.GetValue(null) is null, $"{f.DeclaringType!.Name}.{f.Name} still holds an object"));
    }
}
