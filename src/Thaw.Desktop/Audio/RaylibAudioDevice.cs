/*
 * Mirrors engine voices as native raylib objects, which it owns until Stop or Dispose frees them.
 * Start picks the form from the voice's loop flag: an alias of a base sound that is built once per
 * clip, or a stream of its own over an in-memory WAV. Update then carries over volume and a
 * stream's position, and swaps the form when the flag changes. Streams also need regular Tick
 * calls to keep sounding.
 */
using System.Text;
using Raylib_cs;
using Thaw.Engine;

namespace Thaw.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through raylib: one-shots and plain clips as sound aliases (so the same clip can
/// overlap itself), looping voices as music streams (gapless). Opened with <see cref="TryOpen"/>; without a
/// sound device the engine keeps its silent default.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// Keeps the native WAV bytes beside the music that decodes from them, so both are released
    /// together.
    /// </summary>
    readonly record struct Stream(Music music, IntPtr wav);

    /// <summary>
    /// Filled on a clip's first one-shot and kept until Dispose, so later changes to that clip's
    /// samples are not heard here.
    /// </summary>
    readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioVoice, Sound> _playing = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioVoice, Stream> _streams = new(ReferenceEqualityComparer.Instance);

    RaylibAudioDevice() { }

    /// <summary>Sounds, sound aliases and music streams loaded now.</summary>
    public int count => _sounds.Count + _playing.Count + _streams.Count;

    /// <summary>The device, or null (logged) when the machine has no usable sound output.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        // Without a sound card the one warning below says it all: raylib's and libasound's own lines stay quiet.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaMessages.Quiet(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        Log.Warning("No audio device could be opened; the game runs silent.");
        return null;
    }

    /// <summary>
    /// A clip without samples gets no entry, and the other methods then pass over its voice.
    /// </summary>
    public void Start(AudioVoice voice)
    {
        if (voice.clip.samples == 0) return;
        if (voice.loop) StartStream(voice);
        else
        {
            // An alias shares the base sound's samples but has its own volume and playback state.
            var sound = Raylib.LoadSoundAlias(BaseSound(voice.clip));
            Raylib.SetSoundVolume(sound, voice.volume);
            Raylib.PlaySound(sound);
            _playing[voice] = sound;
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (_playing.Remove(voice, out var sound))
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
        }
        if (_streams.Remove(voice, out var stream)) Unload(stream);
    }

    public void Pause(AudioVoice voice)
    {
        if (_playing.TryGetValue(voice, out var sound)) Raylib.PauseSound(sound);
        if (_streams.TryGetValue(voice, out var stream)) Raylib.PauseMusicStream(stream.music);
    }

    public void Resume(AudioVoice voice)
    {
        if (_playing.TryGetValue(voice, out var sound)) Raylib.ResumeSound(sound);
        if (_streams.TryGetValue(voice, out var stream)) Raylib.ResumeMusicStream(stream.music);
    }

    public void Update(AudioVoice voice)
    {
        // A voice held in neither form is left alone, so an update never starts one. A streamed
        // voice whose loop flag turns false is stopped and started again as an alias.
        bool streaming = _streams.ContainsKey(voice);
        if (streaming != voice.loop && (streaming || _playing.ContainsKey(voice)))
        {
            // Looping changed while sounding: carry on from the engine's position in the other form.
            Stop(voice);
            Start(voice);
            // Start plays at once, so a paused voice has to be paused again after the swap.
            if (voice.paused) Pause(voice);
            return;
        }
        if (_playing.TryGetValue(voice, out var sound)) Raylib.SetSoundVolume(sound, voice.volume);
        if (_streams.TryGetValue(voice, out var stream))
        {
            Raylib.SetMusicVolume(stream.music, voice.volume);
            // Seeks only when the two clocks differ by more than 0.1 s: 2.05 against 2.00 is left
            // alone, 2.30 against 2.00 seeks. Seeking at every small drift would break up the
            // sound.
            if (MathF.Abs(Raylib.GetMusicTimePlayed(stream.music) - voice.position) > 0.1f) Raylib.SeekMusicStream(stream.music, voice.position);
        }
    }

    /// <summary>
    /// raylib refills a music stream's buffers only in this call; if it comes too rarely, looping
    /// voices stutter.
    /// </summary>
    public void Tick()
    {
        foreach (var stream in _streams.Values) Raylib.UpdateMusicStream(stream.music);
    }

    void StartStream(AudioVoice voice)
    {
        var bytes = Wav(voice.clip);
        // The stream decodes from this memory while it plays, so it lives outside the managed heap until unloaded.
        var wav = (IntPtr)Raylib.MemAlloc((uint)bytes.Length);
        bytes.CopyTo(new Span<byte>((void*)wav, bytes.Length));
        Music music;
        // The file type is a C string, hence the explicit zero byte; raylib chooses its decoder by
        // it.
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)wav, bytes.Length);
        if (!Raylib.IsMusicValid(music))
        {
            // No entry will own this memory after a failed load, so it is freed here.
            Raylib.MemFree((void*)wav);
            Log.Warning($"Clip '{voice.clip.name}' could not be streamed.");
            return;
        }
        music.Looping = true;
        Raylib.SetMusicVolume(music, voice.volume);
        Raylib.PlayMusicStream(music);
        if (voice.position > 0) Raylib.SeekMusicStream(music, voice.position);
        _streams[voice] = new Stream(music, wav);
    }

    Sound BaseSound(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var pcm = Pcm16(clip);
        // Allocated by raylib because UnloadWave below frees it with raylib's own allocator.
        var data = Raylib.MemAlloc((uint)(pcm.Length * sizeof(short)));
        pcm.CopyTo(new Span<short>(data, pcm.Length));
        var wave = new Wave { SampleCount = (uint)clip.samples, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = (uint)clip.channels, Data = data };
        sound = Raylib.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples by now, so the wave can go.
        Raylib.UnloadWave(wave);
        _sounds[clip] = sound;
        return sound;
    }

    /// <summary>
    /// Clamping first keeps loud samples from overflowing the 16-bit range: 1.5 becomes 32767, and
    /// 0.5 becomes 16383 after truncation.
    /// </summary>
    static short[] Pcm16(AudioClip clip)
    {
        var samples = clip.data;
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    static byte[] Wav(AudioClip clip)
    {
        var pcm = Pcm16(clip);
        using var memory = new MemoryStream(44 + pcm.Length * 2);
        using var w = new BinaryWriter(memory, Encoding.ASCII);
        // The header takes 44 bytes, and the RIFF size leaves out the first 8, hence 36 plus the
        // data. For 2000 stereo values at 44100 Hz the data is 4000 bytes, the RIFF size 4036, the
        // byte rate 176400 and the block size 4.
        int dataBytes = pcm.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)clip.channels);
        w.Write(clip.frequency); w.Write(clip.frequency * clip.channels * 2); w.Write((short)(clip.channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in pcm) w.Write(s);
        w.Flush();
        return memory.ToArray();
    }

    /// <summary>
    /// The memory goes last, since the stream reads from it until it is unloaded.
    /// </summary>
    static void Unload(Stream stream)
    {
        Raylib.StopMusicStream(stream.music);
        Raylib.UnloadMusicStream(stream.music);
        Raylib.MemFree((void*)stream.wav);
    }

    public void Dispose()
    {
        // Aliases go before the base sounds whose samples they share, and the device closes once
        // everything loaded on it is released.
        foreach (var sound in _playing.Values) Raylib.UnloadSoundAlias(sound);
        foreach (var stream in _streams.Values) Unload(stream);
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _playing.Clear();
        _streams.Clear();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
