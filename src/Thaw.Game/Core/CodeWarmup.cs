using System.Reflection;
using System.Runtime.CompilerServices;

namespace Thaw.Game;

/// <summary>
/// Compiles the game's, the engine's and the physics library's code on a background thread at boot, while the
/// window opens and the menus run, so that the first level built in a process does not stop to compile it.
/// Besides compiling it reads one level file into a throwaway copy (the reader's code is made as it first runs);
/// nothing it does is seen by the game.
/// </summary>
public static class CodeWarmup
{
    static Thread? _thread;

    /// <summary>Starts the warm-up once per process.</summary>
    public static void Start()
    {
        if (_thread is not null) return;
        _thread = new Thread(Run) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code warm-up" };
        _thread.Start();
    }

    /// <summary>Waits up to <paramref name="milliseconds"/> for the warm-up; true once it is done (or never started).</summary>
    public static bool Wait(int milliseconds) => _thread is null || _thread.Join(milliseconds);

    static void Run()
    {
        try
        {
            if (LevelLibrary.Text(0) is { } text) LevelCheck.Shape(LevelFile.Parse(text), LevelLibrary.FileName(0));
        }
        catch (System.Text.Json.JsonException) { }
        // The game's own code first: a level build runs mostly that.
        foreach (var assembly in new[] { typeof(CodeWarmup).Assembly, typeof(Engine.SceneObject).Assembly, typeof(Jitter2.World).Assembly })
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = [.. e.Types.OfType<Type>()]; }
            foreach (var type in types) Compile(type);
        }
    }

    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static void Compile(Type type)
    {
        if (type.ContainsGenericParameters) return;
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
                || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0 || method.GetMethodBody() is null) continue;
            try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException) { }
        }
    }
}
