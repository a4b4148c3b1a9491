/*
 * Feeds LevelLoader.Parse small edits of LevelLoaderTests.Valid, and a few texts that hold no
 * level, and checks what comes back. A refusal must be a LevelFileException whose whole message
 * matches, from the file name through the place and line to the fault, and the message must then
 * pass MessageRules.Break as well. The edits are find-and-replace pairs applied by ReplaceFirst,
 * so the cases depend on the exact wording, spacing and line layout of Valid. The last theory uses
 * the same kind of edit for variations the reader must accept.
 */
using Game.Content.Levels;

namespace Game.Tests.Content;

/// <summary>
/// What the level file's reader refuses, and how it says so: the file, the place in it (with its line) and the
/// fault in the format's words. Each case is a small change to a valid level.
/// </summary>
public sealed class LevelJsonContextTests
{
    /// <summary>
    /// The text that cases replace to add a top-level list just ahead of the junctions. The
    /// replacement has to end with this same key, or the junctions list would lose its name and the
    /// JSON would break for a reason the case does not mean to test.
    /// </summary>
    const string Places = "\"junctions\":";

    /// <summary>
    /// Builds such a replacement with one place in it, putting the given fields between its id and
    /// its position and repeating the junctions key at the end. Valid has no places of its own, so
    /// the entry is at places[0] in the expected messages. Doubled braces stand for literal ones in
    /// the interpolated string.
    /// </summary>
    static string Place(string fields) => $"\"places\": [ {{ \"id\": \"p\", {fields}, \"position\": [0,0,0] }} ], \"junctions\":";

    public static TheoryData<string, string, string> Refusals() => new()
    {
        { "\"name\": \"Test\",", "\"name\": \"Test\", \"colour\": 3,", "colour (line 2): unknown field 'colour'" },
        { "{ \"path\": \"a\", \"point\": 1 }", "{ \"path\": \"a\", \"point\": 1, \"pont\": 2 }", "junctions[0].connections[0].pont (line 6): unknown field 'pont'" },
        { "\"name\": \"Test\",", "\"Name\": \"x\", \"name\": \"Test\",", "Name (line 2): unknown field 'Name'" },
        { "\"name\": \"Test\",", "", "the top level (line 6): missing field 'name'" },
        { "\"id\": \"a\", \"points\": [[0,0,0],[10,0,0]]", "\"id\": \"a\"", "paths[0] (line 3): missing field 'points'" },
        { "\"first\": 0, ", "", "junctions[0].bridges[0] (line 6): missing field 'first'" },
        { "\"id\": \"a\",", "\"id\": \"a\", \"width\": \"wide\",", "paths[0].width (line 3): expected a number" },
        { "\"id\": \"a\"", "\"id\": 5", "paths[0].id (line 3): expected a text" },
        { "\"startPath\": \"a\"", "\"startPath\": [\"a\"]", "startPath (line 2): expected a text" },
        { "\"point\": 1 }", "\"point\": 1.5 }", "junctions[0].connections[0].point (line 6): expected a whole number" },
        { "\"point\": 1 }", "\"point\": 3000000000 }", "junctions[0].connections[0].point (line 6): expected a whole number" },
        { "\"id\": \"a\",", "\"id\": \"a\", \"closed\": \"yes\",", "paths[0].closed (line 3): expected true or false" },
        { "\"firstDirection\": \"forward\"", "\"firstDirection\": \"sideways\"", "junctions[0].bridges[0].firstDirection (line 6): expected \"forward\", \"backward\" or \"none\"" },
        { "\"firstDirection\": \"forward\"", "\"firstDirection\": 1", "junctions[0].bridges[0].firstDirection (line 6): expected \"forward\", \"backward\" or \"none\"" },
        { Places, "\"scenery\": [ { \"kind\": \"rock\", \"position\": [0,0,0] } ], \"junctions\":", "scenery[0].kind (line 6): expected \"tree\", \"lamp\", \"fence\" or \"grass\"" },
        { Places, Place("\"kind\": \"castle\""), "places[0].kind (line 6): expected \"house\", \"pickup\", \"storage\", \"unlockStation\", \"upgradeStation\", \"upgradePanel\" or \"moneyPile\"" },
        { Places, Place("\"kind\": \"pickup\", \"cargo\": \"milk\""), "places[0].cargo (line 6): expected \"newspaper\", \"pizza\" or \"courierBox\"" },
        { Places, Place("\"kind\": \"storage\", \"accepts\": [\"pizza\", \"milk\"]"), "places[0].accepts[1] (line 6): expected \"newspaper\", \"pizza\" or \"courierBox\"" },
        { Places, Place("\"kind\": \"house\", \"side\": \"top\""), "places[0].side (line 6): expected \"front\", \"back\", \"left\" or \"right\"" },
        { Places, Place("\"kind\": \"house\", \"size\": \"huge\""), "places[0].size (line 6): expected \"small\", \"medium\" or \"large\"" },
        { Places, Place("\"kind\": \"unlockStation\", \"reveal\": \"fade\""), "places[0].reveal (line 6): expected \"scale\" or \"move\"" },
        { Places, Place("\"kind\": \"house\", \"customer\": 1"), "places[0].customer (line 6): expected true or false" },
        { Places, Place("\"kind\": \"unlockStation\", \"reveals\": \"q\""), "places[0].reveals (line 6): expected a list [ ... ]" },
        { Places, "\"tunnels\": [ { \"path\": \"a\", \"distance\": \"x\", \"length\": 2 } ], \"junctions\":", "tunnels[0].distance (line 6): expected a number" },
        { "\"offset\": [0, 10, 10]", "\"offset\": \"high\"", "camera.offset (line 2): expected a position [x, y, z]" },
        { "\"offset\": [0, 10, 10]", "\"offset\": [0, 10]", "camera.offset (line 2): expected a position of exactly three numbers [x, y, z]" },
        { "\"offset\": [0, 10, 10]", "\"offset\": [0, 10, 10, 1]", "camera.offset (line 2): expected a position of exactly three numbers [x, y, z]" },
        { "\"offset\": [0, 10, 10]", "\"offset\": [0, \"up\", 10]", "camera.offset (line 2): expected a position of exactly three numbers [x, y, z]" },
        { "[[0,0,0],[10,0,0]]", "[[0,0,0],null,[10,0,0]]", "paths[0].points[1] (line 3): expected a position [x, y, z]" },
        { "\"points\": [[0,0,0],[10,0,0]]", "\"points\": 5", "paths[0].points (line 3): expected a list [ ... ]" },
        { "\"bridges\": [ { \"first\": 0, \"firstDirection\": \"forward\", \"second\": 1, \"secondDirection\": \"forward\" } ]", "\"bridges\": { }", "junctions[0].bridges (line 6): expected a list [ ... ]" },
        { "\"camera\": { \"offset\": [0, 10, 10] }", "\"camera\": []", "camera (line 2): expected an object { ... }" },
        { "\"connections\": [", "\"connections\": [ 3, ", "junctions[0].connections[0] (line 6): expected an object { ... }" },
        { "\"name\": \"Test\"", "\"name\": null", "name (line 2): expected a text, found null" },
        { "\"name\": \"Test\",", "\"places\": null, \"name\": \"Test\",", "places (line 6): expected a list [ ... ], found null" },
        { "\"name\": \"Test\",", "\"name\": \"Test\", \"x\": " + new string('[', 70) + new string(']', 70) + ",", "the value of x[0][0][0][0][0][0][0][0][0][0][0][0][0]… (line 2, byte 87) nests deeper than the 64 levels allowed" },
        { "\"point\": 0 }", "\"point\": 0, }", "junctions (line 4): a comma after the last entry, which the format does not allow" },
        { "\"name\": \"Test\"", "\"name\": 'Test'", "name (line 2): ''' is an invalid start of a value" },
        { "\"secondDirection\": \"forward\" } ] } ]", "\"secondDirection\": \"forward\" } ] } ] } {", "the top level (line 5): '{' is invalid after a single JSON value. Expected end of data" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_fault_in_a_level_file_is_refused_naming_the_file_the_place_and_the_fault(string find, string replace, string fault)
    {
        // ReplaceFirst fails the test when the snippet is not in Valid, so a stale case cannot go
        // on to parse an unchanged level.
        var broken = ReplaceFirst(LevelLoaderTests.Valid, find, replace);

        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(broken, "case.json"));

        // The whole message is compared, so a changed line number, another wording or anything
        // added after the fault fails the case.
        Assert.Equal("case.json: " + fault, e.Message);
        // Break is handed the same prefix the message starts with, and a null result is taken to
        // mean that the message keeps the rules.
        Assert.Null(Fuzzing.MessageRules.Break(e.Message, "case.json: "));
    }

    /// <summary>Texts that hold no level at all.</summary>
    [Theory]
    [InlineData("null", "the file holds no level (null)")]
    [InlineData("[]", "the top level (line 1): expected an object { ... }")]
    [InlineData("5", "the top level (line 1): expected an object { ... }")]
    [InlineData(" \n ", "the top level (line 2): no level: the file is blank or holds only comments")]
    [InlineData("/* a town */", "the top level (line 1): no level: the file is blank or holds only comments")]
    [InlineData("{ \"name\": \"Test\", \"camera\": ", "camera (line 1): Expected depth to be zero at the end of the JSON payload. There is an open JSON object or array that should be closed")]
    [InlineData("{ \"name\": \"Test\", \"camera\": }", "camera (line 1): '}' is an invalid start of a value")]
    public void A_text_that_is_not_one_level_is_refused(string json, string fault)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(json, "case.json"));

        Assert.Equal("case.json: " + fault, e.Message);
        Assert.Null(Fuzzing.MessageRules.Break(e.Message, "case.json: "));
    }

    /// <summary>What the reader lets through: comments, a field given twice (the last counts), a word in another case, an optional field given as null.</summary>
    [Theory]
    [InlineData("\"name\": \"Test\",", "\"name\": \"Test\", /* a note */", "Test", LevelDirection.Forward)]
    [InlineData("\"name\": \"Test\",", "\"name\": \"One\", // a note\n \"name\": \"Two\",", "Two", LevelDirection.Forward)]
    [InlineData("\"firstDirection\": \"forward\"", "\"firstDirection\": \"Backward\"", "Test", LevelDirection.Backward)]
    [InlineData("\"id\": \"j\",", "\"id\": \"j\", \"freeArrow\": null,", "Test", LevelDirection.Forward)]
    public void A_level_written_otherwise_but_whole_is_read(string find, string replace, string name, LevelDirection firstDirection)
    {
        // In the case with two names the newline after the note is needed, as a // comment would
        // otherwise swallow the second name. Ignoring case goes for words such as "Backward" but
        // not for field names: Refusals has "Name" refused as unknown.
        var level = LevelLoader.Parse(ReplaceFirst(LevelLoaderTests.Valid, find, replace), "case.json");

        // Both values are compared in each case, so an edit to the name must leave the direction
        // at Forward, and an edit to the direction must leave the name at "Test".
        Assert.Equal((name, firstDirection), (level.Name, level.Junctions[0].Bridges[0].FirstDirection));
        // Holds whether freeArrow is left out or written as null, so the two mean the same to a
        // caller.
        Assert.Null(level.Junctions[0].FreeArrow);
    }

    /// <summary>
    /// Swaps the first occurrence of a snippet and leaves the rest of the text as it was.
    /// </summary>
    static string ReplaceFirst(string text, string find, string replace)
    {
        // Ordinal search matches character for character, whatever culture the tests run under.
        int at = text.IndexOf(find, StringComparison.Ordinal);
        // IndexOf gives -1 for a missing snippet. Stopping here names that snippet, where slicing
        // with -1 would only throw a range error.
        Assert.True(at >= 0, $"the level holds no {find}");
        return string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length));
    }
}
