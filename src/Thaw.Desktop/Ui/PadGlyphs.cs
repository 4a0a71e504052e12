/*
 * Draws one badge per call, straight to the current raylib target: Draw picks by button between
 * Face, which works from the square's centre, and Dpad, which works from its top-left corner.
 * Nearly all measures are fractions of the side, and no state is kept between calls.
 */
using System.Numerics;
using Raylib_cs;
using Thaw.Engine;

namespace Thaw.Desktop.Ui;

/// <summary>Pad buttons as badges: face buttons as coloured discs with their letter, the d-pad as a cross with the arm lit.</summary>
internal static class PadGlyphs
{
    static readonly Raylib_cs.Color Dark = new(20, 24, 32, 225), Rim = new(255, 255, 255, 170);

    /// <summary>Draws <paramref name="button"/> in a square of <paramref name="side"/> pixels at <paramref name="corner"/> (top-left).</summary>
    public static void Draw(Vector2 corner, float side, GamepadButtons button, Font font)
    {
        var center = corner + new Vector2(side / 2);
        // A value that matches no case draws nothing, and the caller is not told.
        switch (button)
        {
            case GamepadButtons.A: Face(center, side, new(60, 170, 80, 255), "A", font); break;
            case GamepadButtons.B: Face(center, side, new(205, 60, 55, 255), "B", font); break;
            case GamepadButtons.X: Face(center, side, new(60, 110, 210, 255), "X", font); break;
            case GamepadButtons.Y: Face(center, side, new(220, 175, 40, 255), "Y", font); break;
            case GamepadButtons.DpadUp or GamepadButtons.DpadDown or GamepadButtons.DpadLeft or GamepadButtons.DpadRight: Dpad(corner, side, button); break;
        }
    }

    static void Face(Vector2 center, float side, Raylib_cs.Color fill, string letter, Font font)
    {
        Raylib.DrawCircleV(center, side / 2, Dark);
        // The dark disc beneath stays visible as a ring: 2.56 pixels wide at side 32, and held at
        // 1.5 once the side drops below 18.75.
        Raylib.DrawCircleV(center, side / 2 - MathF.Max(1.5f, side * 0.08f), fill);
        float size = side * 0.62f;
        // Measured with the same size and spacing as the draw below, or half of it would not
        // centre the letter.
        var measure = Raylib.MeasureTextEx(font, letter, size, 0);
        Raylib.DrawTextEx(font, letter, center - measure / 2, size, 0, Raylib_cs.Color.White);
    }

    static void Dpad(Vector2 corner, float side, GamepadButtons lit)
    {
        Raylib.DrawRectangleRounded(new Rectangle(corner.X, corner.Y, side, side), 0.3f, 6, Dark);
        // At side 100 the up arm spans x 36 to 64 and y 12 to 50, ending at the centre.
        float arm = side * 0.28f, pad = side * 0.12f, mid = side / 2;
        var arms = new (GamepadButtons button, Rectangle rect)[]
        {
            (GamepadButtons.DpadUp, new(corner.X + mid - arm / 2, corner.Y + pad, arm, mid - pad)),
            (GamepadButtons.DpadDown, new(corner.X + mid - arm / 2, corner.Y + mid, arm, mid - pad)),
            (GamepadButtons.DpadLeft, new(corner.X + pad, corner.Y + mid - arm / 2, mid - pad, arm)),
            (GamepadButtons.DpadRight, new(corner.X + mid, corner.Y + mid - arm / 2, mid - pad, arm)),
        };
        foreach (var (button, rect) in arms)
            Raylib.DrawRectangleRec(rect, button == lit ? Raylib_cs.Color.White : new Raylib_cs.Color(110, 118, 135, 255));
        // Same rectangle, roundness and segments as the plate, so the outline follows its corners.
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(corner.X, corner.Y, side, side), 0.3f, 6, 1.5f, Rim);
    }
}
