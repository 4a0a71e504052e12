/*
 * Live particles fill the first _count slots of _particles; each step updates those before
 * emitting, so new ones first move on the next step.
 */
using System.Numerics;

namespace Thaw.Engine;

public sealed partial class ParticleEffect
{
    /// <summary>Ages, moves and tints the particles, emits what the rate owes, and removes a finished effect if asked.</summary>
    internal void Advance(float dt)
    {
        if (dt <= 0) return;
        var pull = Physics.gravity * (gravityModifier * dt);
        // Runs backwards because a dead slot takes the last live particle, which this pass has
        // already advanced.
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity += pull;
            p.position += p.velocity * dt;
            float t = p.age / p.lifetime;
            p.size = startSize + (endSize - startSize) * t;
            p.color = Color.Lerp(startColor, endColor, t);
        }

        if (_emitting)
        {
            // A one-shot effect emits only up to its duration: with 0.1 s left, a 0.25 s step
            // counts as 0.1.
            double emitFor = looping ? dt : Math.Max(0.0, Math.Min(dt, duration - _elapsed));
            _elapsed += dt;
            _owed += emitFor * MathF.Max(0f, emissionRate);
            // The fraction carries over: 2.5 owed emits 2 and keeps 0.5.
            int due = (int)(_owed + 1e-6);
            _owed = Math.Max(0.0, _owed - due);
            Emit(due);
            if (!looping && _elapsed >= duration - 1e-6) _emitting = false;
        }

        if (destroyWhenDone && _playedOnce && !isPlaying) SceneObject.Destroy(sceneObject);
    }
}
