using Thaw.Backend.Contracts;
using Thaw.Backend.Tests.Support;

namespace Thaw.Backend.Tests;

public sealed class DisplayNameTests : IDisposable
{
    readonly ServiceFixture _service = new();

    public void Dispose() => _service.Dispose();

    Reply Rename(string ticket, string? name, Api.ClientApi? api = null) =>
        ServiceFixture.Call(api ?? _service.Api, ClientCalls.UpdateUserTitleDisplayName, new UpdateUserTitleDisplayNameRequest { DisplayName = name }, ticket);

    [Theory]
    [InlineData("abc", true)]
    [InlineData("Snow Queen 2000", true)]
    [InlineData("exactly-twenty-five-chars", true)]
    [InlineData("ab", false)]
    [InlineData("twenty-six-characters-long", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("     ", false)]
    [InlineData("new\nline", false)]
    [InlineData("bell\u0007", false)]
    public void Names_must_be_3_to_25_visible_characters(string? name, bool accepted)
    {
        var login = _service.Login("p");
        var reply = Rename(login.SessionTicket!, name);
        if (accepted)
        {
            Assert.Equal(name, reply.Data<UpdateUserTitleDisplayNameResult>().DisplayName);
        }
        else
        {
            reply.AssertRefused(BackendErrorCode.InvalidParams);
            Assert.Equal(0, _service.Count("SELECT count(*) FROM accounts WHERE display_name IS NOT NULL"));
        }
    }

    [Fact]
    public void Names_are_unique_per_title_regardless_of_case()
    {
        var first = _service.Login("first").SessionTicket!;
        var second = _service.Login("second").SessionTicket!;
        Assert.True(Rename(first, "Frosty").IsSuccess);

        Rename(second, "Frosty").AssertRefused(BackendErrorCode.NameNotAvailable);
        Rename(second, "fROSTY").AssertRefused(BackendErrorCode.NameNotAvailable);
        Assert.True(Rename(first, "FROSTY").IsSuccess); // the holder may change its own letter case

        var other = _service.Serve(new BackendSettings { TitleId = "OTHER" });
        Assert.True(Rename(_service.Login("third", other).SessionTicket!, "Frosty", other).IsSuccess);

        Assert.True(Rename(first, "Thawed").IsSuccess);
        Assert.True(Rename(second, "Frosty").IsSuccess); // freed by the rename
    }
}
