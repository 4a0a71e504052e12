using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// Plays a level's walkthrough step by step in the running level, as a player would: through the virtual input,
/// the nav grid and the HUD's buttons, never moving the player or writing game state. Each problem is one
/// warning line naming the level file and the step; the run then stops and the level plays on by itself.
/// </summary>
public sealed class Walkthrough
{
    readonly string _source;
    readonly IReadOnlyList<Step> _steps;
    readonly Func<string, SceneObject?> _thing;

    /// <summary>The step being played (its index), or the step count once done.</summary>
    public int At { get; private set; }

    /// <summary>The problem that stopped the run, if any.</summary>
    public string? Problem { get; private set; }

    /// <param name="source">The level file, for warning lines.</param>
    /// <param name="thing">Finds a thing of the level by id.</param>
    public Walkthrough(string source, IReadOnlyList<Step> steps, Func<string, SceneObject?> thing)
    {
        _source = source;
        _steps = steps;
        _thing = thing;
    }

    /// <summary>Plays every step in order; a routine for the level's frame loop.</summary>
    public IEnumerator<object?> Play()
    {
        for (At = 0; At < _steps.Count; At++)
        {
            var step = _steps[At].Play(this);
            while (step.MoveNext())
            {
                if (step.Current is { } problem)
                {
                    Problem = $"{_source}: walkthrough[{At}] ({_steps[At].Name}) {problem}";
                    Log.Warning("Autoplay: " + Problem);
                    yield break;
                }
                yield return null;
            }
        }
    }

    /// <summary>Clicks the HUD button <paramref name="name"/>, waiting up to <paramref name="wait"/> seconds for it to become usable.</summary>
    internal IEnumerator<string?> Click(string name, float wait)
    {
        for (float waited = 0; ; waited += Time.deltaTime)
        {
            if (SceneManager.Find(name)?.GetComponent<Button>() is { } button && button.Click()) yield break;
            if (waited > wait) { yield return $"the button {name} is not there to press"; yield break; }
            yield return null;
        }
    }

    /// <summary>Looks at <paramref name="point"/>, then clicks the HUD button <paramref name="name"/>.</summary>
    internal IEnumerator<string?> AimAndClick(Vector3 point, string name)
    {
        var aim = PlayerPilot.Aim(point);
        while (aim.MoveNext()) yield return aim.Current;
        var click = Click(name, wait: 0.5f);
        while (click.MoveNext()) yield return click.Current;
    }

    // The throw templates weigh one unit, so the launch impulse is also the launch speed.
    const float ThrownMass = 1f;

    /// <summary>Looks up and ahead so that a throw from the hand lands on <paramref name="landing"/>, then clicks the throw button <paramref name="name"/>.</summary>
    internal IEnumerator<string?> Lob(Vector3 landing, string name)
    {
        var throws = SceneManager.FindObjectOfType<throwg>();
        var eyes = SceneManager.FindWithTag("Player")?.GetComponent<FirstPersonController>()?.cameraTransform;
        if (throws?.hand is not { } hand || eyes is null) { yield return "there is no throwing hand"; yield break; }
        // Aim twice: the hand swings with the view, so the second aim starts from where it really is.
        for (int pass = 0; pass < 2; pass++)
        {
            if (PlayerPilot.LobDirection(hand.position, landing, throws.throwForce / ThrownMass) is not { } direction)
            { yield return $"{Format(landing)} is out of throwing reach"; yield break; }
            var aim = PlayerPilot.Aim(eyes.position + direction * 100f);
            while (aim.MoveNext()) yield return aim.Current;
        }
        var click = Click(name, wait: 0.5f);
        while (click.MoveNext()) yield return click.Current;
    }

    static string Format(Vector3 v) => $"({v.X:0.#}, {v.Y:0.#}, {v.Z:0.#})";

    /// <summary>Optionally looks at <paramref name="point"/>, then presses the virtual button <paramref name="name"/> for one frame.</summary>
    internal IEnumerator<string?> Press(string name, Vector3? point)
    {
        if (point is { } at)
        {
            var aim = PlayerPilot.Aim(at);
            while (aim.MoveNext()) yield return aim.Current;
        }
        Input.PressButton(name);
        yield return null;
    }

    /// <summary>Stands still for the step's seconds, or until its event happens (a problem after its <c>within</c> seconds).</summary>
    internal IEnumerator<string?> Wait(WaitStep step)
    {
        if (step.until is null)
        {
            for (float waited = 0; waited < step.seconds; waited += Time.deltaTime) yield return null;
            yield break;
        }
        for (float waited = 0; !Happened(step); waited += Time.deltaTime)
        {
            if (waited > step.within) { yield return $"waited {step.within} s until {step.until} {step.id}".TrimEnd(); yield break; }
            yield return null;
        }
    }

    bool Happened(WaitStep step) => step.until switch
    {
        "marker" => GameplayHandler.instance is { } level && level.Marker.activeInHierarchy,
        "gone" => _thing(step.id!) is not { } thing || !thing.IsAlive() || !thing.activeInHierarchy,
        "button" => SceneManager.Find(step.id!) is { } button && button.GetComponent<Button>() is { interactable: true },
        _ => false,
    };
}
