/*
 * Turns the text of a level into a LevelFile by walking the parsed JSON by hand. TryRead parses
 * the text and gives the root to Level, which passes nested values to one method per record, down
 * to the leaf readers for texts, numbers, flags and positions. Except in Place, a record method
 * gathers its fields in nullable locals, then builds the record, demanding required fields and
 * setting optional ones only when they were given. Any departure throws NotPlainException, which
 * unwinds to TryRead and becomes null, so a half-read level never gets out. Ranges and references
 * between parts of the level are not checked here.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Storage;

namespace Game.Content.Levels;

/// <summary>
/// Reads a level file straight from its parsed document when it is written the plain way: known fields
/// only, each once, of the right kind, no nulls. Anything else gives null, and the serializer reads the
/// file instead and names its fault. The serializer's code for the file's many small value types is
/// compiled at run time on a cold start, which took most of a start-up's first level; this reader needs
/// none of it.
/// </summary>
internal static class LevelDocumentReader
{
    /// <summary>How level files are parsed, by this reader and by the serializer alike.</summary>
    internal static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = false };

    /// <summary>The level, or null when the text is anything but a plain, complete level (the serializer then decides).</summary>
    public static LevelFile? TryRead(string json)
    {
        // The readers below signal by throwing, from whatever depth they have reached, and this is
        // the one place that catches. Exceptions of other types pass on to the caller, so a reader
        // has to test a value's kind before using an accessor that throws
        // InvalidOperationException on the wrong kind.
        try
        {
            // The document is disposed on leaving, which is sound because the level keeps only
            // strings, numbers and lists built from it, no JsonElement. A JsonElement stored in a
            // record would fail once this method had returned.
            using var document = JsonText.Parse(json, DocumentOptions);
            return Level(document.RootElement);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            // The text could not be parsed as JSON under these options, for example because of a
            // trailing comma.
            return null;
        }
        catch (NotPlainException)
        {
            // The JSON was well formed, but some reader refused a field; whatever had been built
            // by then is dropped.
            return null;
        }
    }

    /// <summary>
    /// Reads the root object. Name, camera, paths and start path must be there; the four other
    /// lists may be missing.
    /// </summary>
    static LevelFile Level(JsonElement e)
    {
        // Null in these locals means "not seen". That is unambiguous because the leaf readers
        // refuse a JSON null, so a field that was given can never leave its local null.
        string? name = null, startPath = null;
        CameraSettings? camera = null;
        List<RoadPath>? paths = null;
        List<Junction>? junctions = null;
        List<Scenery>? scenery = null;
        List<Place>? places = null;
        List<RoadTunnel>? tunnels = null;
        // Fields may come in any order, since nothing is built until the loop has seen them all.
        foreach (var p in Fields(e))
        {
            switch (p.Name)
            {
                case "name": name = Text(p.Value); break;
                case "camera": camera = Camera(p.Value); break;
                // List calls Road once per element and takes its element type from Road's return
                // type; the other list fields work the same way.
                case "paths": paths = List(p.Value, Road); break;
                case "startPath": startPath = Text(p.Value); break;
                case "junctions": junctions = List(p.Value, Junction); break;
                case "scenery": scenery = List(p.Value, Scenery); break;
                case "places": places = List(p.Value, Place); break;
                case "tunnels": tunnels = List(p.Value, Tunnel); break;
                // Names are matched exactly, so "Paths" ends here just as an unknown field does. A
                // new field of the format needs a case in this switch, or levels that use it are
                // no longer read by this class.
                default: throw new NotPlainException();
            }
        }
        // Required tests presence, not content: "paths": [] passes as an empty list, while a
        // missing "paths" throws.
        var level = new LevelFile { Name = Required(name), Camera = Required(camera), Paths = Required(paths), StartPath = Required(startPath) };
        // Assigned only when given, because assigning null would overwrite the record's empty list
        // and break code that enumerates it.
        if (junctions != null) level.Junctions = junctions;
        if (scenery != null) level.Scenery = scenery;
        if (places != null) level.Places = places;
        if (tunnels != null) level.Tunnels = tunnels;
        return level;
    }

    /// <summary>
    /// Reads one tunnel; all three fields are required.
    /// </summary>
    static RoadTunnel Tunnel(JsonElement e)
    {
        string? path = null;
        float? distance = null, length = null;
        foreach (var p in Fields(e))
        {
            switch (p.Name)
            {
                case "path": path = Text(p.Value); break;
                case "distance": distance = Number(p.Value); break;
                case "length": length = Number(p.Value); break;
                default: throw new NotPlainException();
            }
        }
        // Required accepts only reference types, so the nullable numbers use ?? throw. A distance
        // of 0 is a value and passes; only an absent one throws.
        return new RoadTunnel { Path = Required(path), Distance = distance ?? throw new NotPlainException(), Length = length ?? throw new NotPlainException() };
    }

    /// <summary>
    /// Reads the camera settings, of which only the offset is required.
    /// </summary>
    static CameraSettings Camera(JsonElement e)
    {
        Vector3? offset = null;
        bool? smooth = null;
        float? smoothSpeed = null, pitch = null;
        foreach (var p in Fields(e))
        {
            switch (p.Name)
            {
                case "offset": offset = Position(p.Value); break;
                case "smooth": smooth = Bool(p.Value); break;
                case "smoothSpeed": smoothSpeed = Number(p.Value); break;
                case "pitchDegrees": pitch = Number(p.Value); break;
                default: throw new NotPlainException();
            }
        }
        var camera = new CameraSettings { Offset = offset ?? throw new NotPlainException() };
        // The pattern tests whether the field was given, not whether it is true: "smooth": false
        // reaches this assignment and sets false, while leaving the field out keeps the record's
        // default.
        if (smooth is { } s) camera.Smooth = s;
        if (smoothSpeed is { } speed) camera.SmoothSpeed = speed;
        if (pitch is { } degrees) camera.PitchDegrees = degrees;
        return camera;
    }

    /// <summary>
    /// Reads one road: the id and points are required, while the closed and open flags and the
    /// width fall back to the record's defaults.
    /// </summary>
    static RoadPath Road(JsonElement e)
    {
        string? id = null;
        List<Vector3>? points = null;
        bool? closed = null, open = null;
        float? width = null;
        foreach (var p in Fields(e))
        {
            switch (p.Name)
            {
                case "id": id = Text(p.Value); break;
                // An empty array gives an empty list, which Required accepts below; the number of
                // points is not judged here.
                case "points": points = Positions(p.Value); break;
                case "closed": closed = Bool(p.Value); break;
                case "width": width = Number(p.Value); break;
                case "open": open = Bool(p.Value); break;
                default: throw new NotPlainException();
            }
        }
        var road = new RoadPath { Id = Required(id), Points = Required(points) };
        if (closed is { } c) road.Closed = c;
        if (width is { } w) road.Width = w;
        if (open is { } o) road.Open = o;
        return road;
    }

    /// <summary>
    /// Reads one junction; the id and connections are required. The method shares its name with the
    /// record, and after "new" the name means the type.
    /// </summary>
    static Junction Junction(JsonElement e)
    {
        string? id = null;
        List<Connection>? connections = null;
        List<Bridge>? bridges = null;
        FreeArrow? freeArrow = null;
        List<StopArrow>? stopArrows = null;
        foreach (var p in Fields(e))
        {
            switch (p.Name)
            {
                case "id": id = Text(p.Value); break;
                // List keeps the file's order, and it must, because connections are numbered by
                // their place in this list.
                case "connections": connections = List(p.Value, Connection); break;
                case "bridges": bridges = List(p.Value, Bridge); break;
                case "freeArrow": freeArrow = FreeArrow(p.Value); break;
                case "stopArrows": stopArrows = List(p.Value, StopArrow); break;
                default: throw new NotPlainException();
            }
        }
        var junction = new Junction { Id = Required(id), Connections = Required(connections) };
        if (bridges != null) junction.Bridges = bridges;
        if (freeArrow != null) junction.FreeArrow = freeArrow;
        if (stopArrows != null) junction.StopArrows = stopArrows;
        return junction;
    }

    /// <summary>
    /// Reads one connection. The path and point are required, and point 0 counts as given because
    /// the local is null only when the field is absent.
    /// </summary>
    static Connection Connection(JsonElement e)
    {
        string? path = null;
        int? point = null;
        bool? invert = null;
        foreach (var p in Fields(e))
        {
            switch (p.Name)
            {
                case "path": path = Text(p.Value); break;
                case "point": point = Whole(p.Value); break;
                case "invertTangents": invert = Bool(p.Value); break;
                default: throw new NotPlainException();
            }
        }
        var connection = new Connection { Path = Required(path), Point = point ?? throw new NotPlainException() };
        if (invert is { } i) connection.InvertTangents = i;
        return connection;
    }

    /// <summary>
    /// Reads one bridge. Both ends need a number and a direction, so a bridge with three of those
    /// four fields is refused; only "on" may be left out.
    /// </summary>
    static Bridge Bridge(JsonElement e)
    {
        bool? on = null;
        int? first = null, second = null;
        LevelDirection? firstDirection = null, secondDirection = null;
        foreach (var p in Fields(e))
        {
            switch (p.Name)
            {
                case "on": on = Bool(p.Value); break;
                case "first": first = Whole(p.Value); break;
                case "firstDirection": firstDirection = Direction(p.Value); break;
                case "second": second = Whole(p.Value); break;
                case "secondDirection": secondDirection = Direction(p.Value); break;
                default: throw new NotPlainException();
            }
        }
        var bridge = new Bridge
        {
            First = first ?? throw new NotPlainException(),
            FirstDirection = firstDirection ?? throw new NotPlainException(),
            Second = second ?? throw new NotPlainException(),
            SecondDirection = secondDirection ?? throw new NotPlainException(),
        };
        if (on is { } o) bridge.On = o;
        return bridge;
    }

    /// <summary>
    /// Reads the arrow that cycles its entries; all three fields are required.
    /// </summary>
    static FreeArrow FreeArrow(JsonElement e)
    {
        Vector3? position = null, rotation = null;
        List<FreeArrowEntry>? entries = null;
        foreach (var p in Fields(e))
        {
            switch (p.Name)
            {
                case "arrowPosition": position = Position(p.Value); break;
                // The rotation is written as three numbers like a position, so the same reader
                // serves both.
                case "arrowRotation": rotation = Position(p.Value); break;
                case "entries": entries = List(p.Value, Entry); break;
                default: throw new NotPlainException();
            }
        }
        return new FreeArrow { ArrowPosition = position ?? throw new NotPlainException(), ArrowRotation = rotation ?? throw new NotPlainException(), Entries = Required(entries) };
    }

    /// <summary>
    /// Reads one entry of a free arrow. The four numbers and directions are required; the name and
    /// both lists keep the record's empty defaults when absent.
    /// </summary>
    static FreeArrowEntry Entry(JsonElement e)
    {
        string? name = null;
        int? a = null, b = null;
        LevelDirection? aDirection = null, bDirection = null;
        List<SwapTangent>? swaps = null;
        List<ArrowValue>? values = null;
        foreach (var p in Fields(e))
        {
            switch (p.Name)
            {
                case "name": name = Text(p.Value); break;
                case "a": a = Whole(p.Value); break;
                case "aDirection": aDirection = Direction(p.Value); break;
                case "b": b = Whole(p.Value); break;
                case "bDirection": bDirection = Direction(p.Value); break;
                case "swapTangents": swaps = List(p.Value, Swap); break;
                case "arrowValues": values = List(p.Value, ArrowValue); break;
                default: throw new NotPlainException();
            }
        }
        var entry = new FreeArrowEntry
        {
            A = a ?? throw new NotPlainException(),
            ADirection = aDirection ?? throw new NotPlainException(),
            B = b ?? throw new NotPlainException(),
            BDirection = bDirection ?? throw new NotPlainException(),
        };
        if (name != null) entry.Name = name;
        if (swaps != null) entry.SwapTangents = swaps;
        if (values != null) entry.ArrowValues = values;
        return entry;
    }

    /// <summary>
    /// Reads one tangent swap. Here "invert" is required, unlike "invertTangents" on a connection:
    /// an explicit false passes, a missing field throws.
    /// </summary>
    static SwapTangent Swap(JsonElement e)
    {
        int? connection = null;
        bool? invert = null;
        foreach (var p in Fields(e))
        {
            switch (p.Name)
            {
                case "connection": connection = Whole(p.Value); break;
                case "invert": invert = Bool(p.Value); break;
                default: throw new NotPlainException();
            }
        }
        return new SwapTangent { Connection = connection ?? throw new NotPlainException(), Invert = invert ?? throw new NotPlainException() };
    }

    /// <summary>
    /// Reads a shape and weight pair, both required whole numbers. Free arrow entries and stop
    /// arrow branches share this reader, so a change here affects both.
    /// </summary>
    static ArrowValue ArrowValue(JsonElement e)
    {
        int? shape = null, weight = null;
        foreach (var p in Fields(e))
        {
            switch (p.Name)
            {
                case "shape": shape = Whole(p.Value); break;
                case "weight": weight = Whole(p.Value); break;
                default: throw new NotPlainException();
            }
        }
        return new ArrowValue { Shape = shape ?? throw new NotPlainException(), Weight = weight ?? throw new NotPlainException() };
    }

    /// <summary>
    /// Reads one stopping arrow, with its trigger and branches read by their own methods; all five
    /// fields are required.
    /// </summary>
    static StopArrow StopArrow(JsonElement e)
    {
        ArrowTrigger? trigger = null;
        LevelDirection? ifNull = null;
        Vector3? position = null, rotation = null;
        List<StopArrowBranch>? branches = null;
        foreach (var p in Fields(e))
        {
            switch (p.Name)
            {
                case "trigger": trigger = Trigger(p.Value); break;
                // The word "none" gives LevelDirection.None, whose value is 0 but which is not
                // null, so it satisfies the required check below.
                case "ifNull": ifNull = Direction(p.Value); break;
                case "arrowPosition": position = Position(p.Value); break;
                case "arrowRotation": rotation = Position(p.Value); break;
                case "branches": branches = List(p.Value, Branch); break;
                default: throw new NotPlainException();
            }
        }
        return new StopArrow
        {
            Trigger = Required(trigger),
            IfNull = ifNull ?? throw new NotPlainException(),
            ArrowPosition = position ?? throw new NotPlainException(),
            ArrowRotation = rotation ?? throw new NotPlainException(),
            Branches = Required(branches),
        };
    }

    /// <summary>
    /// Reads where a stopping arrow is triggered. The connection and distance are required; without
    /// a direction the record keeps its default.
    /// </summary>
    static ArrowTrigger Trigger(JsonElement e)
    {
        int? connection = null;
        float? distance = null;
        LevelDirection? direction = null;
        foreach (var p in Fields(e))
        {
            switch (p.Name)
            {
                case "connection": connection = Whole(p.Value); break;
                case "distanceBefore": distance = Number(p.Value); break;
                case "direction": direction = Direction(p.Value); break;
                default: throw new NotPlainException();
            }
        }
        var trigger = new ArrowTrigger { Connection = connection ?? throw new NotPlainException(), DistanceBefore = distance ?? throw new NotPlainException() };
        if (direction is { } d) trigger.Direction = d;
        return trigger;
    }

    /// <summary>
    /// Reads one choice of a stopping arrow. The next path and its direction are required; the
    /// name, line flag and arrow values are set only when given.
    /// </summary>
    static StopArrowBranch Branch(JsonElement e)
    {
        string? name = null, nextPath = null;
        bool? sameLine = null;
        LevelDirection? direction = null;
        List<ArrowValue>? values = null;
        foreach (var p in Fields(e))
        {
            switch (p.Name)
            {
                case "name": name = Text(p.Value); break;
                case "nextPath": nextPath = Text(p.Value); break;
                case "isSameLine": sameLine = Bool(p.Value); break;
                case "pathDirection": direction = Direction(p.Value); break;
                case "arrowValues": values = List(p.Value, ArrowValue); break;
                default: throw new NotPlainException();
            }
        }
        var branch = new StopArrowBranch { NextPath = Required(nextPath), PathDirection = direction ?? throw new NotPlainException() };
        if (name != null) branch.Name = name;
        if (sameLine is { } same) branch.IsSameLine = same;
        if (values != null) branch.ArrowValues = values;
        return branch;
    }

    /// <summary>
    /// Reads one piece of scenery. Its kind and position are required, but its id is optional,
    /// unlike that of a place.
    /// </summary>
    static Scenery Scenery(JsonElement e)
    {
        string? id = null;
        SceneryKind? kind = null;
        Vector3? position = null;
        float? yaw = null, scale = null;
        foreach (var p in Fields(e))
        {
            switch (p.Name)
            {
                case "id": id = Text(p.Value); break;
                case "kind":
                    // The words are case-sensitive, so "Tree" is refused. A new kind needs its
                    // word added here.
                    kind = Text(p.Value) switch
                    {
                        "tree" => SceneryKind.Tree,
                        "lamp" => SceneryKind.Lamp,
                        "fence" => SceneryKind.Fence,
                        "grass" => SceneryKind.Grass,
                        _ => throw new NotPlainException(),
                    };
                    break;
                case "position": position = Position(p.Value); break;
                case "yaw": yaw = Number(p.Value); break;
                case "scale": scale = Number(p.Value); break;
                default: throw new NotPlainException();
            }
        }
        var item = new Scenery { Kind = kind ?? throw new NotPlainException(), Position = position ?? throw new NotPlainException() };
        if (id != null) item.Id = id;
        if (yaw is { } y) item.Yaw = y;
        if (scale is { } s) item.Scale = s;
        return item;
    }

    /// <summary>
    /// Reads one place of any kind. Which optional fields suit which kind is not checked: a house
    /// with a "capacity" is read like any other place.
    /// </summary>
    static Place Place(JsonElement e)
    {
        string? id = null;
        PlaceKind? kind = null;
        Vector3? position = null;
        // The three required members get placeholders so that the record exists before the loop,
        // and the many optional fields can then be written straight onto it instead of through a
        // local each. Fields that are absent keep the record's defaults.
        var place = new Place { Id = "", Kind = default, Position = default };
        foreach (var p in Fields(e))
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "id": id = Text(v); break;
                case "kind": kind = PlaceKind(v); break;
                case "position": position = Position(v); break;
                case "yaw": place.Yaw = Number(v); break;
                case "cargo": place.Cargo = Cargo(v); break;
                // The reader for a single cargo word serves as the item reader, so one unknown
                // word refuses the whole level.
                case "accepts": place.Accepts = List(v, Cargo); break;
                case "side": place.Side = Side(v); break;
                case "customer": place.Customer = Bool(v); break;
                case "size": place.Size = Size(v); break;
                case "reach": place.Reach = Number(v); break;
                case "index": place.Index = Whole(v); break;
                case "price": place.Price = Whole(v); break;
                case "name": place.Name = Text(v); break;
                case "reveals": place.Reveals = List(v, Text); break;
                case "reveal": place.Reveal = Text(v) switch { "scale" => RevealKind.Scale, "move" => RevealKind.Move, _ => throw new NotPlainException() }; break;
                case "speed": place.Speed = Number(v); break;
                case "capacity": place.Capacity = Whole(v); break;
                case "level": place.Level = Whole(v); break;
                case "speedPrice": place.SpeedPrice = Whole(v); break;
                case "capacityPrice": place.CapacityPrice = Whole(v); break;
                case "count": place.Count = Whole(v); break;
                case "value": place.Value = Whole(v); break;
                default: throw new NotPlainException();
            }
        }
        // The copy carries over the optional fields set in the loop and replaces all three
        // placeholders. If a required field was missing this throws, so a placeholder never leaves
        // the method.
        return place with { Id = Required(id), Kind = kind ?? throw new NotPlainException(), Position = position ?? throw new NotPlainException() };
    }

    /// <summary>
    /// Maps the word to its kind. Within this class the bare name PlaceKind in an expression means
    /// this method, so the enum's members are reached through the namespace, as Levels.PlaceKind.
    /// </summary>
    static PlaceKind PlaceKind(JsonElement v) => Text(v) switch
    {
        "house" => Levels.PlaceKind.House,
        "pickup" => Levels.PlaceKind.Pickup,
        "storage" => Levels.PlaceKind.Storage,
        "unlockStation" => Levels.PlaceKind.UnlockStation,
        "upgradeStation" => Levels.PlaceKind.UpgradeStation,
        "upgradePanel" => Levels.PlaceKind.UpgradePanel,
        "moneyPile" => Levels.PlaceKind.MoneyPile,
        _ => throw new NotPlainException(),
    };

    /// <summary>
    /// Maps a cargo word to its kind, for a place's own cargo and for each item it accepts.
    /// </summary>
    static CargoKind Cargo(JsonElement v) => Text(v) switch
    {
        "newspaper" => CargoKind.Newspaper,
        "pizza" => CargoKind.Pizza,
        "courierBox" => CargoKind.CourierBox,
        _ => throw new NotPlainException(),
    };

    /// <summary>
    /// Maps a house side's word to its value; the match is exact, so "Front" is refused.
    /// </summary>
    static HouseSide Side(JsonElement v) => Text(v) switch
    {
        "front" => HouseSide.Front,
        "back" => HouseSide.Back,
        "left" => HouseSide.Left,
        "right" => HouseSide.Right,
        _ => throw new NotPlainException(),
    };

    /// <summary>
    /// Maps a house size's word to its value; a number in its place is refused by Text.
    /// </summary>
    static HouseSize Size(JsonElement v) => Text(v) switch
    {
        "small" => HouseSize.Small,
        "medium" => HouseSize.Medium,
        "large" => HouseSize.Large,
        _ => throw new NotPlainException(),
    };

    /// <summary>
    /// Only the words are accepted: "backward" gives Backward, but its underlying number -1 is
    /// refused, as Text demands a string.
    /// </summary>
    static LevelDirection Direction(JsonElement v) => Text(v) switch
    {
        "none" => LevelDirection.None,
        "forward" => LevelDirection.Forward,
        "backward" => LevelDirection.Backward,
        _ => throw new NotPlainException(),
    };

    /// <summary>The object's fields, once each; anything but an object, or a field given twice, is not plain.</summary>
    static JsonElement.ObjectEnumerator Fields(JsonElement e)
    {
        // This is not an iterator, so the checks run in full when it is called, before the
        // caller's loop sees its first field.
        if (e.ValueKind != JsonValueKind.Object) throw new NotPlainException();
        // Ordinal comparison matches the switches' exact matching. With {"id": "a", "id": "b"} the
        // second Add returns false and throws; without this check the later value would silently
        // win.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
            if (!names.Add(p.Name)) throw new NotPlainException();
        // A fresh enumerator, because the loop above has run through its own.
        return e.EnumerateObject();
    }

    /// <summary>
    /// Reads an array by giving each element to the item reader, in file order. An exception from
    /// one element abandons the whole list, and null elements are left to the item reader to
    /// refuse.
    /// </summary>
    static List<T> List<T>(JsonElement e, Func<JsonElement, T> item)
    {
        // Must come before GetArrayLength, which throws InvalidOperationException on anything but
        // an array, and TryRead does not catch that.
        if (e.ValueKind != JsonValueKind.Array) throw new NotPlainException();
        var list = new List<T>(e.GetArrayLength());
        foreach (var element in e.EnumerateArray()) list.Add(item(element));
        return list;
    }

    /// <summary>
    /// Gives the same result as List with Position as its item reader, but calls Position directly
    /// instead of through a delegate.
    /// </summary>
    static List<Vector3> Positions(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new NotPlainException();
        var list = new List<Vector3>(e.GetArrayLength());
        foreach (var element in e.EnumerateArray()) list.Add(Position(element));
        return list;
    }

    /// <summary>
    /// Reads three numbers as X, Y and Z: [1, 0, -4] gives X 1, Y 0, Z -4, while [1, 0] is refused
    /// for its length.
    /// </summary>
    static Vector3 Position(JsonElement e)
    {
        // The kind is tested first, so the length is asked only of an array.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) throw new NotPlainException();
        return new Vector3(Number(e[0]), Number(e[1]), Number(e[2]));
    }

    /// <summary>
    /// The kind test also rules out a JSON null, for which GetString would return null; that is why
    /// the result can be taken as non-null.
    /// </summary>
    static string Text(JsonElement v) => v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new NotPlainException();

    /// <summary>
    /// Accepts only the JSON literals; the text "true" and the numbers 0 and 1 are refused.
    /// </summary>
    static bool Bool(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new NotPlainException(),
    };

    /// <summary>
    /// Takes integers that fit an int: 3 passes, while 3.5, 3.0 and 2147483648 make TryGetInt32
    /// return false. The kind test comes first because TryGetInt32 throws on a value that is not a
    /// number.
    /// </summary>
    static int Whole(JsonElement v) => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int value) ? value : throw new NotPlainException();

    /// <summary>
    /// The finite test matters for numbers beyond a float's range: 1e39 is valid JSON but can parse
    /// to infinity, which would then spread through any arithmetic on it.
    /// </summary>
    static float Number(JsonElement v) => v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float value) && float.IsFinite(value) ? value : throw new NotPlainException();

    /// <summary>
    /// Turns "not seen" into a refusal for strings, records and lists. The class constraint keeps
    /// out nullable value types, which use ?? throw where they are needed.
    /// </summary>
    static T Required<T>(T? value) where T : class => value ?? throw new NotPlainException();

    /// <summary>The text is not a plain level: the serializer reads it instead.</summary>
    sealed class NotPlainException : Exception;
}
