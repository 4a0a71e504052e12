/*
 * Reflects over a behaviour type to find which hooks it overrides and caches the result as a bit
 * mask, so later lookups of that type skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Thaw.Engine;

/// <summary>
/// Each flag is its own bit, so overriding Update and OnGUI gives 1 | 8 = 9.
/// </summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Gui = 8,
    Triggers = 16,
}

/// <summary>Which per-frame hooks a behaviour type overrides, worked out once per type.</summary>
internal static class HookTable
{
    static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type type) => Cache.GetOrAdd(type, Compute);

    static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, "Update")) mask |= HookMask.Update;
        if (Overrides(type, "FixedUpdate")) mask |= HookMask.FixedUpdate;
        if (Overrides(type, "LateUpdate")) mask |= HookMask.LateUpdate;
        if (Overrides(type, "OnGUI")) mask |= HookMask.Gui;
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") || Overrides(type, "OnTriggerExit")) mask |= HookMask.Triggers;
        return mask;
    }

    static bool Overrides(Type type, string method)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Climbing base classes catches overrides inherited from an intermediate class; stopping
        // before Behaviour keeps its own declarations from counting.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(method, flags | BindingFlags.DeclaredOnly);
            // GetBaseDefinition leads an override back to Behaviour, while a same-named method
            // that merely hides the hook resolves to its own class and is ignored.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
