using System.Text.Json;
using Thaw.Backend.Api;
using Thaw.Backend.Contracts;
using Thaw.Online.Transport;

namespace Thaw.Online;

/// <summary>
/// The game's client of the backend: logins, per-player data, display name, statistics and leaderboards.
/// Every call returns at once; its result or error arrives later as a call-back on the main thread
/// through the dispatcher the game hands in. Data calls are refused until a login of this run has succeeded; a ticket the service
/// no longer accepts is replaced by logging in again once, and reads the service is too busy for are retried.
/// </summary>
public sealed class BackendClient : IDisposable
{
    readonly object _gate = new();
    readonly IDispatcher _mainThread;
    readonly IClientLog _log;
    volatile string? _sessionTicket;
    (string Call, byte[] Body)? _lastLogin;
    Task<string?>? _relogin;

    /// <summary>Where the calls go.</summary>
    public IBackendTransport Transport { get; }

    /// <summary>Title sent with a login whose request leaves <c>TitleId</c> unset.</summary>
    public string TitleId { get; }

    /// <summary>A client over <paramref name="transport"/> for <paramref name="titleId"/>; call-backs go through <paramref name="mainThread"/>, lines to <paramref name="log"/>.</summary>
    public BackendClient(IBackendTransport transport, string titleId, IDispatcher mainThread, IClientLog log)
    {
        Transport = transport;
        TitleId = titleId;
        _mainThread = mainThread;
        _log = log;
    }

    /// <summary>A client for a backend mode: "embedded" (default, on <paramref name="embeddedDatabasePath"/>), "offline", "hosted" (the hosted service of <paramref name="titleId"/>) or "http://HOST:PORT".</summary>
    public static BackendClient Create(string? mode, string titleId, string embeddedDatabasePath, IDispatcher mainThread, IClientLog log) =>
        new(BackendModes.Open(mode, titleId, embeddedDatabasePath, log), titleId, mainThread, log);

    /// <summary>True once a login of this run has succeeded.</summary>
    public bool IsClientLoggedIn() => _sessionTicket is not null;

    /// <summary>Logs in with a game-chosen id.</summary>
    public void LoginWithCustomID(LoginWithCustomIDRequest request, Action<LoginResult>? resultCallback, Action<BackendError>? errorCallback)
    {
        ArgumentNullException.ThrowIfNull(request);
        Login(ClientCalls.LoginWithCustomID, request with { TitleId = request.TitleId ?? TitleId }, resultCallback, errorCallback);
    }

    /// <summary>Logs in with the Android device id.</summary>
    public void LoginWithAndroidDeviceID(LoginWithAndroidDeviceIDRequest request, Action<LoginResult>? resultCallback, Action<BackendError>? errorCallback)
    {
        ArgumentNullException.ThrowIfNull(request);
        Login(ClientCalls.LoginWithAndroidDeviceID, request with { TitleId = request.TitleId ?? TitleId }, resultCallback, errorCallback);
    }

    /// <summary>Logs in with the Game Center player id.</summary>
    public void LoginWithGameCenter(LoginWithGameCenterRequest request, Action<LoginResult>? resultCallback, Action<BackendError>? errorCallback)
    {
        ArgumentNullException.ThrowIfNull(request);
        Login(ClientCalls.LoginWithGameCenter, request with { TitleId = request.TitleId ?? TitleId }, resultCallback, errorCallback);
    }

    /// <summary>Writes or removes keys of the player's data; throws <see cref="NotLoggedInException"/> before a login.</summary>
    public void UpdateUserData(UpdateUserDataRequest request, Action<UpdateUserDataResult>? resultCallback, Action<BackendError>? errorCallback) =>
        Send(ClientCalls.UpdateUserData, request, RequireTicket(), resultCallback, errorCallback);

    /// <summary>Reads the player's data, or another player's public data; throws <see cref="NotLoggedInException"/> before a login.</summary>
    public void GetUserData(GetUserDataRequest request, Action<GetUserDataResult>? resultCallback, Action<BackendError>? errorCallback) =>
        Send(ClientCalls.GetUserData, request, RequireTicket(), resultCallback, errorCallback);

    /// <summary>Sets the player's display name; throws <see cref="NotLoggedInException"/> before a login.</summary>
    public void UpdateUserTitleDisplayName(UpdateUserTitleDisplayNameRequest request, Action<UpdateUserTitleDisplayNameResult>? resultCallback, Action<BackendError>? errorCallback) =>
        Send(ClientCalls.UpdateUserTitleDisplayName, request, RequireTicket(), resultCallback, errorCallback);

    /// <summary>Posts statistic values; throws <see cref="NotLoggedInException"/> before a login.</summary>
    public void UpdatePlayerStatistics(UpdatePlayerStatisticsRequest request, Action<UpdatePlayerStatisticsResult>? resultCallback, Action<BackendError>? errorCallback) =>
        Send(ClientCalls.UpdatePlayerStatistics, request, RequireTicket(), resultCallback, errorCallback);

    /// <summary>Reads a page of a leaderboard; throws <see cref="NotLoggedInException"/> before a login.</summary>
    public void GetLeaderboard(GetLeaderboardRequest request, Action<GetLeaderboardResult>? resultCallback, Action<BackendError>? errorCallback) =>
        Send(ClientCalls.GetLeaderboard, request, RequireTicket(), resultCallback, errorCallback);

    /// <summary>Reads the page of a leaderboard around a player (the logged-in one when unset); throws <see cref="NotLoggedInException"/> before a login.</summary>
    public void GetLeaderboardAroundPlayer(GetLeaderboardAroundPlayerRequest request, Action<GetLeaderboardAroundPlayerResult>? resultCallback, Action<BackendError>? errorCallback) =>
        Send(ClientCalls.GetLeaderboardAroundPlayer, request, RequireTicket(), resultCallback, errorCallback);

    string RequireTicket() => _sessionTicket ?? throw new NotLoggedInException();

    void Login(string call, object request, Action<LoginResult>? resultCallback, Action<BackendError>? errorCallback)
    {
        var body = Serialize(request);
        _ = Deliver<LoginResult>(call, body, null, result =>
        {
            // Taken when the answer arrives, so calls made after it go out with the new ticket.
            if (result.SessionTicket is not { Length: > 0 } ticket) return;
            lock (_gate)
            {
                _sessionTicket = ticket;
                _lastLogin = (call, body);
            }
        }, resultCallback, errorCallback);
    }

    void Send<TResult>(string call, object request, string ticket, Action<TResult>? resultCallback, Action<BackendError>? errorCallback)
        where TResult : class =>
        _ = Deliver(call, Serialize(request), ticket, null, resultCallback, errorCallback);

    // Written at call time: a request object the caller reuses or changes afterwards does not alter what is sent.
    static byte[] Serialize(object request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return JsonSerializer.SerializeToUtf8Bytes(request, request.GetType(), WireJson.Options);
    }

    async Task Deliver<TResult>(string call, byte[] body, string? ticket, Action<TResult>? onArrival,
        Action<TResult>? resultCallback, Action<BackendError>? errorCallback) where TResult : class
    {
        var (result, error) = await Exchange<TResult>(call, body, ticket).ConfigureAwait(false);
        if (ticket is not null && error?.Error is BackendErrorCode.InvalidSessionTicket or BackendErrorCode.NotAuthenticated
            && await LoginAgain(ticket).ConfigureAwait(false) is { } renewed)
            (result, error) = await Exchange<TResult>(call, body, renewed).ConfigureAwait(false);

        if (result is not null)
        {
            onArrival?.Invoke(result);
            if (resultCallback is not null) _mainThread.Post(() => resultCallback(result));
        }
        else if (errorCallback is not null)
        {
            _mainThread.Post(() => errorCallback(error!));
        }
        else
        {
            _log.Warning("Backend call failed: " + error);
        }
    }

    /// <summary>One call, retried with growing waits while a read is answered "too many requests" or "unavailable".</summary>
    async Task<(TResult? Result, BackendError? Error)> Exchange<TResult>(string call, byte[] body, string? ticket) where TResult : class
    {
        for (int attempt = 0; ; attempt++)
        {
            ApiReply reply;
            try
            {
                reply = await Transport.SendAsync(call, ticket, body).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                return (null, BackendError.Connection(call, e.Message));
            }
            var answer = ReplyReader.Read<TResult>(call, reply, _log);
            if (answer.Error is null || attempt >= MaxRetries || reply.HttpCode is not (429 or 503) || !ClientCalls.IsRead(call)) return answer;
            await Wait(RetryWait(attempt, reply.RetryAfter)).ConfigureAwait(false);
        }
    }

    const int MaxRetries = 3;
    static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(60);

    static TimeSpan RetryWait(int attempt, TimeSpan? asked) =>
        asked is { } wait ? (wait > LongestWait ? LongestWait : wait) : TimeSpan.FromMilliseconds(500 << attempt);

    /// <summary>How a retry waits; tests replace it to run without sleeping.</summary>
    internal Func<TimeSpan, Task> Wait { get; set; } = Task.Delay;

    /// <summary>
    /// The ticket stopped being accepted: the client counts as logged out and logs in once more with the last
    /// login that worked. Calls failing together share one new login. Returns the new ticket, or null.
    /// </summary>
    Task<string?> LoginAgain(string refused)
    {
        lock (_gate)
        {
            if (_sessionTicket is { } current && current != refused) return Task.FromResult<string?>(current);
            if (_relogin is not null) return _relogin;
            _sessionTicket = null;
            if (_lastLogin is not { } login) return Task.FromResult<string?>(null);
            _log.Info("Backend session ended; logging in again");
            return _relogin = Relogin(login.Call, login.Body);
        }
    }

    async Task<string?> Relogin(string call, byte[] body)
    {
        var (result, error) = await Exchange<LoginResult>(call, body, null).ConfigureAwait(false);
        lock (_gate)
        {
            _relogin = null;
            if (result?.SessionTicket is { Length: > 0 } ticket) return _sessionTicket = ticket;
        }
        _log.Warning("Backend login again failed: " + error);
        return null;
    }

    /// <summary>Releases the transport (and the embedded service's database).</summary>
    public void Dispose() => Transport.Dispose();
}
