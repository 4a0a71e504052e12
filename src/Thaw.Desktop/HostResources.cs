namespace Thaw.Desktop;

/// <summary>What the window holds natively (GPU meshes and textures, loaded sounds) and the managed heap, for leak checks from scripts.</summary>
public static class HostResources
{
    internal static HostServices? services;

    /// <summary>Meshes on the GPU.</summary>
    public static int meshes => services?.scene.meshCount ?? 0;

    /// <summary>UI textures on the GPU.</summary>
    public static int textures => services?.textures.count ?? 0;

    /// <summary>Voices the mixer holds, with or without a sound device.</summary>
    public static int sounds => services?.mixer.voiceCount ?? 0;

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
