using Thaw.Engine;

namespace Thaw.Game;

/// <summary>One button per level; the ones up to the progress mark are unlocked when the screen starts.</summary>
public sealed class LevelSelectionHandler : Behaviour
{
    /// <summary>The button at position i plays level i; authored locked.</summary>
    public Button[] LevelBtns = [];

    protected override void Start()
    {
        int reached = GameManager.instance!.Gdata.LevelCompleted;
        Log.Info("LevelReached");
        for (int i = 0; i < LevelBtns.Length; i++)
            if (i <= reached) LevelBtns[i].interactable = true;
    }

    /// <summary>Plays <paramref name="level"/>.</summary>
    public void SelectLevel(int level)
    {
        GameManager.instance!.levels = level;
        GameManager.instance!.ChanegScene(Scenes.GamePlay);
    }
}
