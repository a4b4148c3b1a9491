using System.Formats.Nrbf;
using System.Runtime.Serialization;
using Engine.Storage;

namespace TALVOR;

/// <summary>
/// Reads a record of a known type back from an MS-NRBF stream through the platform's safe decoder. Only the
/// requested type and the types of its fields are ever created: each record in the stream must carry the
/// name of the type its place expects, and anything else refuses the whole stream with a
/// <see cref="FormatException"/> saying why.
/// </summary>
static class NrbfRecordReader
{
    /// <summary>The most entries one list may hold; a larger count is refused before anything is built.</summary>
    public const int MaxListLength = 65_536;

    const int MaxDepth = 32;

    public static T Read<T>(Stream stream) where T : class
    {
        // The decoder resolves references as they are asked for, so its faults can surface while reading members too.
        try
        {
            return (T)ReadRecord(NrbfDecoder.Decode(stream, leaveOpen: true), typeof(T), 0);
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or EndOfStreamException or System.Text.DecoderFallbackException or ArgumentException or OverflowException or IOException)
        {
            // The decoder's messages quote its own internals; how far it read is what the file's owner can use.
            string where = stream.CanSeek ? $" (it goes wrong by byte {stream.Position} of {stream.Length})" : "";
            throw new FormatException($"it is not a readable binary save{where}");
        }
    }

    static object ReadRecord(SerializationRecord? record, Type type, int depth)
    {
        if (record is not ClassRecord fields)
            throw new FormatException($"a {Describe(record)} stands where a {type.Name} record belongs");
        if (!fields.TypeNameMatches(type))
            throw new FormatException($"it holds {Named(fields.TypeName.FullName)} where a {type.Name} belongs");
        if (depth > MaxDepth) throw new FormatException("its records are nested too deeply");
        var value = Activator.CreateInstance(type)!;
        foreach (var field in SavedField.Of(type))
        {
            // A member this version does not find keeps the record's own default.
            if (!fields.HasMember(field.Name)) continue;
            field.Field.SetValue(value, ReadMember(fields, field, depth));
        }
        return value;
    }

    static object? ReadMember(ClassRecord fields, SavedField field, int depth)
    {
        try
        {
            return field.Kind switch
            {
                SavedFieldKind.Boolean => fields.GetBoolean(field.Name),
                SavedFieldKind.Int32 => fields.GetInt32(field.Name),
                SavedFieldKind.Int64 => fields.GetInt64(field.Name),
                SavedFieldKind.Single => fields.GetSingle(field.Name),
                SavedFieldKind.Double => fields.GetDouble(field.Name),
                SavedFieldKind.String => fields.GetString(field.Name),
                SavedFieldKind.Record => fields.GetClassRecord(field.Name) is { } nested ? ReadRecord(nested, field.RecordType!, depth + 1) : null,
                _ => fields.GetClassRecord(field.Name) is { } list ? ReadList(list, field, depth + 1) : null,
            };
        }
        catch (InvalidOperationException)
        {
            throw new FormatException($"its member \"{field.Name}\" does not hold a {Expected(field)}");
        }
    }

    // A list is the platform's list class: an item array and the count of items in use.
    static System.Collections.IList ReadList(ClassRecord record, SavedField field, int depth)
    {
        var listType = field.Field.FieldType;
        if (!record.TypeNameMatches(listType)) throw new FormatException($"its member \"{field.Name}\" does not hold a list of {field.RecordType!.Name}");
        if (!record.HasMember("_items") || !record.HasMember("_size")) throw new FormatException($"the list \"{field.Name}\" lacks its items or its count");
        int size = record.GetInt32("_size");
        var items = record.GetArrayRecord("_items") ?? throw new FormatException($"the list \"{field.Name}\" has no items");
        if (items.Rank != 1 || items.Lengths[0] > MaxListLength)
            throw new FormatException($"the list \"{field.Name}\" has more than {MaxListLength} places");
        if (size < 0 || size > items.Lengths[0]) throw new FormatException($"the list \"{field.Name}\" counts {size} items in {items.Lengths[0]} places");
        var elements = (SerializationRecord?[])items.GetArray(field.RecordType!.MakeArrayType());
        var list = (System.Collections.IList)Activator.CreateInstance(listType, size)!;
        for (int i = 0; i < size; i++)
            list.Add(elements[i] == null ? null : ReadRecord(elements[i], field.RecordType!, depth + 1));
        return list;
    }

    static string Expected(SavedField field) => field.Kind switch
    {
        SavedFieldKind.Record => $"{field.RecordType!.Name} record",
        SavedFieldKind.RecordList => $"list of {field.RecordType!.Name}",
        SavedFieldKind.String => "text",
        SavedFieldKind.Boolean => "true or false",
        SavedFieldKind.Int32 or SavedFieldKind.Int64 => "whole number",
        _ => "number",
    };

    // A save's own records are plain names ("Data+HouseData"); anything else the file calls its record (a
    // runtime type, damaged bytes) is not quoted, so the warning shows neither internals nor a broken line.
    static string Named(string storedName) =>
        storedName.Length > 0 && !storedName.StartsWith("System", StringComparison.Ordinal) && storedName.All(c => char.IsAsciiLetterOrDigit(c) || c is '+' or '_')
            ? $"a \"{StoredText.Excerpt(storedName)}\" record"
            : "a record of another kind";

    static string Describe(SerializationRecord? record) => record switch
    {
        null => "nothing",
        ArrayRecord => "list",
        PrimitiveTypeRecord => "single value",
        _ => "record of another kind",
    };
}
