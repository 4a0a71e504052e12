using System.Reflection;
using Thaw.Backend.Contracts;
using Thaw.Online.Tests.Support;

namespace Thaw.Online.Tests;

/// <summary>Which calls are reads is written once, beside the call names; the service routes by it and the client retries by it.</summary>
public sealed class CallKindTests
{
    static IEnumerable<string> CallNames() => typeof(ClientCalls).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!);

    [Fact]
    public void Every_call_name_has_a_kind_and_every_kind_names_a_call()
    {
        var names = CallNames().ToList();
        Assert.All(names, name => Assert.NotEqual(CallKind.Unknown, ClientCalls.Kinds.GetValueOrDefault(name)));
        Assert.Equal(names.Order(), ClientCalls.Kinds.Keys.Order());
    }

    public static TheoryData<string> Calls() => [.. CallNames()];

    [Theory, MemberData(nameof(Calls))]
    public void A_busy_answer_is_retried_for_reads_only(string call)
    {
        // Busy once, then the script has run out: a retry comes back as a lost connection.
        var service = new ScriptedTransport().ThenLogin("T1").ThenFail(BackendErrorCode.ServiceUnavailable, 503);
        using var client = new BackendClient(service, "THAW", TestHost.Shared, TestHost.Shared) { Wait = _ => Task.CompletedTask };
        Pump.Succeeds<LoginResult>((ok, fail) => client.LoginWithCustomID(new() { CustomId = "p", CreateAccount = true }, ok, fail));

        bool answered = false;
        BackendCalls.Send(client, call, () => answered = true);
        Pump.Until(() => answered);
        Assert.Equal(ClientCalls.IsRead(call) ? 3 : 2, service.Sent.Count);
    }
}
