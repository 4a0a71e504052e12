using System.Globalization;
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The player's health: damage lowers it, the bar shows it, below zero fails the level.</summary>
public sealed class healthHandler : Behaviour
{
    /// <summary>The player's health component of the loaded scene.</summary>
    public static healthHandler? instance;

    /// <summary>Full health.</summary>
    public float Starthealth = 1;

    float health;

    /// <summary>The bar; its fill shows health over full health.</summary>
    public Image HealthBar = null!;

    /// <summary>Current health (may be below zero).</summary>
    public float Health => health;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void Start()
    {
        health = Starthealth;
        Log.Info("start health " + health.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Damage from a place (a blast, a mine, a flame): as <see cref="TakeDamage(float)"/>, with an arc on the side it came from.</summary>
    public void TakeDamage(float amount, Vector3 from)
    {
        if (!InPlay) return;
        DamageDirection.Show(from);
        Hurt(amount);
    }

    /// <summary>Lowers health by <paramref name="amount"/>, while the level is in play; below zero fails the level. The screen flashes red and shakes.</summary>
    public void TakeDamage(float amount)
    {
        if (!InPlay) return;
        // Bullets do not say where they came from: the one arriving now does.
        if (DamageDirection.ArrivingBullet() is { } bullet) DamageDirection.Show(bullet);
        Hurt(amount);
    }

    // After the end (or while the time-out offer waits) a late bullet, mine or blast changes nothing.
    static bool InPlay => !(UImanager.instance is { InPlay: false } ui && ui.IsAlive());

    void Hurt(float amount)
    {
        health -= amount;
        if (amount > 0) ScreenFeedback.Hurt(Math.Clamp(0.4f + 3f * amount / Starthealth, 0f, 1f));
        HealthBar.fillAmount = health / Starthealth;
        // A scene without an outcome controller (the sandbox) may still see the one of a gameplay scene gone before.
        if (health < 0 && UImanager.instance.IsAlive()) UImanager.instance!.OnLevelFail();
        Log.Info("after damage health" + health.ToString(CultureInfo.InvariantCulture));
    }
}
