using Thaw.Engine;

namespace Thaw.Engine.Tests.Physics;

/// <summary>
/// Physics, navigation, animation and particles register their systems on first use, which can happen inside another
/// system's call-back (a particle effect reading gravity registers physics during the particle update).
/// </summary>
public class SystemRegistrationTests
{
    sealed class Registers(IFrameSystem later) : IFrameSystem
    {
        public void AfterUpdate() => FrameLoop.AddSystem(later);
    }

    sealed class Counts : IFrameSystem
    {
        public int updates;
        public void AfterUpdate() => updates++;
    }

    [Fact]
    public void A_system_registered_during_the_frame_runs_and_the_frame_goes_on()
    {
        FrameLoop.Reset();
        var later = new Counts();
        FrameLoop.AddSystem(new Registers(later));

        FrameLoop.Tick(0.02f);
        FrameLoop.Tick(0.02f);

        Assert.Equal(2, later.updates);
    }
}
