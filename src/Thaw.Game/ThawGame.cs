using Thaw.Engine;

namespace Thaw.Game;

/// <summary>Puts the game together: scenes, script hooks and the process-wide objects.</summary>
public static class ThawGame
{
    /// <summary>The scene shown first unless another is asked for.</summary>
    public const string FirstScene = DemoScene.Name;

    /// <summary>Registers every scene and makes the game's types reachable from scripts.</summary>
    public static void Boot()
    {
        if (!ScriptHooks.Assemblies.Contains(typeof(ThawGame).Assembly)) ScriptHooks.Assemblies.Add(typeof(ThawGame).Assembly);
        DemoScene.Register();
    }
}
