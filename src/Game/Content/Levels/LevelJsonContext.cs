using System.Text.Json.Serialization;

namespace Game.Content.Levels;

/// <summary>
/// The level file's types as the serializer sees them, written out at build time: reading the first level
/// needs no reflection over the records, which made a cold start pay for every type it touched.
/// </summary>
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelJsonContext : JsonSerializerContext;
