using System.Reflection;

namespace Thaw.Engine;

/// <summary>
/// A component type's published instance: its static <c>instance</c> or <c>Instance</c> field, where scripts start a
/// path. An engine reset forgets them, so none points at the objects of a run that is gone.
/// </summary>
public static class PublishedInstances
{
    /// <summary>The member names a published instance goes by, in the order they are looked up.</summary>
    public static readonly string[] Names = ["instance", "Instance"];

    const BindingFlags StaticMembers = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;

    /// <summary>Every writable published-instance field of the component types in the script assemblies.</summary>
    public static IEnumerable<FieldInfo> Fields() =>
        from assembly in ScriptHooks.Assemblies.Distinct()
        from type in assembly.GetTypes()
        where typeof(Component).IsAssignableFrom(type) && !type.ContainsGenericParameters
        from name in Names
        let field = type.GetField(name, StaticMembers | BindingFlags.DeclaredOnly)
        where field is { IsInitOnly: false, IsLiteral: false } && !field.FieldType.IsValueType
        select field;

    /// <summary>Sets every published instance back to null.</summary>
    public static void Forget()
    {
        foreach (var field in Fields()) field.SetValue(null, null);
    }
}
