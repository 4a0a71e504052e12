using Thaw.Backend;
using Thaw.Online.Transport;

namespace Thaw.Online;

/// <summary>Turns a backend mode text into a transport; a mode that cannot be served falls back to offline, so play goes on.</summary>
public static class BackendModes
{
    /// <summary>The hosted service's address for a title: https://TITLE.playfabapi.com/.</summary>
    public static Uri HostedAddress(string titleId) => new($"https://{titleId}.playfabapi.com/");

    /// <summary>The transport for "embedded" (also when empty), "offline", "hosted" or an http(s) address; logged once.</summary>
    public static IBackendTransport Open(string? mode, string titleId, string embeddedDatabasePath, IClientLog log)
    {
        var transport = Choose(mode?.Trim() ?? "", titleId, embeddedDatabasePath, log);
        log.Info("Backend: " + transport.Description);
        return transport;
    }

    static IBackendTransport Choose(string mode, string titleId, string embeddedDatabasePath, IClientLog log)
    {
        if (mode is "" or "embedded")
        {
            try
            {
                return InProcessTransport.Open(embeddedDatabasePath, new BackendSettings { TitleId = titleId }, log);
            }
            catch (Exception e)
            {
                log.Error($"Embedded backend could not open {embeddedDatabasePath}: {e.Message}; playing offline");
                return new OfflineTransport();
            }
        }
        if (mode == "offline") return new OfflineTransport();
        if (mode == "hosted")
        {
            if (BackendSettings.IsValidTitleId(titleId)) return new HttpTransport(HostedAddress(titleId));
            log.Error($"Title id \"{titleId}\" cannot name a hosted service (letters and digits only); playing offline");
            return new OfflineTransport();
        }
        if (Uri.TryCreate(mode, UriKind.Absolute, out var address) && address.Scheme is "http" or "https"
            && string.IsNullOrEmpty(address.Query) && string.IsNullOrEmpty(address.Fragment) && string.IsNullOrEmpty(address.UserInfo))
        {
            if (address.Scheme == "http" && !address.IsLoopback)
                log.Warning($"Backend {address} is plain HTTP: session tickets travel unencrypted");
            return new HttpTransport(address);
        }
        log.Warning($"Unknown backend mode \"{mode}\" (embedded, offline, hosted or http://HOST:PORT); playing offline");
        return new OfflineTransport();
    }
}
