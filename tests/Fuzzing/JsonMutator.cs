using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;

namespace Fuzzing;

/// <summary>
/// Damages JSON files for the fuzz tests and the long fuzz runs alike: CsCheck generates the mutations, and
/// <see cref="Apply"/> carries them out on a file's values, then on its bytes. It knows no file format, so
/// every field a format gains is damaged too.
/// </summary>
public static class JsonMutator
{
    /// <summary>Numbers that sit on the edges of what readers and the game can hold.</summary>
    static readonly string[] EdgeNumbers =
    [
        "0", "-0", "-1", "1", "0.5", "-0.001", "1e-45", "1e-300", "2800", "-2800", "4000", "1e5", "1e11", "-1e11", "3.4e38", "1e39", "-1e39",
        "1e308", "1e400", "2147483647", "2147483648", "-2147483649", "9223372036854775807", "18446744073709551616", "100", "101", "3", "65535",
        "254", "255", "16", "15", "12", "13", "100000000", "100000001",
    ];

    /// <summary>Texts that test lengths, characters and references.</summary>
    static readonly string[] EdgeTexts =
    [
        "", " ", "a", "forward", "backward", "none", "tree", "house", "ring", "\u0000", "\t\n", "é✓🚲", "\"quoted\"", "../../etc/passwd",
        "pickup", "storage", "newspaper", "pizza", "courierBox", "left", "back", "small", "large",
        "unlockStation", "upgradeStation", "upgradePanel", "moneyPile", "scale", "move", "north-street", "house-1", "unlock-market",
    ];

    static readonly Gen<JsonMutation> One = Gen.Select(
        Gen.Enum<MutationKind>(), Gen.Int[0, 1 << 20], Gen.Int[0, 1 << 10], Gen.Double[-1e6, 1e6],
        (kind, target, choice, number) => new JsonMutation(kind, target, choice, number));

    /// <summary>One to three mutations.</summary>
    public static Gen<JsonMutation[]> Mutations { get; } = One.Array[1, 3];

    /// <summary>The file's UTF-8 bytes after the mutations: those on values first, then those on bytes.</summary>
    public static byte[] Apply(string json, IReadOnlyList<JsonMutation> mutations)
    {
        var root = JsonNode.Parse(json) ?? throw new ArgumentException("The file to damage holds null.", nameof(json));
        foreach (var mutation in mutations)
            if (!mutation.OnBytes) root = ApplyToValues(root, mutation);
        var bytes = Encoding.UTF8.GetBytes(root.ToJsonString());
        foreach (var mutation in mutations)
            if (mutation.OnBytes) bytes = ApplyToBytes(bytes, mutation);
        return bytes;
    }

    static JsonNode ApplyToValues(JsonNode root, JsonMutation m)
    {
        var all = new List<JsonNode>();
        Collect(root, all);
        var node = all[m.Target % all.Count];
        var containers = all.Where(n => n is JsonObject or JsonArray).ToList();
        var container = containers.Count > 0 ? containers[m.Target % containers.Count] : null;
        switch (m.Kind)
        {
            case MutationKind.RemoveMember when node.Parent is JsonObject o:
                o.Remove(node.GetPropertyName());
                break;
            case MutationKind.RemoveElement when node.Parent is JsonArray a:
                a.RemoveAt(node.GetElementIndex());
                break;
            case MutationKind.DuplicateElement when node.Parent is JsonArray a:
                a.Insert(node.GetElementIndex(), node.DeepClone());
                break;
            case MutationKind.RepeatElement when node.Parent is JsonArray a:
                // Past the format's bounds on counts, and now and then far past them.
                int copies = m.Choice % 4 == 0 ? 20_000 : 1 + m.Choice % 600;
                for (int i = 0; i < copies; i++) a.Add(node.DeepClone());
                break;
            case MutationKind.ClearContainer when container is JsonArray a:
                a.Clear();
                break;
            case MutationKind.ClearContainer when container is JsonObject o:
                o.Clear();
                break;
            case MutationKind.AddUnknownMember when container is JsonObject o:
                o[$"extra{m.Choice}"] = m.Choice;
                break;
            case MutationKind.ReplaceWithNull:
                return Replace(root, node, null);
            case MutationKind.ReplaceWithOtherType:
                return Replace(root, node, OtherType(m));
            case MutationKind.NestValue:
            {
                // Round the preferences' depth of 8; three of these still stay within what the writer here allows.
                var nested = node.DeepClone();
                for (int levels = 1 + m.Choice % 12; levels > 0; levels--) nested = new JsonArray(nested);
                return Replace(root, node, nested);
            }
            case MutationKind.ReplaceNumber:
            {
                var numbers = all.Where(IsNumber).ToList();
                if (numbers.Count == 0) break;
                var raw = m.Choice % 3 == 0 ? m.Number.ToString("R", CultureInfo.InvariantCulture) : EdgeNumbers[m.Choice % EdgeNumbers.Length];
                return Replace(root, numbers[m.Target % numbers.Count], JsonNode.Parse(raw));
            }
            case MutationKind.ScaleNumber:
            {
                var numbers = all.Where(IsNumber).ToList();
                if (numbers.Count == 0) break;
                var target = numbers[m.Target % numbers.Count];
                if (!double.TryParse(target.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var old)) break;
                double value = old * Math.Pow(10, 1 + m.Choice % 12) * (m.Choice % 2 == 0 ? 1 : -1);
                if (!double.IsFinite(value)) break;
                return Replace(root, target, JsonNode.Parse(value.ToString("R", CultureInfo.InvariantCulture)));
            }
            case MutationKind.ReplaceText:
            {
                var texts = all.Where(IsText).ToList();
                if (texts.Count == 0) break;
                return Replace(root, texts[m.Target % texts.Count], JsonValue.Create(Text(m)));
            }
            case MutationKind.CopyText:
            {
                // Another text of the same file: ids that clash or point elsewhere.
                var texts = all.Where(IsText).ToList();
                if (texts.Count == 0) break;
                return Replace(root, texts[m.Target % texts.Count], JsonValue.Create(texts[m.Choice % texts.Count].GetValue<string>()));
            }
        }
        return root;
    }

    /// <summary>The bytes after one damage to them (a flip, an insert, a delete, a cut); a mutation on values leaves them as they are.</summary>
    public static byte[] ApplyToBytes(byte[] bytes, JsonMutation m)
    {
        if (bytes.Length == 0) return bytes;
        int at = m.Target % bytes.Length;
        var list = new List<byte>(bytes);
        switch (m.Kind)
        {
            case MutationKind.FlipByte:
                list[at] = (byte)(list[at] ^ (1 + m.Choice % 255));
                break;
            case MutationKind.InsertByte:
                list.Insert(at, (byte)m.Choice);
                break;
            case MutationKind.DeleteByte:
                list.RemoveAt(at);
                break;
            case MutationKind.Truncate:
                list.RemoveRange(at, list.Count - at);
                break;
            case MutationKind.HalfPairEscape:
                return WithEscape(bytes, m.Target, m.Choice);
        }
        return list.ToArray();
    }

    /// <summary>
    /// Escapes no writer makes, each half of a surrogate pair without the other (alone, reversed, before a
    /// plain character), and one whole pair that must still read.
    /// </summary>
    static readonly string[] SurrogateEscapes = [@"\ud800", @"\udc00", @"\udc00\ud800", @"\udbff\u0041", @"\udfff", @"\ud83d\udeb2"];

    /// <summary>
    /// The bytes with a surrogate escape put at the start of one of the file's keys or texts, picked by
    /// <paramref name="target"/> round them; a file without any is left as it is.
    /// </summary>
    public static byte[] WithEscape(byte[] bytes, int target, int choice)
    {
        var starts = new List<int>();
        bool inText = false;
        for (int i = 0; i < bytes.Length; i++)
        {
            if (inText && bytes[i] == '\\')
            {
                i++;
                continue;
            }
            if (bytes[i] != '"') continue;
            inText = !inText;
            if (inText) starts.Add(i + 1);
        }
        if (starts.Count == 0) return bytes;
        int at = starts[target % starts.Count];
        return [.. bytes.AsSpan(0, at), .. Encoding.ASCII.GetBytes(SurrogateEscapes[choice % SurrogateEscapes.Length]), .. bytes.AsSpan(at)];
    }

    static JsonNode? OtherType(JsonMutation m) => (m.Choice % 6) switch
    {
        0 => JsonValue.Create("text"),
        1 => JsonValue.Create(m.Number),
        2 => JsonValue.Create(m.Choice % 12 < 6),
        3 => new JsonArray(1, 2, 3),
        4 => new JsonObject { ["x"] = 1 },
        _ => new JsonArray(),
    };

    static string Text(JsonMutation m) => (m.Choice % 5) switch
    {
        // Long names: past the bounds on texts, and now and then far past them.
        0 => new string('n', m.Choice % 10 == 0 ? 200_000 : 65 + m.Choice % 200),
        _ => EdgeTexts[m.Choice % EdgeTexts.Length],
    };

    static bool IsNumber(JsonNode n) => n is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number;

    static bool IsText(JsonNode n) => n is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.String;

    /// <summary>Puts <paramref name="replacement"/> where <paramref name="node"/> was; replacing the root replaces the file.</summary>
    static JsonNode Replace(JsonNode root, JsonNode node, JsonNode? replacement)
    {
        switch (node.Parent)
        {
            case JsonObject o:
                o[node.GetPropertyName()] = replacement;
                return root;
            case JsonArray a:
                a[node.GetElementIndex()] = replacement;
                return root;
            default:
                return replacement ?? JsonValue.Create(0);
        }
    }

    static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, child) in o)
                    if (child != null) Collect(child, into);
                break;
            case JsonArray a:
                foreach (var child in a)
                    if (child != null) Collect(child, into);
                break;
        }
    }
}
