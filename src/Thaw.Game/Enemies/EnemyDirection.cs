using System.Globalization;
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// An objective's on-screen marker: follows a point above its object, kept inside the screen, with the player's
/// distance in metres; once the player has come within 5 units the marker stays hidden for good. A shown marker
/// also stays off the HUD and off other markers.
/// </summary>
public sealed class EnemyDirection : Behaviour
{
    public Template? WayPointPrefab;
    public RectTransform? WayPoint;
    public Text? Distance;
    Transform? Player;
    Vector3 offSet = new(0, 1, 0);
    public bool IsIndicatorOffTheScreen;

    public const float DoneDistance = 5.0f;

    int _shownMetres = int.MinValue;
    bool _warned;
    bool? _sceneHasPlayer;

    protected override void Start()
    {
        IsIndicatorOffTheScreen = false;
        Player = SceneManager.FindWithTag("Player")?.transform;
        var container = SceneManager.Find("Waypoints");
        if (WayPointPrefab is null || container is null)
        {
            WarnOnce(WayPointPrefab is null ? "has no marker template" : "finds no object named \"Waypoints\"");
            return;
        }
        var copy = WayPointPrefab.Instantiate(container.transform);
        WayPoint = RectTransform.Of(copy);
        Distance = copy.GetComponentInChildren<Text>(includeInactive: true);
    }

    protected override void LateUpdate()
    {
        if (WayPoint is null) return;
        Player = SceneManager.FindWithTag("Player")?.transform;
        var camera = Camera.main;
        if (Player is null || camera is null)
        {
            if (camera is null) WarnOnce("finds no camera");
            // A player switched off for a pop-up (the time-out offer) is no fault; a scene without one is.
            else if (!(_sceneHasPlayer ??= SceneManager.AllObjects().Any(o => o.CompareTag("Player")))) WarnOnce("finds no object tagged \"Player\"");
            return;
        }
        var marker = WayPoint.sceneObject;
        var r = marker.GetComponentInChildren<Image>(includeInactive: true)?.GetPixelAdjustedRect() ?? default;
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        var p = camera.WorldToScreenPoint(transform.position + offSet);
        float x = Clamp(p.X, hw, Screen.width - hw);
        float y = Clamp(p.Y, hh, Screen.height - hh);
        if (!IsIndicatorOffTheScreen) marker.SetActive(p.Z > 0);
        // A shown marker also keeps off the HUD and off the markers placed before it this frame.
        var at = marker.activeSelf ? MarkerSpace.Take(new Vector2(x, y), new Vector2(hw, hh)) : new Vector2(x, y);
        WayPoint.SetScreenPosition(at);
        float distance = Vector3.Distance(transform.position, Player.position);
        ShowMetres((int)Math.Round(distance, MidpointRounding.AwayFromZero));
        if (distance < DoneDistance && !IsIndicatorOffTheScreen)
        {
            IsIndicatorOffTheScreen = true;
            marker.SetActive(false);
        }
    }

    /// <summary>The lower bound wins over the upper one when the marker is wider than the screen.</summary>
    static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <summary>Writes the text only when the whole number changes, each text made once, so a moving marker makes no new strings.</summary>
    void ShowMetres(int metres)
    {
        if (Distance is null || metres == _shownMetres) return;
        _shownMetres = metres;
        Distance.text = metres is >= 0 and < 1000 ? MetreTexts[metres] ??= Metres(metres) : Metres(metres);
    }

    static readonly string?[] MetreTexts = new string?[1000];

    static string Metres(int metres) => metres.ToString(CultureInfo.InvariantCulture) + "m";

    void WarnOnce(string problem)
    {
        if (_warned) return;
        _warned = true;
        Log.Warning($"Direction indicator on '{name}' {problem}; it shows nothing.");
    }
}
