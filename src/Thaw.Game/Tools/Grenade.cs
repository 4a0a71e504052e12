using Thaw.Engine;

namespace Thaw.Game;

/// <summary>A fused grenade: a fixed time after its first frame it blasts what is around it and removes itself.</summary>
public sealed class Grenade : Behaviour
{
    /// <summary>Fuse time in seconds.</summary>
    public float delay = 3;

    float countDown;
    bool hasExploded;

    /// <summary>Explosion visual copied at the blast point; it ends on its own.</summary>
    public Template? explosioneffect;

    /// <summary>Blast radius in world units.</summary>
    public float radius;

    /// <summary>Strength of the push given to rigid bodies.</summary>
    public float force = 700;

    /// <summary>The player, whose distance decides player damage.</summary>
    public SceneObject? player;

    float dis;

    /// <summary>The player closer than this to the blast is hurt.</summary>
    public const float HurtDistance = 2.0f;

    static readonly List<Grenade> Live = [];

    /// <summary>The grenades whose fuse is burning.</summary>
    public static IReadOnlyList<Grenade> live => Live;

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.Remove(this);

    /// <summary>Seconds the fuse has burnt so far.</summary>
    public float burnt => _lit ? delay - countDown : 0;

    /// <summary>Distance to the player measured by the last blast.</summary>
    public float lastPlayerDistance => dis;

    bool _lit;

    protected override void Start()
    {
        countDown = delay;
        _lit = true;
    }

    protected override void Update()
    {
        countDown -= Time.deltaTime;
        if (countDown <= 0 && !hasExploded)
        {
            Explode();
            hasExploded = true;
        }
    }

    /// <summary>The blast: sound, visual, push, guard and wall removal, boss hits, player damage up close.</summary>
    public void Explode()
    {
        SoundManager.Instance?.PlayEffect(AudioClipsSource.Instance?.JumpScars);
        var position = transform.position;
        explosioneffect?.Instantiate(position, transform.rotation);
        foreach (var hit in Blast.Reach(position, radius))
        {
            var obj = hit.sceneObject;
            obj.GetComponent<Rigidbody>()?.AddExplosionForce(force, position, radius);
            if (obj.GetComponent<Destructible>() is { } destructible)
            {
                if (obj.CompareTag("Guard")) destructible.DestroyGuards();
                else if (obj.CompareTag("snowWall")) destructible.Destroy();
                else if (obj.CompareTag("Boss")) destructible.DamageBoss();
            }
            else if (obj.CompareTag("Player"))
            {
                dis = System.Numerics.Vector3.Distance(position, Blast.PlayerPosition(player, obj));
                if (dis < HurtDistance)
                {
                    healthHandler.instance?.TakeDamage(0.2f, position);
                    Log.Info("grenadee health");
                }
            }
        }
        SceneObject.Destroy(sceneObject);
    }
}
