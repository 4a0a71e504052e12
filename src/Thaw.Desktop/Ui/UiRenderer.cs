/*
 * Paints one frame of the user interface on top of whatever the frame already holds. Draw
 * refreshes the layout, stores the window height, then walks the nodes in list order, so later
 * nodes cover earlier ones. Each node passes through the clip state, then to the image or text
 * path, then to its shortcut badge. Rectangles stay in the engine's y-up space until ToScreen
 * flips them with the stored height, so Draw has to set that height before any helper runs. The
 * focus ring comes last, with clipping ended.
 */
using System.Numerics;
using Raylib_cs;
using Thaw.Engine;
using Thaw.Desktop.Input;
using Thaw.Desktop.Rendering;
using static Thaw.Desktop.Rendering.SceneRenderer;
using EngineColor = Thaw.Engine.Color;
using EngineImage = Thaw.Engine.Image;
using EngineRect = Thaw.Engine.Rect;

namespace Thaw.Desktop.Ui;

/// <summary>
/// Draws the laid-out canvases: images (sprite or colour, linear and radial fills), texts with wrapping and
/// alignment, the caret of the focused field, and a key badge on every element with a keyboard shortcut.
/// Engine rectangles have y up; raylib's screen has y down.
/// </summary>
internal sealed class UiRenderer(TextureCache textures, FontSet fonts)
{
    readonly TextLines _lines = new();
    /// <summary>
    /// Window height for the current frame, set in Draw and read by Clip and ToScreen for the y
    /// flip.
    /// </summary>
    int _height;
    /// <summary>
    /// Mirrors raylib's scissor state; only Clip may change it, or begin and end calls stop
    /// matching. The rectangle in _clip has meaning only while this is true.
    /// </summary>
    bool _clipping;
    EngineRect _clip;

    public void Draw()
    {
        PassTimes.Mark("before ui");
        UiSystem.Refresh();
        PassTimes.Mark("ui layout");
        _height = Screen.height;
        var screen = new EngineRect(0, 0, Screen.width, Screen.height);
        foreach (var node in UiSystem.nodes)
        {
            // Skipping here drops the node's shortcut badge along with its graphic.
            if (node.graphic is not { enabled: true } graphic) continue;
            if (node.rect.width <= 0 || node.rect.height <= 0) continue;
            // A clip equal to the whole screen cuts nothing, so it is passed as null and needs no
            // scissor.
            Clip(node.clip == screen ? null : node.clip);
            // Only the graphic that a selectable names as its target takes the state tint; the
            // rest multiply by white, which leaves their colour unchanged.
            var tint = node.selectable is { } s && s.targetGraphic == graphic ? s.currentTint : EngineColor.white;
            switch (graphic)
            {
                case EngineImage image: DrawImage(node.rect, image, image.color * tint); break;
                case Engine.Text text: DrawText(node, text, text.color * tint); break;
            }
            if (node.selectable is { interactable: true, shortcut: { Length: > 0 } key }) DrawBadge(node.rect, key);
        }
        // The scissor must end here: the focus ring reaches outside its element, and a clip left
        // on would also cut what is drawn after the canvases.
        Clip(null);
        DrawFocusRing();
        if (Time.frameCount % 600 == 0) _lines.Prune();
        PassTimes.Mark("ui");
    }

    /// <summary>The keyboard or gamepad focus: a bright double frame around the focused element.</summary>
    void DrawFocusRing()
    {
        if (UiNavigation.current is null) return;
        var r = UiNavigation.currentRect;
        // Grows the element by 6 units on each side; the second frame lies 2 units further out.
        var outer = ToScreen(new EngineRect(r.x - 6, r.y - 6, r.width + 12, r.height + 12));
        Raylib.DrawRectangleLinesEx(outer, 4, new Raylib_cs.Color(255, 170, 40, 255));
        Raylib.DrawRectangleLinesEx(new Rectangle(outer.X - 2, outer.Y - 2, outer.Width + 4, outer.Height + 4), 2, new Raylib_cs.Color(20, 30, 50, 220));
        // The badge sits across the ring's corner: drawn again on top so the ring never cuts it.
        if (UiNavigation.current is { interactable: true, shortcut: { Length: > 0 } key }) DrawBadge(r, key);
    }

    void Clip(EngineRect? rect)
    {
        if (rect is null)
        {
            if (_clipping) Raylib.EndScissorMode();
            _clipping = false;
            return;
        }
        // Neighbouring nodes often share a clip, and each scissor change makes raylib flush its
        // batch, so an unchanged rectangle returns early.
        if (_clipping && _clip == rect.Value) return;
        var r = rect.Value;
        Raylib.BeginScissorMode((int)r.x, (int)(_height - r.yMax), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
        _clipping = true;
        _clip = r;
    }

    /// <summary>
    /// The top edge in y-up space becomes the screen y: with height 720, a rectangle at y 100 and
    /// 50 tall starts at 720 - 150 = 570.
    /// </summary>
    Rectangle ToScreen(EngineRect r) => new(r.x, _height - r.yMax, r.width, r.height);

    void DrawImage(EngineRect rect, EngineImage image, EngineColor color)
    {
        var sprite = image.overrideSprite;
        Texture2D texture = sprite is null ? default : textures.Get(sprite);
        var source = sprite is null ? new Rectangle(0, 0, 1, 1) : new Rectangle(0, 0, sprite.width, sprite.height);
        // Fitting comes before the fill cut, so the fill amount measures the visible picture and
        // not the empty margins beside it.
        if (sprite is not null && image.preserveAspect) rect = Fit(rect, sprite.width / (float)sprite.height);
        float amount = image.fillAmount;
        var c = ToRaylib(color);
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                bool fromRight = image.fillOrigin == 1;
                // Rectangle and source are cut by the same share, so a partial fill reveals the
                // sprite without squeezing it. At 0.25 from the right, the last quarter of the
                // texture lands on the last quarter of the rectangle.
                rect = new EngineRect(fromRight ? rect.xMax - rect.width * amount : rect.x, rect.y, rect.width * amount, rect.height);
                source = new Rectangle(fromRight ? source.Width * (1 - amount) : 0, 0, source.Width * amount, source.Height);
                break;
            case FillMethod.Vertical:
                bool fromTop = image.fillOrigin == 1;
                rect = new EngineRect(rect.x, fromTop ? rect.yMax - rect.height * amount : rect.y, rect.width, rect.height * amount);
                // Texture rows run downward, so a fill from the bottom takes the lower rows: at
                // 0.25 the source starts at 0.75 of its height.
                source = new Rectangle(0, fromTop ? 0 : source.Height * (1 - amount), source.Width, source.Height * amount);
                break;
            case FillMethod.Radial360:
                DrawRadial(rect, sprite is null ? null : texture, amount, image.fillClockwise, c);
                return;
        }
        // A fill amount of zero ends here, with nothing left to draw.
        if (rect.width <= 0 || rect.height <= 0) return;
        if (sprite is null) Raylib.DrawRectangleRec(ToScreen(rect), c);
        else if (sprite.border > 0 && image.fillMethod == FillMethod.None)
        {
            var patch = new NPatchInfo { Source = source, Left = sprite.border, Top = sprite.border, Right = sprite.border, Bottom = sprite.border, Layout = NPatchLayout.NinePatch };
            Raylib.DrawTextureNPatch(texture, patch, ToScreen(rect), Vector2.Zero, 0, c);
        }
        else Raylib.DrawTexturePro(texture, source, ToScreen(rect), Vector2.Zero, 0, c);
    }

    /// <summary>A pie slice from twelve o'clock, as a textured triangle fan.</summary>
    void DrawRadial(EngineRect rect, Texture2D? texture, float amount, bool clockwise, Raylib_cs.Color c)
    {
        if (amount <= 0) return;
        // A full turn uses 48 triangles and smaller slices use proportionally fewer, at least one:
        // 0.25 gives 12, 0.01 gives 1.
        int segments = Math.Max(1, (int)MathF.Ceiling(48 * amount));
        var screen = ToScreen(rect);
        var center = new Vector2(screen.X + screen.Width / 2, screen.Y + screen.Height / 2);
        // Begin first: switching to triangles resets the batch's texture to the default one.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < segments; i++)
        {
            var a = Edge(screen, amount * i / segments, clockwise);
            var b = Edge(screen, amount * (i + 1) / segments, clockwise);
            // raylib culls clockwise triangles; in y-down space the fan order flips with the sweep direction.
            if (clockwise) (a, b) = (b, a);
            Vertex(screen, center); Vertex(screen, a); Vertex(screen, b);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the centre, a fraction of a turn from twelve o'clock, meets the rectangle's border.</summary>
    static Vector2 Edge(Rectangle r, float turn, bool clockwise)
    {
        float angle = turn * MathF.Tau * (clockwise ? 1 : -1);
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        // Stretches the direction until its longer component is 1, which puts it on the border of
        // a square from -1 to 1. Sine and cosine are never both zero, so the division holds.
        float scale = 1f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        // The square is scaled to the rectangle's half sizes, so an eighth of a turn clockwise
        // meets the top-right corner whatever the proportions.
        return new Vector2(r.X + r.Width / 2 * (1 + dir.X * scale), r.Y + r.Height / 2 * (1 + dir.Y * scale));
    }

    static void Vertex(Rectangle r, Vector2 p)
    {
        // Texture coordinates follow the position inside the whole rectangle, so the slice
        // uncovers a still picture; the centre maps to (0.5, 0.5).
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// Largest rectangle of the given width-to-height ratio, centred inside the given one: 200 by
    /// 100 with ratio 1 becomes 100 by 100, moved 50 to the right.
    /// </summary>
    static EngineRect Fit(EngineRect rect, float aspect)
    {
        if (rect.width / rect.height > aspect)
        {
            float w = rect.height * aspect;
            return new EngineRect(rect.x + (rect.width - w) / 2, rect.y, w, rect.height);
        }
        float h = rect.width / aspect;
        return new EngineRect(rect.x, rect.y + (rect.height - h) / 2, rect.width, h);
    }

    void DrawText(UiNode node, Engine.Text label, EngineColor color)
    {
        float size = label.fontSize * node.scale;
        // An empty label is still processed when it belongs to the focused field, because its
        // caret is drawn below.
        if (size < 2 || label.text.Length == 0 && UiSystem.focusedField?.textComponent != label) return;
        var font = fonts.For(size);
        float spacing = size * 0.02f;
        var lines = _lines.For(label, font, size, spacing, node.rect.width);
        float lineHeight = size * 1.15f;
        float blockHeight = lines.Count * lineHeight;
        var screen = ToScreen(node.rect);
        // The alignment value counts row by row in threes: 5 gives column 2 and row 1, which is
        // right-aligned and vertically centred.
        int column = (int)label.alignment % 3, row = (int)label.alignment / 3;
        float top = row switch
        {
            0 => screen.Y,
            1 => screen.Y + (screen.Height - blockHeight) / 2,
            _ => screen.Y + screen.Height - blockHeight,
        };
        var c = ToRaylib(color);
        // Holds the left edge of the first line, where the caret's offset begins; the rectangle's
        // left edge stands in when there are no lines.
        float lastRight = screen.X;
        for (int i = 0; i < lines.Count; i++)
        {
            float width = TextLines.Measure(font, lines[i], size, spacing);
            float left = column switch
            {
                0 => screen.X,
                1 => screen.X + (screen.Width - width) / 2,
                _ => screen.X + screen.Width - width,
            };
            // Centres the glyphs in the taller line (size 20 in a line of 23 moves down 1.5), then
            // rounds to whole units.
            var at = new Vector2(MathF.Round(left), MathF.Round(top + i * lineHeight + (lineHeight - size) / 2));
            if (lines[i].Length > 0)
            {
                Raylib.DrawTextEx(font, lines[i], at, size, spacing, c);
                // Bold is the same line drawn again, shifted right by 3% of the size but at least
                // 1.
                if (label.bold) Raylib.DrawTextEx(font, lines[i], at + new Vector2(MathF.Max(1, size * 0.03f), 0), size, spacing, c);
            }
            if (i == 0) lastRight = left;
        }
        // The caret blinks each half second: 0.3 s truncates to 0 and shows it, 0.7 s to 1 and
        // hides it.
        if (UiSystem.focusedField is { } field && field.textComponent == label && (int)(Time.unscaledTime * 2) % 2 == 0)
        {
            // The limit keeps the slice valid when the caret position lies beyond the end of the
            // text.
            var prefix = field.text[..Math.Min(field.caretPosition, field.text.Length)];
            float x = lastRight + TextLines.Measure(font, prefix, size, spacing) + 1;
            float y = top + (lineHeight - size) / 2;
            Raylib.DrawRectangleRec(new Rectangle(x, y, MathF.Max(2, size * 0.06f), size), c);
        }
    }

    /// <summary>The key on the element's top-right corner; with a pad in hand its button, or nothing where the pad has none.</summary>
    void DrawBadge(EngineRect rect, string key)
    {
        float size = KeyBadge.FontSize(rect);
        float scale = HostScale.For(Screen.width, Screen.height);
        if (Engine.Input.lastDevice == InputDevice.Gamepad)
        {
            if (PadMapper.ButtonFor(key) is not { } button) return;
            float side = size * 1.35f;
            var corner = ToScreen(rect);
            PadGlyphs.Draw(new Vector2(corner.X + corner.Width - side * 0.8f, corner.Y - side * 0.3f), side, button, fonts.For(size));
            return;
        }
        var label = KeyBadge.Label(key);
        var font = fonts.For(size);
        // Measured with spacing 0, as the label is drawn below, so that it centres exactly in the
        // box.
        var measure = TextLines.MeasureLine(font, label, size, 0);
        var box = ToScreen(KeyBadge.Box(rect, key));
        Raylib.DrawRectangleRounded(box, 0.4f, 6, new Raylib_cs.Color(20, 24, 32, 210));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.4f, 6, 1.5f * scale, new Raylib_cs.Color(255, 255, 255, 160));
        Raylib.DrawTextEx(font, label, new Vector2(box.X + (box.Width - measure.X) / 2, box.Y + (box.Height - size) / 2), size, 0, Raylib_cs.Color.White);
    }
}
