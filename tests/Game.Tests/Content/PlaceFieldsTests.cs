/*
 * Checks the fields of places and scenery in a level file, and the rules that tie them to the kind
 * of place and to the roads. One test reads the Valid street as it stands; the other replaces one
 * piece of it for each case and expects Parse to refuse the result with a message that names the
 * place.
 */
using Game.Content.Levels;

namespace Game.Tests.Content;

public sealed class PlaceFieldsTests
{
    /// <summary>
    /// The street runs along z = 0 from x = 0 to 40, with the places on both sides of it.
    /// Positions, yaw and side are chosen so that the road passes through each trigger volume and
    /// no building stands on it, so moving or turning a place here can make the whole text invalid.
    /// </summary>
    const string Valid = """
        {
          "name": "Street", "camera": { "offset": [0, 10, 10] }, "startPath": "street",
          "paths": [ { "id": "street", "points": [[0,0,0],[40,0,0]] } ],
          "places": [
            { "id": "house-1", "kind": "house", "position": [20, 0, -9], "yaw": 180, "size": "large", "customer": false },
            { "id": "house-2", "kind": "house", "position": [8, 0, 9], "side": "front" },
            { "id": "press", "kind": "pickup", "position": [20, 0, 8], "cargo": "newspaper" },
            { "id": "shed", "kind": "storage", "position": [32, 0, 8], "accepts": ["pizza", "courierBox"], "reach": 6 }
          ],
          "scenery": [ { "kind": "lamp", "position": [4, 0, -3.2] } ]
        }
        """;

    [Fact]
    public void A_street_with_a_house_a_pickup_and_a_storage_parses()
    {
        var level = LevelLoader.Parse(Valid, "street.json");
        Assert.Equal(HouseSize.Large, level.Places[0].Size);
        Assert.False(level.Places[0].Customer);
        Assert.Equal(CargoKind.Newspaper, level.Places[2].Cargo);
        // The order in the file is kept, since the comparison goes item by item.
        Assert.Equal([CargoKind.Pizza, CargoKind.CourierBox], level.Places[3].Accepts);
    }

    /// <summary>
    /// A value that cannot be read, such as the cargo \"letters\", is reported by index alone,
    /// while a fault against the rules also gives the id, as in places[2] (\"press\"). The last
    /// four cases are about geometry: turning house-1 from yaw 180 to 0 takes its trigger volume
    /// off the road, and moving the lamp from 3.2 to 2.2 units from the middle of the street puts
    /// it on the road.
    /// </summary>
    [Theory]
    [InlineData("\"cargo\": \"newspaper\"", "\"size\": \"small\"", "places[2] (\"press\").cargo: a pickup needs the cargo it hands out")]
    [InlineData("\"cargo\": \"newspaper\"", "\"cargo\": \"letters\"", "places[2].cargo")]
    [InlineData("\"side\": \"front\"", "\"cargo\": \"pizza\"", "places[1] (\"house-2\").cargo: only a pickup hands out cargo")]
    [InlineData("\"side\": \"front\"", "\"side\": \"above\"", "places[1].side")]
    [InlineData("\"accepts\": [\"pizza\", \"courierBox\"]", "\"accepts\": []", "places[3] (\"shed\").accepts: a storage needs at least one cargo kind")]
    [InlineData("\"accepts\": [\"pizza\", \"courierBox\"]", "\"accepts\": [\"pizza\", \"pizza\"]", "places[3] (\"shed\").accepts[1]: pizza is listed twice")]
    [InlineData("\"cargo\": \"newspaper\"", "\"cargo\": \"newspaper\", \"customer\": true", "places[2] (\"press\").customer: only a house has customers")]
    [InlineData("\"reach\": 6", "\"reach\": 40", "places[3] (\"shed\").reach: must be a number from 1 to 20, found 40")]
    [InlineData("\"position\": [20, 0, -9], \"yaw\": 180", "\"position\": [20, 0, -9], \"yaw\": 0", "places[0] (\"house-1\"): no road passes through its trigger volume, so the scooter could never reach it")]
    [InlineData("\"position\": [8, 0, 9], \"side\": \"front\"", "\"position\": [8, 0, 9], \"side\": \"back\"", "places[1] (\"house-2\"): no road passes through its trigger volume")]
    [InlineData("\"position\": [20, 0, 8]", "\"position\": [20, 0, 3]", "places[2] (\"press\"): its building stands on road \"street\"")]
    [InlineData("\"position\": [4, 0, -3.2]", "\"position\": [4, 0, -2.2]", "scenery[0] (lamp at [4, 0, -2.2]): it stands on road \"street\"")]
    public void Place_faults_name_the_place_and_say_what_is_wrong(string find, string replace, string expected)
    {
        var broken = Valid.Replace(find, replace);
        // Shows that the find text was still in Valid; otherwise the unbroken street would be
        // parsed.
        Assert.NotEqual(Valid, broken);
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(broken, "street.json"));
        Assert.StartsWith("street.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
