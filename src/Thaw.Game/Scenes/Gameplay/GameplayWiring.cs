using Thaw.Engine;

namespace Thaw.Game;

/// <summary>Connects the HUD and pop-ups to the controllers that drive them, and fills the scene slots a level file links.</summary>
public static class GameplayWiring
{
    /// <summary>Gives the level controller the HUD objects it switches on and off.</summary>
    public static void HandOverHud(GameplayHandler level, GameplayHud.Built hud)
    {
        level.PlayerControls = hud.PlayerControls;
        level.Playerhealth = hud.Playerhealth;
        level.Timer = hud.Timer;
        level.bossHealthImg1 = hud.BossHealth1;
        level.bossHealthImg2 = hud.BossHealth2;
        level.Waypoints = hud.Waypoints;
    }

    /// <summary>Adds the HUD's controllers and hands the HUD to the level controller, UI manager and player handler.</summary>
    public static PlayerHandler Wire(GameplayHandler level, GameplayHud.Built hud, GameplayPopups.Built popups, SceneObject player)
    {
        HandOverHud(level, hud);

        var ui = new SceneObject("UImanager").AddComponent<UImanager>();
        ui.LevelCompletePanel = popups.Complete;
        ui.LevelFailPanel = popups.Fail;
        ui.pausePanel = popups.Pause;
        ui.WatchPanel = popups.Watch;
        ui.ObjectivePanel = hud.ObjectivePanel;
        ui.TimeOut = hud.TimeOut;
        ui.FailReason = popups.FailReason;

        hud.Timer.AddComponent<TimerScript>().text = hud.TimerText;
        var objective = hud.ObjectivePanel.AddComponent<ObjectiveHandler>();
        objective._text = hud.ObjectiveText;
        objective.letterPause = 0.04f;
        hud.Playerhealth.AddComponent<healthHandler>().HealthBar = hud.HealthBar;

        hud.GrabBtn.sceneObject.AddComponent<UsableFlash>();
        hud.HittingBtn.AddComponent<UsableFlash>();
        var handler = player.AddComponent<PlayerHandler>();
        handler.GrabBtn = hud.GrabBtn;
        handler.throwWoodBtn = hud.ThrowWoodBtn;
        handler.throwMeatBtn = hud.ThrowMeatBtn;
        handler.HittingBtn = hud.HittingBtn;

        var pointer = level.sceneObject.AddComponent<PointerLock>();
        pointer.player = player.GetComponent<FirstPersonController>()!;
        pointer.popups = [popups.Pause, popups.Complete, popups.Fail, popups.Watch];

        hud.PauseBtn.onClick.AddListener(() => UImanager.instance!.onPauseBtn());
        hud.GrabBtn.onClick.AddListener(() => PlayerHandler.instance!.GrabPickables());
        return handler;
    }

    /// <summary>
    /// Fills every slot from the level's links; a slot the level leaves out gets an empty, inactive stand-in so
    /// scripts and controllers still find an object there.
    /// </summary>
    public static void Link(GameplayHandler level, PlayerHandler handler, LevelFile? file, LevelWorld.Built? world, string source)
    {
        foreach (var (slot, field) in LevelTable.Slots) field.Set(level, handler, new SceneObject(slot, active: false));
        if (file is null || world is null) return;
        foreach (var (slot, id) in file.links)
        {
            if (!LevelTable.Slots.TryGetValue(slot, out var field))
                world.Things.Report(LevelCheck.NotASlot(source, slot));
            else if (world.Things.Find(id) is { } obj) field.Set(level, handler, obj);
            else world.Things.Report(LevelCheck.NoSuchLink(source, slot, id));
        }
    }
}
