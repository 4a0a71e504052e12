using System.Globalization;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The grenade, wood and meat buttons: each throws a copy of its template from the hand. Grenades spend the
/// level's stock shown on screen; wood reveals the goal in levels 2 and 5; meat sends every guard after the bait.
/// </summary>
public sealed class throwg : Behaviour
{
    public Template? GrenadePrefab;
    public Template? wood;
    public Template? Meat;

    /// <summary>The throw origin: copies appear here and fly along its forward.</summary>
    public Transform? hand;

    /// <summary>The arm in view that swings with each throw (none: nothing shows it).</summary>
    public Art.ThrowArm? arm;

    /// <summary>Size of the launch impulse.</summary>
    public float throwForce = 10;

    /// <summary>Shows the level's grenade stock.</summary>
    public Text? GrenadesCount;

    /// <summary>The grenade button, made unusable when the stock runs out.</summary>
    public Button? throwGrenadeBtn;

    readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    int? _shown;

    static GameplayHandler.levels? Entry =>
        GameplayHandler.instance is { } level && GameManager.CurrentLevel < level.GameLevels.Length ? level.GameLevels[GameManager.CurrentLevel] : null;

    /// <summary>Throws a grenade while the level has one left.</summary>
    public void throwGrenadeBTN()
    {
        PlayThrowSound();
        if (Entry is not { } entry) return;
        if (entry.grenades < 1)
        {
            Log.Info("////theres no enough grenades////");
            return;
        }
        if (Launch(GrenadePrefab, nameof(GrenadePrefab)) is null) return;
        entry.grenades--;
    }

    /// <summary>Throws a piece of wood; in levels 2 and 5 it reveals the goal.</summary>
    public void throwWoodBTN()
    {
        PlayThrowSound();
        Launch(wood, nameof(wood));
        if (GameManager.CurrentLevel is 2 or 5) GameplayHandler.instance?.activeMarker();
    }

    /// <summary>Throws the meat bait, sends every guard of the level after it and hides the meat button.</summary>
    public void throwMeatBTN()
    {
        PlayThrowSound();
        Launch(Meat, nameof(Meat));
        // Guards blown up earlier in the level are passed over; sleeping ones are switched all the same.
        foreach (var guard in Entry?.Guard ?? [])
        {
            if (!guard.IsAlive() || guard.GetComponent<mypatrol>() is not { } patrol) continue;
            patrol.state = mypatrol.State.MeatChase;
            patrol.MeatDetected = true;
        }
        PlayerHandler.instance?.throwMeatBtn.SetActive(false);
    }

    protected override void Update()
    {
        if (Entry is not { } entry) return;
        // The text is remade only when the stock changes, so a steady frame allocates nothing.
        if (GrenadesCount is not null && entry.grenades != _shown)
        {
            _shown = entry.grenades;
            GrenadesCount.text = entry.grenades.ToString(CultureInfo.InvariantCulture);
        }
        if (entry.grenades == 0 && throwGrenadeBtn is not null) throwGrenadeBtn.interactable = false;
    }

    static void PlayThrowSound() => SoundManager.Instance?.PlayEffect(AudioClipsSource.Instance?.Collision);

    /// <summary>A copy of <paramref name="template"/> at the hand, launched along its forward; null (warned once) when it cannot be thrown.</summary>
    SceneObject? Launch(Template? template, string what)
    {
        if (template is null || hand is null || !hand.sceneObject.IsAlive())
        {
            WarnOnce(what, template is null ? $"No {what} template to throw; the throw does nothing." : "No hand to throw from; the throw does nothing.");
            return null;
        }
        arm?.Swing();
        var copy = template.Instantiate(hand.position, hand.rotation);
        if (copy.GetComponent<Rigidbody>() is { } body) body.AddForce(hand.forward * throwForce, ForceMode.Impulse);
        else WarnOnce(what + " body", $"The {what} template has no rigid body; it is dropped, not thrown.");
        return copy;
    }

    void WarnOnce(string key, string text)
    {
        if (_warned.Add(key)) Log.Warning(text);
    }
}
