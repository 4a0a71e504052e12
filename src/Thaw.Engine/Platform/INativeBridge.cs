namespace Thaw.Engine;

/// <summary>
/// The host's bridge to a mobile platform's own classes (classes by name, new objects, static fields, calls).
/// Hosts without such a platform have none: <see cref="NativeBridge.current"/> stays null.
/// </summary>
public interface INativeBridge
{
    /// <summary>A platform class by its full name.</summary>
    object GetClass(string className);

    /// <summary>The class through which the running activity is reached.</summary>
    object PlayerClass { get; }

    /// <summary>A new object of <paramref name="type"/>, built with <paramref name="args"/>.</summary>
    object New(object type, params object?[] args);

    /// <summary>A static field of <paramref name="type"/>.</summary>
    object? GetStatic(object type, string field);

    /// <summary>Calls a method of an object.</summary>
    object? Call(object target, string method, params object?[] args);

    /// <summary>Calls a static method of a class.</summary>
    object? CallStatic(object type, string method, params object?[] args);
}

/// <summary>Where the host publishes its native bridge.</summary>
public static class NativeBridge
{
    /// <summary>The host's bridge, or null on a desktop.</summary>
    public static INativeBridge? current { get; set; }
}
