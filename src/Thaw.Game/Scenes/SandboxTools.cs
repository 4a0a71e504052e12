using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The player's tools in the Sandbox: the throw, hit and tool buttons shown at once, the hammer in hand, and a
/// level controller that never starts a level but carries the yard's table entry (grenade stock, guard list,
/// goal spot) for every level index, so the tools act as they would in any level.
/// </summary>
public static class SandboxTools
{
    /// <summary>Grenades the yard starts with.</summary>
    public const int Grenades = 5;

    /// <summary>Adds the tools to the built yard; <paramref name="guards"/> is its guard list.</summary>
    internal static void Add(GamePlayScene.PlayerRig player, GameplayHud.Built hud, LevelWorld.Built world, SceneObject[] guards)
    {
        var start = new SceneObject("Sandbox start");
        start.transform.position = player.Root.transform.position;
        var goal = new SceneObject("Sandbox goal");
        goal.transform.position = world.Things.Find("goal")?.transform.position ?? player.Root.transform.position;
        var entry = new GameplayHandler.levels { PlayerPos = start.transform, grenades = Grenades, Guard = guards, MarkerPos = goal.transform };

        var levelObject = new SceneObject("GameplayHandler");
        var level = levelObject.AddComponent<GameplayHandler>();
        // Off: the yard is not a level to start, only a table entry for the tools to read.
        level.enabled = false;
        level.Player = player.Root;
        level.Marker = GamePlayScene.BuildMarker();
        GameplayWiring.HandOverHud(level, hud);
        // The yard's snow wall stands in for a level's entrance door, so scripts can find it.
        level.EntranceDoor1 = world.Things.Find("snowWall") ?? new SceneObject("EntranceDoor1", active: false);
        level.GameLevels = [.. Enumerable.Repeat(entry, LevelLibrary.Count)];

        var hammerObj = world.Things.Find("hammer") ?? new SceneObject("Hammer", active: false);
        hammerObj.SetActive(true);
        PlayerTools.Build(player.Root, player.Eyes, hud, hammerObj, world.Root);
        hud.PlayerControls.GetComponent<Canvas>()!.enabled = true;
        hud.ObjectivePanel.SetActive(false);
        foreach (var button in new[] { hud.ThrowWoodBtn, hud.ThrowMeatBtn, hud.HittingBtn }) button.SetActive(true);
        foreach (var member in world.Root.GetComponentsInChildren<Family>(includeInactive: true)) member.sceneObject.SetActive(true);
        hud.BossHealth1.SetActive(true);
        hud.BossHealth2.SetActive(true);
    }
}
