using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The boss's health and bar; used up, it shows the goal marker and sends the level's guards away.</summary>
public sealed class BosshealthHandler : Behaviour
{
    /// <summary>The published boss health.</summary>
    public static BosshealthHandler? instance;

    /// <summary>Full health.</summary>
    public float Starthealth = 100;

    /// <summary>The boss's name, shown with its bars.</summary>
    public string bossName = "Boss";

    float health;

    /// <summary>The bar; its fill shows health over full health.</summary>
    public Image? HealthBar;

    /// <summary>The body that staggers on a hit and falls when beaten (none: nothing shows it).</summary>
    public Art.BossMotion? Figure;

    /// <summary>Current health (may be below zero).</summary>
    public float Health => health;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void Start() => health = Starthealth;

    /// <summary>Lowers health; at zero or below the way out opens.</summary>
    public void TakeDamage(float amount)
    {
        health -= amount;
        if (HealthBar is not null) HealthBar.fillAmount = health / Starthealth;
        if (health > 0)
        {
            Figure?.Stagger();
            return;
        }
        Figure?.Fall();
        GameplayHandler.instance?.activeMarker();
        GameplayHandler.instance?.DeActiveGuards();
    }
}
