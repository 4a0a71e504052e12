using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The animator states of the level's simple characters (stag, family, boss).</summary>
public static class Figures
{
    /// <summary>A state machine of the given looping states, each reached from any state by the trigger of its own name.</summary>
    public static AnimatorController Controller(string name, params string[] states)
    {
        var controller = new AnimatorController(name);
        foreach (var state in states) controller.AddState(state, length: 0.8f);
        foreach (var state in states) controller.AddTransition(null, state, state);
        return controller;
    }
}
