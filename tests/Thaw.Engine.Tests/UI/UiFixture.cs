using System.Numerics;
using Thaw.Engine;

namespace Thaw.Engine.Tests.UI;

/// <summary>Builds small canvases and drives the pointer one frame at a time.</summary>
internal static class UiFixture
{
    public const float Frame = 1f / 60f;

    public static Canvas MakeCanvas(string name = "Canvas", int order = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = order;
        return canvas;
    }

    /// <summary>An element centred at (x, y) canvas units from the bottom-left, of size w x h.</summary>
    public static T Element<T>(Transform parent, string name, float x, float y, float w, float h) where T : Component, new()
    {
        var obj = new SceneObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.SetAnchors(Vector2.Zero, Vector2.Zero, new Vector2(0.5f));
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return obj.AddComponent<T>();
    }

    public static Button MakeButton(Transform parent, string name, float x, float y, float w = 200, float h = 80, Action? onClick = null)
    {
        var image = Element<Image>(parent, name, x, y, w, h);
        var button = image.sceneObject.AddComponent<Button>();
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>Presses and releases the pointer at a screen point over two frames.</summary>
    public static void Click(float x, float y)
    {
        Input.SetPointer(new Vector2(x, y), held: true);
        FrameLoop.Tick(Frame);
        Input.SetPointer(new Vector2(x, y), held: false);
        FrameLoop.Tick(Frame);
    }

    /// <summary>Records what gameplay code would see of the input during the last Update.</summary>
    public static Probe MakeProbe() => new SceneObject("Probe").AddComponent<Probe>();

    public sealed class Probe : Behaviour
    {
        public bool overUi, useDown, useHeld;

        protected override void Update()
        {
            overUi = Input.pointerOverUi;
            useDown = Input.GetButtonDown("use");
            useHeld = Input.GetButton("use");
        }
    }

    public static void Pointer(float x, float y, bool held)
    {
        Input.SetPointer(new Vector2(x, y), held);
        FrameLoop.Tick(Frame);
    }
}
