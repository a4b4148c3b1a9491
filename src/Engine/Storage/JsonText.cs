using System.Text;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// JSON text as every reader of stored and outside files takes it. The parser lets through a key or a text
/// whose \u escapes are half of a UTF-16 surrogate pair (alone, or the halves reversed), and reading such a
/// text then throws; it words a too-deep file in its own terms. Both are refused here, as a
/// <see cref="FormatException"/> that says in plain words what is wrong and where.
/// </summary>
public static class JsonText
{
    const int DefaultMaxDepth = 64;
    const string HalfPair = "holds a \\u escape that is half of a surrogate pair, without its other half";

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The parsed document of <paramref name="text"/>: a <see cref="JsonException"/> when it is not JSON (worded by
    /// the caller with <see cref="Where"/>), a <see cref="FormatException"/> when it nests deeper than the options
    /// allow or holds an escape that is no character.
    /// </summary>
    public static JsonDocument Parse(string text, JsonDocumentOptions options = default)
    {
        var utf8 = Utf8(text);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, options);
        }
        catch (JsonException)
        {
            // A fault found before the one the parser stopped at is named instead.
            Check(utf8, options);
            throw;
        }
        // Only a \u escape can be half a character, and most files hold none.
        if (utf8.AsSpan().IndexOf("\\u"u8) < 0) return document;
        try
        {
            Check(utf8, options);
        }
        catch
        {
            document.Dispose();
            throw;
        }
        return document;
    }

    /// <summary>
    /// What <see cref="Parse"/> refuses beyond the parser, for text a serializer reads: a <see cref="FormatException"/>
    /// for a too-deep nesting or an escape that is no character, up to where the text stops being JSON (the
    /// serializer names that fault itself).
    /// </summary>
    public static void Check(string text, JsonDocumentOptions options = default) => Check(Utf8(text), options);

    /// <summary>" at line L, byte B (path)" for where a parser stopped, to follow a fault worded by its reader.</summary>
    public static string Where(JsonException e)
    {
        var place = e.LineNumber is { } line ? $" at line {line + 1}, byte {e.BytePositionInLine + 1}" : "";
        var path = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" ({StoredText.Excerpt(e.Path)})";
        return place + path;
    }

    static byte[] Utf8(string text)
    {
        try
        {
            return StrictUtf8.GetBytes(text);
        }
        catch (EncoderFallbackException)
        {
            throw new FormatException("it holds half of a UTF-16 surrogate pair without its other half");
        }
    }

    static void Check(byte[] utf8, JsonDocumentOptions options)
    {
        int maxDepth = options.MaxDepth > 0 ? options.MaxDepth : DefaultMaxDepth;
        // One level more than allowed, so the nesting that goes too deep is read and named here.
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = options.CommentHandling, AllowTrailingCommas = options.AllowTrailingCommas, MaxDepth = maxDepth + 1 });
        var path = new JsonPathTracker();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        path.Name(null);
                        if (reader.ValueIsEscaped && HasHalfPair(reader.ValueSpan)) throw Fault(utf8, reader, $"a key in {path}", HalfPair);
                        path.Name(reader.GetString()!);
                        break;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        path.Value();
                        if (reader.CurrentDepth >= maxDepth) throw Fault(utf8, reader, $"the value of {path}", $"nests deeper than the {maxDepth} levels allowed");
                        path.Enter(reader.TokenType == JsonTokenType.StartArray);
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        path.Leave();
                        break;
                    case JsonTokenType.String:
                        path.Value();
                        if (reader.ValueIsEscaped && HasHalfPair(reader.ValueSpan)) throw Fault(utf8, reader, $"the text of {path}", HalfPair);
                        break;
                    default:
                        path.Value();
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // Where the text stops being JSON the parser names the fault.
        }
    }

    /// <summary>True when the escaped bytes of a key or text hold a \u escape of one half of a surrogate pair without the other after it.</summary>
    static bool HasHalfPair(ReadOnlySpan<byte> escaped)
    {
        for (int i = 0; i < escaped.Length; i++)
        {
            if (escaped[i] != '\\') continue;
            if (escaped[i + 1] != 'u')
            {
                i++;
                continue;
            }
            int unit = Hex(escaped.Slice(i + 2, 4));
            i += 5;
            if (char.IsLowSurrogate((char)unit)) return true;
            if (!char.IsHighSurrogate((char)unit)) continue;
            if (i + 6 >= escaped.Length || escaped[i + 1] != '\\' || escaped[i + 2] != 'u' || !char.IsLowSurrogate((char)Hex(escaped.Slice(i + 3, 4)))) return true;
            i += 6;
        }
        return false;
    }

    // The reader has checked that a \u is followed by four hexadecimal digits.
    static int Hex(ReadOnlySpan<byte> digits)
    {
        int value = 0;
        foreach (var d in digits) value = value * 16 + (d <= '9' ? d - '0' : (d | 0x20) - 'a' + 10);
        return value;
    }

    static FormatException Fault(byte[] utf8, in Utf8JsonReader reader, string what, string fault)
    {
        var before = utf8.AsSpan(0, (int)reader.TokenStartIndex);
        int line = before.Count((byte)'\n') + 1;
        int lineStart = before.LastIndexOf((byte)'\n') + 1;
        return new FormatException($"{what} (line {line}, byte {before.Length - lineStart + 1}) {fault}");
    }
}
