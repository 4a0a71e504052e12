/*
 * Builds a backdrop, two labels and an empty bar, then gives the bar's fill image to a
 * LoadingHandler; nothing here moves the bar itself.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The loading screen: the level's name and a bar that fills while the gameplay scene loads in the background.</summary>
public static class LoadingScene
{
    /// <summary>The loading screen.</summary>
    public static readonly SceneDefinition Definition = new(Scenes.Loading, _ => Build());

    static void Build()
    {
        var canvas = UiKit.Canvas("LoadingCanvas", 0);
        UiKit.Picture(UiKit.Fill("Backdrop", canvas.transform), new Color(0.1f, 0.15f, 0.24f));
        // CurrentLevel counts from zero, so 0 reads "Level 1: " and the title; if the library
        // returns null, the text ends after the colon.
        var level = LevelLibrary.Get(GameManager.CurrentLevel);
        UiKit.Label("LevelName", canvas.transform, new Vector2(0.5f), new Vector2(0, 90), new Vector2(900, 70), $"Level {GameManager.CurrentLevel + 1}: {level?.title}", 48, UiKit.Paper);
        UiKit.Label("LoadingText", canvas.transform, new Vector2(0.5f), new Vector2(0, 20), new Vector2(600, 40), "Loading...", 28, UiKit.Frost);
        var frame = UiKit.Rect("Bar", canvas.transform, new Vector2(0.5f), new Vector2(0, -50), new Vector2(640, 36));
        UiKit.Picture(frame, UiKit.Dim);
        var fill = UiKit.Picture(UiKit.Fill("BarFill", frame.transform), UiKit.Accent);
        fill.fillMethod = FillMethod.Horizontal;
        // The fill spans the whole frame and fillAmount sets how much of it is drawn, so it must
        // start at 0.
        fill.fillAmount = 0;
        new SceneObject("LoadingHandler").AddComponent<LoadingHandler>().imgSlider = fill;
    }
}
