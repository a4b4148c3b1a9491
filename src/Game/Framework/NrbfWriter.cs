/*
 * Flattens an object graph breadth first through a queue. Write checks the root and makes a writer
 * for that one call; WriteGraph queues the root, then takes queued objects in turn and hands them
 * to WriteRecord, WriteList or WriteArray. Those methods output references through WriteReference,
 * which numbers a new object and queues it, so the loop ends once nothing new is reached. Object
 * ids, library ids and type descriptions seen so far are shared by the whole run, and later output
 * refers back to them. The order of the writes is the format itself.
 */
using System.Text;

namespace TALVOR;

/// <summary>
/// Writes a record and everything it holds as an MS-NRBF stream, the binary object-graph format: a
/// serialization header, a library record for the game's assembly, the root record with its members'
/// types, then every record it refers to (lists, their arrays, nested records), and the end record.
/// Values of primitive members are written in place; records, lists and arrays by reference.
/// </summary>
sealed class NrbfWriter
{
    // Record kinds of the format.
    const byte SerializedStreamHeader = 0;
    /// <summary>
    /// These codes are bytes so that BinaryWriter picks its one-byte overload; as int constants
    /// they would take four bytes and shift all that follows.
    /// </summary>
    const byte ClassWithId = 1;
    const byte SystemClassWithMembersAndTypes = 4;
    const byte ClassWithMembersAndTypes = 5;
    const byte BinaryObjectString = 6;
    const byte BinaryArray = 7;
    const byte MemberReference = 9;
    const byte ObjectNull = 10;
    const byte MessageEnd = 11;
    const byte BinaryLibrary = 12;

    // How a member's type is described.
    const byte TypePrimitive = 0;
    const byte TypeString = 1;
    const byte TypeSystemClass = 3;
    const byte TypeClass = 4;

    const byte ArraySingle = 0;

    readonly BinaryWriter output;
    /// <summary>
    /// Keyed by identity, not equality: an instance met twice keeps one id, while two equal but
    /// separate instances get two.
    /// </summary>
    readonly Dictionary<object, int> objectIds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Maps a type to the id of the first object written with its full description; later objects
    /// of the type cite that id.
    /// </summary>
    readonly Dictionary<Type, int> metadataIds = new();
    readonly Dictionary<string, int> libraryIds = new(StringComparer.Ordinal);
    readonly Queue<(object Value, int Id)> pending = new();
    /// <summary>
    /// One counter serves objects, strings and libraries, so their ids never collide. For a root
    /// with a string field and then a list field of records from the same assembly: root 1, library
    /// 2, string 3, list 4, its item array 5, its items from 6.
    /// </summary>
    int lastId;

    /// <summary>
    /// The stream stays open because the caller owns it; SaveAsBinary still reads its buffer
    /// afterwards.
    /// </summary>
    NrbfWriter(Stream stream) => output = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);

    /// <summary>Writes <paramref name="root"/> (a record: a class with public fields and a parameterless constructor) to the stream.</summary>
    public static void Write(object root, Stream stream)
    {
        if (!SavedField.IsRecord(root.GetType())) throw new NotSupportedException($"A {root.GetType().Name} is not a record binary saves can store.");
        var writer = new NrbfWriter(stream);
        writer.WriteGraph(root);
        writer.output.Flush();
    }

    void WriteGraph(object root)
    {
        // The root is numbered before the header because the header names its id; this also puts
        // it first in the queue.
        int rootId = IdOf(root);
        output.Write(SerializedStreamHeader);
        output.Write(rootId);
        output.Write(-1); // header id, unused by this format's readers
        output.Write(1); // major version
        output.Write(0); // minor version
        while (pending.TryDequeue(out var next))
        {
            if (next.Value is Array array) WriteArray(array, next.Id);
            else if (IsList(next.Value.GetType())) WriteList((System.Collections.IList)next.Value, next.Id);
            else WriteRecord(next.Value, next.Id);
        }
        output.Write(MessageEnd);
    }

    /// <summary>
    /// Returns the known id, or assigns the next one and queues the object. Queuing only on first
    /// sight writes a shared object once and lets cycles end.
    /// </summary>
    int IdOf(object value)
    {
        if (objectIds.TryGetValue(value, out int id)) return id;
        id = ++lastId;
        objectIds[value] = id;
        pending.Enqueue((value, id));
        return id;
    }

    /// <summary>
    /// Writes a library record as a side effect on first use of an assembly, so call it before the
    /// first byte of the record that needs the id, never in the middle of one.
    /// </summary>
    int LibraryOf(Type type)
    {
        var name = type.Assembly.FullName!;
        if (libraryIds.TryGetValue(name, out int id)) return id;
        id = ++lastId;
        libraryIds[name] = id;
        output.Write(BinaryLibrary);
        output.Write(id);
        output.Write(name);
        return id;
    }

    void WriteRecord(object record, int id)
    {
        var type = record.GetType();
        var fields = SavedField.Of(type);
        if (metadataIds.TryGetValue(type, out int metadataId))
        {
            output.Write(ClassWithId);
            output.Write(id);
            output.Write(metadataId);
        }
        else
        {
            // The library of the record and of every record type its members name must come first.
            int library = LibraryOf(type);
            foreach (var field in fields)
                if (field.RecordType != null) LibraryOf(field.RecordType);
            // Set only in this branch, as this object carries the description that later ones of
            // its type point to.
            metadataIds[type] = id;
            output.Write(ClassWithMembersAndTypes);
            WriteClassInfo(id, type.FullName!, fields.Select(f => f.Name));
            // All type codes come first, then all the additional details, both in field order, so
            // the two loops cannot be merged.
            foreach (var field in fields) output.Write(TypeCodeOf(field));
            foreach (var field in fields) WriteAdditionalInfo(field);
            output.Write(library);
        }
        foreach (var field in fields) WriteValue(field, field.Field.GetValue(record));
    }

    // A list is stored as the platform's list class: its item array, its count and its version.
    void WriteList(System.Collections.IList list, int id)
    {
        var listType = list.GetType();
        var elementType = listType.GetGenericArguments()[0];
        // The copy is exactly as long as the list, so the stored count equals the array length and
        // no spare capacity is saved.
        var items = Array.CreateInstance(elementType, list.Count);
        list.CopyTo(items, 0);
        if (metadataIds.TryGetValue(listType, out int metadataId))
        {
            output.Write(ClassWithId);
            output.Write(id);
            output.Write(metadataId);
        }
        else
        {
            int library = LibraryOf(elementType);
            metadataIds[listType] = id;
            output.Write(SystemClassWithMembersAndTypes);
            WriteClassInfo(id, listType.FullName!, ["_items", "_size", "_version"]);
            output.Write(TypeClass);
            output.Write(TypePrimitive);
            output.Write(TypePrimitive);
            // Details for the three members in order: the array's class name and library for
            // _items, then a primitive code each for _size and _version.
            output.Write(elementType.FullName + "[]");
            output.Write(library);
            output.Write(PrimitiveCode(SavedFieldKind.Int32));
            output.Write(PrimitiveCode(SavedFieldKind.Int32));
        }
        WriteReference(items);
        output.Write(list.Count);
        // The version is stored as a plain zero; NrbfRecordReader reads only the items and the
        // count.
        output.Write(0);
    }

    void WriteArray(Array array, int id)
    {
        var elementType = array.GetType().GetElementType()!;
        int library = LibraryOf(elementType);
        output.Write(BinaryArray);
        output.Write(id);
        output.Write(ArraySingle);
        output.Write(1); // rank
        output.Write(array.Length);
        output.Write(TypeClass);
        output.Write(elementType.FullName!);
        output.Write(library);
        // An empty place takes a null record of its own, so the entries written always match the
        // length above.
        foreach (var item in array) WriteReference(item);
    }

    void WriteClassInfo(int id, string name, IEnumerable<string> memberNames)
    {
        var names = memberNames.ToArray();
        output.Write(id);
        output.Write(name);
        output.Write(names.Length);
        foreach (var member in names) output.Write(member);
    }

    /// <summary>
    /// Primitives go out as bare bytes with no marker, so their width must agree with the code
    /// given in WriteAdditionalInfo.
    /// </summary>
    void WriteValue(SavedField field, object? value)
    {
        switch (field.Kind)
        {
            case SavedFieldKind.Boolean: output.Write((bool)value!); break;
            case SavedFieldKind.Int32: output.Write((int)value!); break;
            case SavedFieldKind.Int64: output.Write((long)value!); break;
            case SavedFieldKind.Single: output.Write((float)value!); break;
            case SavedFieldKind.Double: output.Write((double)value!); break;
            case SavedFieldKind.String:
                if (value == null)
                {
                    output.Write(ObjectNull);
                }
                else if (objectIds.TryGetValue(value, out int known))
                {
                    output.Write(MemberReference);
                    output.Write(known);
                }
                else
                {
                    // Strings are written in place the first time, by reference after.
                    int id = ++lastId;
                    // The string is remembered but not queued, since its text follows at once;
                    // going through IdOf would send it to WriteRecord later.
                    objectIds[value] = id;
                    output.Write(BinaryObjectString);
                    output.Write(id);
                    output.Write((string)value);
                }
                break;
            default: WriteReference(value); break;
        }
    }

    void WriteReference(object? value)
    {
        if (value == null)
        {
            output.Write(ObjectNull);
            return;
        }
        output.Write(MemberReference);
        output.Write(IdOf(value));
    }

    /// <summary>
    /// Must write exactly what the code from TypeCodeOf calls for: nothing for a string, a name and
    /// library for a record, a name alone for a list, one code byte for a primitive.
    /// </summary>
    void WriteAdditionalInfo(SavedField field)
    {
        switch (field.Kind)
        {
            case SavedFieldKind.String: break;
            case SavedFieldKind.Record:
                output.Write(field.RecordType!.FullName!);
                // Looks the id up directly because WriteRecord has already called LibraryOf for
                // it; a library record here would split the class record.
                output.Write(libraryIds[field.RecordType.Assembly.FullName!]);
                break;
            case SavedFieldKind.RecordList: output.Write(field.Field.FieldType.FullName!); break;
            default: output.Write(PrimitiveCode(field.Kind)); break;
        }
    }

    static byte TypeCodeOf(SavedField field) => field.Kind switch
    {
        SavedFieldKind.String => TypeString,
        SavedFieldKind.Record => TypeClass,
        SavedFieldKind.RecordList => TypeSystemClass,
        _ => TypePrimitive,
    };

    /// <summary>The format's code for a primitive value kind.</summary>
    static byte PrimitiveCode(SavedFieldKind kind) => kind switch
    {
        SavedFieldKind.Boolean => 1,
        SavedFieldKind.Double => 6,
        SavedFieldKind.Int32 => 8,
        SavedFieldKind.Int64 => 9,
        SavedFieldKind.Single => 11,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a primitive kind"),
    };

    /// <summary>
    /// Matches List&lt;T&gt; itself only; a class derived from it would be written as a record.
    /// </summary>
    static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);
}
