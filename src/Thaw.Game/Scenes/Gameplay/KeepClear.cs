using Thaw.Engine;

namespace Thaw.Game;

/// <summary>Marks a HUD element that the direction markers stay off (health bar, timer, buttons, hint line).</summary>
public sealed class KeepClear : Behaviour
{
    static readonly List<KeepClear> Live = [];

    /// <summary>The marked elements that are switched on (those of a scene torn down without a goodbye are dropped).</summary>
    public static IReadOnlyList<KeepClear> live
    {
        get
        {
            Live.RemoveAll(Gone);
            return Live;
        }
    }

    static readonly Predicate<KeepClear> Gone = k => !k.IsAlive();

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.Remove(this);

    /// <summary>True when the element shows: active, and no canvas above it switched off.</summary>
    public bool shown
    {
        get
        {
            if (!sceneObject.activeInHierarchy) return false;
            // A label with nothing to say, or switched off, takes no room.
            if (GetComponent<Text>() is { } label && (!label.enabled || label.text.Length == 0)) return false;
            for (var t = transform; t is not null; t = t.parent)
                if (t.sceneObject.GetComponent<Canvas>() is { enabled: false }) return false;
            return true;
        }
    }

    /// <summary>Where it is on screen, in pixels.</summary>
    public Rect screenRect => RectTransform.Of(sceneObject).screenRect;
}
