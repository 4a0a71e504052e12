using System.Numerics;
using System.Reflection;
using System.Text.Json.Serialization;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// One step of a level's walkthrough (its JSON "do"): what a player does next. Each step plays itself through
/// the virtual input and the HUD's buttons, yielding null each frame or a problem text once when it cannot go on.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "do")]
[JsonDerivedType(typeof(GoStep), "go")]
[JsonDerivedType(typeof(GrabStep), "grab")]
[JsonDerivedType(typeof(ThrowStep), "throw")]
[JsonDerivedType(typeof(StrikeStep), "strike")]
[JsonDerivedType(typeof(PressStep), "press")]
[JsonDerivedType(typeof(WaitStep), "wait")]
public abstract record Step
{
    /// <summary>The step names a file may use.</summary>
    public static IEnumerable<string> Names => typeof(Step).GetCustomAttributes<JsonDerivedTypeAttribute>().Select(a => (string)a.TypeDiscriminator!);

    /// <summary>The step's name as written in files.</summary>
    [JsonIgnore]
    public string Name => typeof(Step).GetCustomAttributes<JsonDerivedTypeAttribute>()
        .FirstOrDefault(a => a.DerivedType == GetType())?.TypeDiscriminator as string ?? GetType().Name;

    /// <summary>Plays the step in the running level.</summary>
    public abstract IEnumerator<string?> Play(Walkthrough run);

    /// <summary>Problems of the step as written (bad numbers, unknown names, ids no thing has), for the level check.</summary>
    public virtual IEnumerable<string> Problems(Func<string, bool> hasThing) => [];

    /// <summary>The point on the ground the step takes the player to, if it moves it (for the level map's route).</summary>
    [JsonIgnore] public virtual Vector2? Destination => null;

    internal static IEnumerable<string> Numbers(float[]? values, int count, string field) =>
        values?.Length == count ? [] : [$"{field} must be {count} numbers"];
}

/// <summary>Walk to a point on the nav grid.</summary>
public sealed record GoStep : Step
{
    public float[] to { get; set; } = [0, 0];

    public override Vector2? Destination => to.Length == 2 ? new Vector2(to[0], to[1]) : null;

    public override IEnumerator<string?> Play(Walkthrough run) => PlayerPilot.Walk(Destination ?? Vector2.Zero);

    public override IEnumerable<string> Problems(Func<string, bool> hasThing) => Numbers(to, 2, "to");
}

/// <summary>Grab the pickable the player stands at, with the grab button.</summary>
public sealed record GrabStep : Step
{
    public override IEnumerator<string?> Play(Walkthrough run) => run.Click("GrabBtn", wait: 1f);
}

/// <summary>Lob a tool so that it lands at a point: look up and ahead, then press the tool's throw button.</summary>
public sealed record ThrowStep : Step
{
    /// <summary>The HUD button of each tool.</summary>
    public static readonly IReadOnlyDictionary<string, string> Buttons = new Dictionary<string, string>
    {
        ["grenade"] = "ThrowGrenadeBtn",
        ["wood"] = "ThrowWoodBtn",
        ["meat"] = "ThrowMeatBtn",
    };

    public string tool { get; set; } = "grenade";
    public float[] at { get; set; } = [0, 0, 0];

    public override IEnumerator<string?> Play(Walkthrough run) => run.Lob(LevelFile.Vec(at, "at"), Buttons.GetValueOrDefault(tool, tool));

    public override IEnumerable<string> Problems(Func<string, bool> hasThing) =>
        Numbers(at, 3, "at").Concat(Buttons.ContainsKey(tool) ? [] : [$"tool '{tool}' is not one of {string.Join(", ", Buttons.Keys)}"]);
}

/// <summary>Look at a point and strike it with the hammer.</summary>
public sealed record StrikeStep : Step
{
    public float[] at { get; set; } = [0, 0, 0];

    public override IEnumerator<string?> Play(Walkthrough run) => run.AimAndClick(LevelFile.Vec(at, "at"), "HittingBtn");

    public override IEnumerable<string> Problems(Func<string, bool> hasThing) => Numbers(at, 3, "at");
}

/// <summary>Press and release a virtual button ("use", "Mouse X", "Mouse Y"), optionally looking at a point first.</summary>
public sealed record PressStep : Step
{
    public string button { get; set; } = "use";
    public float[]? at { get; set; }

    public override IEnumerator<string?> Play(Walkthrough run) => run.Press(button, at is null ? null : LevelFile.Vec(at, "at"));

    public override IEnumerable<string> Problems(Func<string, bool> hasThing) => at is null ? [] : Numbers(at, 3, "at");
}

/// <summary>Stand still for some seconds, or until a level event: the goal shows, a thing is gone, a HUD button shows.</summary>
public sealed record WaitStep : Step
{
    /// <summary>The events a walkthrough can wait for.</summary>
    public static readonly string[] Events = ["marker", "gone", "button"];

    public float seconds { get; set; }
    public string? until { get; set; }
    /// <summary>The thing (for "gone") or HUD button (for "button") waited for.</summary>
    public string? id { get; set; }
    /// <summary>Seconds to wait for the event before the walkthrough gives up.</summary>
    public float within { get; set; } = 30f;

    public override IEnumerator<string?> Play(Walkthrough run) => run.Wait(this);

    public override IEnumerable<string> Problems(Func<string, bool> hasThing)
    {
        if (until is null) return seconds > 0 ? [] : ["waits neither for seconds nor until an event"];
        if (!Events.Contains(until)) return [$"until '{until}' is not one of {string.Join(", ", Events)}"];
        if (until == "marker") return [];
        if (id is null) return [$"until '{until}' needs an id"];
        return until == "gone" && !hasThing(id) ? [$"id names '{id}', which no thing has as id"] : [];
    }
}
