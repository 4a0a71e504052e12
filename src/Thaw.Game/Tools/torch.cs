using System.Globalization;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>A fire charge: a fixed time after its first frame it flames once, hurting the player close by and the boss, then removes itself.</summary>
public sealed class torch : Behaviour
{
    /// <summary>Seconds from the first frame to the flame.</summary>
    public float delay = 3;

    float countDown;
    bool hasFire;

    /// <summary>Fire visual copied at the torch.</summary>
    public Template? FireEffect;

    /// <summary>Reach of the flame in world units.</summary>
    public float radius;

    /// <summary>The player, whose distance decides player damage.</summary>
    public SceneObject? player;

    float dis;

    protected override void Start() => countDown = delay;

    protected override void Update()
    {
        countDown -= Time.deltaTime;
        if (countDown <= 0 && !hasFire)
        {
            Fire();
            hasFire = true;
        }
    }

    /// <summary>The flame: sound, visual, damage to the player close by and to the boss, then the torch goes.</summary>
    public void Fire()
    {
        SoundManager.Instance?.PlayEffect(AudioClipsSource.Instance?.Fire);
        var position = transform.position;
        FireEffect?.Instantiate(position, transform.rotation);
        foreach (var hit in Blast.Reach(position, radius))
        {
            var obj = hit.sceneObject;
            if (obj.GetComponent<Destructible>() is { } destructible)
            {
                if (obj.CompareTag("Player")) healthHandler.instance?.TakeDamage(0.2f, position);
                else if (obj.CompareTag("Boss")) destructible.DamageBoss();
            }
            if (!obj.CompareTag("Player")) continue;
            dis = System.Numerics.Vector3.Distance(position, Blast.PlayerPosition(player, obj));
            Log.Info("player distance" + dis.ToString(CultureInfo.InvariantCulture));
            if (dis < 2.0f)
            {
                healthHandler.instance?.TakeDamage(0.2f, position);
                Log.Info("enemy health torch decresss");
            }
        }
        SceneObject.Destroy(sceneObject);
    }
}
