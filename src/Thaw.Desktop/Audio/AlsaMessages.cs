using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Thaw.Desktop.Audio;

/// <summary>
/// libasound prints its own errors to the terminal; while the sound device is looked for on a machine without a
/// sound card that is dozens of lines before the game's one warning. This keeps them quiet for that while.
/// </summary>
internal static unsafe class AlsaMessages
{
    static readonly delegate* unmanaged[Cdecl]<nint, int> SetHandler = Find();

    /// <summary>Runs <paramref name="action"/> with libasound's error printing off (a no-op where there is no libasound).</summary>
    public static void Quiet(Action action)
    {
        if (SetHandler is null)
        {
            action();
            return;
        }
        SetHandler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
        try { action(); }
        // Null puts libasound's own printer back.
        finally { SetHandler(0); }
    }

    // The handler is variadic in C; the extra arguments are never read, so a fixed signature is safe to receive them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }

    static delegate* unmanaged[Cdecl]<nint, int> Find()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library)) return null;
        return NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)
            ? (delegate* unmanaged[Cdecl]<nint, int>)export
            : null;
    }
}
