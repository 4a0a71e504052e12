using Thaw.Engine;
using Thaw.Game;
using Thaw.Game.Art;

namespace Thaw.Bench;

/// <summary>
/// Every clip's duration, peak and loudness beside the loudness its kind is made to, and the mix over a busy
/// minute of level 6: the pilot's play with the gameplay music, torch fire, grenade throws and explosions on a
/// timetable, recorded through the game's own mixer as the player would hear it.
/// </summary>
public static class AudioFigures
{
    const float MinuteSeconds = 60, Frame = 1f / 60f;

    // Seconds between the timetable's sounds, and when two explosions go off in the same frame.
    const float FireEvery = 1.5f, GrenadeEvery = 4f, FuseSeconds = 1f, DoubleBlastAt = 30f;

    public static void Run(FigureTable table)
    {
        foreach (var name in Sounds.ClipNames) Clip(table, name);
        BusyMinute(table);
    }

    static void Clip(FigureTable table, string name)
    {
        var clip = Sounds.Make(name, seed: 0);
        var kind = Sounds.KindOf(name);
        float peak = AudioLevels.PeakDecibels(clip.data), loudness = AudioLevels.LoudnessDecibels(clip);
        float target = ClipLoudness.TargetDecibels(kind);
        table.Add("audio clip", $"{name} ({kind.ToString().ToLowerInvariant()})",
            $"{clip.length:F2} s, peak {peak:F1} dBFS, loudness {loudness:F1} dBFS",
            $"loudness {target:F0} ± 1 dBFS, peak ≤ {AudioMixer.CeilingDecibels:F0} dBFS",
            MathF.Abs(loudness - target) <= 1 && peak <= AudioMixer.CeilingDecibels);
    }

    static void BusyMinute(FigureTable table)
    {
        FrameLoop.Reset();
        Prefs.Open(null);
        var tape = new AudioTape();
        var mixer = new AudioMixer { output = tape };
        AudioSystem.device = mixer;
        ThawGame.Boot(new GameSettings { Autoplay = true });
        GameManager.instance!.levels = 6;
        SceneManager.LoadImmediately(Scenes.GamePlay);

        var sounds = SoundManager.Instance!;
        var clips = AudioClipsSource.Instance!;
        int frames = (int)(MinuteSeconds / Frame), limited = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            float t = frame * Frame;
            if (Every(frame, FireEvery)) sounds.PlayEffect(clips.Fire);
            if (Every(frame, GrenadeEvery)) sounds.PlayEffect(clips.Collision);
            if (Every(frame, GrenadeEvery, FuseSeconds)) sounds.PlayEffect(clips.JumpScars);
            if (frame == (int)(DoubleBlastAt / Frame)) { sounds.PlayEffect(clips.JumpScars); sounds.PlayEffect(clips.JumpScars); }
            FrameLoop.Tick(Frame);
            if (mixer.limiterGain < 0.999f) limited++;
        }
        string level6 = $"level 6, a minute of the pilot's play with music, torch fire every {FireEvery} s, a grenade every {GrenadeEvery} s, two blasts in one frame at {DoubleBlastAt:F0} s";
        table.Add("audio mix", level6 + ": peak of what is heard",
            $"{tape.PeakDecibels():F2} dBFS (the sum before the limiter: {AudioLevels.Decibels(mixer.unlimitedPeak):F1} dBFS; limiting in {limited * 100f / frames:F0} % of frames)",
            $"≤ {AudioMixer.CeilingDecibels:F0} dBFS", tape.PeakDecibels() <= AudioMixer.CeilingDecibels + 1e-4f);
        table.Add("audio mix", level6 + ": loudness", $"{tape.LoudnessDecibels():F1} dBFS");
        AudioSystem.device = new SilentAudioDevice();
        FrameLoop.Reset();
    }

    static bool Every(int frame, float seconds, float offset = 0)
    {
        int period = (int)MathF.Round(seconds / Frame), shift = (int)MathF.Round(offset / Frame);
        return frame >= shift && (frame - shift) % period == 0;
    }
}
