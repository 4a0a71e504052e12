using Thaw.Backend.Storage;

namespace Thaw.Backend.Api;

/// <summary>A call checked before its body is read: refused with an answer, or let in with its caller.</summary>
public sealed class Admission
{
    internal Admission(Route route, Caller? caller, string? address)
    {
        Route = route;
        Caller = caller;
        Address = address;
    }

    internal Admission(ApiReply refusal) => Refusal = refusal;

    internal Route? Route { get; }
    internal Caller? Caller { get; }

    /// <summary>The client address the call came from, when the host knows one.</summary>
    internal string? Address { get; }

    /// <summary>The answer when the call may not go ahead, or null.</summary>
    public ApiReply? Refusal { get; }

    /// <summary>The player the session ticket stands for, or null for a login or a refused call.</summary>
    public string? PlayFabId => Caller?.PlayFabId;
}
