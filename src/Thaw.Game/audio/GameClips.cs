using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>Fills a clip registry with the game's synthesised clips, made once per process from the seed.</summary>
public static class GameClips
{
    static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);

    /// <summary>Assigns every clip field of <paramref name="registry"/>.</summary>
    public static void Fill(AudioClipsSource registry)
    {
        foreach (var field in typeof(AudioClipsSource).GetFields().Where(f => f.FieldType == typeof(AudioClip)))
            field.SetValue(registry, Get(field.Name));
    }

    /// <summary>The clip of that registry name.</summary>
    public static AudioClip Get(string name)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(name, out var clip)) Made[name] = clip = Sounds.Make(name, GameRandom.seed);
            return clip;
        }
    }
}
