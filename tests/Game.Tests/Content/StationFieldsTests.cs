/*
 * Checks how LevelLoader.Parse reads stations, panels, money piles and the things a station
 * reveals. The valid street level is parsed once as it stands, and each theory row breaks one copy
 * of it by a text swap. The faults cover single values out of range as well as links between
 * entries, such as duplicate ids, shared indexes and roads that nothing opens.
 */
using Game.Content.Levels;

namespace Game.Tests.Content;

public sealed class StationFieldsTests
{
    /// <summary>
    /// The tests reach places by position, so their order is fixed: gate is 1, second 2, garage 3,
    /// panel 4 and cash 5. The road "lane" starts hidden and stays valid only because gate reveals
    /// it. Gate and garage both have index 0, which parses because one is an unlock station and the
    /// other an upgrade station.
    /// </summary>
    const string Valid = """
        {
          "name": "Street", "camera": { "offset": [0, 10, 10] }, "startPath": "street",
          "paths": [ { "id": "street", "points": [[0,0,0],[40,0,0]] }, { "id": "lane", "open": false, "points": [[40,0,0],[40,0,-30]] } ],
          "places": [
            { "id": "house-1", "kind": "house", "position": [20, 0, -9], "yaw": 180 },
            { "id": "gate", "kind": "unlockStation", "position": [8, 0, 5], "index": 0, "price": 50, "name": "the lane", "reveals": ["lane", "house-1", "oak"], "reveal": "move" },
            { "id": "second", "kind": "unlockStation", "position": [30, 0, 5], "index": 1 },
            { "id": "garage", "kind": "upgradeStation", "position": [14, 0, 5], "index": 0, "price": 300, "speed": 8, "capacity": 6, "level": 1 },
            { "id": "panel", "kind": "upgradePanel", "position": [20, 0, 5], "speedPrice": 100, "capacityPrice": 50 },
            { "id": "cash", "kind": "moneyPile", "position": [26, 0, 5], "count": 12, "value": 3 }
          ],
          "scenery": [ { "id": "oak", "kind": "tree", "position": [4, 0, 8] } ]
        }
        """;

    [Fact]
    public void Stations_piles_and_what_they_reveal_parse()
    {
        var level = LevelLoader.Parse(Valid, "street.json");
        // The reveals mix a road, a place and a piece of scenery, and come back as ids in the
        // order written.
        Assert.Equal(["lane", "house-1", "oak"], level.Places[1].Reveals);
        Assert.Equal(RevealKind.Move, level.Places[1].Reveal);
        Assert.Equal((300, 8f, 6, 1), (level.Places[3].Price, level.Places[3].Speed, level.Places[3].Capacity, level.Places[3].Level));
        Assert.Equal((12, 3), (level.Places[5].Count, level.Places[5].Value));
        Assert.Equal("oak", level.Scenery[0].Id);
    }

    /// <summary>
    /// Several rows sit one step past a limit: index 255 where 254 is the last, 101 items where a
    /// pile holds 100, price 0 where 1 is the least. Others break a link: without "lane" in the
    /// list the hidden road has no opener, and when gate reveals second while second reveals gate,
    /// neither could ever appear. An empty reveals list on the panel is refused too, since the
    /// presence of the field is the fault. The row that searches across two lines relies on the
    /// four spaces of indent left in Valid and on plain line feeds.
    /// </summary>
    [Theory]
    [InlineData("\"reveals\": [\"lane\", \"house-1\", \"oak\"]", "\"reveals\": [\"lane\", \"house-9\"]", "places[1] (\"gate\").reveals[1]: no place, road or scenery named \"house-9\"")]
    [InlineData("\"id\": \"second\", \"kind\": \"unlockStation\", \"position\": [30, 0, 5], \"index\": 1", "\"id\": \"second\", \"kind\": \"unlockStation\", \"position\": [30, 0, 5], \"index\": 0", "places[2] (\"second\").index: 0 is already the index of places[1] (\"gate\")")]
    [InlineData("\"price\": 50", "\"price\": -5", "places[1] (\"gate\").price: must be 1 to 100000000, found -5")]
    [InlineData("\"price\": 300", "\"price\": 0", "places[3] (\"garage\").price: must be 1 to 100000000, found 0")]
    [InlineData(", \"index\": 1 }", " }", "places[2] (\"second\").index: a station needs its index")]
    [InlineData("\"index\": 1 }", "\"index\": 255 }", "places[2] (\"second\").index: must be 0 to 254, found 255")]
    [InlineData("\"reveals\": [\"lane\", \"house-1\", \"oak\"]", "\"reveals\": [\"house-1\", \"oak\"]", "paths[1].open: no unlock station reveals the hidden road \"lane\"")]
    [InlineData("\"reveals\": [\"lane\", \"house-1\", \"oak\"]", "\"reveals\": [\"lane\", \"street\"]", "places[1] (\"gate\").reveals[1]: the road \"street\" is open from the start")]
    [InlineData("\"reveals\": [\"lane\", \"house-1\", \"oak\"]", "\"reveals\": [\"lane\", \"gate\"]", "places[1] (\"gate\").reveals[1]: a station cannot reveal itself")]
    [InlineData("\"index\": 1 }", "\"index\": 1, \"reveals\": [\"oak\"] }", "places[2] (\"second\").reveals[0]: \"oak\" is revealed by places[1] (\"gate\") already")]
    [InlineData("\"oak\"], \"reveal\": \"move\" },\n    { \"id\": \"second\", \"kind\": \"unlockStation\", \"position\": [30, 0, 5], \"index\": 1 }", "\"oak\", \"second\"], \"reveal\": \"move\" },\n    { \"id\": \"second\", \"kind\": \"unlockStation\", \"position\": [30, 0, 5], \"index\": 1, \"reveals\": [\"gate\"] }", "places[1] (\"gate\").reveals: the station is hidden behind itself")]
    [InlineData("\"count\": 12", "\"count\": 101", "places[5] (\"cash\").count: a pile holds 0 to 100 items, found 101")]
    [InlineData("\"value\": 3", "\"value\": 0", "places[5] (\"cash\").value: must be 1 to 1000000, found 0")]
    [InlineData("\"level\": 1", "\"level\": 9", "places[3] (\"garage\").level: the scooter has models 0 to 4, found 9")]
    [InlineData("\"speed\": 8", "\"speed\": -1", "places[3] (\"garage\").speed: must be above 0")]
    [InlineData("\"count\": 12", "\"count\": 12, \"price\": 4", "places[5] (\"cash\").price: only an unlock or upgrade station has a price")]
    [InlineData("\"speedPrice\": 100", "\"speedPrice\": 100, \"reveals\": []", "places[4] (\"panel\").reveals: only an unlock station reveals things")]
    [InlineData("\"reveal\": \"move\"", "\"reveal\": \"spin\"", "places[1].reveal")]
    [InlineData("\"id\": \"oak\"", "\"id\": \"gate\"", "scenery[0].id: \"gate\" already names places[1]")]
    public void Station_faults_name_the_place_and_say_what_is_wrong(string find, string replace, string expected)
    {
        var broken = Valid.Replace(find, replace);
        // Guards against a row whose search text is not in Valid, which would leave the level
        // whole and unbroken.
        Assert.NotEqual(Valid, broken);
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(broken, "street.json"));
        Assert.StartsWith("street.json: ", e.Message);
        // Only a part of the message is asked for, because some rows give just the place, such as
        // "places[1].reveal", and leave the wording open.
        Assert.Contains(expected, e.Message);
    }
}
