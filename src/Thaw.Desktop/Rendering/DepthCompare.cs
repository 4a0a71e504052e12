using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Thaw.Desktop.Rendering;

/// <summary>
/// Turns on GL's depth comparison for the shadow map, so one filtered lookup does the four depth tests of a soft
/// edge. raylib has no call for it, so this asks the system's OpenGL library directly; where that cannot be
/// found, <see cref="TryEnable"/> says so and the shader does the four tests itself.
/// </summary>
internal static partial class DepthCompare
{
    const string Library = "thaw-opengl";
    const int Texture2D = 0x0DE1, CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;
    const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;

    static DepthCompare() => NativeLibrary.SetDllImportResolver(typeof(DepthCompare).Assembly, Resolve);

    [LibraryImport(Library, EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(int target, int name, int value);

    /// <summary>Makes <paramref name="depth"/> compare and filter in one lookup; false when the system GL could not be reached.</summary>
    public static bool TryEnable(Texture2D depth)
    {
        try
        {
            Rlgl.EnableTexture(depth.Id);
            TexParameteri(Texture2D, CompareMode, CompareRefToTexture);
            TexParameteri(Texture2D, CompareFunc, LessOrEqual);
            TexParameteri(Texture2D, MinFilter, Linear);
            TexParameteri(Texture2D, MagFilter, Linear);
            Rlgl.DisableTexture();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Rlgl.DisableTexture();
            return false;
        }
    }

    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library) return IntPtr.Zero;
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var candidate in candidates)
            if (NativeLibrary.TryLoad(candidate, out var handle)) return handle;
        return IntPtr.Zero;
    }
}
