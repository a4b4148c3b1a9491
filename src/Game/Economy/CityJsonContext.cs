using System.Text.Json.Serialization;

/// <summary>
/// The town's progress as the serializer writes it, written out at build time with the same fields in the same
/// order as the reflection serializer: a drain saves it every step, and this writer keeps no state per call.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Serialization)]
[JsonSerializable(typeof(Data.City))]
internal sealed partial class CityJsonContext : JsonSerializerContext;
