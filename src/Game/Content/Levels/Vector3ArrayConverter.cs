/*
 * Turns a position into a three-number JSON array and back, refusing an array of any other length
 * with a JsonException.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Content.Levels;

/// <summary>Reads and writes a vector as a JSON array of three numbers: [x, y, z].</summary>
internal sealed class Vector3ArrayConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected a position [x, y, z]");
        Span<float> values = stackalloc float[3];
        int count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Testing count before values[count++] makes a fourth number a JsonException instead
            // of an index beyond the three-slot span.
            if (reader.TokenType != JsonTokenType.Number || count == 3) throw new JsonException("expected a position of exactly three numbers [x, y, z]");
            if (!reader.TryGetSingle(out values[count++])) throw new JsonException("expected a position of three numbers a float can hold");
        }
        // Catches arrays that are too short: [1, 2] leaves the loop with count at 2.
        if (count != 3) throw new JsonException("expected a position of exactly three numbers [x, y, z]");
        return new Vector3(values[0], values[1], values[2]);
    }

    /// <summary>
    /// Writes x, y, z in the order Read fills them; changing one side alone would swap axes in
    /// saved levels.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
