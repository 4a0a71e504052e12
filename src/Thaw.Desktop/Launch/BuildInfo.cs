using System.Runtime.InteropServices;
using Thaw.Engine;

namespace Thaw.Desktop;

/// <summary>What --version prints and the log's first line says.</summary>
public static class BuildInfo
{
    /// <summary>"Thaw 0.9.0 (linux-x64, .NET 10.0.1)".</summary>
    public static string Line => $"Thaw {Application.version} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})";

    /// <summary>The window's title.</summary>
    public static string Title => $"Thaw {Application.version}";
}
