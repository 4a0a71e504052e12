using Thaw.Engine;

namespace Thaw.Game;

/// <summary>Plays a random footstep at each step, never the clip of the step before.</summary>
public sealed class footSteps : Behaviour
{
    /// <summary>The footstep sounds; slot 0 holds the clip played last.</summary>
    public AudioClip[] _audioClips = [];

    /// <summary>The footstep set for each surface underfoot; on a surface not listed the last set goes on.</summary>
    public Dictionary<Surface, AudioClip[]> clipsBySurface = [];

    AudioSource? _audioSource;

    protected override void Start()
    {
        _audioSource = GetComponent<AudioSource>() ?? sceneObject.AddComponent<AudioSource>();
    }

    /// <summary>One step: a clip of the set for the ground underfoot, other than the last one, played as an overlapping one-shot.</summary>
    public void FootStepSounds()
    {
        if (_audioSource is null || !SoundManager.AllowsSound) return;
        if (GroundSurface.Under(transform.position) is { } surface && clipsBySurface.TryGetValue(surface, out var set)) _audioClips = set;
        if (_audioClips.Length == 0) return;
        // With one clip there is nothing to alternate with: it plays every step.
        int n = _audioClips.Length == 1 ? 0 : GameRandom.Range(1, _audioClips.Length);
        var clip = _audioClips[n];
        _audioSource.clip = clip;
        _audioSource.PlayOneShot(clip);
        _audioClips[n] = _audioClips[0];
        _audioClips[0] = clip;
        Log.Info("////////////////////////FOOTSTEPS/////////////////////");
    }
}
