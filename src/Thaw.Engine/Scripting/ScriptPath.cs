/*
 * Reaches live objects from script text by reflection, private members included. Get, Set and Call
 * pass the path to Walk, which parses it, finds the type, picks a starting point and reads one
 * member after another. Set and Call have Walk stop one step early, because they need the object
 * that holds the last member and not that member's value. What is walked is either a Type, meaning
 * static access, or an object, and Split turns it into the pair that reflection needs. Nothing is
 * kept between calls, and a path that can't be followed ends in an exception.
 */
using System.Collections;
using System.Reflection;

namespace Thaw.Engine;

/// <summary>
/// Resolves script paths: a type name, then members and [index] steps, e.g. "GameplayHandler.instance.GameLevels[2].TIme".
/// When the first member is not static, the walk starts at the type's published instance (static instance or Instance)
/// or else at the first live component of that type.
/// </summary>
internal static class ScriptPath
{
    /// <summary>
    /// Static or Instance must be added at each use, since reflection finds nothing without one of
    /// them. FlattenHierarchy brings in inherited public and protected statics; private members of
    /// a base class are not found through a derived type.
    /// </summary>
    const BindingFlags Any = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>
    /// One part of the path after the type name: "GameLevels[2]" becomes ("GameLevels", 2), and a
    /// plain member has a null Index.
    /// </summary>
    readonly record struct Step(string Member, int? Index);

    /// <summary>Reads the value at <paramref name="path"/>.</summary>
    public static object? Get(string path)
    {
        // With no members after the type name, the result is the published or live instance
        // itself.
        var (owner, last) = Walk(path, stopBeforeLast: false);
        return last is null ? owner : throw new InvalidOperationException();
    }

    /// <summary>Writes <paramref name="value"/> to the member at the end of <paramref name="path"/>.</summary>
    public static void Set(string path, object? value)
    {
        var (target, last) = Walk(path, stopBeforeLast: true);
        var (type, instance) = Split(target);
        // For an indexed end such as "GameLevels[2]" the list is read and one element replaced;
        // the member that holds the list is not assigned.
        if (last!.Value.Index is { } index)
        {
            var list = Read(type, instance, last.Value.Member) as IList ?? throw new InvalidOperationException($"'{last.Value.Member}' is not a list");
            // The value is converted to what the list holds: int for both int[] and List<int>, and
            // object for a list without type arguments, which sets no target type.
            var elementType = list.GetType().IsArray ? list.GetType().GetElementType()! : list.GetType().GetGenericArguments().FirstOrDefault() ?? typeof(object);
            list[index] = ScriptValue.ConvertTo(value, elementType);
            return;
        }
        // Through an instance both kinds of member can be reached, through a type just the static
        // ones. Reflection ignores the instance when the member is static.
        var flags = Any | (instance is null ? BindingFlags.Static : BindingFlags.Instance | BindingFlags.Static);
        if (type.GetField(last.Value.Member, flags) is { } field) field.SetValue(instance, ScriptValue.ConvertTo(value, field.FieldType));
        else if (type.GetProperty(last.Value.Member, flags) is { CanWrite: true } prop) prop.SetValue(instance, ScriptValue.ConvertTo(value, prop.PropertyType));
        else throw new MissingMemberException($"{type.Name} has no writable member '{last.Value.Member}'");
    }

    /// <summary>Calls the method at the end of <paramref name="path"/> with <paramref name="args"/>; returns its result.</summary>
    public static object? Call(string path, IReadOnlyList<object?> args)
    {
        var (target, last) = Walk(path, stopBeforeLast: true);
        var (type, instance) = Split(target);
        var flags = Any | (instance is null ? BindingFlags.Static : BindingFlags.Instance | BindingFlags.Static);
        // The number of arguments must match exactly, so optional parameters have to be given in
        // the script too.
        var candidates = type.GetMethods(flags).Where(m => m.Name == last!.Value.Member && m.GetParameters().Length == args.Count).ToList();
        if (candidates.Count == 0) throw new MissingMethodException($"{type.Name} has no method '{last!.Value.Member}' taking {args.Count} argument(s)");
        Exception? lastError = null;
        // Overloads are tried in the order reflection lists them, and the first one whose
        // arguments all convert is called. A conversion error moves on to the next overload, but
        // an error thrown by the method itself ends the search, so no second overload runs after a
        // failed call.
        foreach (var method in candidates)
        {
            object?[] converted;
            try { converted = method.GetParameters().Select((p, i) => ScriptValue.ConvertTo(args[i], p.ParameterType)).ToArray(); }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException) { lastError = e; continue; }
            // Reflection wraps what the method throws; unwrapping it lets the script report the
            // real error.
            try { return method.Invoke(method.IsStatic ? null : instance, converted); }
            catch (TargetInvocationException e) { throw e.InnerException ?? e; }
        }
        // Reached when each candidate failed to convert its arguments; the last such error is
        // shown.
        throw new FormatException($"arguments do not fit {type.Name}.{last!.Value.Member}: {lastError?.Message}");
    }

    // Target is either a Type (static access) or an instance.
    static (Type type, object? instance) Split(object? target) => target switch
    {
        Type t => (t, null),
        null => throw new NullReferenceException("the path runs through null"),
        _ => (target.GetType(), target),
    };

    /// <summary>
    /// Returns where the walk ended and, if it stopped early, the step left over. For
    /// "GameplayHandler.instance.GameLevels[2].TIme", Get reads all three steps, while Set reads
    /// two and gets element 2 of GameLevels together with the step TIme.
    /// </summary>
    static (object? value, Step? last) Walk(string path, bool stopBeforeLast)
    {
        var (typeName, steps) = Parse(path);
        var type = FindType(typeName) ?? throw new TypeLoadException($"no type named '{typeName}'");
        object? current = type;
        int stop = stopBeforeLast ? steps.Count - 1 : steps.Count;
        if (stopBeforeLast && steps.Count == 0) throw new FormatException($"'{path}' names no member");
        // A static first member is read from the type itself, so it needs no live object.
        // Otherwise the walk begins at an instance, which lets "Type.member" leave out
        // ".instance".
        if (steps.Count == 0 || !IsStatic(type, steps[0].Member)) current = PublishedInstance(type);
        for (int i = 0; i < stop; i++)
        {
            // A null met midway makes Split throw here on the next step, while a null read by the
            // last step is returned as an ordinary value.
            var (t, instance) = Split(current);
            current = Read(t, instance, steps[i].Member);
            if (steps[i].Index is { } index) current = Element(current, index, steps[i].Member);
        }
        return (current, stopBeforeLast ? steps[^1] : null);
    }

    /// <summary>
    /// A field is preferred to a property of the same name. Properties that can't be read or that
    /// take an index count as missing.
    /// </summary>
    static object? Read(Type type, object? instance, string member)
    {
        var flags = Any | (instance is null ? BindingFlags.Static : BindingFlags.Instance | BindingFlags.Static);
        if (type.GetField(member, flags) is { } field) return field.GetValue(instance);
        if (type.GetProperty(member, flags) is { CanRead: true } prop && prop.GetIndexParameters().Length == 0) return prop.GetValue(instance);
        throw new MissingMemberException($"{type.Name} has no member '{member}'");
    }

    /// <summary>
    /// Arrays and lists come in through IList, and a string gives one character. The guarded arm
    /// comes first, so a list that reaches the second arm has an index out of range, negative ones
    /// included.
    /// </summary>
    static object? Element(object? list, int index, string member) => list switch
    {
        IList l when index >= 0 && index < l.Count => l[index],
        IList l => throw new IndexOutOfRangeException($"{member}[{index}] is outside 0..{l.Count - 1}"),
        string s when index >= 0 && index < s.Length => s[index],
        null => throw new NullReferenceException($"'{member}' is null"),
        _ => throw new InvalidOperationException($"'{member}' cannot be indexed"),
    };

    /// <summary>
    /// Methods count as well, so that calling a static method does not demand a live instance of
    /// its type.
    /// </summary>
    static bool IsStatic(Type type, string member)
    {
        const BindingFlags flags = Any | BindingFlags.Static;
        return type.GetField(member, flags) is not null || type.GetProperty(member, flags) is not null || type.GetMethods(flags).Any(m => m.Name == member);
    }

    /// <summary>
    /// Tries each published name, field before property. A component that is no longer alive is
    /// passed over as if it were null, and the search goes on to the next name and then to the
    /// loaded scenes.
    /// </summary>
    static object PublishedInstance(Type type)
    {
        const BindingFlags flags = Any | BindingFlags.Static;
        foreach (var name in PublishedInstances.Names)
        {
            object? value = type.GetField(name, flags)?.GetValue(null) ?? type.GetProperty(name, flags)?.GetValue(null);
            if (value is Component c ? c.IsAlive() : value is not null) return value!;
        }
        if (typeof(Component).IsAssignableFrom(type))
            foreach (var c in SceneManager.FindObjectsOfType(type))
                if (c.IsAlive()) return c;
        throw new NullReferenceException($"no live {type.Name} is published or in the loaded scenes");
    }

    /// <summary>
    /// Splits at each dot, so the type is given by its simple name, without a namespace. "A.b[2].c"
    /// gives the type "A" and the steps ("b", 2) and ("c", null).
    /// </summary>
    static (string type, List<Step> steps) Parse(string path)
    {
        var parts = path.Split('.');
        if (parts.Length == 0 || parts[0].Length == 0) throw new FormatException($"'{path}' is not a path");
        var steps = new List<Step>();
        foreach (var part in parts.Skip(1))
        {
            int bracket = part.IndexOf('[');
            if (bracket < 0) { steps.Add(new Step(part, null)); continue; }
            // Just one index per member passes: "b[1][2]" leaves "1][2" between the outer
            // brackets, which is no number. A negative index does parse here and is turned down
            // when the element is read.
            if (!part.EndsWith(']') || !int.TryParse(part[(bracket + 1)..^1], out int index))
                throw new FormatException($"'{part}' is not member[index]");
            steps.Add(new Step(part[..bracket], index));
        }
        return (parts[0], steps);
    }

    /// <summary>
    /// A top-level type is returned at once, while the first nested match is kept as a fallback
    /// until all assemblies have been searched. The listed assemblies come before the engine's own,
    /// so their top-level type wins over an engine type of the same name.
    /// </summary>
    static Type? FindType(string name)
    {
        Type? nested = null;
        foreach (var assembly in ScriptHooks.Assemblies.Append(typeof(ScriptPath).Assembly))
            foreach (var type in SafeTypes(assembly))
                if (type.Name == name)
                {
                    if (!type.IsNested) return type;
                    nested ??= type;
                }
        return nested;
    }

    /// <summary>
    /// One type that fails to load makes GetTypes throw for the whole assembly. The exception
    /// carries the types that did load, with nulls for the others, so those can still be found.
    /// </summary>
    static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }
}
