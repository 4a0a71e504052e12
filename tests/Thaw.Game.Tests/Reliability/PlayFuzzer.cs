using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Tests.Reliability;

/// <summary>
/// Random input for the game, one frame at a time, as a restless player with keyboard, mouse and pad would give it:
/// clicks aimed at visible buttons or anywhere, pointer moves and drags, keyboard shortcuts, held and tapped
/// virtual buttons, stick and look axes, scrolling and typing. Seeded, so a run can be replayed.
/// </summary>
sealed class PlayFuzzer(int seed)
{
    static readonly string[] Keys =
        ["Escape", "Enter", "Space", "Tab", "Backspace", "Up", "Down", "Left", "Right", "E", "P", "M", "R", "1", "2", "9", "F2", "F5"];
    static readonly string[] VirtualButtons = ["use", "Mouse X", "Mouse Y", "Jump", "Run", "Cancel", "Submit"];
    static readonly string[] Axes = ["Horizontal", "Vertical", "Mouse X", "Mouse Y"];

    readonly Random _random = new(seed);
    readonly List<Selectable> _targets = [];
    bool _pointerDown;

    /// <summary>Input events given so far.</summary>
    public int inputs { get; private set; }

    /// <summary>Feeds this frame's input; most frames carry one event or none.</summary>
    public void Feed()
    {
        if (_random.NextDouble() > 0.35) return;
        inputs++;
        switch (_random.Next(9))
        {
            case 0: case 1: Click(); break;
            case 2: Input.SetPointer(AnyPoint(), _pointerDown); break;
            case 3: UiSystem.QueueShortcut(Pick(Keys)); break;
            case 4: Input.PressButton(Pick(VirtualButtons)); break;
            case 5: Input.SetButton(Pick(VirtualButtons), _random.Next(2) == 0); break;
            case 6: Input.SetAxis(Pick(Axes), (float)(_random.NextDouble() * 2 - 1) * (_random.Next(4) == 0 ? 20 : 1)); break;
            case 7: Input.scrollDelta = _random.Next(-3, 4); break;
            default: Input.Type(_random.Next(3) == 0 ? "\b" : _random.Next(8) == 0 ? "\n" : ((char)_random.Next(32, 127)).ToString()); break;
        }
    }

    /// <summary>Lets go of everything held, so a scene hop starts from quiet input.</summary>
    public void ReleaseAll()
    {
        foreach (var name in VirtualButtons) Input.SetButton(name, false);
        foreach (var name in Axes) Input.SetAxis(name, 0);
        _pointerDown = false;
        Input.SetPointer(Input.pointerPosition, false);
    }

    /// <summary>Presses or releases the pointer: mostly over a visible button, sometimes anywhere.</summary>
    void Click()
    {
        if (_pointerDown)
        {
            _pointerDown = false;
            Input.SetPointer(_random.Next(5) == 0 ? AnyPoint() : Input.pointerPosition, false);
            return;
        }
        _pointerDown = true;
        Input.SetPointer(_random.Next(4) == 0 || !TryButtonPoint(out var point) ? AnyPoint() : point, true);
    }

    bool TryButtonPoint(out Vector2 point)
    {
        _targets.Clear();
        var nodes = UiSystem.nodes;
        Rect? pick = null;
        foreach (var node in nodes)
            if (node.selectable is { interactable: true } && node.rect.width > 0 && node.rect.height > 0)
                _targets.Add(node.selectable);
        if (_targets.Count > 0)
        {
            var chosen = Pick(_targets);
            foreach (var node in nodes)
                if (node.selectable == chosen) { pick = node.rect; break; }
        }
        point = pick is { } rect ? rect.center + new Vector2((float)(_random.NextDouble() - 0.5) * rect.width * 0.8f, 0) : default;
        return pick is not null;
    }

    Vector2 AnyPoint() => new(_random.Next(-20, Screen.width + 20), _random.Next(-20, Screen.height + 20));

    T Pick<T>(IReadOnlyList<T> items) => items[_random.Next(items.Count)];

    /// <summary>A random whole number below <paramref name="max"/>, from the run's seed.</summary>
    public int Next(int max) => _random.Next(max);
}
