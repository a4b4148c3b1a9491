using System.Reflection;

namespace TALVOR;

/// <summary>What a stored record's field holds, as the binary save format writes and reads it.</summary>
enum SavedFieldKind
{
    Boolean,
    Int32,
    Int64,
    Single,
    Double,
    String,
    Record,
    RecordList,
}

/// <summary>
/// One public field of a stored record: its name, what it holds and, for a nested record or a list of
/// records, the record type. The fields of a type are listed once, in declaration order, and cached.
/// </summary>
sealed class SavedField
{
    static readonly Dictionary<Type, SavedField[]> Cache = new();

    SavedField(FieldInfo field, SavedFieldKind kind, Type? recordType)
    {
        Field = field;
        Kind = kind;
        RecordType = recordType;
    }

    public FieldInfo Field { get; }

    public string Name => Field.Name;

    public SavedFieldKind Kind { get; }

    /// <summary>The nested record type, or the element type of a list; null for values.</summary>
    public Type? RecordType { get; }

    /// <summary>The public instance fields of a record type in declaration order; other field types are refused.</summary>
    public static SavedField[] Of(Type recordType)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(recordType, out var known)) return known;
            var fields = recordType.GetFields(BindingFlags.Public | BindingFlags.Instance)
                .OrderBy(f => f.MetadataToken)
                .Select(f => Describe(recordType, f))
                .ToArray();
            Cache[recordType] = fields;
            return fields;
        }
    }

    /// <summary>True for a class the binary format stores as a record of its own.</summary>
    public static bool IsRecord(Type type) =>
        type.IsClass && type != typeof(string) && !type.IsArray && !type.IsGenericType && type.GetConstructor(Type.EmptyTypes) != null;

    static SavedField Describe(Type owner, FieldInfo field)
    {
        var type = field.FieldType;
        if (type == typeof(bool)) return new SavedField(field, SavedFieldKind.Boolean, null);
        if (type == typeof(int)) return new SavedField(field, SavedFieldKind.Int32, null);
        if (type == typeof(long)) return new SavedField(field, SavedFieldKind.Int64, null);
        if (type == typeof(float)) return new SavedField(field, SavedFieldKind.Single, null);
        if (type == typeof(double)) return new SavedField(field, SavedFieldKind.Double, null);
        if (type == typeof(string)) return new SavedField(field, SavedFieldKind.String, null);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsRecord(type.GetGenericArguments()[0]))
            return new SavedField(field, SavedFieldKind.RecordList, type.GetGenericArguments()[0]);
        if (IsRecord(type)) return new SavedField(field, SavedFieldKind.Record, type);
        throw new NotSupportedException($"The field {owner.Name}.{field.Name} holds a {type.Name}, which binary saves do not store.");
    }
}
