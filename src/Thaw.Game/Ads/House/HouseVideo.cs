using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The house video: a full-window overlay that plays a short snowfall with a countdown, offers a skip button
/// after a short load delay, and reports finished, skipped or failed (gone before its end) exactly once.
/// Runs on unscaled time, so a slowed game does not stretch it.
/// </summary>
public sealed class HouseVideo : Behaviour
{
    /// <summary>Seconds the video plays.</summary>
    public const float Length = 5f;

    /// <summary>Seconds before the skip button appears.</summary>
    public const float SkipAfter = 1.5f;

    /// <summary>Drawn above every other canvas.</summary>
    public const int SortingOrder = 1000;

    /// <summary>The video on screen, if any.</summary>
    public static HouseVideo? instance;

    /// <summary>Unscaled seconds shown so far.</summary>
    public float elapsed;

    Action<ShowResult> _done = _ => { };
    bool _ended;
    Text _countdown = null!;
    Image _progress = null!;
    SceneObject _skip = null!;
    readonly List<RectTransform> _flakes = [];

    /// <summary>Opens the overlay; <paramref name="done"/> hears how it ended.</summary>
    public static HouseVideo Open(string caption, Action<ShowResult> done)
    {
        var video = HouseVideoLayout.Build(caption, out var parts);
        video._done = done;
        video._countdown = parts.Countdown;
        video._progress = parts.Progress;
        video._skip = parts.Skip;
        video._flakes.AddRange(parts.Flakes);
        parts.Skip.GetComponent<Button>()!.onClick.AddListener(video.Skip);
        instance = video;
        video.Show();
        return video;
    }

    /// <summary>The skip button: ends the video without its reward.</summary>
    public void Skip() => End(ShowResult.Skipped);

    protected override void Update()
    {
        elapsed += Time.unscaledDeltaTime;
        if (elapsed >= Length)
        {
            End(ShowResult.Finished);
            return;
        }
        Show();
    }

    void Show()
    {
        _countdown.text = ((int)MathF.Ceiling(Length - elapsed)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _progress.fillAmount = elapsed / Length;
        if (!_skip.activeSelf && elapsed >= SkipAfter) _skip.SetActive(true);
        for (int i = 0; i < _flakes.Count; i++) _flakes[i].anchoredPosition = HouseVideoLayout.FlakePosition(i, elapsed);
    }

    // Removed before its end (a scene load, a quit): the network still hears that it failed.
    protected override void OnDestroy() => End(ShowResult.Failed);

    void End(ShowResult result)
    {
        if (_ended) return;
        _ended = true;
        if (instance == this) instance = null;
        SceneObject.Destroy(sceneObject);
        _done(result);
    }

    internal sealed record Parts(Text Countdown, Image Progress, SceneObject Skip, List<RectTransform> Flakes);
}

/// <summary>The overlay's look: dark backdrop, a framed "screen" with falling snow, the house message, countdown, progress bar and skip button.</summary>
static class HouseVideoLayout
{
    const int FlakeCount = 28;
    static readonly Vector2 Screen = new(720, 405);

    public static HouseVideo Build(string caption, out HouseVideo.Parts parts)
    {
        var root = UiKit.Canvas("HouseVideo", HouseVideo.SortingOrder);
        // The backdrop covers the window, which puts everything underneath out of reach of pointer and keys.
        UiKit.Picture(root, new Color(0.02f, 0.03f, 0.06f, 0.97f));
        var screen = UiKit.Rect("Screen", root.transform, new Vector2(0.5f, 0.55f), Vector2.Zero, Screen);
        UiKit.Picture(screen, new Color(0.12f, 0.22f, 0.38f));
        var flakes = new List<RectTransform>();
        for (int i = 0; i < FlakeCount; i++)
        {
            float side = 6 + i % 4 * 3;
            var flake = UiKit.Rect("Flake", screen.transform, new Vector2(0.5f), FlakePosition(i, 0), new Vector2(side));
            UiKit.Picture(flake, new Color(1, 1, 1, 0.85f), Art.Sprites.Get("circle")).raycastTarget = false;
            flakes.Add(RectTransform.Of(flake));
        }
        UiKit.Label("Message", screen.transform, new Vector2(0.5f), new Vector2(0, 20), new Vector2(660, 120), caption, 40, UiKit.Paper);
        UiKit.Label("Sponsor", screen.transform, new Vector2(0.5f), new Vector2(0, -60), new Vector2(660, 40),
            "A Thaw house ad", 22, new Color(0.8f, 0.88f, 1f));
        UiKit.Label("AdTag", root.transform, new Vector2(0, 1), new Vector2(70, -30), new Vector2(110, 36), "Ad", 22, UiKit.Accent);

        var bar = UiKit.Rect("ProgressBar", root.transform, new Vector2(0.5f, 0.55f), new Vector2(0, -Screen.Y / 2 - 14), new Vector2(Screen.X, 8));
        UiKit.Picture(bar, new Color(1, 1, 1, 0.2f));
        var fill = UiKit.Fill("Fill", bar.transform);
        var progress = UiKit.Picture(fill, UiKit.Accent);
        progress.fillMethod = FillMethod.Horizontal;
        progress.fillAmount = 0;

        var countdown = UiKit.Label("Countdown", root.transform, new Vector2(1, 1), new Vector2(-70, -50), new Vector2(90, 90), "", 48, UiKit.Paper);
        var skip = UiKit.Button(root.transform, new("SkipBtn", "Skip") { Anchor = new(1, 0), Position = new(-150, 70), Size = new(220, 64), Shortcut = "Escape" }).sceneObject;
        skip.SetActive(false);

        var video = root.AddComponent<HouseVideo>();
        parts = new HouseVideo.Parts(countdown, progress, skip, flakes);
        return video;
    }

    /// <summary>Where flake <paramref name="i"/> is after <paramref name="t"/> seconds: a fixed column, falling and swaying, wrapping at the bottom.</summary>
    public static Vector2 FlakePosition(int i, float t)
    {
        float column = (i * 0.618034f) % 1f;
        float speed = 40 + i % 5 * 18;
        float start = (i * 0.37f) % 1f * Screen.Y;
        float y = Screen.Y / 2 - (start + speed * t) % Screen.Y;
        // Columns keep clear of the edges by more than the sway, so no flake leaves the screen sideways.
        float x = (column * 0.9f - 0.45f) * Screen.X + 12 * MathF.Sin(t * 1.7f + i);
        return new Vector2(x, y);
    }
}
