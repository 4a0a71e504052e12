using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Thaw.Backend.Calls;
using Thaw.Backend.Contracts;
using Thaw.Backend.Storage;

namespace Thaw.Backend.Api;

/// <summary>
/// The client API as a plain object: one call name, content type, session ticket and JSON body in, one envelope out.
/// Kestrel and the in-process transport both hand their requests to it, so they answer alike.
/// </summary>
public sealed class ClientApi
{
    /// <summary>Largest request body accepted: ten values of the largest size, with room for the JSON around them.</summary>
    public const int MaxBodyBytes = 4 * 1024 * 1024;

    delegate object Parser(ReadOnlySpan<byte> body);
    readonly record struct Route(bool NeedsSession, bool Writes, Parser Parse, Func<SqliteConnection, Caller?, object, object> Run);

    readonly BackendDatabase _database;
    readonly TimeProvider _clock;
    readonly IBackendLog _log;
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

        var logins = new LoginCalls(settings, _clock);
        var userData = new UserDataCalls(_clock);
        var statistics = new StatisticsCalls(settings, _clock);
        Map<LoginWithCustomIDRequest>(ClientCalls.LoginWithCustomID, true, (c, _, r) => logins.CustomId(c, r));
        Map<LoginWithAndroidDeviceIDRequest>(ClientCalls.LoginWithAndroidDeviceID, true, (c, _, r) => logins.AndroidDevice(c, r));
        Map<LoginWithGameCenterRequest>(ClientCalls.LoginWithGameCenter, true, (c, _, r) => logins.GameCenter(c, r));
        Map<UpdateUserDataRequest>(ClientCalls.UpdateUserData, true, (c, p, r) => userData.Update(c, p!, r));
        Map<GetUserDataRequest>(ClientCalls.GetUserData, false, (c, p, r) => userData.Get(c, p!, r));
        Map<UpdateUserTitleDisplayNameRequest>(ClientCalls.UpdateUserTitleDisplayName, true, (c, p, r) => DisplayNameCall.Update(c, p!, r));
        Map<UpdatePlayerStatisticsRequest>(ClientCalls.UpdatePlayerStatistics, true, (c, p, r) => statistics.Update(c, p!, r));
        Map<GetLeaderboardRequest>(ClientCalls.GetLeaderboard, false, (c, p, r) => statistics.Leaderboard(c, p!, r));
    }

    void Map<TRequest>(string call, bool writes, Func<SqliteConnection, Caller?, TRequest, object> run) where TRequest : class =>
        _routes[call] = new Route(!ClientCalls.IsLogin(call), writes, body => ReadRequest<TRequest>(body), (c, caller, r) => run(c, caller, (TRequest)r));

    /// <summary>Answers one call; never throws.</summary>
    public ApiReply Handle(string call, string? contentType, string? sessionTicket, ReadOnlySpan<byte> body)
    {
        try
        {
            if (!_routes.TryGetValue(call, out var route))
                throw new ApiRefusal(BackendErrorCode.Unknown, "No such API method");
            if (!IsJson(contentType))
                throw new ApiRefusal(BackendErrorCode.InvalidContentType, "The body must be sent as application/json.");
            if (body.Length > MaxBodyBytes) return BodyTooLarge();

            using var connection = _database.Connect();
            var caller = route.NeedsSession ? Authenticate(connection, sessionTicket) : null;
            var request = route.Parse(body);
            object result;
            if (route.Writes)
                lock (_database.WriteGate) result = route.Run(connection, caller, request);
            else
                result = route.Run(connection, caller, request);
            return Envelope.Success(result);
        }
        catch (ApiRefusal refusal)
        {
            return Envelope.Failure(refusal);
        }
        catch (Exception e)
        {
            _log.Error($"Call {call} failed", e);
            return Envelope.Failure(new ApiRefusal(BackendErrorCode.ServiceUnavailable, "The service could not complete the call; try again later."));
        }
    }

    /// <summary>The answer to a body over <see cref="MaxBodyBytes"/>, for hosts that stop reading early.</summary>
    public static ApiReply BodyTooLarge() => Envelope.Failure(new ApiRefusal(BackendErrorCode.DataLengthExceeded,
        $"The request body may hold at most {MaxBodyBytes} bytes.", status: HttpStatusCode.RequestEntityTooLarge));

    /// <summary>True when the database answers.</summary>
    public bool IsHealthy()
    {
        try
        {
            using var connection = _database.Connect();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT count(*) FROM sqlite_master";
            command.ExecuteScalar();
            return true;
        }
        catch (Exception e)
        {
            _log.Error("Health check failed", e);
            return false;
        }
    }

    Caller Authenticate(SqliteConnection connection, string? ticket)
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
}
