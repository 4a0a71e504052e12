/*
 * Checks how the backend stores login ids and limits sessions, using real SQLite files in a
 * temporary folder for the first two tests and a ServiceFixture for the third. The file tests open
 * a database, log in through ClientApi, close both, then search the bytes on disk for the plain
 * id. They also cover opening with a wrong or missing key and upgrading a version 1 file.
 * Connection pools must be cleared before those files are read or deleted.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Thaw.Backend.Api;
using Thaw.Backend.Contracts;
using Thaw.Backend.Storage;
using Thaw.Backend.Tests.Support;

namespace Thaw.Backend.Tests;

/// <summary>Login ids kept only as a keyed hash, older files brought over, and a bounded number of live tickets per player.</summary>
public sealed class CredentialTests : IDisposable
{
    const string CustomId = "install-5F3A9C-secret";
    /// <summary>
    /// xunit builds a new instance for each test, so each gets its own folder and tests cannot meet
    /// in one database.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "thaw-backend-tests", Guid.NewGuid().ToString("N"));

    string DatabasePath => Path.Combine(_folder, "backend.db");

    public void Dispose()
    {
        // Pooled connections keep the file open after disposal, which can stop the delete. The
        // catch also covers a folder that was never made, as DirectoryNotFoundException is an
        // IOException.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Passing create: false lets a test prove that an account was found, since the login may not
    /// make one.
    /// </summary>
    static LoginResult Login(ClientApi api, string id, bool create = true) =>
        ServiceFixture.Call(api, ClientCalls.LoginWithCustomID, new LoginWithCustomIDRequest { CustomId = id, CreateAccount = create, TitleId = "THAW" })
            .Data<LoginResult>();

    /// <summary>
    /// Joins every file in the folder as hex, the key and any journal included, so that a byte
    /// sequence can be searched for as text.
    /// </summary>
    string StoredBytes()
    {
        SqliteConnection.ClearAllPools();
        return string.Concat(Directory.GetFiles(_folder).Select(f => Convert.ToHexString(File.ReadAllBytes(f))));
    }

    [Fact]
    public void Login_ids_are_stored_only_as_a_keyed_hash()
    {
        string playFabId;
        using (var database = SqliteDatabase.Open(DatabasePath))
        using (var api = new ClientApi(database, new BackendSettings()))
            playFabId = Login(api, CustomId).PlayFabId!;

        // The id is searched for as the hex of its UTF-8 bytes, the form in which SQLite would
        // hold it as plain text in this file.
        Assert.DoesNotContain(Convert.ToHexString(Encoding.UTF8.GetBytes(CustomId)), StoredBytes());
        var key = File.ReadAllText(SqliteDatabase.DefaultIdentityKeyPath(DatabasePath));
        // 64 hex digits are a key of 32 bytes.
        Assert.Matches("^[0-9A-F]{64}$", key);

        using (var database = SqliteDatabase.Open(DatabasePath))
        using (var api = new ClientApi(database, new BackendSettings()))
            Assert.Equal(playFabId, Login(api, CustomId, create: false).PlayFabId); // the same key finds the same account

        // Another key would quietly turn every login into a new account: the file refuses it.
        var otherKey = Path.Combine(_folder, "other.key");
        // Sixty-four A's have the form of a real key, so the refusal must come from the mismatch
        // with this database and not from a malformed file.
        File.WriteAllText(otherKey, new string('A', 64));
        var refusal = Assert.Throws<BackendDatabaseException>(() => SqliteDatabase.Open(DatabasePath, otherKey));
        Assert.Contains("identity key", refusal.Message);
        // A refused open must leave the key file it was given untouched.
        Assert.Equal(new string('A', 64), File.ReadAllText(otherKey));

        // Copied without its key: refused, and no new random key is left beside it to be mistaken for the real one.
        var missing = Path.Combine(_folder, "missing.key");
        Assert.Throws<BackendDatabaseException>(() => SqliteDatabase.Open(DatabasePath, missing));
        Assert.False(File.Exists(missing));
    }

    [Fact]
    public void A_file_with_plain_ids_is_brought_over_on_open()
    {
        // SQLite creates a missing database file but not its folder, and no service has run yet to
        // make it.
        Directory.CreateDirectory(_folder);
        using (var old = new SqliteConnection("Data Source=" + DatabasePath))
        {
            old.Open();
            using var command = old.CreateCommand();
            // Builds a version 1 file by hand: external_id holds plain ids, and user_version = 1
            // marks the layout for the upgrade. The two display names differ only in full-width
            // and ordinary letters, and their stored keys differ too, so the old file could hold
            // both although they fold to one name.
            command.CommandText = $"""
                CREATE TABLE accounts (id INTEGER PRIMARY KEY, title_id TEXT NOT NULL, playfab_id TEXT NOT NULL, entity_id TEXT NOT NULL,
                    origination TEXT NOT NULL, display_name TEXT, display_name_key TEXT, created_at INTEGER NOT NULL, last_login_at INTEGER,
                    data_version INTEGER NOT NULL DEFAULT 0, UNIQUE (title_id, playfab_id));
                CREATE TABLE identities (title_id TEXT NOT NULL, provider TEXT NOT NULL, external_id TEXT NOT NULL,
                    account_id INTEGER NOT NULL REFERENCES accounts (id), PRIMARY KEY (title_id, provider, external_id)) WITHOUT ROWID;
                INSERT INTO accounts (id, title_id, playfab_id, entity_id, origination, display_name, display_name_key, created_at)
                    VALUES (1, 'THAW', '00000000000000A1', 'E1', 'Custom', 'Ｆｒｏｓｔｙ', 'ＦＲＯＳＴＹ', 0),
                           (2, 'THAW', '00000000000000B2', 'E2', 'AndroidDevice', 'Frosty', 'FROSTY', 0);
                INSERT INTO identities VALUES ('THAW', 'Custom', '{CustomId}', 1), ('THAW', 'AndroidDevice', 'device-7', 2);
                PRAGMA user_version = 1;
                """;
            command.ExecuteNonQuery();
        }

        using (var database = SqliteDatabase.Open(DatabasePath))
        using (var api = new ClientApi(database, new BackendSettings()))
        {
            // With creation off and NewlyCreated false, the id must have led to row 1 of the old
            // file.
            var login = Login(api, CustomId, create: false);
            Assert.Equal(("00000000000000A1", false), (login.PlayFabId, login.NewlyCreated));
            // The second row shows that ids of another provider are carried over as well.
            var android = ServiceFixture.Call(api, ClientCalls.LoginWithAndroidDeviceID,
                new LoginWithAndroidDeviceIDRequest { AndroidDeviceId = "device-7", TitleId = "THAW" }).Data<LoginResult>();
            Assert.Equal("00000000000000B2", android.PlayFabId);

            // Both old names stay; the first holds the folded form, so a third player cannot take it.
            var third = Login(api, "third").SessionTicket;
            ServiceFixture.Call(api, ClientCalls.UpdateUserTitleDisplayName, new UpdateUserTitleDisplayNameRequest { DisplayName = "frosty" }, third)
                .AssertRefused(BackendErrorCode.NameNotAvailable);
        }
        // Rewriting the rows is not enough to pass: SQLite can leave old content in freed pages,
        // and this looks at the whole file.
        Assert.DoesNotContain(Convert.ToHexString(Encoding.UTF8.GetBytes(CustomId)), StoredBytes());
    }

    [Fact]
    public void A_player_keeps_a_bounded_number_of_live_tickets_the_oldest_ending_first()
    {
        using var service = new ServiceFixture(new BackendSettings { MaxSessionsPerPlayer = 3 });
        var tickets = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            tickets.Add(service.Login("p").SessionTicket!);
            // Moving the clock gives each login its own second, so it is clear which ticket is
            // oldest.
            service.Clock.Advance(TimeSpan.FromSeconds(1));
        }
        service.Login("q");

        // Five logins under a limit of 3 leave 3 sessions for "p", and the one for "q" makes 4, so
        // the limit counts per player.
        Assert.Equal(4, service.Count("SELECT count(*) FROM sessions"));
        var read = new GetUserDataRequest();
        // 5 - 3 = 2 tickets have ended, the first two issued; the last three must still work.
        foreach (var ended in tickets.Take(2)) service.Call(ClientCalls.GetUserData, read, ended).AssertRefused(BackendErrorCode.InvalidSessionTicket, 401);
        foreach (var live in tickets.Skip(2)) Assert.True(service.Call(ClientCalls.GetUserData, read, live).IsSuccess);
    }
}
