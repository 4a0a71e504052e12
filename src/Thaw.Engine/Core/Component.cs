namespace Thaw.Engine;

/// <summary>
/// A part of a scene object. Lifecycle, in order: Awake (the object is first active in the hierarchy),
/// OnEnable (effective activity turns on), Start (before the first Update), Update / FixedUpdate / LateUpdate /
/// OnGUI while live, OnDisable (effective activity turns off), OnDestroy (at removal, end of frame).
/// Engine components override the protected hooks; game behaviours derive from <see cref="Behaviour"/>.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    string? _name;
    internal bool awoken, started, live, destroyed;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject sceneObject { get; internal set; } = null!;

    /// <summary>The owning object's transform.</summary>
    public Transform transform => sceneObject.transform;

    /// <summary>The component's own name once given one (to tell several of a kind apart), else its object's name.</summary>
    public string name
    {
        get => _name ?? sceneObject.name;
        set => _name = value;
    }

    /// <summary>The owning object's tag.</summary>
    public string tag => sceneObject.tag;

    /// <summary>Enabled components take part in the frame while their object is active in the hierarchy.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Unattached (set from a constructor) there is no object to tell.
            if (sceneObject is not null) sceneObject.componentsVersion++;
            RefreshLive();
        }
    }

    /// <summary>True while enabled, awake, not removed and on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => live;

    /// <summary>Another component of type T on the same object.</summary>
    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    /// <summary>A component of type T on this object or below.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>A component of type T on this object or above.</summary>
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();

    /// <summary>Compares the owning object's tag.</summary>
    public bool CompareTag(string value) => sceneObject.CompareTag(value);

    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }

    internal void RefreshLive()
    {
        bool shouldLive = _enabled && awoken && !destroyed && sceneObject.activeInHierarchy;
        if (shouldLive == live) return;
        live = shouldLive;
        if (live)
        {
            FrameLoop.ComponentWentLive(this);
            EngineEnable();
        }
        else
        {
            FrameLoop.ComponentWentIdle(this);
            EngineDisable();
        }
    }

    /// <summary>A retired copy comes back: its components start their lives again from Awake.</summary>
    internal void Reborn()
    {
        destroyed = awoken = started = live = false;
        EngineReborn();
    }

    /// <summary>Engine components drop what a fresh one would not have (a particle effect's random stream).</summary>
    internal virtual void EngineReborn() { }

    internal void RunAwake()
    {
        if (awoken || destroyed) return;
        awoken = true;
        EngineAwake();
    }

    /// <inheritdoc />
    public override string ToString() => $"{sceneObject?.name} ({GetType().Name})";
}
