/*
 * Covers the things in level files from text to running scene: parsing with useful errors,
 * building and linking by id, and writing back in canonical form. ThingBuilder spawns the things
 * first and resolves references in a second pass, so a thing may name one that comes later. Broken
 * references become log lines and are left out, whereas broken JSON throws. Several tests go
 * through every shipped level, so a new level file is covered as soon as LevelLibrary counts it.
 */
using System.Text.Json;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Level;

public class LevelThingsTests : GameTest
{
    [Fact]
    public void Every_level_builds_and_starts_its_things_with_no_error_or_indicator_warning_and_every_list_and_link_resolved()
    {
        for (int i = 0; i < LevelLibrary.Count; i++)
        {
            StartLevel(i);
            // A second frame starts what the level switched on (indicators, turrets, family).
            Frames(1);
            var file = LevelLibrary.Get(i)!;
            var entry = Level.GameLevels[i];
            // An id that matches nothing is dropped from its list, so equal lengths mean that
            // every id was found.
            foreach (var (name, ids) in file.lists) Assert.Equal(ids.Length, LevelTable.Lists[name].Get(entry).Length);
            // Stand-ins for unlinked slots stand at the top of the scene; linked things live under the level's world.
            foreach (var slot in file.links.Keys) Assert.NotNull(LevelTable.Slots[slot].Get(Level, PlayerHandler.instance!).transform.parent);
            // Warnings about the nav grid and the direction indicators are matched by their text,
            // as they are not logged as errors.
            Assert.DoesNotContain(Log.Capture.Snapshot(), e => e.Level == LogLevel.Error || e.Text.Contains("NavGrid") || e.Text.StartsWith("Direction indicator"));
        }
    }

    [Fact]
    public void The_family_and_turret_switches_wake_what_the_level_files_list()
    {
        StartLevel(3);
        Assert.NotEmpty(Level.GameLevels[3].HumanFamily);
        Assert.All(Level.GameLevels[3].HumanFamily, m => Assert.True(m.activeSelf));
        Assert.True(Level.cageDoor1.GetComponent<EnemyDirection>() is not null);

        StartLevel(7);
        Assert.NotEmpty(Level.GameLevels[7].Guard);
        // Both are needed: an active turret with its control disabled would stand there without
        // working.
        Assert.All(Level.GameLevels[7].Guard, g => Assert.True(g.activeSelf && g.GetComponent<TurretControl>()!.enabled));
        Assert.True(PlayerHandler.instance!.hammer.activeSelf);
        // The hammer hangs under the player's eyes, so it moves with the view.
        Assert.Same(Level.Player.transform.Find("Eyes"), PlayerHandler.instance.hammer.transform.parent);

        StartLevel(4);
        Assert.All(Level.GameLevels[4].SnowFamily, m => Assert.True(m.activeSelf));
        Assert.True(Level.Level4CageDoor.activeSelf);
    }

    [Fact]
    public void Every_shipped_level_file_is_in_canonical_form()
    {
        // THAW_WRITE_LEVELS=src/Thaw.Game/Levels rewrites the files in place first (after editing one by hand).
        var rewriteInto = Environment.GetEnvironmentVariable("THAW_WRITE_LEVELS");
        for (int i = 0; i < LevelLibrary.Count; i++)
        {
            var text = LevelLibrary.Text(i)!;
            var canonical = LevelWriter.Canonical(text);
            // With the variable set, files are written and nothing is compared. A second run
            // without it is needed to see the check pass.
            if (rewriteInto is not null) File.WriteAllText(Path.Combine(rewriteInto, LevelLibrary.FileName(i)), canonical);
            else Assert.True(canonical == text, $"{LevelLibrary.FileName(i)} is not canonical; it should read:\n{canonical}");
        }
    }

    [Fact]
    public void The_writer_puts_one_block_thing_and_list_on_a_line_and_leaves_defaults_out()
    {
        // The members are out of order and some defaults are spelled out, such as yaw 0 and hidden
        // false, so both the sorting and the leaving out are tested.
        const string messy = """
            // Header kept.
            { "title": "T", "index": 2,
              "things": [ { "yaw": 0, "kind": "door", "id": "d", "position": [1, 0, 2.5], "hidden": false, "destructible": true },
                          { "kind": "point", "position": [0,0,0] } ],
              "blocks": [ { "name": "Wall", "position": [0, 0, 0], "size": [1, 2, 3], "yaw": 15 } ],
              "lists": { "Guard": ["d"] } }
            """;
        var canonical = LevelWriter.Canonical(messy);
        // Writing canonical text again must change nothing; otherwise a rewritten level file could
        // still fail the canonical check.
        Assert.Equal(canonical, LevelWriter.Canonical(canonical));
        var lines = canonical.Split('\n');
        Assert.Equal("// Header kept.", lines[0]);
        // The writer adds the colour although the input has none, so not every default is left
        // out. The comma is trimmed because this is the last block in its list.
        Assert.Contains("""    { "name": "Wall", "position": [0, 0, 0], "size": [1, 2, 3], "yaw": 15, "color": "block" },""".TrimEnd(','), lines);
        // Name, size and colour are filled in for the door, while its yaw of 0 and hidden false
        // are gone.
        Assert.Contains("""    { "kind": "door", "id": "d", "position": [1, 0, 2.5], "name": "Door", "size": [2, 3, 0.4], "color": "block", "destructible": true },""", lines);
        Assert.Contains("""    { "kind": "point", "position": [0, 0, 0] }""", lines);
        Assert.Contains("""  "lists": { "Guard": ["d"] }""", lines);
    }

    /// <summary>
    /// A thing is named by its id if it has one, else by its place and kind, as in things[0]
    /// (door). Without a kind, the message must list the known ones.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "door", "id": "gate", "colour": "red" }""", "thing 'gate'", "colour")]
    [InlineData("""{ "kind": "dragon", "id": "smaug" }""", "thing 'smaug'", "dragon")]
    [InlineData("""{ "kind": "door", "size": "big" }""", "things[0] (door)", "size")]
    [InlineData("""{ "id": "nobody" }""", "thing 'nobody' has no \"kind\"", "point, pickable, door")]
    public void A_broken_thing_is_refused_naming_the_thing_and_field(string thing, string named, string field)
    {
        // With two dollar signs, single braces are plain JSON and double braces insert the thing.
        var error = Assert.ThrowsAny<JsonException>(() => LevelFile.Parse($$"""{ "index": 1, "things": [{{thing}}] }"""));
        Assert.Contains(named, error.Message);
        Assert.Contains(field, error.Message);
    }

    // A kind made only for this test: it names other things through a single field and a list field.
    sealed record ProbeThing : Thing
    {
        /// <summary>
        /// The lower-case properties hold ids from the file; the fields below receive the objects
        /// those ids lead to.
        /// </summary>
        public string? target { get; set; }
        public string[]? route { get; set; }
        public SceneObject? Target;
        public SceneObject[]? Route;

        /// <summary>
        /// Refer and ReferAll take callbacks that are run once the things exist, so Target and
        /// Route must not be used inside Spawn.
        /// </summary>
        public override SceneObject Spawn(ThingSpawn spawn)
        {
            spawn.Refer(nameof(target), target, o => Target = o);
            spawn.ReferAll(nameof(route), route, o => Route = o);
            return spawn.Object("Probe");
        }
    }

    [Fact]
    public void References_link_in_the_second_pass_whatever_the_order_and_missing_ids_are_error_lines()
    {
        var probe = new ProbeThing { id = "g", target = "b", route = ["a", "ghost", "b"] };
        // Has no id, so its error line must fall back to the type name and position.
        var later = new ProbeThing { target = "nowhere" };
        // The parent stands away from the origin, so a pose taken as world instead of local shows.
        Thing[] things = [probe, new PointThing { id = "a", position = [2, 0, 3] }, new HammerThing { id = "h", parent = "a", position = [0, 1, 0] },
            new PointThing { id = "b", position = [4, 0, 0] }, new PointThing { id = "b" }, later];
        var root = new SceneObject("Root");
        var built = ThingBuilder.Build("test.json", things, root.transform, new LevelFile.LevelPalette());

        Assert.Same(built.Find("b"), probe.Target);
        // The unknown "ghost" is skipped and leaves no null gap; the order of the others is kept.
        Assert.Equal([built.Find("a")!, built.Find("b")!], probe.Route);
        Assert.Same(built.Find("a")!.transform, built.Find("h")!.transform.parent);
        Assert.Equal(new System.Numerics.Vector3(0, 1, 0), built.Find("h")!.transform.localPosition);
        // The parent stands at (2, 0, 3), and the local offset (0, 1, 0) on top of it gives (2, 1,
        // 3).
        Assert.Equal(new System.Numerics.Vector3(2, 1, 3), built.Find("h")!.transform.position);
        // List resolves ids in the same way and also adds to the error count, so it has to run
        // before Errors is read.
        Assert.Single(built.List("lists.Guard", ["a", "ghost2"]));
        Assert.True(Logged("test.json: thing 'g' route[1] names 'ghost', which no thing has as id."));
        Assert.True(Logged("test.json: thing (ProbeThing at [0, 0, 0]) target names 'nowhere', which no thing has as id."));
        Assert.True(Logged("test.json: thing 'b' id is used twice."));
        Assert.True(Logged("test.json: lists.Guard names 'ghost2', which no thing has as id."));
        // The four are the ghost in the route, the target "nowhere", the second "b" and "ghost2"
        // in the list.
        Assert.Equal(4, built.Errors);
    }

    [Fact]
    public void The_nav_grid_is_baked_after_the_build_and_sees_the_things()
    {
        StartLevel(0);
        var door = Level.EntranceDoor1.transform.position;
        Assert.NotNull(NavGrid.current);
        // The door, a thing, is in the bake: its cell is no longer walkable at ground level.
        Assert.True(!NavGrid.current!.SamplePosition(door, 0.05f, out var onGrid) || onGrid.Y > 3f);
        // The counter-check: open ground at the origin must be walkable, or an empty grid would
        // pass the door test as well.
        Assert.True(NavGrid.current.SamplePosition(new System.Numerics.Vector3(0, 0, 0), 0.05f, out var open) && open.Y < 0.1f);
    }
}
