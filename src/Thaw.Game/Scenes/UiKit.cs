using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>Small builders for authoring UI in code: canvases, panels, images, texts and buttons.</summary>
public static class UiKit
{
    /// <summary>Palette shared by every screen.</summary>
    public static readonly Color Ink = new(0.09f, 0.13f, 0.2f);
    public static readonly Color Paper = new(0.96f, 0.98f, 1f);
    public static readonly Color Frost = new(0.85f, 0.93f, 0.98f, 0.94f);
    /// <summary>Pop-up bodies: opaque, so what lies below never reads through.</summary>
    public static readonly Color Sheet = new(0.85f, 0.93f, 0.98f);
    public static readonly Color Accent = new(1f, 0.54f, 0.24f);
    public static readonly Color Go = new(0.28f, 0.75f, 0.45f);
    public static readonly Color Dim = new(0.05f, 0.08f, 0.14f, 0.55f);

    /// <summary>A root canvas covering the screen.</summary>
    public static SceneObject Canvas(string name, int order, bool enabled = true, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        canvas.enabled = enabled;
        RectTransform.Of(obj).Stretch();
        return obj;
    }

    /// <summary>An empty rectangle anchored at <paramref name="anchor"/> (0..1 of the parent), offset and sized in canvas units.</summary>
    public static SceneObject Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var obj = new SceneObject(name, parent, active);
        var rect = RectTransform.Of(obj);
        rect.SetAnchors(anchor, anchor, new Vector2(0.5f));
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return obj;
    }

    /// <summary>A rectangle stretched over its parent.</summary>
    public static SceneObject Fill(string name, Transform parent, bool active = true)
    {
        var obj = new SceneObject(name, parent, active);
        RectTransform.Of(obj).Stretch();
        return obj;
    }

    /// <summary>A coloured (optionally sprite) image on <paramref name="obj"/>.</summary>
    public static Image Picture(SceneObject obj, Color color, Sprite? sprite = null)
    {
        var image = obj.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    /// <summary>A text on its own rectangle.</summary>
    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string content, int fontSize = 28, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Rect(name, parent, anchor, position, size).AddComponent<Text>();
        text.text = content;
        text.fontSize = fontSize;
        text.color = color ?? Ink;
        text.alignment = alignment;
        return text;
    }

    /// <summary>A one-line text entry with a placeholder.</summary>
    public static InputField Field(string name, Transform parent, Vector2 position, Vector2 size, string placeholder, int characterLimit)
    {
        var obj = Rect(name, parent, new Vector2(0.5f), position, size);
        var background = Picture(obj, Paper, Sprites.Get("rounded"));
        var field = obj.AddComponent<InputField>();
        field.targetGraphic = background;
        field.characterLimit = characterLimit;
        var fontSize = (int)(size.Y * 0.45f);
        var textSize = new Vector2(size.X - 32, size.Y);
        field.textComponent = Label("Text", obj.transform, new Vector2(0.5f), Vector2.Zero, textSize, "", fontSize, Ink, TextAnchor.MiddleLeft);
        field.placeholder = Label("Placeholder", obj.transform, new Vector2(0.5f), Vector2.Zero, textSize, placeholder, fontSize, new Color(0.45f, 0.5f, 0.58f), TextAnchor.MiddleLeft);
        return field;
    }

    /// <summary>
    /// A pop-up on its own canvas above <paramref name="order"/>: inactive, dimming and blocking what lies below,
    /// with its frame as first child (at <paramref name="frameScale"/>).
    /// </summary>
    public static (SceneObject Root, Transform Frame) Popup(string name, int order, Vector2 size, string title, float frameScale = 0f, Transform? parent = null)
    {
        var root = Canvas(name, order, parent: parent);
        root.SetActive(false);
        Picture(root, Dim);
        var frame = Rect("Frame", root.transform, new Vector2(0.5f), Vector2.Zero, size);
        frame.transform.localScale = new Vector3(frameScale);
        Picture(frame, Sheet);
        if (title.Length > 0) Label("Title", frame.transform, new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(size.X - 60, 60), title, 42);
        return (root, frame.transform);
    }

    /// <summary>
    /// An on/off switch: a rounded plate (returned first, at <paramref name="scale"/>) holding a button whose own
    /// image is the switch's picture, so swapping that image's sprite shows the new state.
    /// </summary>
    public static (SceneObject Plate, Button Switch) SwitchButton(Transform parent, string name, Vector2 anchor, Vector2 position, float side, Sprite picture, Action onClick, float scale = 1f)
    {
        var plate = Rect(name, parent, anchor, position, new Vector2(side));
        plate.transform.localScale = new Vector3(scale);
        Picture(plate, Paper, Sprites.Get("rounded"));
        var button = Button(plate.transform, new(name + "Switch") { Size = new(side * 0.8f), Background = Color.white, Plate = picture, OnClick = onClick });
        return (plate, button);
    }

    /// <summary>A button built from its description: a background, an optional icon, a caption and a keyboard shortcut.</summary>
    public static Button Button(Transform parent, ButtonLayout layout)
    {
        var obj = Rect(layout.Name, parent, layout.Anchor, layout.Position, layout.Size);
        obj.transform.localScale = new Vector3(layout.Scale);
        var image = Picture(obj, layout.Background ?? Paper, layout.Plate);
        var button = obj.AddComponent<Button>();
        button.targetGraphic = image;
        button.shortcut = layout.Shortcut;
        if (layout.OnClick is { } onClick) button.onClick.AddListener(onClick);
        var size = layout.Size;
        float textLeft = 0;
        if (layout.Icon is not null)
        {
            bool iconOnly = layout.Caption.Length == 0;
            float side = size.Y * 0.7f;
            var iconObj = Rect("Icon", obj.transform, new Vector2(iconOnly ? 0.5f : 0, 0.5f), new Vector2(iconOnly ? 0 : size.Y * 0.5f, 0), new Vector2(side, side));
            Picture(iconObj, Color.white, layout.Icon).raycastTarget = false;
            textLeft = size.Y * 0.45f;
        }
        // The host draws the shortcut as a key badge on the button.
        if (layout.Caption.Length > 0)
            Label("Caption", obj.transform, new Vector2(0.5f), new Vector2(textLeft, 0), new Vector2(size.X - textLeft * 2, size.Y), layout.Caption, layout.FontSize ?? (int)Math.Min(30, size.Y * 0.42f), layout.CaptionColor);
        return button;
    }
}

/// <summary>
/// What a UI button looks like and does, named field by field: <c>new("PlayBtn", "Play") { Position = new(0, -40), OnClick = Play }</c>.
/// Anchor and position are in canvas units of the parent (anchor 0..1, centre by default).
/// </summary>
public sealed record ButtonLayout(string Name, string Caption = "")
{
    public Vector2 Anchor { get; init; } = new(0.5f);
    public Vector2 Position { get; init; }
    public Vector2 Size { get; init; } = new(320, 72);
    /// <summary>Keyboard key shown on the button and operating it.</summary>
    public string? Shortcut { get; init; }
    public Action? OnClick { get; init; }
    public Color? Background { get; init; }
    /// <summary>Background sprite (rounded plate, circle); a plain rectangle when null.</summary>
    public Sprite? Plate { get; init; }
    public Sprite? Icon { get; init; }
    public int? FontSize { get; init; }
    public Color? CaptionColor { get; init; }
    /// <summary>Starting scale; pop-up elements start at 0.</summary>
    public float Scale { get; init; } = 1f;
}
