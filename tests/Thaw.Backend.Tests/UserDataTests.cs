using Thaw.Backend.Contracts;
using Thaw.Backend.Tests.Support;

namespace Thaw.Backend.Tests;

public abstract class UserDataTests(StoreKind store) : IDisposable
{
    readonly ServiceFixture _service = new(store);

    public void Dispose() => _service.Dispose();

    GetUserDataResult Read(string ticket, GetUserDataRequest? request = null) =>
        _service.Call(ClientCalls.GetUserData, request ?? new GetUserDataRequest(), ticket).Data<GetUserDataResult>();

    uint Write(string ticket, UpdateUserDataRequest request) =>
        _service.Call(ClientCalls.UpdateUserData, request, ticket).Data<UpdateUserDataResult>().DataVersion;

    [StoreFact]
    public void Data_is_written_read_and_removed_with_a_rising_version()
    {
        var ticket = _service.Login("p").SessionTicket!;
        Assert.Equal(0u, Read(ticket).DataVersion);
        Assert.Empty(Read(ticket).Data!);

        Assert.Equal(1u, Write(ticket, new() { Data = new() { ["GameData"] = """{"LevelCompleted":2}""", [" Extra "] = "x", ["Gone"] = "y" } }));
        var read = Read(ticket);
        Assert.Equal(1u, read.DataVersion);
        Assert.Equal(["Extra", "GameData", "Gone"], read.Data!.Keys.Order());
        Assert.Equal("""{"LevelCompleted":2}""", read.Data["GameData"].Value);
        Assert.Equal(UserDataPermission.Private, read.Data["GameData"].Permission);
        Assert.Equal(_service.Clock.Now.UtcDateTime, read.Data["GameData"].LastUpdated);

        Assert.Equal(2u, Write(ticket, new() { Data = new() { ["Extra"] = null }, KeysToRemove = ["Gone", "NeverThere"] }));
        Assert.Equal(["GameData"], Read(ticket).Data!.Keys);
        Assert.Equal(["GameData"], Read(ticket, new() { Keys = ["GameData", "Extra"] }).Data!.Keys);
        Assert.Equal(2u, Read(ticket).DataVersion);
    }

    [StoreFact]
    public void A_player_reads_only_the_public_keys_of_another_and_writes_only_its_own()
    {
        var owner = _service.Login("owner");
        var other = _service.Login("other");
        Write(owner.SessionTicket!, new() { Data = new() { ["Secret"] = "s" } });
        Write(owner.SessionTicket!, new() { Data = new() { ["Shown"] = "p" }, Permission = UserDataPermission.Public });

        var seen = Read(other.SessionTicket!, new() { PlayFabId = owner.PlayFabId });
        Assert.Equal(["Shown"], seen.Data!.Keys);
        Assert.Equal(2u, seen.DataVersion);
        Assert.Equal(["Secret", "Shown"], Read(owner.SessionTicket!, new() { PlayFabId = owner.PlayFabId }).Data!.Keys.Order());

        // A PlayFabId in the update body names no target: the write lands in the caller's own data.
        _service.Raw(ClientCalls.UpdateUserData, $$$"""{"PlayFabId":"{{{owner.PlayFabId}}}","Data":{"Shown":"hijacked"}}""", other.SessionTicket);
        Assert.Equal("p", Read(owner.SessionTicket!).Data!["Shown"].Value);
        Assert.Equal("hijacked", Read(other.SessionTicket!).Data!["Shown"].Value);

        _service.Call(ClientCalls.GetUserData, new GetUserDataRequest { PlayFabId = "0000000000000000" }, other.SessionTicket)
            .AssertRefused(BackendErrorCode.AccountNotFound);
    }

    [StoreFact]
    public void Players_of_another_title_are_not_found()
    {
        var other = _service.Serve(new BackendSettings { TitleId = "OTHER" });
        var stranger = _service.Login("p", other);
        var ticket = _service.Login("p").SessionTicket!;
        _service.Call(ClientCalls.GetUserData, new GetUserDataRequest { PlayFabId = stranger.PlayFabId }, ticket)
            .AssertRefused(BackendErrorCode.AccountNotFound);
    }

    public static TheoryData<string, BackendErrorCode> RefusedUpdates => new()
    {
        { Json(Enumerable.Range(0, 11).ToDictionary(i => "k" + i, i => "v")), BackendErrorCode.TooManyKeys },
        { """{"Data":{"a":"1","b":"2","c":"3","d":"4","e":"5"},"KeysToRemove":["f","g","h","i","j","k"]}""", BackendErrorCode.TooManyKeys },
        { Json(new() { ["GameData"] = new string('x', 300_001) }), BackendErrorCode.DataLengthExceeded },
        { Json(new() { ["GameData"] = new string('€', 100_001) }), BackendErrorCode.DataLengthExceeded },
        { Json(new() { [""] = "v" }), BackendErrorCode.InvalidParams },
        { Json(new() { ["   "] = "v" }), BackendErrorCode.InvalidParams },
        { Json(new() { ["!admin"] = "v" }), BackendErrorCode.InvalidParams },
        { Json(new() { [new string('k', 101)] = "v" }), BackendErrorCode.InvalidParams },
        { """{"KeysToRemove":[null]}""", BackendErrorCode.InvalidParams },
        { """{"Data":{"ok":"v"},"Permission":"Secret"}""", BackendErrorCode.InvalidParams },
    };

    static string Json(Dictionary<string, string> data) =>
        System.Text.Json.JsonSerializer.Serialize(new UpdateUserDataRequest { Data = data.ToDictionary(p => p.Key, p => (string?)p.Value) }, WireJson.Options);

    [StoreTheory, MemberData(nameof(RefusedUpdates))]
    public void Refused_update_stores_nothing(string body, BackendErrorCode expected)
    {
        var ticket = _service.Login("p").SessionTicket!;
        Write(ticket, new() { Data = new() { ["f"] = "kept" } });

        _service.Raw(ClientCalls.UpdateUserData, body, ticket).AssertRefused(expected);
        var after = Read(ticket);
        Assert.Equal(1u, after.DataVersion);
        Assert.Equal(["f"], after.Data!.Keys);
    }

    public static TheoryData<string, string> KeysNamedTwice => new()
    {
        { """{"Data":{"GameData":"first","GameData":"second"}}""", "GameData" },
        { """{"Data":{" GameData ":"first","GameData":"second"}}""", "GameData" },  // the same once trimmed
        { """{"Data":{"GameData":"kept"},"KeysToRemove":[" GameData"]}""", "GameData" },
        { """{"Data":{"a":"1"},"data":{"b":"2"}}""", "data" },                     // one member twice, as members match case-insensitively
    };

    [StoreTheory, MemberData(nameof(KeysNamedTwice))]
    public void A_key_named_twice_is_refused_naming_it(string body, string key)
    {
        var ticket = _service.Login("p").SessionTicket!;
        var reply = _service.Raw(ClientCalls.UpdateUserData, body, ticket);
        reply.AssertRefused(BackendErrorCode.InvalidParams);
        var details = reply.Root.GetProperty("errorDetails").EnumerateObject().SelectMany(f => f.Value.EnumerateArray().Select(v => v.GetString()));
        Assert.Contains(details, d => d!.Contains($"'{key}'"));
        Assert.Empty(Read(ticket).Data!);
    }

    [StoreFact]
    public void Values_at_the_size_limit_and_ten_keys_are_accepted()
    {
        var ticket = _service.Login("p").SessionTicket!;
        var data = Enumerable.Range(0, 10).ToDictionary(i => "k" + i, i => (string?)new string('x', 300_000));
        Assert.Equal(1u, Write(ticket, new() { Data = data }));
        Assert.Equal(300_000, Read(ticket).Data!["k9"].Value!.Length);
    }
}

/// <summary>
/// The inherited tests run through this class and the next; xUnit does not run an abstract class by
/// itself.
/// </summary>
public sealed class UserDataTestsOnSqlite() : UserDataTests(StoreKind.Sqlite);

public sealed class UserDataTestsOnPostgres() : UserDataTests(StoreKind.Postgres), IOnPostgres;
