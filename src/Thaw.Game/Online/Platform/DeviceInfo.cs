using System.Runtime.InteropServices;
using Thaw.Online;

namespace Thaw.Game;

/// <summary>What the system tells about this device: the inputs of the device-id login.</summary>
public interface IDeviceInfo
{
    /// <summary>The device's unique identifier.</summary>
    string deviceUniqueIdentifier { get; }

    /// <summary>The device's name.</summary>
    string deviceName { get; }

    /// <summary>The operating system's descriptive text.</summary>
    string operatingSystem { get; }
}

/// <summary>The desktop's answers: this install's id (kept in the user data folder), the machine name and the OS description.</summary>
public sealed class DesktopDeviceInfo(string userDataFolder) : IDeviceInfo
{
    string? _id;

    /// <inheritdoc />
    public string deviceUniqueIdentifier => _id ??= InstallCustomId.LoadOrCreate(userDataFolder);

    /// <inheritdoc />
    public string deviceName => Environment.MachineName;

    /// <inheritdoc />
    public string operatingSystem => RuntimeInformation.OSDescription;
}
