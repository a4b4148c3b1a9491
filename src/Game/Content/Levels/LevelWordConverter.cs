using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Content.Levels;

/// <summary>Reads and writes a named value as the level file writes it: a word in camelCase ("courierBox"), never a number.</summary>
internal sealed class LevelWordConverter<T>() : JsonStringEnumConverter<T>(JsonNamingPolicy.CamelCase, allowIntegerValues: false)
    where T : struct, Enum;
