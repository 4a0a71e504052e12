using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Thaw.Engine;

namespace Thaw.Desktop.Audio;

/// <summary>
/// Plays the mixer through one raylib audio stream whose buffers raylib's own thread fills from the mixer, so what the
/// player hears is the limited mix itself and a long frame on the main thread does not starve the sound card.
/// Opened with <see cref="TryOpen"/>; without a sound device the mixer still runs, unheard.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    // Frames per buffer: about 12 ms, raylib keeps two.
    const int BufferFrames = 512;

    // The callback is a static function raylib calls from its thread; it reaches the mixer through here.
    static AudioMixer? _mixer;
    static Exception? _failure;

    readonly AudioStream _stream;

    RaylibAudioOutput(AudioStream stream) => _stream = stream;

    /// <summary>The output for <paramref name="mixer"/>, or null (logged) when the machine has no usable sound output.</summary>
    public static RaylibAudioOutput? TryOpen(AudioMixer mixer)
    {
        // Without a sound card the one warning below says it all: raylib's and libasound's own lines stay quiet.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaMessages.Quiet(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device could be opened; the game runs silent.");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            Log.Warning("The sound device took no audio stream; the game runs silent.");
            return null;
        }
        _mixer = mixer;
        _failure = null;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioOutput(stream);
    }

    /// <summary>Reports on the main thread a failure of the sound thread, which has gone silent.</summary>
    public void Pump(AudioMixer mixer)
    {
        if (Interlocked.Exchange(ref _failure, null) is { } failure) Log.Error($"The sound mix failed and stays silent: {failure}");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var stereo = new Span<float>(buffer, (int)frames * 2);
        var mixer = Volatile.Read(ref _mixer);
        try
        {
            if (mixer is null) stereo.Clear();
            else mixer.Render(stereo);
        }
        // Nothing may unwind into raylib's thread: the mix goes silent and the main thread logs why.
        catch (Exception failure)
        {
            stereo.Clear();
            Volatile.Write(ref _mixer, null);
            Interlocked.Exchange(ref _failure, failure);
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(_stream);
        Volatile.Write(ref _mixer, null);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
