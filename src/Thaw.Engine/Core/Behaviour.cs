namespace Thaw.Engine;

/// <summary>
/// A scripted component. Override only the hooks you need: a behaviour joins the per-frame lists only
/// for the hooks its type overrides, so data-only behaviours cost nothing per frame.
/// Order within a frame: FixedUpdate (per physics step), Start, Update, routines, tweens, LateUpdate, draw, OnGUI.
/// </summary>
public abstract partial class Behaviour : Component
{
    /// <summary>Runs once, when the object is first active in the hierarchy (after its fields are set).</summary>
    protected virtual void Awake() { }

    /// <summary>Runs each time the behaviour becomes enabled and active.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Runs once, before the first Update.</summary>
    protected virtual void Start() { }

    /// <summary>Runs every frame while live.</summary>
    protected virtual void Update() { }

    /// <summary>Runs every physics step while live.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Runs every frame after routines and tweens.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Runs in the GUI pass after drawing.</summary>
    protected virtual void OnGUI() { }

    /// <summary>Runs each time the behaviour stops being enabled and active.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Runs once at removal.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>A collider entered one of this object's triggers, or this object entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Each physics step while a trigger contact lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>A trigger contact ended (not called when an object is deactivated or removed).</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    internal sealed override void EngineAwake() => Guard(Awake);

    internal sealed override void EngineEnable() => Guard(OnEnable);

    internal sealed override void EngineDisable() => Guard(OnDisable);

    internal sealed override void EngineDestroy()
    {
        StopAllRoutines();
        CancelInvoke();
        Guard(OnDestroy);
    }

    internal void RunStart() => Guard(Start);
    internal void RunUpdate() => Guard(Update);
    internal void RunFixedUpdate() => Guard(FixedUpdate);
    internal void RunLateUpdate() => Guard(LateUpdate);
    internal void RunGui() => Guard(OnGUI);

    internal HookMask Hooks => HookTable.For(GetType());

    /// <summary>Runs a hook; a failure is logged with the object's name and the frame goes on.</summary>
    internal void Guard(Action hook)
    {
        try { hook(); }
        catch (Exception e) { Log.Error($"{GetType().Name} on '{sceneObject.name}' failed: {e}"); }
    }
}
