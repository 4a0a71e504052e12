using System.Data.Common;
using Thaw.Backend.Api;
using Thaw.Backend.Contracts;
using Thaw.Backend.Storage;

namespace Thaw.Backend.Calls;

/// <summary>The three logins: find or create the account of an identity and issue a session ticket.</summary>
sealed class LoginCalls(BackendSettings settings, IdentityKey identities, TimeProvider clock, TitleStorage storage)
{
    const int MaxIdLength = 100;

    public LoginResult CustomId(DbConnection c, LoginWithCustomIDRequest r) =>
        Login(c, r.TitleId, LoginIdentityProvider.Custom, nameof(r.CustomId), r.CustomId, r.CreateAccount, r.InfoRequestParameters);

    public LoginResult AndroidDevice(DbConnection c, LoginWithAndroidDeviceIDRequest r) =>
        Login(c, r.TitleId, LoginIdentityProvider.AndroidDevice, nameof(r.AndroidDeviceId), r.AndroidDeviceId, r.CreateAccount, r.InfoRequestParameters);

    public LoginResult GameCenter(DbConnection c, LoginWithGameCenterRequest r) =>
        Login(c, r.TitleId, LoginIdentityProvider.GameCenter, nameof(r.PlayerId), r.PlayerId, r.CreateAccount, r.InfoRequestParameters);

    LoginResult Login(DbConnection c, string? titleId, LoginIdentityProvider provider, string idField, string? id, bool? createAccount,
        GetPlayerCombinedInfoRequestParams? info)
    {
        if (string.IsNullOrEmpty(titleId)) throw ApiRefusal.InvalidField("TitleId", "The title id is required.");
        if (!string.Equals(titleId, settings.TitleId, StringComparison.OrdinalIgnoreCase))
            throw new ApiRefusal(BackendErrorCode.InvalidTitleId, "Invalid title id");
        if (string.IsNullOrWhiteSpace(id) || id.Length > MaxIdLength)
            throw ApiRefusal.InvalidField(idField, $"Must be 1 to {MaxIdLength} characters.");
        if (id.Any(char.IsControl)) throw ApiRefusal.InvalidField(idField, "Must not hold control characters.");

        var now = clock.GetUtcNow();
        var expires = now + settings.TicketLifetime;
        var hash = identities.Hash(id);
        var login = Accounts.Find(c, settings.TitleId, provider, hash) ?? Create(c, provider, hash, createAccount ?? false, now.ToUnixTimeMilliseconds());
        Accounts.StampLogin(c, login.Account.Id, now.ToUnixTimeMilliseconds());
        var ticket = SessionTickets.Issue(c, login.Account.Id, settings.TitleId, now.ToUnixTimeMilliseconds(), expires.ToUnixTimeMilliseconds(),
            settings.MaxSessionsPerPlayer);
        var payload = info is null ? null : Payload(c, login.Account, info);

        return new LoginResult
        {
            SessionTicket = ticket,
            PlayFabId = login.Account.PlayFabId,
            NewlyCreated = login.NewlyCreated,
            LastLoginTime = login.PreviousLoginAt is { } at ? DateTimeOffset.FromUnixTimeMilliseconds(at).UtcDateTime : DateTime.MinValue,
            // No entity API is served here; the token is still sent because clients read it unguarded.
            EntityToken = new EntityTokenResponse
            {
                EntityToken = SessionTickets.NewSecret(),
                TokenExpiration = expires.UtcDateTime,
                Entity = new EntityKey { Id = login.Account.EntityId, Type = "title_player_account" },
            },
            InfoResultPayload = payload,
        };
    }

    AccountLogin Create(DbConnection c, LoginIdentityProvider provider, string hash, bool asked, long now)
    {
        if (!asked) throw new ApiRefusal(BackendErrorCode.AccountNotFound, "User not found");
        storage.EnsureRoom(BackendSettings.BytesPerAccount);
        var login = Accounts.Open(c, settings.TitleId, provider, hash, now);
        storage.Grew(BackendSettings.BytesPerAccount);
        return login;
    }

    GetPlayerCombinedInfoResultPayload Payload(DbConnection c, Account account, GetPlayerCombinedInfoRequestParams info)
    {
        var payload = new GetPlayerCombinedInfoResultPayload();
        if (info.GetUserData == true)
        {
            payload.UserData = UserDataCalls.Records(c, account.Id, publicOnly: false, UserDataCalls.Wanted(info.UserDataKeys, "InfoRequestParameters.UserDataKeys"));
            payload.UserDataVersion = Accounts.DataVersion(c, account.Id);
        }
        if (info.GetPlayerProfile == true)
        {
            var (name, origination) = Accounts.Profile(c, account.Id);
            payload.PlayerProfile = Profiles.Of(settings, account.PlayFabId, name, origination, info.ProfileConstraints);
        }
        return payload;
    }
}
