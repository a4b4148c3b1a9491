using Game.Content.Levels;

namespace Game.Tests.Content;

public sealed class LevelLoaderTests
{
    const string Valid = """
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
        var level = LevelLoader.Parse(Valid, "small.json");
        Assert.Equal((true, 10f, 40f), (level.Camera.Smooth, level.Camera.SmoothSpeed, level.Camera.PitchDegrees));
        Assert.Equal((4f, true, false), (level.Paths[0].Width, level.Paths[0].Open, level.Paths[0].Closed));
        Assert.True(level.Junctions[0].Bridges[0].On);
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
        var broken = Valid.Replace(find, replace);
        Assert.NotEqual(Valid, broken);
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(broken, "broken.json"));
        Assert.StartsWith("broken.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_by_path()
    {
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.LoadFile("/nowhere/level9.json"));
        Assert.Contains("/nowhere/level9.json", e.Message);
    }
}
