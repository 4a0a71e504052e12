namespace Thaw.Engine;

/// <summary>Things the engine advances once per frame beside behaviours (physics, routines, tweens, ...).</summary>
public interface IFrameSystem
{
    /// <summary>One physics step of <paramref name="dt"/> scaled seconds.</summary>
    void FixedStep(float dt) { }

    /// <summary>Called once per frame right after input is read (UI pointer routing).</summary>
    void AfterInput() { }

    /// <summary>Called once per frame after Update, before routines.</summary>
    void AfterUpdate() { }

    /// <summary>The scene was unloaded: forget its objects.</summary>
    void SceneUnloaded(Scene scene) { }

    /// <summary>An object became inactive or was removed: end what it owns, silently.</summary>
    void ObjectDeactivated(SceneObject obj) { }

    /// <summary>Drop all state (tests and shutdown).</summary>
    void Reset() { }
}

/// <summary>
/// The one frame loop. Order: pending scene load, main-thread call-backs, input, UI routing, fixed physics steps,
/// Start, Update, navigation, animation, particles, audio, routines, tweens, LateUpdate, draw, GUI pass, removal
/// of what was destroyed.
/// </summary>
public static class FrameLoop
{
    static readonly BehaviourList Updaters = new(), FixedUpdaters = new(), LateUpdaters = new(), GuiUsers = new();
    static readonly List<Behaviour> StartQueue = [];
    static readonly List<object> Removals = [];

    /// <summary>
    /// The engine's systems, registered once and reached in this order in every phase of the frame: UI routing
    /// (after input), physics (each fixed step), navigation (agents move), animation (poses follow the moves),
    /// particles, audio (on real time; hands the voices to the device), render lists (reset only).
    /// </summary>
    static readonly IFrameSystem[] EngineSystems =
    [
        UiSystem.Router, PhysicsWorld.Instance, NavigationSystem.Instance, AnimationSystem.Instance,
        ParticleSimulation.Instance, AudioSystem.Clock, RenderWorld.Resetter,
    ];

    /// <summary>The engine systems' names in <see cref="FrameTimings"/>; a system added later goes by its type's name.</summary>
    static readonly string[] EngineSystemNames = ["UI routing", "physics", "navigation", "animation", "particles", "audio", "render lists"];

    static readonly List<IFrameSystem> Systems = [.. EngineSystems];
    static double _fixedAccumulator;

    static readonly Action<Behaviour> UpdateStep = b => b.Run(Behaviour.Hook.Update);
    static readonly Action<Behaviour> FixedStepAction = b => b.Run(Behaviour.Hook.FixedUpdate);
    static readonly Action<Behaviour> LateStep = b => b.Run(Behaviour.Hook.LateUpdate);
    static readonly Action<Behaviour> GuiStep = b => b.Run(Behaviour.Hook.OnGUI);
    static readonly Action<Behaviour> TimedUpdateStep = b => Timed(b, Behaviour.Hook.Update, "update");
    static readonly Action<Behaviour> TimedLateStep = b => Timed(b, Behaviour.Hook.LateUpdate, "late update");

    /// <summary>Routines of every behaviour.</summary>
    public static RoutineScheduler Routines { get; } = new();

    /// <summary>Every running tween.</summary>
    public static TweenRunner Tweens { get; } = new();

    /// <summary>Physics steps run since the last reset: what happened within one step can be told from the next.</summary>
    public static long fixedStepCount { get; private set; }

    /// <summary>Host drawing, called between LateUpdate and the GUI pass.</summary>
    public static Action? Draw { get; set; }

    /// <summary>The systems in the order the frame reaches them: the engine's, then any added.</summary>
    internal static IReadOnlyList<IFrameSystem> systems => Systems;

    /// <summary>Adds a system after the engine's until the next reset; safe from inside a system's call-back.</summary>
    public static void AddSystem(IFrameSystem system)
    {
        if (!Systems.Contains(system)) Systems.Add(system);
    }

    /// <summary>Runs one frame of <paramref name="unscaledDt"/> real seconds.</summary>
    public static void Tick(float unscaledDt)
    {
        bool timed = FrameTimings.enabled;
        var t = timed ? FrameTimings.Mark.Now : default;
        Time.BeginFrame(unscaledDt);
        SceneManager.ApplyPendingLoad();
        MainThread.Drain();
        Gamepad.Poll(unscaledDt);
        Input.BeginFrame();
        t = Lap(timed, "scene load and input", t);
        for (int i = 0; i < Systems.Count; i++) { Systems[i].AfterInput(); t = Lap(timed, i, t); }
        RunFixedSteps(timed);
        t = timed ? FrameTimings.Mark.Now : default;
        RunStarts();
        t = Lap(timed, "start", t);
        Updaters.Walk(timed ? TimedUpdateStep : UpdateStep);
        t = Lap(timed, "update", t);
        for (int i = 0; i < Systems.Count; i++) { Systems[i].AfterUpdate(); t = Lap(timed, i, t); }
        Routines.Advance();
        t = Lap(timed, "routines", t);
        Tweens.Advance();
        t = Lap(timed, "tweens", t);
        LateUpdaters.Walk(timed ? TimedLateStep : LateStep);
        t = Lap(timed, "late update", t);
        Draw?.Invoke();
        t = Lap(timed, "draw", t);
        GuiUsers.Walk(GuiStep);
        ApplyRemovals();
        Input.EndFrame();
        Lap(timed, "GUI pass and removals", t);
        if (timed) FrameTimings.CountFrame();
    }

    /// <summary>Adds the time and allocation since <paramref name="start"/> to a part when timing; the next part's start.</summary>
    static FrameTimings.Mark Lap(bool timed, string part, FrameTimings.Mark start) => timed ? FrameTimings.AddPart(part, start) : default;

    static FrameTimings.Mark Lap(bool timed, int system, FrameTimings.Mark start) =>
        timed ? Lap(timed, system < EngineSystemNames.Length ? EngineSystemNames[system] : Systems[system].GetType().Name, start) : default;

    static void Timed(Behaviour b, Behaviour.Hook hook, string phase)
    {
        var start = FrameTimings.Mark.Now;
        b.Run(hook);
        FrameTimings.AddBehaviour(phase, b, start);
    }

    static void RunFixedSteps(bool timed)
    {
        float step = Time.fixedDeltaTime;
        _fixedAccumulator += Time.deltaTime;
        // Keep at most a handful of steps per frame so a slow frame cannot snowball.
        int budget = 8;
        while (_fixedAccumulator >= step - 1e-7 && budget-- > 0)
        {
            _fixedAccumulator -= step;
            fixedStepCount++;
            var t = timed ? FrameTimings.Mark.Now : default;
            FixedUpdaters.Walk(FixedStepAction);
            t = Lap(timed, "fixed update", t);
            for (int i = 0; i < Systems.Count; i++) { Systems[i].FixedStep(step); t = Lap(timed, i, t); }
        }
        if (budget < 0) _fixedAccumulator = 0;
    }

    static void RunStarts()
    {
        for (int i = 0; i < StartQueue.Count; i++)
        {
            var b = StartQueue[i];
            if (!b.live || b.started) continue;
            b.started = true;
            b.Run(Behaviour.Hook.Start);
            if (b.live) Join(b);
        }
        StartQueue.Clear();
    }

    static void ApplyRemovals()
    {
        for (int i = 0; i < Removals.Count; i++)
        {
            switch (Removals[i])
            {
                case SceneObject obj:
                    if (obj.returnsTo?.TakeBack(obj) != true) obj.TearDown();
                    break;
                case Component c: c.sceneObject.TearDown(c); break;
            }
        }
        Removals.Clear();
    }

    internal static void QueueRemoval(object target) => Removals.Add(target);

    internal static void ComponentWentLive(Component c)
    {
        if (c is not Behaviour b) return;
        if (!b.started) StartQueue.Add(b);
        else Join(b);
    }

    internal static void ComponentWentIdle(Component c)
    {
        if (c is not Behaviour b || !b.started) return;
        var hooks = b.Hooks;
        if ((hooks & HookMask.Update) != 0) Updaters.Remove(b);
        if ((hooks & HookMask.FixedUpdate) != 0) FixedUpdaters.Remove(b);
        if ((hooks & HookMask.LateUpdate) != 0) LateUpdaters.Remove(b);
        if ((hooks & HookMask.Gui) != 0) GuiUsers.Remove(b);
    }

    static void Join(Behaviour b)
    {
        var hooks = b.Hooks;
        if ((hooks & HookMask.Update) != 0) Updaters.Add(b);
        if ((hooks & HookMask.FixedUpdate) != 0) FixedUpdaters.Add(b);
        if ((hooks & HookMask.LateUpdate) != 0) LateUpdaters.Add(b);
        if ((hooks & HookMask.Gui) != 0) GuiUsers.Add(b);
    }

    /// <summary>An object went inactive; with <paramref name="stopOwned"/>, the routines and tweens of its whole subtree stop (one scan per subtree).</summary>
    internal static void ObjectDeactivated(SceneObject obj, bool stopOwned)
    {
        if (stopOwned)
        {
            Routines.StopOwnedBy(obj);
            Tweens.KillOwnedBy(obj);
        }
        for (int i = 0; i < Systems.Count; i++) Systems[i].ObjectDeactivated(obj);
    }

    internal static void SceneUnloaded(Scene scene)
    {
        Tweens.KillInScene(scene);
        for (int i = 0; i < Systems.Count; i++) Systems[i].SceneUnloaded(scene);
        // The old scene's objects were removed; tear them down before the new scene is built.
        ApplyRemovals();
    }

    /// <summary>Forgets everything: scenes, behaviours, routines, tweens, systems' state, time and input (tests and shutdown).</summary>
    public static void Reset()
    {
        Updaters.Clear(); FixedUpdaters.Clear(); LateUpdaters.Clear(); GuiUsers.Clear();
        StartQueue.Clear();
        Removals.Clear();
        Routines.Reset();
        Tweens.Reset();
        for (int i = 0; i < Systems.Count; i++) Systems[i].Reset();
        Systems.Clear();
        Systems.AddRange(EngineSystems);
        _fixedAccumulator = 0;
        fixedStepCount = 0;
        Draw = null;
        Awakening.Reset();
        Template.DropSpares();
        SceneManager.Reset();
        TagRegistry.Clear();
        PublishedInstances.Forget();
        MainThread.Clear();
        Input.Reset();
        Time.Reset();
        Application.Reset();
    }
}
