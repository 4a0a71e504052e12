using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The meat bait: passive; guards in the meat chase find it by its "Meat" tag and walk to it.</summary>
public sealed class Meat : Behaviour
{
    /// <summary>The most recently created bait.</summary>
    public static Meat? instance;

    public float delay = 3;
    float countDown;
    bool hasFire;

    /// <summary>True once <see cref="delay"/> seconds have passed since its first frame.</summary>
    public bool fired => hasFire;

    protected override void Awake() => instance = this;

    protected override void Start() => countDown = delay;

    protected override void Update()
    {
        if (hasFire) return;
        countDown -= Time.deltaTime;
        if (countDown <= 0) hasFire = true;
    }

    /// <summary>The bait has no flame; kept for scene wiring.</summary>
    public void Fire() { }
}
