/*
 * Runs LevelCheck over the shipped level files, which must give no problems, and over a small
 * fixture that is broken in one place at a time. The rows of Broken hold the text to find, its
 * replacement and the start of the expected error line. The test applies one replacement to the
 * fixture and looks for that line among the reported problems.
 */
using Thaw.Game;

namespace Thaw.Game.Tests.Level;

public class LevelCheckTests : GameTest
{
    [Fact]
    public void Every_shipped_level_file_passes_the_check()
    {
        // The loop index is also the index the file must state, so a file stored under the wrong
        // number fails here.
        for (int i = 0; i < LevelLibrary.Count; i++)
            Assert.Empty(LevelCheck.All(LevelLibrary.Text(i)!, LevelLibrary.FileName(i), i));
    }

    // A small level that passes; each case below breaks one member of it.
    const string Fixture = """
        { "index": 4, "time": 60, "objective": "Go.", "intro": { "path": [[0, 5, 5], [0, 3, 2]] },
          "things": [ { "kind": "door", "id": "gate" }, { "kind": "pickable", "id": "crate" } ],
          "lists": { "Pickables": ["crate"] }, "links": { "EntranceDoor1": "gate" },
          "walkthrough": [ { "do": "go", "to": [1, 2] }, { "do": "wait", "until": "gone", "id": "gate" } ] }
        """;

    /// <summary>
    /// Replace changes every match, so the find texts carry enough of their surroundings to hit one
    /// spot: "gate" occurs several times, but followed by a closing brace and bracket it occurs
    /// once. Numbers must be quoted as the file spells them, such as -1e5. The value 1e400
    /// overflows even a double, while 1e39 fits a double but is above the float maximum of about
    /// 3.4e38; both must be reported as not finite. The rows with 12000 and -1e5 show that the
    /// limit of 10000 holds in both directions.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "\"index\": 4", "\"index\": 5", "bad.json: index is 5, not 4." },
        { "\"time\": 60", "\"time\": 60.5", "bad.json: time 60.5 must be a whole number of seconds above 0." },
        { "\"time\": 60", "\"time\": -60", "bad.json: time -60 must be a whole number of seconds above 0." },
        { "\"time\": 60", "\"time\": 1e400", "bad.json: time 1e400 is not a finite number." },
        { "[0, 3, 2]", "[0, 3, 1e39]", "bad.json: intro.path[1][2] 1e39 is not a finite number." },
        { "\"door\", \"id\": \"gate\" }", "\"door\", \"id\": \"gate\", \"position\": [12000, 0, 0] }", "bad.json: things[0].position[0] 12000 is beyond 10000 (10 km)" },
        { "\"index\": 4,", "\"index\": 4, \"player\": { \"position\": [0, 0, -1e5] },", "bad.json: player.position[2] -1e5 is beyond 10000 (10 km)" },
        { "\"objective\": \"Go.\"", "\"objective\": \"\"", "bad.json: objective is empty." },
        { "[[0, 5, 5], [0, 3, 2]]", "[[0, 5, 5]]", "bad.json: intro.path needs at least two points." },
        { "[0, 3, 2]", "[0, 3]", "bad.json: intro.path[1] must be 3 numbers." },
        { "\"index\": 4,", "\"index\": 4, \"marker\": [1, 2],", "bad.json: marker must be 3 numbers." },
        { "\"index\": 4,", "\"index\": 4, \"blocks\": [{ \"name\": \"Wall\", \"color\": \"teal\" }],", "bad.json: blocks[0] (Wall) color 'teal' is neither a palette name nor #rrggbb." },
        { "\"index\": 4,", "\"index\": 4, \"blocks\": [{ \"name\": \"Wall\", \"material\": \"velvet\" }],", "bad.json: blocks[0] (Wall) material 'velvet' is not one of Plain, Snow" },
        { "\"index\": 4,", "\"index\": 4, \"weather\": \"hail\",", "bad.json: weather 'hail' is neither snow nor clear." },
        { "[\"crate\"]", "[\"crate\", \"crate9\"]", "bad.json: lists.Pickables names 'crate9', which no thing has as id." },
        { "\"Pickables\"", "\"Pickable\"", "bad.json: lists.Pickable is not a list of the level table" },
        { "\"EntranceDoor1\": \"gate\"", "\"EntranceDoor1\": \"gat\"", "bad.json: links.EntranceDoor1 names 'gat', which no thing has as id." },
        { "\"EntranceDoor1\"", "\"FrontDoor\"", "bad.json: links.FrontDoor is not a slot of the scene" },
        { "\"id\": \"gate\" } ]", "\"id\": \"gat\" } ]", "bad.json: walkthrough[1] (wait) id names 'gat', which no thing has as id." },
        { "\"until\": \"gone\"", "\"until\": \"dusk\"", "bad.json: walkthrough[1] (wait) until 'dusk' is not one of marker, gone, button." },
        { "[1, 2]", "[1, 2, 3]", "bad.json: walkthrough[0] (go) to must be 2 numbers." },
        { "{ \"do\": \"go\", \"to\": [1, 2] }", "{ \"do\": \"throw\", \"tool\": \"rock\" }", "bad.json: walkthrough[0] (throw) tool 'rock' is not one of grenade, wood, meat." },
        { "{ \"do\": \"go\", \"to\": [1, 2] }", "{ \"do\": \"fly\" }", "bad.json: cannot be read:" },
        { "{ \"kind\": \"door\", \"id\": \"gate\" }", "{ \"kind\": \"door\", \"id\": \"gate\", \"size\": [1] }", "bad.json: thing 'gate' size must be three numbers." },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_gets_an_error_line_naming_the_file_and_the_field(string find, string replace, string line)
    {
        // The untouched fixture must pass first, so that a reported problem comes from the
        // replacement.
        Assert.Empty(LevelCheck.All(Fixture, "bad.json", 4));
        // Replace returns the text unchanged when nothing matches; this tells a stale row apart
        // from a check that misses a fault.
        Assert.Contains(find, Fixture);
        var problems = LevelCheck.All(Fixture.Replace(find, replace), "bad.json", 4);
        // A prefix is enough, as some messages go on to list the allowed names, and other problems
        // may stand beside the expected one.
        Assert.Contains(problems, p => p.StartsWith(line, StringComparison.Ordinal));
    }
}
