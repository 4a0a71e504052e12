using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>
/// The game's synthesised clips, made once per process from the seed. <see cref="Prepare"/> starts making them
/// on worker threads at boot, so the first scene that needs them rarely waits.
/// </summary>
public static class GameClips
{
    static readonly object Gate = new();
    static Task<Dictionary<string, AudioClip>>? _making;
    static int _seed;
    static readonly Dictionary<(string, int, int), AudioClip[]> Sets = [];

    /// <summary>Starts synthesising every clip for <paramref name="seed"/> in the background (again only if the seed changed).</summary>
    public static void Prepare(int seed)
    {
        lock (Gate)
        {
            if (_making is not null && _seed == seed) return;
            _seed = seed;
            _making = Task.Run(() =>
            {
                var names = Sounds.ClipNames.ToArray();
                var clips = new AudioClip[names.Length];
                Parallel.For(0, names.Length, i => clips[i] = Sounds.Make(names[i], seed));
                return names.Zip(clips).ToDictionary(p => p.First, p => p.Second, StringComparer.Ordinal);
            });
        }
    }

    /// <summary>Waits up to <paramref name="milliseconds"/> for the clips; true once they are all made.</summary>
    public static bool WaitReady(int milliseconds)
    {
        Task<Dictionary<string, AudioClip>>? making;
        lock (Gate) making = _making;
        return making is null || making.Wait(milliseconds);
    }

    /// <summary>Assigns every clip field of <paramref name="registry"/>.</summary>
    public static void Fill(AudioClipsSource registry)
    {
        foreach (var field in typeof(AudioClipsSource).GetFields().Where(f => f.FieldType == typeof(AudioClip)))
            field.SetValue(registry, Get(field.Name));
    }

    /// <summary>Variations of one clip for sounds that must not repeat (footsteps, throws), made once per seed.</summary>
    public static AudioClip[] Set(string name, int count)
    {
        lock (Gate)
        {
            var key = (name, count, GameRandom.seed);
            if (!Sets.TryGetValue(key, out var set)) Sets[key] = set = Sounds.Set(name, count, GameRandom.seed);
            return set;
        }
    }

    /// <summary>The clip of that registry name, or null (with a warning) when no such clip is made.</summary>
    public static AudioClip? Get(string name)
    {
        Task<Dictionary<string, AudioClip>> making;
        lock (Gate)
        {
            if (_making is null) Prepare(GameRandom.seed);
            making = _making!;
        }
        if (making.Result.TryGetValue(name, out var clip)) return clip;
        Log.Warning($"No sound is made for clip '{name}'; it stays silent.");
        return null;
    }
}
