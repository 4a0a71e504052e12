using System.Collections;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>Keeps the objective text on the current level's objective, and can type a message letter by letter.</summary>
public sealed class ObjectiveHandler : Behaviour
{
    /// <summary>The live objective handler first created.</summary>
    public static ObjectiveHandler? Instance;

    /// <summary>The objective text.</summary>
    public Text _text = null!;

    /// <summary>Seconds to wait after each typed letter.</summary>
    public float letterPause;

    string message = "";

    protected override void Awake()
    {
        if (!Instance.IsAlive()) Instance = this;
    }

    protected override void Update()
    {
        StopAllRoutines();
        var level = GameplayHandler.instance;
        int index = GameManager.CurrentLevel;
        if (level is not null && index < level.GameLevels.Length) _text.text = level.GameLevels[index].Objective;
    }

    /// <summary>Clears the text and types <paramref name="msg"/> into it.</summary>
    public void WriteText(string msg)
    {
        message = msg;
        _text.text = "";
        StartRoutine(TypeText());
    }

    IEnumerator TypeText()
    {
        foreach (char letter in message)
        {
            _text.text += letter;
            yield return null;
            yield return new WaitSeconds(letterPause);
        }
    }
}
