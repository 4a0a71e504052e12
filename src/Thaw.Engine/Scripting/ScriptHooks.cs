using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Thaw.Engine;

/// <summary>What automation scripts need from the game and the host; each is optional.</summary>
public static class ScriptHooks
{
    /// <summary>Sets the level index before "scene NAME level N" loads the scene.</summary>
    public static Action<int>? SetLevel { get; set; }

    /// <summary>Moves the player at once ("teleport X Y Z"); returns an error text or null.</summary>
    public static Func<Vector3, string?>? Teleport { get; set; }

    /// <summary>Walks the player to a point on the nav grid ("goto X Z"); the routine ends on arrival, or returns an error text.</summary>
    public static Func<Vector2, IEnumerator<string?>>? Goto { get; set; }

    /// <summary>Saves a screenshot ("screenshot FILE") and then reports null, or why it could not be written; null when there is no window.</summary>
    public static Action<string, Action<string?>>? Screenshot { get; set; }

    /// <summary>Assemblies whose types script paths may name; the engine's own is always searched.</summary>
    public static List<Assembly> Assemblies { get; } = [];
}
