namespace Thaw.Engine;

/// <summary>
/// The device that turns every voice into one stereo stream: each voice under its bus's switch, volume and
/// headroom, positional voices faded and panned from the listener (the main camera), starts, stops and pauses
/// faded so nothing cuts mid-wave, at most <see cref="MaxCopiesPerClip"/> copies of one clip at once, and a
/// limiter on the sum. The same code renders for the sound card and offline for tests and figures.
/// The engine's calls and <see cref="Tick"/> run on the main thread, which alone reads the scene (places, buses);
/// <see cref="Render"/> may run on a sound card's own thread and reads only what the last tick took from it.
/// </summary>
public sealed class AudioMixer : IAudioDevice
{
    /// <summary>Output frames per second.</summary>
    public const int SampleRate = 44100;

    /// <summary>Copies of one clip that sound together; a further start fades the oldest out.</summary>
    public const int MaxCopiesPerClip = 4;

    /// <summary>Nothing the mixer puts out passes this level.</summary>
    public const float CeilingDecibels = -1f;

    // A position set on a voice further than this from where the mixer reads it is a seek, not output latency.
    const float SeekSeconds = 0.25f;

    readonly List<MixVoice> _voices = [];
    readonly Dictionary<AudioVoice, MixVoice> _byVoice = new(ReferenceEqualityComparer.Instance);
    readonly AudioLimiter _limiter = new(SampleRate, CeilingDecibels);
    readonly object _gate = new();

    /// <summary>Where the mix goes each frame; with none nothing is mixed and an ending voice goes at once.</summary>
    public IAudioOutput? output { get; set; }

    /// <summary>Voices held now, fading ones included.</summary>
    public int voiceCount
    {
        get { lock (_gate) return _voices.Count; }
    }

    /// <summary>The limiter's gain after the last frame rendered (1 when it is idle).</summary>
    public float limiterGain
    {
        get { lock (_gate) return _limiter.gain; }
    }

    /// <summary>The largest sample of the sum before the limiter, since the mixer was made: what the headroom alone holds.</summary>
    public float unlimitedPeak
    {
        get { lock (_gate) return _unlimitedPeak; }
    }
    float _unlimitedPeak;

    /// <inheritdoc />
    public void Start(AudioVoice voice)
    {
        if (voice.clip.samples == 0) return;
        lock (_gate)
        {
            if (_byVoice.ContainsKey(voice)) return;
            CapCopies(voice.clip);
            var mix = new MixVoice(voice) { cursor = voice.position * voice.clip.frequency };
            mix.Aim(Camera.main?.transform);
            mix.FadeTo(1, voice.source.bus.fadeSeconds);
            _voices.Add(mix);
            _byVoice[voice] = mix;
        }
    }

    /// <inheritdoc />
    public void Stop(AudioVoice voice)
    {
        lock (_gate)
        {
            if (!_byVoice.Remove(voice, out var mix)) return;
            // A one-shot whose clock ran out plays its last samples as they are; anything cut short fades.
            if (!voice.loop && voice.position >= voice.clip.length && !mix.held) mix.ending = Ending.PlayOut;
            else mix.FadeOut(Ending.Remove, voice.source.bus.fadeSeconds);
        }
    }

    /// <inheritdoc />
    public void Pause(AudioVoice voice)
    {
        lock (_gate)
            if (_byVoice.TryGetValue(voice, out var mix)) mix.FadeOut(Ending.Hold, voice.source.bus.fadeSeconds);
    }

    /// <inheritdoc />
    public void Resume(AudioVoice voice)
    {
        lock (_gate)
        {
            if (!_byVoice.TryGetValue(voice, out var mix)) return;
            mix.held = false;
            mix.ending = Ending.None;
            mix.FadeTo(1, voice.source.bus.fadeSeconds);
        }
    }

    /// <inheritdoc />
    public void Update(AudioVoice voice)
    {
        lock (_gate)
        {
            if (!_byVoice.TryGetValue(voice, out var mix)) return;
            mix.loop = voice.loop;
            double read = mix.cursor / voice.clip.frequency;
            if (Math.Abs(read - voice.position) > SeekSeconds) mix.cursor = voice.position * voice.clip.frequency;
        }
    }

    /// <summary>Takes every voice's gains from its volume, bus and place, then lets the output take its share.</summary>
    public void Tick()
    {
        lock (_gate)
        {
            var listener = Camera.main?.transform;
            foreach (var mix in _voices) mix.Aim(listener);
            // Unheard, a voice that is ending has nothing left to fade.
            if (output is null) _voices.RemoveAll(mix => mix.ending is Ending.PlayOut or Ending.Remove);
        }
        output?.Pump(this);
    }

    /// <summary>Mixes the next <c>stereo.Length / 2</c> frames into <paramref name="stereo"/> (left, right interleaved); safe from any thread.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        if (stereo.Length < 2) return;
        lock (_gate)
        {
            for (int i = _voices.Count - 1; i >= 0; i--)
            {
                var mix = _voices[i];
                if (mix.held || mix.Render(stereo)) continue;
                _voices.RemoveAt(i);
                // Read ahead of the engine's clock, a one-shot can end here before the engine says so.
                if (_byVoice.TryGetValue(mix.voice, out var held) && held == mix) _byVoice.Remove(mix.voice);
            }
            foreach (var sample in stereo) _unlimitedPeak = MathF.Max(_unlimitedPeak, MathF.Abs(sample));
            _limiter.Process(stereo);
        }
    }

    void CapCopies(AudioClip clip)
    {
        MixVoice? oldest = null;
        int copies = 0;
        foreach (var mix in _voices)
        {
            if (mix.voice.clip != clip || mix.ending != Ending.None) continue;
            copies++;
            oldest ??= mix;
        }
        if (copies < MaxCopiesPerClip || oldest is null) return;
        _byVoice.Remove(oldest.voice);
        oldest.FadeOut(Ending.Remove, AudioBus.effects.fadeSeconds);
    }

    enum Ending { None, PlayOut, Hold, Remove }

    /// <summary>The mixer's side of one voice: where it reads, its fade, the gains it aims at and those it last used.</summary>
    sealed class MixVoice(AudioVoice voice)
    {
        public readonly AudioVoice voice = voice;
        public double cursor;
        public Ending ending;
        public bool held, loop = voice.loop;
        float _fade, _fadeStep, _left = float.NaN, _right, _aimLeft, _aimRight;

        /// <summary>Takes the gains the voice should have now (main thread: it reads the scene).</summary>
        public void Aim(Transform? listener)
        {
            var (left, right) = AudioSpatial.Gains(voice.source, listener);
            float gain = voice.volume * voice.source.bus.gain;
            (_aimLeft, _aimRight) = (left * gain, right * gain);
        }

        public void FadeTo(float target, float seconds)
        {
            float frames = MathF.Max(1, seconds * SampleRate);
            _fadeStep = (target > _fade ? 1 : -1) / frames;
        }

        public void FadeOut(Ending then, float seconds)
        {
            ending = then;
            FadeTo(0, seconds);
            if (_fade <= 0) held = then == Ending.Hold;
        }

        /// <summary>Adds this voice to <paramref name="stereo"/>, moving its gains from the last block's to the aimed ones; false once it is done.</summary>
        public bool Render(Span<float> stereo)
        {
            float left = _aimLeft, right = _aimRight;
            if (ending == Ending.Remove && _fade <= 0) return false;
            int frames = stereo.Length / 2;
            if (float.IsNaN(_left)) (_left, _right) = (left, right);
            float stepLeft = (left - _left) / frames, stepRight = (right - _right) / frames;
            var data = voice.clip.data;
            int channels = voice.clip.channels, samples = voice.clip.samples;
            double ratio = voice.clip.frequency / (double)SampleRate;
            bool done = false;
            for (int i = 0; i < frames; i++)
            {
                _fade = Math.Clamp(_fade + _fadeStep, 0, 1);
                // Smoothstep: the fade leaves and reaches its ends with no corner.
                float fade = _fade * _fade * (3 - 2 * _fade);
                float gl = (_left + stepLeft * (i + 1)) * fade, gr = (_right + stepRight * (i + 1)) * fade;
                int at = (int)cursor;
                float t = (float)(cursor - at);
                int next = at + 1 < samples ? at + 1 : loop && ending != Ending.PlayOut ? 0 : -1;
                float l = Sample(data, at, 0, channels), r = channels == 2 ? Sample(data, at, 1, 2) : l;
                if (next >= 0)
                {
                    float nl = Sample(data, next, 0, channels), nr = channels == 2 ? Sample(data, next, 1, 2) : nl;
                    l += (nl - l) * t;
                    r += (nr - r) * t;
                }
                else
                {
                    l *= 1 - t;
                    r *= 1 - t;
                }
                stereo[2 * i] += l * gl;
                stereo[2 * i + 1] += r * gr;
                cursor += ratio;
                if (cursor >= samples)
                {
                    if (loop && ending != Ending.PlayOut) cursor -= samples;
                    else { done = true; break; }
                }
                if (_fade <= 0 && _fadeStep < 0 && ending is Ending.Hold or Ending.Remove)
                {
                    held = ending == Ending.Hold;
                    done = ending == Ending.Remove;
                    break;
                }
            }
            (_left, _right) = (left, right);
            return !done;
        }

        static float Sample(ReadOnlySpan<float> data, int frame, int channel, int channels) => data[frame * channels + channel];
    }
}
