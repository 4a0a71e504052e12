using System.Collections;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The result panels' tally: the statistics panel pops in, the score counts up with a pulsing number, then the
/// cash, then the buttons pop in one after another. Holding the pointer (or Enter) while the counts run shows
/// the final numbers at once. The two panels differ in the few points their subclasses give.
/// </summary>
public abstract class ScoreTally : Behaviour
{
    public SceneObject MainMenuBtn = null!;
    public SceneObject RestartBtn = null!;
    public SceneObject StatsPannel = null!;
    public Text ScoreText = null!;
    public Text CashText = null!;

    protected int tempScore;
    protected int tempCash;
    protected bool isTouchActivate;
    protected bool isSecondTouchActive;
    protected int TempVal;

    /// <summary>Seconds of one count step.</summary>
    public const float StepSeconds = 0.05f;

    // The button sequence runs once per opening, however often it is asked for.
    bool _buttonsRequested;

    /// <summary>Scale each count step pulses the text to.</summary>
    protected abstract float PulseScale { get; }

    /// <summary>Sets <see cref="tempScore"/> and <see cref="tempCash"/> as the tally opens.</summary>
    protected abstract void SetTargets();

    /// <summary>The buttons, in the order they pop in.</summary>
    protected abstract SceneObject[] Buttons { get; }

    /// <summary>What comes before the first button can be pressed.</summary>
    protected virtual void BeforeButtons() { }

    /// <summary>What follows the last button.</summary>
    protected abstract void AfterButtons();

    /// <summary>The panel's own step as the score count starts.</summary>
    protected virtual void OnScoreCountStart() { }

    /// <summary>The panel's own step as the score count ends.</summary>
    protected virtual void OnScoreCountEnd() { }

    /// <summary>The panel's own step as the cash count starts.</summary>
    protected virtual void OnCashCountStart() { }

    /// <summary>Writes a log line at every score step (the complete panel does).</summary>
    protected virtual string? ScoreStepLog => null;

    /// <summary>Opens the tally; the outcome controller calls it once its panel has popped in.</summary>
    public void StartScoreAppearance()
    {
        Log.Info("LEVEL Failed SCRIPT ENTRY ");
        _buttonsRequested = false;
        SetTargets();
        Tween.Scale(StatsPannel.transform, 1f, 0.25f).SetEase(Ease.OutBounce).OnComplete(() => StartRoutine(AppearScore()));
    }

    /// <summary>Waits, arms the skip and runs the score count.</summary>
    public IEnumerator AppearScore()
    {
        yield return new WaitSeconds(0.3f);
        OnScoreCountStart();
        isTouchActivate = true;
        Count(ScoreText, tempScore, ScoreStepLog, () =>
        {
            OnScoreCountEnd();
            Log.Info("Times Loop Begun....... " + TempVal);
            TempVal = 0;
            AppearCash();
            Log.Info("Score Appear");
        });
    }

    /// <summary>Shows the cash text and runs the cash count.</summary>
    public void AppearCash()
    {
        CashText.enabled = true;
        OnCashCountStart();
        Count(CashText, tempCash, null, () =>
        {
            Log.Info("Times Loop Begun....... " + TempVal);
            TempVal = 0;
            AppearBtns();
            Log.Info("Score Appear");
        });
    }

    /// <summary>The panel's own opening step, then the buttons one after another (0.2 s each), then its ending; only the first request of an opening counts.</summary>
    public void AppearBtns()
    {
        if (_buttonsRequested) return;
        _buttonsRequested = true;
        BeforeButtons();
        PopButton(Buttons, 0);
    }

    void PopButton(SceneObject[] buttons, int index)
    {
        if (index >= buttons.Length) { AfterButtons(); return; }
        Tween.Scale(buttons[index].transform, 1f, 0.2f).OnComplete(() => PopButton(buttons, index + 1));
    }

    /// <summary>Shrinks the score text and statistics panel away and disarms the skip.</summary>
    public void ResetPositions()
    {
        Tween.Scale(ScoreText.transform, 0f, 0.001f);
        Tween.Scale(StatsPannel.transform, 0f, 0.001f);
        isTouchActivate = false;
        isSecondTouchActive = false;
        tempScore = 0;
    }

    protected override void Update()
    {
        if (!Input.pointerHeld && !Input.GetUiButton(SkipButton)) return;
        if (isTouchActivate && !isSecondTouchActive)
        {
            isTouchActivate = false;
            isSecondTouchActive = true;
            Tween.KillTweensOf(ScoreText.transform);
            ScoreText.text = tempScore.ToString();
            AppearBtns();
            Log.Info("Touch 1");
        }
        if (isSecondTouchActive && !isTouchActivate)
        {
            Tween.KillTweensOf(CashText.transform);
            CashText.text = tempCash.ToString();
            // A player who skips expects the final cash too, even before its count had shown the text.
            CashText.enabled = true;
            AppearBtns();
            Log.Info("Touch 2");
        }
    }

    protected override void OnGUI() => Input.cursorLocked = false;

    /// <summary>The virtual button that skips like a touch (Enter on the keyboard, A on a gamepad).</summary>
    public const string SkipButton = "Submit";

    /// <summary>Counts <paramref name="text"/> up to <paramref name="target"/>: max(target, 1) pulses of <see cref="StepSeconds"/>.</summary>
    void Count(Text text, int target, string? stepLog, Action done)
    {
        var t = text.transform;
        var start = t.localScale;
        var pulse = new System.Numerics.Vector3(PulseScale);
        int steps = Math.Max(target, 1);
        void Step(int index)
        {
            Tween.Vector(start, pulse, StepSeconds, v => t.localScale = v, t).OnComplete(() =>
            {
                if (target != 0) TempVal++;
                text.text = TempVal.ToString();
                if (stepLog is not null) Log.Info(stepLog);
                if (index + 1 < steps) Step(index + 1);
                else done();
            });
        }
        Step(0);
    }
}
