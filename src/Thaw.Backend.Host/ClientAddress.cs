using System.Net;
using Microsoft.AspNetCore.Http;

namespace Thaw.Backend.Host;

/// <summary>
/// The address a request counts against: the connection's peer, or, when that peer is a trusted reverse proxy, the
/// nearest address in X-Forwarded-For that is not one of the trusted proxies (a client may write anything to its left).
/// </summary>
public sealed class ClientAddress(IReadOnlyList<IPNetwork> trustedProxies)
{
    public string Of(HttpContext http)
    {
        var peer = http.Connection.RemoteIpAddress;
        if (peer is null) return "";
        if (trustedProxies.Count == 0 || !IsTrusted(peer)) return peer.ToString();
        var forwarded = http.Request.Headers["X-Forwarded-For"].ToString().Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        for (int i = forwarded.Length - 1; i >= 0; i--)
        {
            if (!IPAddress.TryParse(forwarded[i], out var hop)) break; // a hop the proxy would not write: stop trusting the chain
            if (!IsTrusted(hop)) return Normal(hop).ToString();
            peer = hop;
        }
        return Normal(peer).ToString();
    }

    bool IsTrusted(IPAddress address) => trustedProxies.Any(n => n.Contains(Normal(address)));

    static IPAddress Normal(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;

    /// <summary>Reads a comma-separated list of addresses and networks (10.0.0.0/8); throws <see cref="ArgumentException"/> naming a bad one.</summary>
    public static List<IPNetwork> ParseList(string text)
    {
        var networks = new List<IPNetwork>();
        foreach (var item in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (IPNetwork.TryParse(item, out var network)) networks.Add(network);
            else if (IPAddress.TryParse(item, out var address)) networks.Add(new IPNetwork(Normal(address), Normal(address).GetAddressBytes().Length * 8));
            else throw new ArgumentException($"--trusted-proxies: '{item}' is neither an address nor a network such as 10.0.0.0/8.");
        }
        return networks;
    }
}
