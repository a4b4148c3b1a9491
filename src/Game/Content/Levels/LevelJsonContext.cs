using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Content.Levels;

/// <summary>
/// The level file's reader, written out at build time with its converters: reading the first level needs no
/// reflection over the records, which made a cold start pay for every type it touched. Only known fields,
/// no nulls where the records hold none, named values as words, positions as [x, y, z].
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    AllowTrailingCommas = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    Converters =
    [
        typeof(Vector3ArrayConverter),
        typeof(LevelWordConverter<LevelDirection>),
        typeof(LevelWordConverter<SceneryKind>),
        typeof(LevelWordConverter<PlaceKind>),
        typeof(LevelWordConverter<CargoKind>),
        typeof(LevelWordConverter<HouseSide>),
        typeof(LevelWordConverter<HouseSize>),
        typeof(LevelWordConverter<RevealKind>),
    ])]
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelJsonContext : JsonSerializerContext;
