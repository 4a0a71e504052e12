/*
 * Keeps a table of drawing recipes keyed by sprite name and a cache of the finished sprites. Get
 * answers from the cache, or on a miss runs the recipe on a blank SpritePainter, converts the
 * canvas, sets a stretch border where one is listed and stores the result. The private helpers
 * draw on the painter they are given and return it, so recipes can chain and nest them. Outlines
 * come from painting a shape twice, larger and dark first, then smaller in its own colour, so the
 * order of calls within a recipe matters.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>
/// The game's icons and UI pieces, painted once on first use. Icons have a dark outline so they read on any
/// background; "rounded" and "circle" are white, to be tinted by an image's colour.
/// </summary>
public static class Sprites
{
    static readonly Color Outline = new(0.12f, 0.13f, 0.18f);
    static readonly Color White = Color.white;
    static readonly Color Red = new(0.9f, 0.25f, 0.22f);
    /// <summary>
    /// The lambdas run only when Get asks for their name, each on its own canvas. Keys are
    /// case-sensitive because of the ordinal comparer. Rim widths are the difference between paired
    /// shapes: the grenade's body has radii 0.32 and 0.28, which leaves a dark rim of 0.04, about 5
    /// pixels on a 128 pixel canvas. Highlights are fills with an alpha below 1, so they must
    /// follow the shape they tint.
    /// </summary>
    static readonly Dictionary<string, Func<SpritePainter, SpritePainter>> Recipes = new(StringComparer.Ordinal)
    {
        ["grenade"] = p => p
            .Box(0.5f, 0.24f, 0.1f, 0.08f, 0.02f, Outline).Box(0.5f, 0.24f, 0.07f, 0.055f, 0.01f, new(0.6f, 0.62f, 0.66f))
            .Ring(0.7f, 0.2f, 0.07f, 0.05f, Outline).Ring(0.7f, 0.2f, 0.07f, 0.025f, new(0.95f, 0.8f, 0.2f))
            .Circle(0.5f, 0.6f, 0.32f, Outline).Circle(0.5f, 0.6f, 0.28f, new(0.3f, 0.5f, 0.25f))
            .Line(0.3f, 0.6f, 0.7f, 0.6f, 0.03f, new(0.2f, 0.36f, 0.18f)).Line(0.5f, 0.36f, 0.5f, 0.84f, 0.03f, new(0.2f, 0.36f, 0.18f))
            .Circle(0.4f, 0.48f, 0.06f, new(1, 1, 1, 0.45f)),
        ["wood"] = p => p
            .Box(0.46f, 0.56f, 0.36f, 0.17f, 0.16f, Outline).Box(0.46f, 0.56f, 0.33f, 0.14f, 0.13f, new(0.55f, 0.34f, 0.18f))
            .Line(0.2f, 0.5f, 0.6f, 0.5f, 0.025f, new(0.42f, 0.25f, 0.13f)).Line(0.3f, 0.62f, 0.66f, 0.62f, 0.025f, new(0.42f, 0.25f, 0.13f))
            .Circle(0.78f, 0.56f, 0.17f, Outline).Circle(0.78f, 0.56f, 0.14f, new(0.86f, 0.68f, 0.42f))
            .Ring(0.78f, 0.56f, 0.08f, 0.02f, new(0.62f, 0.43f, 0.22f)).Circle(0.78f, 0.56f, 0.025f, new(0.62f, 0.43f, 0.22f)),
        ["meat"] = p => p
            .Line(0.6f, 0.6f, 0.82f, 0.82f, 0.14f, Outline).Line(0.6f, 0.6f, 0.82f, 0.82f, 0.08f, new(0.96f, 0.93f, 0.85f))
            .Circle(0.87f, 0.78f, 0.07f, Outline).Circle(0.78f, 0.87f, 0.07f, Outline)
            .Circle(0.87f, 0.78f, 0.045f, new(0.96f, 0.93f, 0.85f)).Circle(0.78f, 0.87f, 0.045f, new(0.96f, 0.93f, 0.85f))
            .Circle(0.42f, 0.42f, 0.31f, Outline).Circle(0.42f, 0.42f, 0.27f, new(0.72f, 0.24f, 0.2f))
            .Circle(0.36f, 0.36f, 0.13f, new(0.86f, 0.4f, 0.32f)).Circle(0.32f, 0.32f, 0.04f, new(1, 1, 1, 0.5f)),
        ["hand"] = p => Hand(p, Outline, 0.05f).Pipe(q => Hand(q, new(0.98f, 0.78f, 0.6f), 0f)),
        ["hammer"] = p => p
            .Line(0.32f, 0.84f, 0.62f, 0.4f, 0.13f, Outline).Line(0.32f, 0.84f, 0.62f, 0.4f, 0.08f, new(0.6f, 0.38f, 0.2f))
            .Polygon(Outline, new(0.38f, 0.2f), new(0.58f, 0.06f), new(0.92f, 0.38f), new(0.72f, 0.54f))
            .Polygon(new(0.62f, 0.64f, 0.7f), new(0.42f, 0.21f), new(0.58f, 0.1f), new(0.87f, 0.38f), new(0.72f, 0.5f)),
        ["crate"] = p => p
            .Box(0.5f, 0.52f, 0.36f, 0.34f, 0.04f, Outline).Box(0.5f, 0.52f, 0.31f, 0.29f, 0.02f, new(0.78f, 0.55f, 0.3f))
            .Line(0.22f, 0.28f, 0.78f, 0.76f, 0.07f, new(0.55f, 0.36f, 0.18f)).Line(0.19f, 0.52f, 0.81f, 0.52f, 0.05f, Outline),
        ["flag"] = p => p
            .Line(0.3f, 0.1f, 0.3f, 0.9f, 0.1f, Outline).Line(0.3f, 0.1f, 0.3f, 0.9f, 0.05f, new(0.9f, 0.92f, 0.95f))
            .Polygon(Outline, new(0.3f, 0.08f), new(0.88f, 0.27f), new(0.3f, 0.5f))
            .Polygon(new(0.3f, 0.85f, 0.45f), new(0.35f, 0.15f), new(0.78f, 0.28f), new(0.35f, 0.42f)),
        ["pause"] = p => p
            .Box(0.36f, 0.5f, 0.11f, 0.32f, 0.05f, Outline).Box(0.64f, 0.5f, 0.11f, 0.32f, 0.05f, Outline)
            .Box(0.36f, 0.5f, 0.075f, 0.285f, 0.03f, White).Box(0.64f, 0.5f, 0.075f, 0.285f, 0.03f, White),
        ["sound_on"] = p => Waves(Speaker(p)),
        ["sound_off"] = p => Cross(Speaker(p), 0.78f, 0.5f),
        ["music_on"] = p => Note(p),
        ["music_off"] = p => Slash(Note(p)),
        ["GooglePlay"] = p => Badge(p, new(0.2f, 0.65f, 0.4f))
            .Polygon(White, new(0.36f, 0.26f), new(0.76f, 0.5f), new(0.36f, 0.74f)),
        ["GameCenter"] = p => Badge(p, new(0.45f, 0.35f, 0.75f))
            .Circle(0.4f, 0.42f, 0.15f, new(1, 1, 1, 0.9f)).Circle(0.6f, 0.42f, 0.15f, new(1, 0.85f, 0.4f, 0.85f))
            .Circle(0.5f, 0.6f, 0.15f, new(0.5f, 0.9f, 1, 0.8f)),
        ["Desktop"] = p => Badge(p, new(0.25f, 0.45f, 0.75f))
            .Box(0.5f, 0.44f, 0.26f, 0.17f, 0.03f, White).Box(0.5f, 0.44f, 0.21f, 0.12f, 0.01f, new(0.25f, 0.45f, 0.75f))
            .Box(0.5f, 0.7f, 0.14f, 0.03f, 0.015f, White),
        ["rounded"] = p => p.Box(0.5f, 0.5f, 0.5f, 0.5f, 0.18f, White),
        ["circle"] = p => p.Circle(0.5f, 0.5f, 0.5f, White),
        ["coin"] = p => p.Circle(0.5f, 0.5f, 0.42f, Outline).Circle(0.5f, 0.5f, 0.37f, new(0.98f, 0.78f, 0.2f))
            .Ring(0.5f, 0.5f, 0.27f, 0.04f, new(0.85f, 0.6f, 0.1f)).Circle(0.4f, 0.38f, 0.06f, new(1, 1, 1, 0.5f)),
        ["lock"] = p => p.Ring(0.5f, 0.4f, 0.17f, 0.12f, Outline).Ring(0.5f, 0.4f, 0.17f, 0.06f, new(0.7f, 0.72f, 0.78f))
            .Box(0.5f, 0.64f, 0.28f, 0.2f, 0.05f, Outline).Box(0.5f, 0.64f, 0.24f, 0.16f, 0.03f, new(0.95f, 0.75f, 0.25f))
            .Circle(0.5f, 0.62f, 0.045f, Outline),
        ["play"] = p => p.Polygon(Outline, new(0.28f, 0.16f), new(0.84f, 0.5f), new(0.28f, 0.84f))
            .Polygon(White, new(0.33f, 0.25f), new(0.75f, 0.5f), new(0.33f, 0.75f)),
        ["home"] = p => p.Polygon(Outline, new(0.5f, 0.12f), new(0.9f, 0.48f), new(0.8f, 0.48f), new(0.8f, 0.86f), new(0.2f, 0.86f), new(0.2f, 0.48f), new(0.1f, 0.48f))
            .Polygon(White, new(0.5f, 0.19f), new(0.8f, 0.45f), new(0.74f, 0.45f), new(0.74f, 0.8f), new(0.26f, 0.8f), new(0.26f, 0.45f), new(0.2f, 0.45f))
            .Box(0.5f, 0.68f, 0.08f, 0.12f, 0.02f, Outline),
        ["restart"] = p => Restart(p),
        ["next"] = p => p.Polygon(Outline, new(0.14f, 0.2f), new(0.56f, 0.5f), new(0.14f, 0.8f)).Polygon(Outline, new(0.46f, 0.2f), new(0.88f, 0.5f), new(0.46f, 0.8f))
            .Polygon(White, new(0.2f, 0.3f), new(0.48f, 0.5f), new(0.2f, 0.7f)).Polygon(White, new(0.52f, 0.3f), new(0.8f, 0.5f), new(0.52f, 0.7f)),
        ["back"] = p => p.Line(0.3f, 0.5f, 0.75f, 0.5f, 0.18f, Outline).Polygon(Outline, new(0.12f, 0.5f), new(0.46f, 0.18f), new(0.46f, 0.82f))
            .Line(0.3f, 0.5f, 0.72f, 0.5f, 0.1f, White).Polygon(White, new(0.2f, 0.5f), new(0.42f, 0.28f), new(0.42f, 0.72f)),
        ["close"] = p => Cross(p, 0.5f, 0.5f, 0.28f, White),
        ["info"] = p => p.Circle(0.5f, 0.5f, 0.42f, Outline).Circle(0.5f, 0.5f, 0.37f, new(0.3f, 0.6f, 0.95f))
            .Circle(0.5f, 0.32f, 0.06f, White).Box(0.5f, 0.6f, 0.05f, 0.16f, 0.03f, White),
        ["settings"] = p => Gear(p),
        ["trophy"] = p => Trophy(p),
        ["star"] = p => Star(p, 0.46f, Outline).Pipe(q => Star(q, 0.38f, new(0.98f, 0.8f, 0.2f))),
        ["pine"] = p => p.Box(0.5f, 0.9f, 0.06f, 0.08f, 0.01f, new(0.42f, 0.28f, 0.18f))
            .Polygon(new(0.16f, 0.4f, 0.3f), new(0.5f, 0.42f), new(0.9f, 0.86f), new(0.1f, 0.86f))
            .Polygon(new(0.2f, 0.46f, 0.34f), new(0.5f, 0.22f), new(0.8f, 0.62f), new(0.2f, 0.62f))
            .Polygon(new(0.24f, 0.52f, 0.38f), new(0.5f, 0.04f), new(0.7f, 0.4f), new(0.3f, 0.4f))
            .Polygon(White, new(0.5f, 0.04f), new(0.6f, 0.22f), new(0.4f, 0.22f)),
        ["icon"] = p => Snowflake(Badge(p, new(0.2f, 0.45f, 0.78f))),
        ["heart"] = p => p.Circle(0.34f, 0.38f, 0.2f, Outline).Circle(0.66f, 0.38f, 0.2f, Outline).Polygon(Outline, new(0.14f, 0.44f), new(0.86f, 0.44f), new(0.5f, 0.88f))
            .Circle(0.34f, 0.38f, 0.16f, Red).Circle(0.66f, 0.38f, 0.16f, Red).Polygon(Red, new(0.19f, 0.44f), new(0.81f, 0.44f), new(0.5f, 0.8f)),
    };

    /// <summary>
    /// Holds one instance per name, handed to every caller, so a change made to a returned sprite
    /// shows wherever that name is used.
    /// </summary>
    static readonly Dictionary<string, Sprite> Painted = new(StringComparer.Ordinal);

    /// <summary>Every sprite name.</summary>
    public static IEnumerable<string> Names => Recipes.Keys;

    // Plates stretched over wide buttons and rows keep their corners round: the corner radius in pixels, and one more.
    static readonly Dictionary<string, int> Borders = new(StringComparer.Ordinal) { ["rounded"] = 24 };

    /// <summary>The sprite called <paramref name="name"/>, painted on first use.</summary>
    public static Sprite Get(string name)
    {
        if (Painted.TryGetValue(name, out var sprite)) return sprite;
        // An unknown name fails here, before anything is painted or cached.
        if (!Recipes.TryGetValue(name, out var recipe)) throw new ArgumentException($"no sprite is called '{name}'", nameof(name));
        sprite = recipe(new SpritePainter()).ToSprite(name);
        // The border is in pixels of the default canvas: the plate's corner radius of 0.18 times
        // 128 is 23.04, which 24 covers. Changing the canvas size or that radius means changing
        // the border too.
        if (Borders.TryGetValue(name, out int border)) sprite.border = border;
        // Stored only once the sprite is complete, so a recipe that throws leaves no entry behind
        // and the next call paints again.
        Painted[name] = sprite;
        return sprite;
    }

    /// <summary>
    /// Lets a recipe written as one expression pass the canvas through a helper in mid-chain, as
    /// "hand" and "star" do for their second, coloured pass.
    /// </summary>
    static SpritePainter Pipe(this SpritePainter p, Func<SpritePainter, SpritePainter> next) => next(p);

    /// <summary>
    /// The caller paints this twice, first in the outline colour with grow 0.05, then in skin
    /// colour with 0. Box takes half sizes, so grow is added once; Line takes a full width, so it
    /// is added twice to widen both sides equally. The first two fingers are 0.11 apart and 0.1
    /// wide, so a thin line of the dark pass stays visible between them.
    /// </summary>
    static SpritePainter Hand(SpritePainter p, Color c, float grow) => p
        .Box(0.5f, 0.66f, 0.21f + grow, 0.19f + grow, 0.08f, c)
        .Line(0.35f, 0.55f, 0.35f, 0.22f, 0.1f + 2 * grow, c).Line(0.46f, 0.55f, 0.46f, 0.14f, 0.1f + 2 * grow, c)
        .Line(0.57f, 0.55f, 0.57f, 0.16f, 0.1f + 2 * grow, c).Line(0.67f, 0.57f, 0.67f, 0.26f, 0.09f + 2 * grow, c)
        .Line(0.32f, 0.72f, 0.16f, 0.5f, 0.1f + 2 * grow, c);

    /// <summary>
    /// The body ends at x = 0.54, which leaves the right side free for the waves or the cross that
    /// the sound icons add.
    /// </summary>
    static SpritePainter Speaker(SpritePainter p) => p
        .Polygon(Outline, new(0.1f, 0.34f), new(0.3f, 0.34f), new(0.54f, 0.14f), new(0.54f, 0.86f), new(0.3f, 0.66f), new(0.1f, 0.66f))
        .Polygon(White, new(0.15f, 0.39f), new(0.32f, 0.39f), new(0.49f, 0.25f), new(0.49f, 0.75f), new(0.32f, 0.61f), new(0.15f, 0.61f));

    static SpritePainter Waves(SpritePainter p)
    {
        foreach (var r in new[] { 0.16f, 0.3f })
        {
            // The larger of two distances is the intersection of their shapes: a ring around the
            // speaker's mouth, kept only where x is above 0.6. The outlined bands cover radii 0.10
            // to 0.22 and 0.24 to 0.36, so the second wave's outline does not paint over the first
            // wave's white.
            p.Fill(q => MathF.Max(MathF.Abs(Vector2.Distance(q, new(0.54f, 0.5f)) - r) - 0.06f, 0.6f - q.X), Outline);
            p.Fill(q => MathF.Max(MathF.Abs(Vector2.Distance(q, new(0.54f, 0.5f)) - r) - 0.03f, 0.62f - q.X), White);
        }
        return p;
    }

    static SpritePainter Note(SpritePainter p)
    {
        // Heads, stems and beam are all painted dark before any of them is painted white;
        // outlining them one by one would draw dark seams across the joins. The stems start inside
        // the beam, which hides their round tops.
        foreach (var (c, grow) in new[] { (Outline, 0.035f), (White, 0f) })
            p.Circle(0.3f, 0.74f, 0.11f + grow, c).Circle(0.7f, 0.66f, 0.11f + grow, c)
             .Line(0.38f, 0.74f, 0.38f, 0.24f, 0.05f + 2 * grow, c).Line(0.78f, 0.66f, 0.78f, 0.16f, 0.05f + 2 * grow, c)
             .Polygon(c, new(0.38f - grow, 0.22f - grow), new(0.78f + grow, 0.12f - grow), new(0.78f + grow, 0.26f + grow), new(0.38f - grow, 0.36f + grow));
        return p;
    }

    /// <summary>
    /// Both dark strokes go down before the coloured ones, so no outline cuts through the centre.
    /// The extra 0.04 of width gives a rim of 0.02 a side at any size: r = 0.14 gives strokes of
    /// 0.124 and 0.084. A null colour means red.
    /// </summary>
    static SpritePainter Cross(SpritePainter p, float cx, float cy, float r = 0.14f, Color? color = null) => p
        .Line(cx - r, cy - r, cx + r, cy + r, r * 0.6f + 0.04f, Outline).Line(cx - r, cy + r, cx + r, cy - r, r * 0.6f + 0.04f, Outline)
        .Line(cx - r, cy - r, cx + r, cy + r, r * 0.6f, color ?? Red).Line(cx - r, cy + r, cx + r, cy - r, r * 0.6f, color ?? Red);

    /// <summary>
    /// Runs from upper left to lower right, as y points down, and has to be painted after the icon
    /// it strikes out.
    /// </summary>
    static SpritePainter Slash(SpritePainter p) => p.Line(0.15f, 0.15f, 0.85f, 0.85f, 0.13f, Outline).Line(0.15f, 0.15f, 0.85f, 0.85f, 0.08f, Red);

    /// <summary>
    /// The rim is 0.04 wide and the coloured plate spans 0.1 to 0.9 both ways, so emblems laid on
    /// it should stay within that range.
    /// </summary>
    static SpritePainter Badge(SpritePainter p, Color fill) => p.Box(0.5f, 0.5f, 0.44f, 0.44f, 0.14f, Outline).Box(0.5f, 0.5f, 0.4f, 0.4f, 0.11f, fill);

    /// <summary>The game's emblem, also its window icon: six arms with two twigs each.</summary>
    static SpritePainter Snowflake(SpritePainter p)
    {
        for (int i = 0; i < 6; i++)
        {
            // Sine and negated cosine start the first arm straight up, since y points down, and go
            // on clockwise in steps of 60 degrees.
            var arm = new Vector2(MathF.Sin(MathF.Tau * i / 6), -MathF.Cos(MathF.Tau * i / 6));
            var side = new Vector2(-arm.Y, arm.X);
            var tip = new Vector2(0.5f) + arm * 0.3f;
            p.Line(0.5f, 0.5f, tip.X, tip.Y, 0.05f, White);
            var knee = new Vector2(0.5f) + arm * 0.19f;
            foreach (var s in new[] { side, -side })
            {
                // Arm and side are perpendicular unit vectors, so each twig leaves at 45 degrees
                // and is about 0.1 long. For the upward arm the knee is (0.5, 0.31) and the twigs
                // end at (0.57, 0.24) and (0.43, 0.24).
                var twig = knee + (arm + s) * 0.07f;
                p.Line(knee.X, knee.Y, twig.X, twig.Y, 0.04f, White);
            }
        }
        return p.Circle(0.5f, 0.5f, 0.05f, White);
    }

    static SpritePainter Gear(SpritePainter p)
    {
        // The whole gear is painted dark and then again in grey, so the teeth merge with the disc
        // without seams.
        foreach (var (c, grow) in new[] { (Outline, 0.04f), (new Color(0.75f, 0.78f, 0.84f), 0f) })
        {
            for (int i = 0; i < 8; i++)
            {
                float a = MathF.Tau * i / 8;
                // Each tooth is the round end of a spoke from the centre. In the grey pass it
                // reaches 0.36 + 0.06 = 0.42, which is 0.15 beyond the disc of radius 0.27 that
                // covers the inner part.
                p.Line(0.5f, 0.5f, 0.5f + 0.36f * MathF.Cos(a), 0.5f + 0.36f * MathF.Sin(a), 0.12f + 2 * grow, c);
            }
            p.Circle(0.5f, 0.5f, 0.27f + grow, c);
        }
        // The hub is painted dark, not cut out, so the background does not show through it.
        return p.Circle(0.5f, 0.5f, 0.1f, Outline);
    }

    /// <summary>A ring open at the upper left, its clockwise end carrying the arrow head.</summary>
    static SpritePainter Restart(SpritePainter p)
    {
        // With y down, angles grow clockwise and straight up is about -1.57. The gap therefore
        // runs from about 31 degrees above the left to just past the top.
        static bool Gap(Vector2 q) => MathF.Atan2(q.Y - 0.5f, q.X - 0.5f) is > -2.6f and < -1.5f;
        foreach (var (c, grow) in new[] { (Outline, 0.04f), (White, 0f) })
        {
            // In the gap a distance of 1, a full canvas width outside, gives no cover. Elsewhere
            // this is a ring of radius 0.28 and half width 0.05, plus grow.
            p.Fill(q => Gap(q) ? 1 : MathF.Abs(Vector2.Distance(q, new(0.5f, 0.5f)) - 0.28f) - 0.05f - grow, c);
            // The head points right and is centred on y = 0.22, where the ring's middle line
            // passes the top (0.5 - 0.28), so it covers the ring's end there. Corners move by 1.5
            // times grow because a sharp corner must move further than its edges to keep the rim
            // even.
            p.Polygon(c, new(0.5f - grow, 0.08f - grow * 1.5f), new(0.7f + grow * 1.5f, 0.22f), new(0.5f - grow, 0.36f + grow * 1.5f));
        }
        return p;
    }

    static SpritePainter Trophy(SpritePainter p)
    {
        var gold = new Color(0.98f, 0.78f, 0.2f);
        foreach (var (c, grow) in new[] { (Outline, 0.035f), (gold, 0f) })
        {
            // The handles are full rings painted before the cup, which then covers their inner
            // parts.
            p.Ring(0.25f, 0.3f, 0.1f, 0.05f + 2 * grow, c).Ring(0.75f, 0.3f, 0.1f, 0.05f + 2 * grow, c);
            p.Polygon(c, new(0.24f - grow, 0.14f - grow), new(0.76f + grow, 0.14f - grow), new(0.7f + grow, 0.44f), new(0.5f, 0.58f + grow), new(0.3f - grow, 0.44f));
            // The stem grows only sideways, because its top lies under the cup's point and its
            // foot meets the base.
            p.Box(0.5f, 0.66f, 0.05f + grow, 0.1f, 0.01f, c).Box(0.5f, 0.82f, 0.2f + grow, 0.06f + grow, 0.03f, c);
        }
        return p.Circle(0.42f, 0.26f, 0.04f, new(1, 1, 1, 0.6f));
    }

    static SpritePainter Star(SpritePainter p, float r, Color c)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, beginning straight up, alternate between the outer
            // radius and 0.45 of it. Taking them in angular order keeps the outline from crossing
            // itself, as Polygon needs.
            float a = -MathF.PI / 2 + MathF.PI * i / 5;
            float radius = i % 2 == 0 ? r : r * 0.45f;
            // The centre sits at 0.53 because the lower tips reach down only about 0.81 of r: with
            // r = 0.46 the star spans y from 0.07 to about 0.90, nearly centred.
            points[i] = new Vector2(0.5f + radius * MathF.Cos(a), 0.53f + radius * MathF.Sin(a));
        }
        return p.Polygon(c, points);
    }
}
