using System.Text.Json.Nodes;

namespace Engine.Services.Reporting;

/// <summary>Turns call arguments into the JSON a journal records: absent values as null, lists and maps as they are.</summary>
internal static class Arguments
{
    public static JsonNode? Of(string[]? values)
    {
        if (values == null) return null;
        var array = new JsonArray();
        foreach (var value in values) array.Add(value);
        return array;
    }

    public static JsonNode? Of(IReadOnlyDictionary<string, string>? values)
    {
        if (values == null) return null;
        var map = new JsonObject();
        foreach (var (key, value) in values) map[key] = value;
        return map;
    }
}
