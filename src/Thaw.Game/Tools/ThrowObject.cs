using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// A carryable lying in the level: "use" within 10 units picks up the nearest one and hangs it from the camera, "Mouse X"
/// throws it with a random throw sound, "Mouse Y" puts it down, and brushing a trigger drops it.
/// </summary>
public sealed class ThrowObject : Behaviour
{
    /// <summary>Pick-up reach in world units, measured to <see cref="player"/>.</summary>
    public const float Reach = 10.0f;

    /// <summary>The player; pick-up range is measured to it.</summary>
    public Transform player = null!;

    /// <summary>The player's camera; a carried object hangs from it.</summary>
    public Transform playerCam = null!;

    /// <summary>Strength of a throw: a force acting for one physics step.</summary>
    public float throwForce = 10;

    bool hasPlayer;
    bool beingCarried;

    /// <summary>Throw sounds, one picked at random per throw.</summary>
    public AudioClip[] soundToPlay = [];

    /// <summary>The object's own audio source.</summary>
    public AudioSource audio = null!;

    bool touched;
    int _layer;
    int _pickedFrame = -1;

    /// <summary>True while the player is within reach (refreshed every frame).</summary>
    public bool inReach => hasPlayer;

    /// <summary>True while held.</summary>
    public bool carried => beingCarried;

    protected override void Start() => audio = GetComponent<AudioSource>() ?? sceneObject.AddComponent<AudioSource>();

    protected override void Update()
    {
        if (player is null || playerCam is null) return;
        hasPlayer = Vector3.Distance(transform.position, player.position) <= Reach;
        if (hasPlayer && Input.GetButtonDown("use") && NearestLoose(player) == this) PickUp();
        if (!beingCarried) return;
        if (touched)
        {
            Drop();
            touched = false;
        }
        if (Input.GetButtonDown("Mouse X"))
        {
            Drop();
            GetComponent<Rigidbody>()?.AddForce(playerCam.forward * throwForce, ForceMode.Force);
            RandomAudio();
            return;
        }
        if (Input.GetButtonDown("Mouse Y")) Drop();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (beingCarried) touched = true;
    }

    // The carrier going away (switched off or removed) must not take the object with it.
    protected override void OnDisable()
    {
        if (beingCarried && sceneObject.activeSelf && !sceneObject.isRemoved) Drop();
    }

    // One press picks up one crate: the nearest loose one in reach. A crate lifted earlier in this frame still
    // counts as loose, so every crate comes to the same choice whatever order they update in.
    static ThrowObject? NearestLoose(Transform player)
    {
        ThrowObject? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var crate in SceneManager.FindObjectsOfType<ThrowObject>())
        {
            if (!crate.enabled || crate.player != player || crate.beingCarried && crate._pickedFrame != Time.frameCount) continue;
            float d = Vector3.Distance(crate.transform.position, player.position);
            if (d <= Reach && d < best) (best, nearest) = (d, crate);
        }
        return nearest;
    }

    /// <summary>Plays a random throw sound, unless the last one is still playing.</summary>
    public void RandomAudio()
    {
        if (audio.isPlaying || soundToPlay.Length == 0 || !SoundManager.AllowsSound) return;
        audio.clip = soundToPlay[GameRandom.Range(0, soundToPlay.Length)];
        audio.Play();
    }

    void PickUp()
    {
        if (GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
        if (!beingCarried) _layer = sceneObject.layer;
        transform.SetParent(playerCam, keepWorld: true);
        // Held in front of the eyes, it must not stop the strike's ray or the reticle.
        sceneObject.layer = LayerMask.IgnoreRaycastLayer;
        beingCarried = true;
        _pickedFrame = Time.frameCount;
        Log.Info("///////////object///////////");
    }

    void Drop()
    {
        if (GetComponent<Rigidbody>() is { } body) body.isKinematic = false;
        transform.SetParent(null, keepWorld: true);
        sceneObject.layer = _layer;
        beingCarried = false;
    }
}
