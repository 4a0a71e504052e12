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

    internal enum Hook { Awake, OnEnable, OnDisable, OnDestroy, Start, Update, FixedUpdate, LateUpdate, OnGUI }

    internal sealed override void EngineAwake() => Run(Hook.Awake);

    internal sealed override void EngineEnable() => Run(Hook.OnEnable);

    internal sealed override void EngineDisable() => Run(Hook.OnDisable);

    internal sealed override void EngineDestroy()
    {
        StopAllRoutines();
        CancelInvoke();
        Run(Hook.OnDestroy);
    }

    /// <summary>Runs one lifecycle hook; a failure is logged with the object's name and the frame goes on.</summary>
    internal void Run(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: Awake(); break;
                case Hook.OnEnable: OnEnable(); break;
                case Hook.OnDisable: OnDisable(); break;
                case Hook.OnDestroy: OnDestroy(); break;
                case Hook.Start: Start(); break;
                case Hook.Update: Update(); break;
                case Hook.FixedUpdate: FixedUpdate(); break;
                case Hook.LateUpdate: LateUpdate(); break;
                case Hook.OnGUI: OnGUI(); break;
            }
        }
        catch (Exception e) { Report(hook.ToString(), e); }
    }

    /// <summary>Runs a call-back owned by this behaviour (scheduled calls); a failure is logged.</summary>
    internal void Guard(Action call)
    {
        try { call(); }
        catch (Exception e) { Report(call.Method.Name, e); }
    }

    void Report(string where, Exception e) => Log.Error($"{GetType().Name}.{where} on '{sceneObject.name}' failed: {e}");

    internal HookMask Hooks => HookTable.For(GetType());
}
