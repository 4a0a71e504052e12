namespace Thaw.Engine;

/// <summary>Advances every live particle effect once per frame, after Update, on scaled time.</summary>
internal sealed class ParticleSimulation : IFrameSystem
{
    static uint _seeds;
    readonly List<ParticleEffect> _effects = [];

    /// <summary>The one ParticleSimulation; the frame loop runs it in its place in the frame.</summary>
    public static ParticleSimulation Instance { get; } = new();

    /// <summary>Seeds handed out in order, so a run of the game scatters every effect the same way.</summary>
    public static uint NextSeed() => unchecked(++_seeds * 2654435761u);

    public void Add(ParticleEffect effect) => _effects.Add(effect);

    public void Remove(ParticleEffect effect) => _effects.Remove(effect);

    public void AfterUpdate()
    {
        float dt = Time.deltaTime;
        // Backwards, because a finished effect may remove its object, and so itself, from the list.
        for (int i = _effects.Count - 1; i >= 0; i--) _effects[i].Advance(dt);
    }

    public void Reset()
    {
        _effects.Clear();
        _seeds = 0;
    }
}
