/*
 * Tests LevelLoader from both entrances: Parse on edited copies of the small level Valid, and
 * LoadFile on shipped levels, temporary files and paths that are no level file. The accepting
 * tests check values and defaults in the level returned, while the refusing ones expect a
 * LevelFileException that starts with the file's name or path. Several theories mix the two, with
 * a null fault meaning that the level must load. Edits are plain text replacements, except for the
 * test that changes the first shipped level as a JSON tree.
 */
using Game.Content.Levels;
using TestKit;

namespace Game.Tests.Content;

public sealed class LevelLoaderTests
{
    /// <summary>
    /// The smallest level these tests start from: road "a" runs 10 units to [10,0,0], where road
    /// "b" begins, and junction "j" joins a's point 1 to b's point 0. LevelJsonContextTests edits
    /// it too. Cases in both classes search for exact snippets of this text and expect line and
    /// byte numbers counted in it, so even a change of spacing or line breaks can fail them.
    /// </summary>
    internal const string Valid = """
        {
          "name": "Test", "camera": { "offset": [0, 10, 10] }, "startPath": "a",
          "paths": [ { "id": "a", "points": [[0,0,0],[10,0,0]] }, { "id": "b", "points": [[10,0,0],[10,0,-10]] } ],
          "junctions": [ { "id": "j", "connections": [ { "path": "a", "point": 1 }, { "path": "b", "point": 0 } ],
                           "bridges": [ { "first": 0, "firstDirection": "forward", "second": 1, "secondDirection": "forward" } ] } ]
        }
        """;

    [Fact]
    public void The_shipped_first_level_loads()
    {
        // Reads the real shipped file, so editing that level can fail this test: its start path
        // must be closed, at least two junctions need stopping arrows, one needs a free-running
        // arrow, and the house count must be exactly 8.
        var level = LevelLoader.LoadFile(LevelLoader.PathOfLevel(1));
        Assert.Contains(level.Paths, p => p.Id == level.StartPath && p.Closed);
        Assert.True(level.Junctions.Count(j => j.StopArrows.Count > 0) >= 2);
        Assert.Contains(level.Junctions, j => j.FreeArrow != null);
        Assert.Equal(8, level.Places.Count(p => p.Kind == PlaceKind.House));
    }

    [Fact]
    public void A_valid_small_level_parses()
    {
        var level = LevelLoader.Parse(Valid, "small.json");
        Assert.Equal("a", level.StartPath);
        Assert.Equal(LevelDirection.Forward, level.Junctions[0].Bridges[0].SecondDirection);
    }

    [Fact]
    public void Fields_the_file_leaves_out_take_their_defaults()
    {
        // Valid gives only the camera's offset and each road's id and points, so the other values
        // compared here come from the loader.
        var level = LevelLoader.Parse(Valid, "small.json");
        Assert.Equal((true, 10f, 40f), (level.Camera.Smooth, level.Camera.SmoothSpeed, level.Camera.PitchDegrees));
        Assert.Equal((4f, true, false), (level.Paths[0].Width, level.Paths[0].Open, level.Paths[0].Closed));
        Assert.True(level.Junctions[0].Bridges[0].On);
        // Lists the file leaves out come back empty rather than null, so code that walks them
        // needs no null check.
        Assert.Empty(level.Junctions[0].StopArrows);
        Assert.Empty(level.Scenery);
        Assert.Empty(level.Places);
    }

    [Theory]
    [InlineData("\"name\": \"Test\",", "\"name\": \"Test\", \"colour\": 3,", "colour")]
    [InlineData("\"name\": \"Test\",", "", "name")]
    [InlineData("\"offset\": [0, 10, 10]", "\"offset\": \"high\"", "camera.offset")]
    [InlineData("\"offset\": [0, 10, 10]", "\"offset\": [0, 10]", "three numbers")]
    [InlineData("\"startPath\": \"a\"", "\"startPath\": \"z\"", "startPath: no path named \"z\"")]
    [InlineData("{ \"path\": \"b\", \"point\": 0 }", "{ \"path\": \"q\", \"point\": 0 }", "junctions[0].connections[1].path: no path named \"q\"")]
    [InlineData("{ \"path\": \"b\", \"point\": 0 }", "{ \"path\": \"b\", \"point\": 5 }", "junctions[0].connections[1].point")]
    [InlineData("{ \"path\": \"b\", \"point\": 0 }", "{ \"path\": \"b\", \"point\": 1 }", "is not the junction's point")]
    [InlineData("\"second\": 1", "\"second\": 2", "junctions[0].bridges[0].second: the junction has connections 0 to 1, found 2")]
    [InlineData("\"firstDirection\": \"forward\"", "\"firstDirection\": \"sideways\"", "firstDirection")]
    public void Faults_are_reported_with_the_file_the_place_and_the_fault(string find, string replace, string expected)
    {
        // Replace changes every occurrence of the snippet, unlike ReplaceFirst in
        // LevelJsonContextTests, so a snippet should occur once in Valid.
        var broken = Valid.Replace(find, replace);
        // Guards against a stale snippet: without a match the level would stay valid and the case
        // would fail without saying why.
        Assert.NotEqual(Valid, broken);
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(broken, "broken.json"));
        Assert.StartsWith("broken.json: ", e.Message);
        // Only a telling part of the message is matched. For instance, pointing the second
        // connection at b's point 1 puts it at [10,0,-10], 10 units from a's point 1, so it is not
        // the junction's point.
        Assert.Contains(expected, e.Message);
    }

    /// <summary>Faults that once crashed the checker or the town, or showed internals, by kind: each is refused in one line of the format's words.</summary>
    public static TheoryData<string, string, string> OutOfBounds() => new()
    {
        { "\"paths\": [", "\"paths\": [null, ", "paths[0]: null where an entry belongs" },
        { "\"connections\": [", "\"connections\": [null, ", "junctions[0].connections[0]: null where an entry belongs" },
        { "[[0,0,0],[10,0,0]]", "[[0,0,0],null,[10,0,0]]", "expected a position" },
        { "\"offset\": [0, 10, 10]", "\"offset\": [0, 1e39, 10]", "camera.offset: each of x, y and z must be from -100 to 100, found [0, a number too large to hold, 10]" },
        { "[10,0,-10]", "[10,0,-1e11]", "paths[1].points[1]: each of x, y and z must be from -2000 to 2000" },
        { "\"id\": \"a\",", "\"id\": \"a\", \"width\": 1e39,", "paths[0].width: must be a number from 0.5 to 30, found a number too large to hold" },
        { "\"offset\": [0, 10, 10] }", "\"offset\": [0, 10, 10], \"pitchDegrees\": 400 }", "camera.pitchDegrees: must be a number from -90 to 90, found 400" },
        { "\"name\": \"Test\"", "\"name\": \"" + new string('n', 10_000_000 / 10) + "\"", "name: at most 100 characters, found 1,000,000 (\"nnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnn… (1,000,000 characters)\")" },
        { "\"id\": \"j\"", "\"id\": \"j\\u0007\"", "junctions[0].id: must not hold control characters" },
        { "\"id\": \"j\"", "\"id\": \"\"", "junctions[0].id: must not be empty" },
        { "[[0,0,0],[10,0,0]]", "[[0,0,0],[0.5,0,0]]", "paths[0].points: the road is 0.5 units long, less than the 1 a road needs" },
        { "[[10,0,0],[10,0,-10]]", "[[10,0,0],[10,0,-1990],[1990,0,-1990],[1990,0,1990],[-1990,0,1990],[-1990,0,-1990],[10,0,-1990]]", "units long, more than the 12000 allowed" },
        { "\"junctions\":", "\"scenery\": [" + string.Join(",", Enumerable.Repeat("{ \"kind\": \"tree\", \"position\": [0,0,0] }", 5001)) + "], \"junctions\":", "scenery: at most 5000 entries, found 5001" },
        { "\"name\": \"Test\",", "\"name\": \"Test\", \"ki'nd\": 1,", "unknown field 'ki'nd'" },
        { "\"points\": [[0,0,0],[10,0,0]]", "\"points\": 5", "expected a list [ ... ]" },
        { "\"startPath\": \"a\"", "\"startPath\": [\"a\"]", "expected a text" },
    };

    /// <summary>
    /// Most rows push one value past a limit. 1e39 is more than a float can hold (about 3.4e38), so
    /// it is reported in words rather than as infinity. The long road keeps each coordinate within
    /// 2000, yet its straight stretches add up to 1990 + 1980 + 3 * 3980 + 2000 = 17,910 units,
    /// past the 12,000 allowed.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void Faults_out_of_bounds_are_refused_in_one_line_of_the_formats_words(string find, string replace, string expected)
    {
        var broken = Valid.Replace(find, replace);
        Assert.NotEqual(Valid, broken);
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(broken, "broken.json"));
        Assert.Contains(expected, e.Message);
        // The message must also pass the shared rules, which matters most for rows that put odd
        // input into it, such as the million-character name that has to be shortened.
        Assert.Null(Fuzzing.MessageRules.Break(e.Message, "broken.json: "));
    }

    [Theory]
    [MemberData(nameof(HalfPairEscapes.InKeysAndTexts), MemberType = typeof(HalfPairEscapes))]
    public void A_level_file_with_an_escape_that_is_half_a_character_is_refused_in_one_line_naming_the_place(string escape, bool inKey)
    {
        using var folder = new TemporaryFolder();
        var path = folder.Combine("broken.json");
        File.WriteAllText(path, Valid.Replace("\"startPath\"", inKey ? $"\"start{escape}Path\"" : $"\"tag\": \"{escape}\", \"startPath\""));

        var e = Assert.Throws<LevelFileException>(() => LevelLoader.LoadFile(path));

        Assert.Equal($"{path}: {(inKey ? "a key in the top level (line 2, byte 56)" : "the text of tag (line 2, byte 63)")} {HalfPairEscapes.Refusal}", e.Message);
    }

    [Theory]
    [InlineData(8f, null)]
    [InlineData(9.9f, null)]
    [InlineData(12f, "junctions[0].stopArrows[0].trigger.distanceBefore: 12 units reach past the 10 units of road \"a\" before the junction")]
    [InlineData(0f, "junctions[0].stopArrows[0].trigger.distanceBefore: must be above 0, found 0")]
    public void A_stopping_arrow_must_switch_on_within_the_road_before_its_junction(float distanceBefore, string? fault)
    {
        // Puts one stopping arrow ahead of the bridges and ends with the bridges key it replaced.
        // With the $$ prefix single braces are plain JSON and only doubled ones insert a value.
        // The invariant culture keeps 9.9 from being written as 9,9, which would break the JSON.
        // Road "a" has 10 units before the junction, so 8 and 9.9 fit and 12 does not, while 0 is
        // refused by its own rule.
        var level = Valid.Replace("\"bridges\": [", $$"""
            "stopArrows": [ { "trigger": { "connection": 0, "distanceBefore": {{distanceBefore.ToString(System.Globalization.CultureInfo.InvariantCulture)}} }, "ifNull": "forward",
                              "arrowPosition": [0, 2, 0], "arrowRotation": [0, 0, 0], "branches": [ { "nextPath": "b", "pathDirection": "forward" } ] } ],
            "bridges": [
            """);
        if (fault == null)
        {
            // Checking for one arrow shows that the inserted text was read, not just that nothing
            // was thrown.
            Assert.Single(LevelLoader.Parse(level, "arrow.json").Junctions[0].StopArrows);
            return;
        }
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(level, "arrow.json"));
        Assert.Equal("arrow.json: " + fault, e.Message);
    }

    /// <summary>
    /// The town counts a point repeated beside itself once, so a junction numbering the points after it can
    /// stand where its roads do not pass, or nowhere at all: the loader refuses what the town would build so.
    /// </summary>
    [Theory]
    [InlineData("[[0,0,0],[0,0,0],[10,0,0],[20,0,0]]", 2, "[[10,0,0],[10,0,-10]]", 0, "junctions[0] (\"j\").connections[1]: road \"b\" passes 10 units from the junction, which the town places at [20, 0, 0], more than the 0.5 a junction allows")]
    [InlineData("[[0,0,0],[10,0,0],[10,0,0]]", 2, "[[10,0,-10],[10,0,0],[10,0,0]]", 2, "junctions[0] (\"j\"): none of its connections names a point the town has on its road")]
    [InlineData("[[0,0,0],[10,0,0],[10,0,0]]", 1, "[[10,0,0],[10,0,0],[10,0,-10]]", 0, null)]
    public void A_junction_the_town_would_place_apart_from_its_roads_is_refused(string aPoints, int aPoint, string bPoints, int bPoint, string? fault)
    {
        // In the first case a's repeated start counts once, so the town's point 2 is [20,0,0]
        // although the file's is [10,0,0], and b passes 10 units away. In the second both roads
        // shrink to two points, so neither has a point 2. In the third the repeats come at or
        // after the numbered points, so point 1 of a and point 0 of b still meet at [10,0,0].
        var level = Valid
            .Replace("\"points\": [[0,0,0],[10,0,0]]", $"\"points\": {aPoints}")
            .Replace("\"points\": [[10,0,0],[10,0,-10]]", $"\"points\": {bPoints}")
            .Replace("{ \"path\": \"a\", \"point\": 1 }, { \"path\": \"b\", \"point\": 0 }", $"{{ \"path\": \"a\", \"point\": {aPoint} }}, {{ \"path\": \"b\", \"point\": {bPoint} }}");
        if (fault == null)
        {
            Assert.Single(LevelLoader.Parse(level, "junction.json").Junctions);
            return;
        }
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(level, "junction.json"));
        // Only the start is compared, so the message may go on after the expected fault.
        Assert.StartsWith("junction.json: " + fault, e.Message);
        Assert.Null(Fuzzing.MessageRules.Break(e.Message, "junction.json: "));
    }

    /// <summary>
    /// An arrow that switches its junction before a station reveals one of the junction's roads has the town
    /// measure that road while it still waits out of its place: the first town's centre is refused so with one
    /// of its stopping arrow's branches listed twice (two open from the start), or with a free-running arrow.
    /// </summary>
    [Theory]
    [InlineData(0, "move", "its stopArrows[0] can switch the junction before then, as 2 of its branches are open from the start")]
    [InlineData(0, "scale", "its stopArrows[0] can switch the junction before then, as 2 of its branches are open from the start")]
    [InlineData(null, "move", "its freeArrow switches the junction from the start")]
    [InlineData(1, "move", null)]
    public void A_junction_switched_while_one_of_its_roads_waits_for_its_reveal_is_refused(int? repeatedBranch, string reveal, string? switcher)
    {
        // Parsed into a tree that can be edited, since the change copies whole nodes from one
        // place to another, which text replacement could not do simply.
        var level = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(LevelLoader.PathOfLevel(1)))!;
        var junctions = level["junctions"]!.AsArray();
        // Single throws unless exactly one junction has this id, so renaming it in the shipped
        // level fails the test here. The same goes for the other ids looked up below.
        var centre = junctions.Single(j => (string?)j!["id"] == "centre")!;
        // The nodes copied below are cloned first, because a JSON node can have only one parent
        // and adding one that is already in the tree throws.
        var branches = centre["stopArrows"]![0]!["branches"]!.AsArray();
        // With no branch repeated, the centre gets the south-east junction's free-running arrow instead.
        if (repeatedBranch is { } repeated) branches.Insert(repeated, branches[repeated]!.DeepClone());
        else centre["freeArrow"] = junctions.Single(j => (string?)j!["id"] == "south-east")!["freeArrow"]!.DeepClone();
        // Sets how the station reveals its road, so the refusal is shown to hold for "scale" as
        // well as "move".
        level["places"]!.AsArray().Single(p => (string?)p!["id"] == "unlock-north-street")!["reveal"] = reveal;
        if (switcher == null)
        {
            // Repeating branch 1 must be accepted, unlike repeating branch 0, which leaves two
            // branches open from the start. The count of 3 is the shipped two and the copy, and
            // index 1 is the centre, as the message below also has it.
            Assert.Equal(3, LevelLoader.Parse(level.ToJsonString(), "level1.json").Junctions[1].StopArrows[0].Branches.Count);
            return;
        }
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(level.ToJsonString(), "level1.json"));
        // The message names the junction by index and id, then the road, the station that reveals
        // it and what switches too early, so someone editing the level can find each part.
        Assert.Equal($"level1.json: junctions[1] (\"centre\").connections[1]: road \"north-street\" waits out of its place until \"unlock-north-street\" reveals it, yet {switcher}, and the town measures every road of a junction it switches", e.Message);
        Assert.Null(Fuzzing.MessageRules.Break(e.Message, "level1.json: "));
    }

    /// <summary>Things that are not level files, by kind: each is refused by path without being read whole (or waited on).</summary>
    [Theory]
    [InlineData("folder", "it is a folder, not a file")]
    [InlineData("pipe", "it is empty, or not a regular file (such as a pipe or a device)")]
    [InlineData("/dev/zero", "it is empty, or not a regular file (such as a pipe or a device)")]
    [InlineData("/dev/urandom", "it is empty, or not a regular file (such as a pipe or a device)")]
    [InlineData("empty", "it is empty, or not a regular file (such as a pipe or a device)")]
    [InlineData("oversized", "it holds 1,048,577 bytes, more than the 1,048,576 allowed")]
    [InlineData("latin1", "it is not UTF-8 text")]
    [InlineData("missing", "there is no such file")]
    public void What_is_not_a_level_file_is_refused_by_path(string kind, string expected)
    {
        using var folder = new TestKit.TemporaryFolder();
        // Device paths are used as they are, and other kinds become a file name in the temporary
        // folder. "missing" has no case in the switch, so nothing is created for it.
        var path = kind.StartsWith('/') ? kind : folder.Combine(kind + ".json");
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            // Waits for mkfifo to finish so that the pipe exists before the load. Nothing ever
            // writes to it, so a loader that simply opened it for reading would hang.
            case "pipe": using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit(); break;
            case "empty": File.WriteAllText(path, ""); break;
            // Valid is plain ASCII, one byte per character, so the padding brings the file to
            // exactly one byte over the limit. Trailing spaces keep the JSON valid, which leaves
            // size as the only fault.
            case "oversized": File.WriteAllText(path, Valid + new string(' ', LevelLoader.MaxFileBytes + 1 - Valid.Length)); break;
            // The byte 0xE9 goes after the closing brace, at the very end of the file. In UTF-8 it
            // starts a three-byte character, and with nothing after it the text cannot be decoded.
            case "latin1": File.WriteAllBytes(path, [.. System.Text.Encoding.UTF8.GetBytes(Valid.Replace("Test", "Caf")), 0xE9]); break;
        }
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.LoadFile(path));
        Assert.Equal($"{path}: cannot be read: {expected}", e.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_by_path()
    {
        // The folder is absent as well as the file, and that must still come out as a
        // LevelFileException naming the path, not as a raw input/output error.
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.LoadFile("/nowhere/level9.json"));
        Assert.Contains("/nowhere/level9.json", e.Message);
    }
}
