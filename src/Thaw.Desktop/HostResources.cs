namespace Thaw.Desktop;

/// <summary>What the window holds natively (GPU meshes and textures, loaded sounds) and the managed heap, for leak checks from scripts.</summary>
public static class HostResources
{
    internal static HostServices? services;

    /// <summary>Meshes on the GPU.</summary>
    public static int meshes => services?.scene.meshCount ?? 0;

    /// <summary>UI textures on the GPU.</summary>
    public static int textures => services?.textures.count ?? 0;

    /// <summary>Sounds and music streams loaded on the sound device; without one, the voices it would hold.</summary>
    public static int sounds => services is null ? 0 : services.audio?.count ?? services.silentVoices.count;

    /// <summary>Managed heap bytes after a full, blocking collection.</summary>
    public static long managedBytes
    {
        get
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            return GC.GetTotalMemory(forceFullCollection: true);
        }
    }

    /// <summary>All four on one line: "meshes M textures T sounds S managed B".</summary>
    public static string summary => $"meshes {meshes} textures {textures} sounds {sounds} managed {managedBytes}";
}
