using System.Globalization;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Bench;

/// <summary>
/// Where the simulation's frames went, from the engine's frame timings: each system and phase in microseconds a frame,
/// the vision cones (the guards' cone behaviour) apart from the rest of late update, the costliest behaviours, and
/// what allocated.
/// </summary>
public static class SystemTimes
{
    /// <summary>Times the frames <paramref name="run"/> runs; their per-frame parts as one cell.</summary>
    public static string Measure(Action run)
    {
        FrameTimings.Clear();
        FrameTimings.enabled = true;
        try { run(); }
        finally { FrameTimings.enabled = false; }
        return Describe();
    }

    /// <summary>What the frame timings hold, per frame: "physics 12.0, navigation 3.1, ... µs".</summary>
    public static string Describe()
    {
        int frames = Math.Max(1, FrameTimings.frames);
        double Micros(double seconds) => seconds * 1e6 / frames;
        var parts = FrameTimings.parts.ToDictionary(p => p.part, p => Micros(p.seconds));
        var behaviours = FrameTimings.behaviours.Select(b => (b.phase, b.type, micros: Micros(b.seconds), bytes: (double)b.bytes / frames)).ToList();
        var allocating = FrameTimings.parts.Where(p => p.bytes >= frames).OrderByDescending(p => p.bytes)
            .Select(p => $"{p.part} {(double)p.bytes / frames:F0}")
            .Concat(behaviours.Where(b => b.bytes >= 1).OrderByDescending(b => b.bytes).Take(4).Select(b => $"{b.type.Name}.{Hook(b.phase)} {b.bytes:F0}"));
        double cones = behaviours.Where(b => b.phase == "late update" && b.type == typeof(fieldOfView)).Sum(b => b.micros);
        if (parts.ContainsKey("late update")) parts["late update"] -= cones;
        parts["cones"] = cones;
        string F(double v) => v.ToString("F1", CultureInfo.InvariantCulture);
        var order = new[] { "physics", "fixed update", "navigation", "update", "late update", "cones", "animation", "particles", "audio", "render lists", "routines", "tweens", "start", "UI routing", "scene load and input", "GUI pass and removals" };
        var cells = order.Where(parts.ContainsKey).Concat(parts.Keys.Except(order).Order())
            .Select(p => $"{p} {F(parts[p])}");
        var costliest = behaviours.Where(b => b.type != typeof(fieldOfView) || b.phase != "late update")
            .OrderByDescending(b => b.micros).Take(3).Where(b => b.micros >= 0.5)
            .Select(b => $"{b.type.Name}.{Hook(b.phase)} {F(b.micros)}");
        return $"µs a frame: {string.Join(", ", cells)}; costliest behaviours: {string.Join(", ", costliest.DefaultIfEmpty("none"))}; "
            + $"B a frame (log text included): {string.Join(", ", allocating.DefaultIfEmpty("none"))}";
    }

    static string Hook(string phase) => phase switch { "update" => "Update", "late update" => "LateUpdate", "routines" => "routines", _ => "triggers" };
}
