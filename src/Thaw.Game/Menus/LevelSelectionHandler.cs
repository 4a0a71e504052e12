using Thaw.Engine;

namespace Thaw.Game;

/// <summary>One button per level; the ones up to the progress mark are unlocked when the screen starts.</summary>
public sealed class LevelSelectionHandler : Behaviour
{
    /// <summary>The button at position i plays level i; authored locked.</summary>
    public Button[] LevelBtns = [];

    /// <summary>Says why a level was not entered; hidden otherwise.</summary>
    public Text? Notice;

    /// <summary>What the screen says when it opens next: why a level was not entered.</summary>
    static string? _pendingNotice;

    protected override void Start()
    {
        int reached = GameManager.instance!.Gdata.LevelCompleted;
        Log.Info("LevelReached");
        for (int i = 0; i < LevelBtns.Length; i++)
            if (i <= reached) LevelBtns[i].interactable = true;
        if (_pendingNotice is { } notice) Show(notice);
        _pendingNotice = null;
    }

    /// <summary>Plays <paramref name="level"/>; a level whose file could not be read is not entered and the screen says so.</summary>
    public void SelectLevel(int level)
    {
        if (LevelLibrary.Get(level) is null)
        {
            Show(Refusal(level));
            return;
        }
        GameManager.instance!.levels = level;
        GameManager.instance!.ChanegScene(Scenes.GamePlay);
    }

    /// <summary>
    /// The way back from a level that cannot be played (its file could not be read, which the log has said): level
    /// selection, saying which level it was. True when <paramref name="level"/> can be played and nothing was done.
    /// </summary>
    public static bool Playable(int level)
    {
        if (LevelLibrary.Get(level) is not null) return true;
        _pendingNotice = Refusal(level);
        GameManager.instance?.ChanegScene(Scenes.LevelSelection);
        return false;
    }

    static string Refusal(int level)
    {
        var text = $"Level {level + 1} cannot be played: its file {LevelLibrary.FileName(level)} could not be read.";
        Log.Warning(text);
        return text;
    }

    void Show(string text)
    {
        if (Notice is null) return;
        Notice.text = text;
        Notice.enabled = true;
    }
}
