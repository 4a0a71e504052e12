/*
 * Checks the JSON and text forms of the contract types without a service. The JSON tests go
 * through WireJson.Options, so they pin what those options read and write; the last test looks at
 * ToString instead.
 */
using System.Text.Json;
using Thaw.Backend.Contracts;

namespace Thaw.Backend.Tests;

public sealed class WireJsonTests
{
    [Theory]
    [InlineData("GooglePlay", LoginIdentityProvider.GooglePlay)]
    [InlineData("AndroidDevice", LoginIdentityProvider.AndroidDevice)]
    [InlineData("SomeProviderAddedLater", LoginIdentityProvider.Unknown)]
    public void Origination_names_read_leniently_so_a_new_provider_does_not_break_the_board(string name, LoginIdentityProvider expected)
    {
        // An unknown name must give Unknown; an exception here would lose the whole answer that
        // holds the profile.
        var profile = JsonSerializer.Deserialize<PlayerProfileModel>($$"""{"PlayerId":"A","Origination":"{{name}}"}""", WireJson.Options)!;
        Assert.Equal(expected, profile.Origination);
    }

    [Fact]
    public void Unset_request_fields_stay_off_the_wire_and_a_zero_version_is_sent()
    {
        // Version is set to 0 on purpose: leaving out default values instead of nulls would drop
        // it. The comparison is with the full text, so it also fixes the order of the fields.
        var json = JsonSerializer.Serialize(new UpdatePlayerStatisticsRequest
        {
            Statistics = [new StatisticUpdate { StatisticName = "TotalScore", Value = 5, Version = 0 }],
        }, WireJson.Options);
        Assert.Equal("""{"Statistics":[{"StatisticName":"TotalScore","Value":5,"Version":0}]}""", json);
        Assert.Equal("""{"DisplayName":"Frosty"}""", JsonSerializer.Serialize(new UpdateUserTitleDisplayNameRequest { DisplayName = "Frosty" }, WireJson.Options));
    }

    [Fact]
    public void Text_forms_of_login_answers_hide_the_secrets()
    {
        var result = new LoginResult
        {
            SessionTicket = "TICKET-SECRET", PlayFabId = "ABC",
            EntityToken = new EntityTokenResponse { EntityToken = "ENTITY-SECRET", Entity = new EntityKey { Id = "E", Type = "title_player_account" } },
        };
        var text = result.ToString();
        // Both secrets contain this word, so one check covers the ticket and the token nested one
        // level down.
        Assert.DoesNotContain("SECRET", text);
        Assert.Contains("PlayFabId = ABC", text);
        // The nested entity is still printed: the token is hidden without dropping the object
        // around it.
        Assert.Contains("title_player_account", text);
    }
}
