/*
 * Builds the game's sound effects, jingles and music loops in code, from tones and noise. Make
 * looks a name up in the recipe table, seeds a fresh Random from that name and the caller's seed,
 * and runs the recipe, which layers sounds at times in seconds on its own ClipWriter and turns it
 * into a clip. Set calls Make with consecutive seeds to get variations. Because the random draws
 * come from one sequence, adding or reordering them in a recipe changes what later layers sound
 * like for the same seed.
 */
using Thaw.Engine;
using static Thaw.Game.Art.ClipWriter;

namespace Thaw.Game.Art;

/// <summary>
/// Every clip the game names, synthesised at start. The same name and seed always give the same samples;
/// another seed gives a variation (footsteps use that for their set).
/// </summary>
public static class Sounds
{
    /// <summary>
    /// Lookup is ordinal, so names must match exactly, case and spelling included. Recipes given as
    /// bare methods, such as Explosion, write the clip's name again in their ToClip call, so
    /// renaming a key means changing both. KindOf keeps its own list: a new music or quiet clip
    /// must be added there too, or it counts as an effect.
    /// </summary>
    static readonly Dictionary<string, Func<Random, AudioClip>> Recipes = new(StringComparer.Ordinal)
    {
        ["MainMenuClip"] = r => Music.Piece("MainMenuClip", r, MusicPieces.MainMenu),
        ["LevelSelectionClip"] = r => Music.Piece("LevelSelectionClip", r, MusicPieces.LevelSelection),
        ["GamePlayClip"] = r => Music.Piece("GamePlayClip", r, MusicPieces.GamePlay),
        ["GenericButtonClip"] = r => Blip("GenericButtonClip", r, 1300, 750, 0.07f),
        ["PlayButtonClick"] = r => Blip("PlayButtonClick", r, 700, 1100, 0.09f),
        ["CloseButtonClip"] = r => Blip("CloseButtonClip", r, 900, 500, 0.09f),
        ["LevelSuccessClip"] = r => Jingle("LevelSuccessClip", [3, 7, 10, 15], Waveform.Square, 0.11f, final: [3, 7, 10, 15]),
        ["LevelFailedClip"] = r => Jingle("LevelFailedClip", [-2, -3, -4, -5], Waveform.Triangle, 0.22f, final: [-17, -14, -11], vibrato: 0.01f),
        ["AchievementUnlockedClip"] = r => Jingle("AchievementUnlockedClip", [15, 19, 22, 26, 27], Waveform.Sine, 0.07f, final: [27, 31, 34]),
        ["JumpScars"] = Explosion,
        ["typewritterEfect"] = r => Tick("typewritterEfect", r),
        ["grab"] = r => Blip("grab", r, 420, 880, 0.13f),
        ["PanelOpening"] = r => Whoosh("PanelOpening", r, 0.35f, 500, 2600),
        ["DoorOpen"] = Shot,
        ["Collision"] = r => Whoosh("Collision", r, 0.24f, 1400, 5500),
        ["Fire"] = Fire,
        ["Spark"] = Spark,
        ["Footstep"] = StepSounds.Snow,
        ["FootstepStone"] = StepSounds.Stone,
        ["FootstepWood"] = StepSounds.Wood,
        ["Throw"] = CrateThrow,
    };

    /// <summary>Every clip name.</summary>
    public static IEnumerable<string> ClipNames => Recipes.Keys;

    /// <summary>The kind of the clip <paramref name="clipName"/>: music loops, clicks and steps, or effects.</summary>
    public static ClipKind KindOf(string clipName) => clipName switch
    {
        "MainMenuClip" or "LevelSelectionClip" or "GamePlayClip" => ClipKind.Music,
        "GenericButtonClip" or "PlayButtonClick" or "CloseButtonClip" or "typewritterEfect" or "grab" or "Footstep" or "FootstepStone" or "FootstepWood" => ClipKind.Quiet,
        _ => ClipKind.Effect,
    };

    /// <summary>Synthesises the clip <paramref name="clipName"/> for <paramref name="seed"/>.</summary>
    public static AudioClip Make(string clipName, int seed)
    {
        if (!Recipes.TryGetValue(clipName, out var recipe)) throw new ArgumentException($"no clip is called '{clipName}'", nameof(clipName));
        // Mixing in the name's hash keeps two clips made with the same seed from sharing one
        // random sequence.
        return recipe(new Random(StableHash(clipName) ^ seed));
    }

    /// <summary>FNV-1a, because string hash codes change from run to run.</summary>
    static int StableHash(string text)
    {
        uint h = 2166136261;
        // Relies on unchecked arithmetic: the product wraps at 32 bits, where a checked build
        // would throw. The text "a" gives 3826002220, which the cast below turns into -468965076,
        // still a valid seed.
        foreach (char c in text) h = (h ^ c) * 16777619;
        return (int)h;
    }

    /// <summary>
    /// The sine slides from one pitch to the other, so the order of the two decides whether the
    /// click rises or falls; a 10 ms burst of noise sharpens its start.
    /// </summary>
    static AudioClip Blip(string name, Random r, float from, float to, float length)
    {
        var w = new ClipWriter(length);
        w.Tone(0, length, from, to, Waveform.Sine, 0.8f, decay: length / 3);
        w.Noise(r, 0, 0.01f, 0.25f, 6000, 6000);
        return w.ToClip(name);
    }

    static AudioClip Tick(string name, Random r)
    {
        var w = new ClipWriter(0.04f);
        w.Noise(r, 0, 0.03f, 0.6f, 5000, 2000, decay: 0.006f, highPass: true);
        w.Tone(0, 0.02f, 2400, 2000, Waveform.Sine, 0.3f, decay: 0.005f);
        return w.ToClip(name);
    }

    /// <summary>
    /// Plays the notes in turn, then the final chord together; no Random is involved, so the seed
    /// changes nothing here.
    /// </summary>
    static AudioClip Jingle(string name, int[] notes, Waveform shape, float step, int[] final, float vibrato = 0)
    {
        float tail = 0.9f;
        var w = new ClipWriter(notes.Length * step + tail);
        // Notes last 1.6 steps and so overlap the next by 0.6. LevelSuccessClip has four notes of
        // 0.11 s: the chord enters at 0.44 s, the last note ends at about 0.51 s under it, and the
        // clip ends with the chord at 1.34 s.
        for (int i = 0; i < notes.Length; i++)
            w.Tone(i * step, step * 1.6f, Note(notes[i]), Note(notes[i]), shape, 0.5f, decay: step * 1.5f, vibrato: vibrato);
        foreach (var n in final)
            w.Tone(notes.Length * step, tail, Note(n), Note(n), Waveform.Triangle, 0.35f, attack: 0.01f, decay: 0.35f, release: 0.2f, vibrato: vibrato);
        return w.ToClip(name);
    }

    static AudioClip Explosion(Random r)
    {
        var w = new ClipWriter(1.6f);
        w.Tone(0, 0.9f, 95, 28, Waveform.Sine, 1f, attack: 0.003f, decay: 0.25f);
        w.Noise(r, 0, 1.6f, 1f, 3500, 150, attack: 0.002f, decay: 0.35f, release: 0.3f);
        // Debris crackles start between 0.05 and 0.95 s, so they end well inside the 1.6 s clip.
        for (int i = 0; i < 14; i++)
            w.Noise(r, 0.05f + (float)r.NextDouble() * 0.9f, 0.03f, 0.4f, 4000, 1500, decay: 0.01f);
        return w.ToClip("JumpScars");
    }

    static AudioClip Shot(Random r)
    {
        var w = new ClipWriter(0.5f);
        w.Noise(r, 0, 0.45f, 1f, 7000, 600, decay: 0.06f, highPass: false);
        w.Tone(0, 0.25f, 160, 50, Waveform.Sine, 0.8f, decay: 0.07f);
        w.Noise(r, 0.02f, 0.4f, 0.2f, 1500, 400, decay: 0.15f);
        return w.ToClip("DoorOpen");
    }

    /// <summary>
    /// Two stretches of noise meet at 55% of the length, both at the frequency "to", so the sweep
    /// turns round there without a jump. Below 0.2 s the second one's attack and release would no
    /// longer fit in its 45%.
    /// </summary>
    static AudioClip Whoosh(string name, Random r, float length, float from, float to)
    {
        var w = new ClipWriter(length);
        w.Noise(r, 0, length * 0.55f, 0.9f, from, to, attack: length * 0.45f, release: 0.01f);
        w.Noise(r, length * 0.55f, length * 0.45f, 0.9f, to, from, attack: 0.01f, release: length * 0.4f);
        return w.ToClip(name);
    }

    static AudioClip Fire(Random r)
    {
        const float length = 1.8f;
        var w = new ClipWriter(length);
        w.Noise(r, 0, 0.5f, 1f, 2500, 600, attack: 0.01f, decay: 0.3f);
        w.Noise(r, 0, length, 0.6f, 700, 400, attack: 0.05f, release: 0.6f);
        // Start and length are drawn in that order for each crackle; the last can end at about
        // 1.54 s, before the clip does.
        for (int i = 0; i < 40; i++)
            w.Noise(r, (float)r.NextDouble() * (length - 0.3f), 0.015f + 0.02f * (float)r.NextDouble(), 0.5f, 3000, 1500, decay: 0.006f, highPass: true);
        return w.ToClip("Fire");
    }

    static AudioClip Spark(Random r)
    {
        var w = new ClipWriter(0.5f);
        for (int i = 0; i < 12; i++)
            w.Noise(r, (float)r.NextDouble() * 0.4f, 0.02f, 0.7f, 8000, 5000, decay: 0.004f, highPass: true);
        return w.ToClip("Spark");
    }

    /// <summary>A heavy crate swung and let go: a low, slow whoosh, the boards creaking under the grip and a knock as it leaves the hands.</summary>
    static AudioClip CrateThrow(Random r)
    {
        // Length (0.45 to 0.55 s) and peak frequency (900 to 1300) are drawn before any noise, so
        // throws differ in pace and brightness.
        float length = 0.45f + 0.1f * (float)r.NextDouble();
        float top = 900 + 400 * (float)r.NextDouble();
        var w = new ClipWriter(length);
        w.Tone(0, 0.09f, 210, 190, Waveform.Triangle, 0.5f, attack: 0.001f, decay: 0.03f);
        w.Tone(0.01f, 0.16f, 85, 70, Waveform.Saw, 0.12f, attack: 0.02f, decay: 0.06f, vibrato: 0.03f);
        w.Noise(r, 0.05f, length * 0.5f, 0.9f, 200, top, attack: length * 0.4f, release: 0.01f);
        w.Noise(r, 0.05f + length * 0.5f, length * 0.45f, 0.8f, top, 180, attack: 0.01f, release: length * 0.4f);
        // The knock comes just before the whoosh turns: at a length of 0.5 s it starts at 0.275 s,
        // and the falling noise takes over at 0.3 s.
        w.Tone(0.05f + length * 0.45f, 0.08f, 150, 120, Waveform.Sine, 0.35f, attack: 0.002f, decay: 0.03f);
        return w.ToClip("Throw");
    }

    /// <summary>A set of <paramref name="count"/> variations of one clip (footsteps, throws), the same for the same seed.</summary>
    public static AudioClip[] Set(string clipName, int count, int seed) =>
        Enumerable.Range(0, count).Select(i => Make(clipName, seed * 31 + i + 1)).ToArray();
}
