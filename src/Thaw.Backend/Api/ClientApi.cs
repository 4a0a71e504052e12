using System.Data.Common;
using System.Net.Http.Headers;
using System.Net;
using System.Text.Json;
using Thaw.Backend.Calls;
using Thaw.Backend.Contracts;
using Thaw.Backend.Storage;

namespace Thaw.Backend.Api;

/// <summary>
/// The client API as a plain object: one call name, content type, session ticket and JSON body in, one envelope out.
/// Kestrel and the in-process transport both hand their requests to it, so they answer alike.
/// </summary>
public sealed class ClientApi : IDisposable
{
    /// <summary>Largest request body accepted: ten values of the largest size, with room for the JSON around them.</summary>
    public const int MaxBodyBytes = 4 * 1024 * 1024;

    readonly BackendDatabase _database;
    readonly TimeProvider _clock;
    readonly IBackendLog _log;
    readonly StorageHealth _health;
    readonly ITimer _sweeper;
    readonly Dictionary<string, Route> _routes = new(StringComparer.Ordinal);

    /// <summary>The title and rules served.</summary>
    public BackendSettings Settings { get; }

    /// <summary>Serves <paramref name="settings"/> from <paramref name="database"/>; the clock and log default to the system's and none.</summary>
    public ClientApi(BackendDatabase database, BackendSettings settings, TimeProvider? clock = null, IBackendLog? log = null)
    {
        _database = database;
        Settings = settings;
        _clock = clock ?? TimeProvider.System;
        _log = log ?? IBackendLog.None;
        _health = new StorageHealth(database, _clock);

        var logins = new LoginCalls(settings, database.Identities, _clock);
        var userData = new UserDataCalls(settings, _clock);
        var statistics = new StatisticsCalls(settings, _clock);
        Map<LoginWithCustomIDRequest>(ClientCalls.LoginWithCustomID, (c, _, r) => logins.CustomId(c, r));
        Map<LoginWithAndroidDeviceIDRequest>(ClientCalls.LoginWithAndroidDeviceID, (c, _, r) => logins.AndroidDevice(c, r));
        Map<LoginWithGameCenterRequest>(ClientCalls.LoginWithGameCenter, (c, _, r) => logins.GameCenter(c, r));
        Map<UpdateUserDataRequest>(ClientCalls.UpdateUserData, (c, p, r) => userData.Update(c, p!, r));
        Map<GetUserDataRequest>(ClientCalls.GetUserData, (c, p, r) => userData.Get(c, p!, r));
        Map<UpdateUserTitleDisplayNameRequest>(ClientCalls.UpdateUserTitleDisplayName, (c, p, r) => DisplayNameCall.Update(c, p!, r));
        Map<UpdatePlayerStatisticsRequest>(ClientCalls.UpdatePlayerStatistics, (c, p, r) => statistics.Update(c, p!, r));
        Map<GetLeaderboardRequest>(ClientCalls.GetLeaderboard, (c, p, r) => statistics.Leaderboard(c, p!, r));
        Map<GetLeaderboardAroundPlayerRequest>(ClientCalls.GetLeaderboardAroundPlayer, (c, p, r) => statistics.AroundPlayer(c, p!, r));

        _sweeper = _clock.CreateTimer(_ => SweepQuietly(), null, settings.SessionSweepInterval, settings.SessionSweepInterval);
    }

    // A call missing from ClientCalls.Kinds has no kind and is refused here, at construction.
    void Map<TRequest>(string call, Func<DbConnection, Caller?, TRequest, object> run) where TRequest : class
    {
        var kind = ClientCalls.Kinds[call];
        _routes[call] = new Route(call, kind != CallKind.Login, kind != CallKind.Read, body => ReadRequest<TRequest>(body), (c, caller, r) => run(c, caller, (TRequest)r));
    }

    /// <summary>Checks what comes before the body: the call, its content type and its session ticket. Never throws.</summary>
    public Admission Admit(string call, string? contentType, string? sessionTicket)
    {
        try
        {
            if (!_routes.TryGetValue(call, out var route))
                throw new ApiRefusal(BackendErrorCode.Unknown, "No such API method");
            if (!IsJson(contentType))
                throw new ApiRefusal(BackendErrorCode.InvalidContentType, "The body must be sent as application/json.");
            if (!route.NeedsSession) return new Admission(route, null);
            using var connection = _database.Connect();
            return new Admission(route, Authenticate(connection, sessionTicket));
        }
        catch (Exception e)
        {
            return new Admission(Fail(call, e));
        }
    }

    /// <summary>
    /// Answers an admitted call with its body; answers a refused one with its refusal. Never throws. A write waits
    /// for the database's write lock without holding a thread, so other calls (and /health) go on meanwhile.
    /// </summary>
    public async Task<ApiReply> HandleAsync(Admission admission, byte[] body)
    {
        if (admission.Refusal is { } refusal) return refusal;
        var route = admission.Route!.Value;
        if (body.Length > MaxBodyBytes) return BodyTooLarge();
        DbConnection? connection = null;
        IDisposable? writing = null;
        try
        {
            var request = route.Parse(body);
            connection = _database.Connect();
            if (route.Writes) writing = await _database.WritingAsync(connection).ConfigureAwait(false);
            var result = route.Run(connection, admission.Caller, request);
            if (route.Writes) _health.WriteSucceeded();
            return Envelope.Success(result);
        }
        catch (Exception e)
        {
            return Fail(route.Call, e);
        }
        finally
        {
            writing?.Dispose();
            connection?.Dispose();
        }
    }

    /// <summary>Answers one call; never throws.</summary>
    public Task<ApiReply> HandleAsync(string call, string? contentType, string? sessionTicket, byte[] body) =>
        HandleAsync(Admit(call, contentType, sessionTicket), body);

    /// <summary>Answers one call, waiting for it; never throws.</summary>
    public ApiReply Handle(string call, string? contentType, string? sessionTicket, byte[] body) =>
        HandleAsync(call, contentType, sessionTicket, body).GetAwaiter().GetResult();

    ApiReply Fail(string call, Exception e)
    {
        if (e is ApiRefusal refusal) return Envelope.Failure(refusal);
        if (e is DbException storage) _health.StorageFailed(storage);
        _log.Error($"Call {call} failed", e);
        return Envelope.Failure(new ApiRefusal(BackendErrorCode.ServiceUnavailable, "The service could not complete the call; try again later."));
    }

    /// <summary>The answer to a body over <see cref="MaxBodyBytes"/>, for hosts that stop reading early.</summary>
    public static ApiReply BodyTooLarge() => Envelope.Failure(new ApiRefusal(BackendErrorCode.DataLengthExceeded,
        $"The request body may hold at most {MaxBodyBytes} bytes.", status: HttpStatusCode.RequestEntityTooLarge));

    /// <summary>True when the database answers and can write.</summary>
    public bool IsHealthy()
    {
        try
        {
            return _health.CanWrite();
        }
        catch (Exception e)
        {
            _log.Error("Health check failed", e);
            return false;
        }
    }

    /// <summary>Deletes the expired session tickets; returns how many went.</summary>
    public int SweepExpiredSessions()
    {
        using var connection = _database.Connect();
        using (_database.Writing(connection)) return SessionTickets.SweepExpired(connection, _clock.GetUtcNow().ToUnixTimeMilliseconds());
    }

    void SweepQuietly()
    {
        try
        {
            SweepExpiredSessions();
        }
        catch (Exception e)
        {
            _log.Warning("Sweeping expired session tickets failed: " + e.Message);
        }
    }

    Caller Authenticate(DbConnection connection, string? ticket)
    {
        if (string.IsNullOrEmpty(ticket))
            throw new ApiRefusal(BackendErrorCode.NotAuthenticated, "This call needs a session ticket in the X-Authorization header.");
        var session = SessionTickets.Find(connection, ticket);
        if (session is not { } found
            || found.Caller.TitleId != Settings.TitleId
            || found.ExpiresAt <= _clock.GetUtcNow().ToUnixTimeMilliseconds())
            throw new ApiRefusal(BackendErrorCode.InvalidSessionTicket, "The session ticket is unknown or expired; log in again.");
        return found.Caller;
    }

    static TRequest ReadRequest<TRequest>(ReadOnlySpan<byte> body) where TRequest : class
    {
        try
        {
            return JsonSerializer.Deserialize<TRequest>(body, WireJson.Options)
                ?? throw ApiRefusal.InvalidField("body", "The body must be a JSON object.");
        }
        catch (JsonException e)
        {
            throw ApiRefusal.InvalidField(string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "body" : e.Path.TrimStart('$', '.'),
                "Malformed JSON or a value of the wrong type.");
        }
    }

    static bool IsJson(string? contentType) =>
        MediaTypeHeaderValue.TryParse(contentType, out var media)
        && string.Equals(media.MediaType, "application/json", StringComparison.OrdinalIgnoreCase)
        && (media.CharSet is null || string.Equals(media.CharSet.Trim('"'), "utf-8", StringComparison.OrdinalIgnoreCase));

    /// <summary>Stops the session sweep.</summary>
    public void Dispose() => _sweeper.Dispose();
}

delegate object BodyParser(ReadOnlySpan<byte> body);

/// <summary>One call of the API: whether it needs a session, whether it writes, how its body is read and run.</summary>
readonly record struct Route(string Call, bool NeedsSession, bool Writes, BodyParser Parse, Func<DbConnection, Caller?, object, object> Run);
