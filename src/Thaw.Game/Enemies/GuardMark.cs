using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The "?" or "!" over one guard's head: a small plate on the "GuardMarks" canvas (made by the first guard that
/// needs it, under the HUD) that follows the head on screen and hides behind the camera.
/// </summary>
internal sealed class GuardMark
{
    public const string CanvasName = "GuardMarks";
    static readonly Color Rising = new(1f, 0.85f, 0.2f);
    static readonly Color Alarm = new(1f, 0.2f, 0.15f);

    readonly SceneObject _plate;
    readonly RectTransform _rect;
    readonly Text _glyph;

    GuardMark(Transform canvas, string guard)
    {
        _plate = UiKit.Rect("Mark " + guard, canvas, Vector2.Zero, Vector2.Zero, new Vector2(46, 56), active: false);
        _rect = RectTransform.Of(_plate);
        var back = UiKit.Picture(_plate, UiKit.Dim, Art.Sprites.Get("rounded"));
        back.raycastTarget = false;
        _glyph = UiKit.Label("Glyph", _plate.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(46, 56), "", 44);
        _glyph.bold = true;
    }

    /// <summary>A mark for <paramref name="owner"/>'s guard.</summary>
    public static GuardMark For(Component owner)
    {
        var canvas = SceneManager.Find(CanvasName) ?? UiKit.Canvas(CanvasName, 4);
        return new GuardMark(canvas.transform, owner.name);
    }

    /// <summary>Shows <paramref name="mark"/> over <paramref name="head"/>, or hides the plate for an empty mark or a head behind the camera.</summary>
    public void Show(string mark, Vector3 head)
    {
        if (!_plate.IsAlive()) return;
        var camera = Camera.main;
        var screen = camera?.WorldToScreenPoint(head) ?? Vector3.Zero;
        bool shown = mark.Length > 0 && screen.Z > 0;
        if (_plate.activeSelf != shown) _plate.SetActive(shown);
        if (!shown) return;
        if (_glyph.text != mark)
        {
            _glyph.text = mark;
            _glyph.color = mark == "!" ? Alarm : Rising;
        }
        _rect.SetScreenPosition(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Removes the plate with its guard.</summary>
    public void Remove()
    {
        if (_plate.IsAlive()) SceneObject.Destroy(_plate);
    }
}
