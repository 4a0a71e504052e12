using Raylib_cs;
using Thaw.Engine;

namespace Thaw.Desktop.Audio;

/// <summary>
/// Plays the mixer's stream through one raylib audio stream: whenever raylib has played a buffer, the mixer fills it
/// again, so what the player hears is the limited mix itself. Opened with <see cref="TryOpen"/>; without a sound
/// device the mixer still runs, unheard.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    // Frames per buffer; raylib plays two in turn, so this is about 35 ms a buffer and enough for a 30 fps frame.
    const int BufferFrames = 1536;

    readonly AudioStream _stream;
    readonly float[] _buffer = new float[BufferFrames * 2];

    RaylibAudioOutput(AudioStream stream) => _stream = stream;

    /// <summary>The output, or null (logged) when the machine has no usable sound output.</summary>
    public static RaylibAudioOutput? TryOpen()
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
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioOutput(stream);
    }

    public void Pump(AudioMixer mixer)
    {
        // Raylib refills one of its two buffers a call; both may have played since the last frame.
        for (int refill = 0; refill < 2 && Raylib.IsAudioStreamProcessed(_stream); refill++)
        {
            mixer.Render(_buffer);
            fixed (float* data = _buffer) Raylib.UpdateAudioStream(_stream, data, BufferFrames);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
