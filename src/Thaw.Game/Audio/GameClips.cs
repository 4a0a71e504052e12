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

    /// <summary>How many variations a set holds unless its caller asks for another count.</summary>
    public const int SetSize = 4;

    // Played as sets (steps by surface, the crate's throw): made at boot too, so the first level build does not wait on them.
    static readonly string[] VariedClips = ["Footstep", "FootstepStone", "FootstepWood", "Throw"];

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
            // The sets come after, on their own: the menus fill their registry without waiting for the level's steps.
            _making.ContinueWith(_ => Parallel.ForEach(VariedClips, name => SetFor(name, SetSize, seed)), TaskScheduler.Default);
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
    public static AudioClip[] Set(string name, int count = SetSize) => SetFor(name, count, GameRandom.seed);

    static AudioClip[] SetFor(string name, int count, int seed)
    {
        var key = (name, count, seed);
        lock (Gate)
            if (Sets.TryGetValue(key, out var made)) return made;
        var set = Sounds.Set(name, count, seed);
        lock (Gate)
            return Sets.TryAdd(key, set) ? set : Sets[key];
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
