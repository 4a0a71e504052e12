/*
 * Runs a small local web server that gives client calls a fixed reply, and checks that the login
 * fails with ServiceUnavailable, keeps the HTTP status, leaves the client logged out and logs the
 * reason.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Thaw.Backend.Contracts;
using Thaw.Online.Tests.Support;

namespace Thaw.Online.Tests;

/// <summary>Something that is not the service answers on the address (a proxy page, a wrong program).</summary>
public sealed class UnreadableReplyTests
{
    [Theory]
    [InlineData(502, "<html>Bad gateway</html>")]
    [InlineData(200, "ok")]
    [InlineData(200, """{"code":200,"status":"OK"}""")]
    public async Task An_answer_that_is_no_envelope_fails_the_call(int status, string body)
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system pick a free port, so the real address can be read from Urls only
        // after StartAsync.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        await using var impostor = builder.Build();
        impostor.MapPost("/Client/{call}", () => Results.Text(body, "text/html", statusCode: status));
        await impostor.StartAsync();
        // The log is shared between tests, so only lines written from here on may count.
        var logStart = TestHost.Shared.LineCount;

        using var client = TestHost.Client(impostor.Urls.First(), "THAW", "unused.db");
        var error = Pump.Fails<LoginResult>((ok, fail) => client.LoginWithCustomID(new() { CustomId = "p", CreateAccount = true }, ok, fail));
        // Status 200 does not make a success: the body "ok" still gives (ServiceUnavailable, 200).
        Assert.Equal((BackendErrorCode.ServiceUnavailable, status), (error.Error, error.HttpCode));
        Assert.False(client.IsClientLoggedIn());
        Assert.True(TestHost.Shared.Logged("no readable envelope", logStart));
        await impostor.StopAsync();
    }
}
