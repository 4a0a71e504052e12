/*
 * Checks which display names the service accepts, in what form it stores them, and when two names
 * count as the same one. The tests are written once in an abstract class and run against SQLite
 * and PostgreSQL through the two sealed classes at the end. A test logs in to get a ticket, sends
 * names through Rename, and reads the reply; the refusal tests on length and content also query
 * the accounts table to see that nothing was written. Login has to come first, since it creates
 * the account whose name is changed.
 */
using Thaw.Backend.Contracts;
using Thaw.Backend.Tests.Support;

namespace Thaw.Backend.Tests;

/// <summary>
/// xUnit creates a new instance for each test case, so a case gets its own fixture and Dispose ends
/// it. The row counts below rely on this: they expect to see only the accounts their own case
/// created.
/// </summary>
public abstract class DisplayNameTests(StoreKind store) : IDisposable
{
    readonly ServiceFixture _service = new(store);

    public void Dispose() => _service.Dispose();

    /// <summary>
    /// Returns the reply without judging it, so that callers can expect success or a refusal. Pass
    /// api to reach a service for another title; the ticket must then come from a login on that
    /// same service.
    /// </summary>
    Reply Rename(string ticket, string? name, Api.ClientApi? api = null) =>
        ServiceFixture.Call(api ?? _service.Api, ClientCalls.UpdateUserTitleDisplayName, new UpdateUserTitleDisplayNameRequest { DisplayName = name }, ticket);

    [StoreTheory]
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
        // The long samples sit on either side of the upper limit: "exactly-twenty-five-chars" has
        // 25 characters and passes, "twenty-six-characters-long" has 26 and is refused.
        var login = _service.Login("p");
        var reply = Rename(login.SessionTicket!, name);
        if (accepted)
        {
            Assert.Equal(name, reply.Data<UpdateUserTitleDisplayNameResult>().DisplayName);
        }
        else
        {
            reply.AssertRefused(BackendErrorCode.InvalidParams);
            // The login has already created an account row, so the query looks for a filled name
            // rather than for rows.
            Assert.Equal(0, _service.Count("SELECT count(*) FROM accounts WHERE display_name IS NOT NULL"));
        }
    }

    [StoreFact]
    public void Names_are_unique_per_title_regardless_of_case()
    {
        // Both players belong to the same title, so they compete for the same names.
        var first = _service.Login("first").SessionTicket!;
        var second = _service.Login("second").SessionTicket!;
        Assert.True(Rename(first, "Frosty").IsSuccess);

        Rename(second, "Frosty").AssertRefused(BackendErrorCode.NameNotAvailable);
        Rename(second, "fROSTY").AssertRefused(BackendErrorCode.NameNotAvailable);
        Assert.True(Rename(first, "FROSTY").IsSuccess); // the holder may change its own letter case

        // A second service on the same fixture with another TitleId. "Frosty" is still held in the
        // first title at this point, so success here shows that the title is part of what makes a
        // name unique.
        var other = _service.Serve(new BackendSettings { TitleId = "OTHER" });
        Assert.True(Rename(_service.Login("third", other).SessionTicket!, "Frosty", other).IsSuccess);

        // The order matters: second was refused "Frosty" above and gets it only after first has
        // moved to "Thawed". The old name must be released even though its holder last spelled it
        // "FROSTY".
        Assert.True(Rename(first, "Thawed").IsSuccess);
        Assert.True(Rename(second, "Frosty").IsSuccess); // freed by the rename
    }

    /// <summary>
    /// Pairs of the name sent and the name expected in the store, where null means refused.
    /// Characters are counted as a reader sees them: 13 emoji take 26 UTF-16 units yet pass the
    /// limit of 25. Size in bytes is limited as well: the astronaut emoji takes 15 bytes in UTF-8
    /// (4 + 4 + 3 + 4), so 13 of them make 195 bytes and pass, while 25 make 375 and are refused
    /// despite the allowed count.
    /// </summary>
    public static TheoryData<string, string?> CleanedNames => new()
    {
        { "  Frosty  ", "Frosty" },                                   // padding trimmed
        { "Cafe\u0301 Noir", "Caf\u00e9 Noir" },                       // one spelling (NFC)
        { string.Concat(Enumerable.Repeat("\U0001F600", 13)), string.Concat(Enumerable.Repeat("\U0001F600", 13)) }, // 13 emoji are 13 characters
        { "\U0001F468\u200D\U0001F469\u200D\U0001F467 ok", "\U0001F468\u200D\U0001F469\u200D\U0001F467 ok" }, // a joined emoji is one character
        { "Fro\u200Bsty", null },                                      // zero-width space
        { "Fro\u200Dsty", null },                                      // a joiner between letters
        { "\u202Eytsorf", null },                                      // right-to-left override
        { "Frosty\u2066", null },                                      // direction isolate
        { "\u3164\u3164\u3164", null },                                // Hangul fillers only
        { "\u2800\u2800\u2800", null },                                // blank braille only
        { "\u0301\u0301\u0301", null },                                // combining marks only
        { "e\u0301e\u0301", null },                                    // two characters, though four UTF-16 units
        { string.Concat(Enumerable.Repeat("\U0001F600", 26)), null },   // 26 characters
        { "Frosty\uE000", null },                                      // private use
        { "Zx\u0334\u0334\u0334y", "Zx\u0334\u0334\u0334y" },              // three marks on one character
        { "Zx\u0334\u0334\u0334\u0334y", null },                           // four
        { string.Concat(Enumerable.Repeat("\U0001F469\U0001F3FD\u200D\U0001F680", 13)), string.Concat(Enumerable.Repeat("\U0001F469\U0001F3FD\u200D\U0001F680", 13)) },
        { string.Concat(Enumerable.Repeat("\U0001F469\U0001F3FD\u200D\U0001F680", 25)), null }, // 25 characters, but 375 bytes
        { "Bob\uFE00", null },                                        // a variation selector
        { "Bo\u034Fb", null },                                        // the combining grapheme joiner
        { "Bo\u180Bb", null },                                        // a Mongolian variation selector
        { "\u2764\uFE0F Love", "\u2764\uFE0F Love" },                     // the emoji selector after its symbol
        { "\u0410lice", null },                                       // a Cyrillic A among Latin letters
        { "B\u03BFb", null },                                         // a Greek o among Latin letters
        { "\u0421\u0435\u0440\u0433\u0435\u0439", "\u0421\u0435\u0440\u0433\u0435\u0439" }, // all Cyrillic
        { "\u6771\u4EAC Tokyo", "\u6771\u4EAC Tokyo" },                 // Japanese is written with Latin letters beside
        { "\u3072\u3089\u30AB\u30BF\u6F22", "\u3072\u3089\u30AB\u30BF\u6F22" }, // hiragana, katakana and kanji together
    };

    [StoreTheory, MemberData(nameof(CleanedNames))]
    public void Names_are_normalised_trimmed_and_counted_as_a_reader_sees_them(string name, string? stored)
    {
        var reply = Rename(_service.Login("p").SessionTicket!, name);
        if (stored is null)
        {
            reply.AssertRefused(BackendErrorCode.InvalidParams);
            return;
        }
        Assert.Equal(stored, reply.Data<UpdateUserTitleDisplayNameResult>().DisplayName);
        // The reply alone could echo a cleaned name that was never saved, so the row is read too.
        // One login means one account, and ExecuteScalar returns the name from that single row.
        using var connection = _service.Database.Connect();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT display_name FROM accounts";
        Assert.Equal(stored, command.ExecuteScalar());
    }

    /// <summary>
    /// The second name of a pair must collide with the first although the strings differ. In "BiII"
    /// two capital I's stand for the l's of "Bill", and in "rnodern" the letters r and n together
    /// look like m.
    /// </summary>
    [StoreTheory]
    [InlineData("Caf\u00e9", "Cafe\u0301")]          // NFC and NFD
    [InlineData("Frosty", "\uFF26\uFF52\uFF4F\uFF53\uFF54\uFF59")] // full-width letters
    [InlineData("frosty", "\U0001D405\U0001D42B\U0001D428\U0001D42C\U0001D42D\U0001D432")] // mathematical bold
    [InlineData("Frosty", " FROSTY ")]
    [InlineData("Snow\u00c5ngel", "snow\u00e5NGEL")]
    [InlineData("BOB", "\u0412\u041E\u0412")]                       // all Cyrillic, drawn alike
    [InlineData("Hope", "\u0397\u03BF\u03C1\u03B5")]                  // all Greek
    [InlineData("Bill", "BiII")]
    [InlineData("Frosty", "Fr0sty")]
    [InlineData("modern", "rnodern")]
    public void Names_that_read_alike_are_one_name(string first, string second)
    {
        var holder = _service.Login("first").SessionTicket!;
        var other = _service.Login("second").SessionTicket!;
        Assert.True(Rename(holder, first).IsSuccess);
        // Only the comparison with other accounts may refuse the name. The next step sends the
        // same spelling from the holder and must succeed, which shows that the spelling itself is
        // valid and that a player's own row is left out of the comparison.
        Rename(other, second).AssertRefused(BackendErrorCode.NameNotAvailable);
        Assert.True(Rename(holder, second).IsSuccess); // the holder may respell its own name
    }

    [StoreFact]
    public void A_name_of_stacked_marks_is_refused_before_it_is_read_as_short()
    {
        // 1,500,003 code points that a reader counts as three characters.
        var json = "{\"DisplayName\":\"P" + new string('\u0301', 1_500_000) + "ab\"}";
        // Sent as raw JSON. A combining acute takes two bytes in UTF-8, so the body is about 3 MB
        // and has to stay within ClientApi.MaxBodyBytes; above that the answer would be
        // DataLengthExceeded and the name rule would not be reached.
        _service.Raw(ClientCalls.UpdateUserTitleDisplayName, json, _service.Login("p").SessionTicket).AssertRefused(BackendErrorCode.InvalidParams);
        Assert.Equal(0, _service.Count("SELECT count(*) FROM accounts WHERE display_name IS NOT NULL"));
    }
}

/// <summary>
/// xUnit does not run an abstract class, so the inherited tests run only through a concrete class
/// like this one. A new store kind needs its own.
/// </summary>
public sealed class DisplayNameTestsOnSqlite() : DisplayNameTests(StoreKind.Sqlite);

public sealed class DisplayNameTestsOnPostgres() : DisplayNameTests(StoreKind.Postgres), IOnPostgres;
