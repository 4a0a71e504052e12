using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>A mine that goes off every time the player walks into it: sound, blast visual, 0.3 damage. Never used up.</summary>
public sealed class LandMine : Behaviour
{
    Rigidbody? rb;

    /// <summary>Size of the nudge the mine gives itself when it goes off.</summary>
    public float speed = 2;

    /// <summary>Explosion visual copied at the mine.</summary>
    public Template? ExplosionEfect;

    protected override void Start() => rb = GetComponent<Rigidbody>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        SoundManager.Instance?.PlayEffect(AudioClipsSource.Instance?.JumpScars);
        rb?.AddForce(-Vector3.UnitZ * (speed * Time.deltaTime), ForceMode.Impulse);
        ExplosionEfect?.Instantiate(transform.position, transform.rotation);
        healthHandler.instance?.TakeDamage(0.3f, transform.position);
    }
}
