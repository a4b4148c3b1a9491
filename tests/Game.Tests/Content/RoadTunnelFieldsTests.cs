/*
 * Checks how LevelLoader.Parse reads the tunnels of a level. A small valid level is held as text:
 * one test parses it as it stands, and the theory swaps a single fragment per row and expects a
 * LevelFileException. Its message has to open with the file name that was passed in and go on to
 * name the place and the fault.
 */
using Game.Content.Levels;

namespace Game.Tests.Content;

public sealed class RoadTunnelFieldsTests
{
    /// <summary>
    /// The tunnel covers 10 to 19 of a road 40 long, and the junction sits at the road's end, so
    /// neither is near the other. Rows below search this text letter for letter, so changing even a
    /// space here can stop a row from matching.
    /// </summary>
    const string Valid = """
        {
          "name": "Test", "camera": { "offset": [0, 10, 10] }, "startPath": "a",
          "paths": [ { "id": "a", "points": [[0,0,0],[40,0,0]] }, { "id": "b", "points": [[40,0,0],[40,0,-10]] } ],
          "junctions": [ { "id": "j", "connections": [ { "path": "a", "point": 1 }, { "path": "b", "point": 0 } ],
                           "bridges": [ { "first": 0, "firstDirection": "forward", "second": 1, "secondDirection": "forward" } ] } ],
          "tunnels": [ { "path": "a", "distance": 10, "length": 9 } ]
        }
        """;

    [Fact]
    public void A_tunnel_on_a_road_parses()
    {
        var tunnel = Assert.Single(LevelLoader.Parse(Valid, "small.json").Tunnels);
        Assert.Equal(("a", 10f, 9f), (tunnel.Path, tunnel.Distance, tunnel.Length));
    }

    /// <summary>
    /// The two distance rows differ by where the tunnel ends: 35 + 9 = 44 runs off the 40 unit
    /// road, while 31 + 9 = 40 fits but touches the junction at 40, which counts as inside.
    /// </summary>
    [Theory]
    [InlineData("\"path\": \"a\", \"distance\"", "\"path\": \"q\", \"distance\"", "tunnels[0].path: no path named \"q\"")]
    [InlineData("\"path\": \"a\", \"distance\"", "\"path\": \"\", \"distance\"", "tunnels[0].path: must not be empty")]
    [InlineData("\"length\": 9", "\"length\": 3", "tunnels[0].length: must be a number from 8 to 60, found 3")]
    [InlineData("\"length\": 9", "\"length\": 1e39", "tunnels[0].length: must be a number from 8 to 60, found a number too large to hold")]
    [InlineData("\"distance\": 10", "\"distance\": -1", "tunnels[0].distance: must be a number from 0 to 12000, found -1")]
    [InlineData("\"distance\": 10", "\"distance\": 35", "tunnels[0].distance: the tunnel ends 44 units along path \"a\", which is 40 units long")]
    [InlineData("\"distance\": 10", "\"distance\": 31", "tunnels[0]: junction \"j\" lies inside the tunnel")]
    [InlineData("\"points\": [[0,0,0],[40,0,0]] }", "\"points\": [[0,0,0],[40,0,0]], \"open\": false }", "tunnels[0].path: path \"a\" is hidden at the start")]
    [InlineData("\"tunnels\": [", "\"tunnels\": [null, ", "tunnels[0]: null where an entry belongs")]
    [InlineData("\"length\": 9", "\"length\": 9, \"roof\": 1", "unknown field 'roof'")]
    [InlineData("\"length\": 9", "\"length\": \"long\"", "tunnels[0].length")]
    [InlineData(", \"length\": 9", "", "length")]
    public void Faulty_tunnels_are_refused_in_one_line_naming_the_file_the_place_and_the_fault(string find, string replace, string expected)
    {
        var broken = Valid.Replace(find, replace);
        // Replace hands back the same text when it finds nothing, so this catches a row that no
        // longer matches Valid and would otherwise test nothing.
        Assert.NotEqual(Valid, broken);
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(broken, "broken.json"));
        Assert.StartsWith("broken.json: ", e.Message);
        Assert.Contains(expected, e.Message);
        Assert.Null(Fuzzing.MessageRules.Break(e.Message, "broken.json: "));
    }
}
