/*
 * Checks NrbfWriter in two ways: exact bytes for one house entry and for a city, and decoded
 * values for records with more member types. Written runs the writer into memory, while Bytes
 * builds the expected stream from a flat list of parts, where the C# type of a part decides its
 * encoding. The layouts are written out by hand, so a new, renamed or reordered member in the save
 * classes has to be carried over here.
 */
using System.Formats.Nrbf;
using System.Text;
using TALVOR;

namespace Game.Tests.Framework;

/// <summary>
/// The binary saves' writer against byte sequences assembled by hand from the MS-NRBF record layouts, and
/// against the platform's safe decoder.
/// </summary>
public sealed class NrbfWriterTests
{
    const string GameLibrary = "Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    /// <summary>
    /// The list's type name embeds the library name of its element type, so the two strings must
    /// change together.
    /// </summary>
    const string HouseList = "System.Collections.Generic.List`1[[Data+HouseData, " + GameLibrary + "]]";
    const string UpgradeList = "System.Collections.Generic.List`1[[Data+PlayerUpdatedData, " + GameLibrary + "]]";

    // Record kinds (RecordTypeEnumeration), member type kinds (BinaryTypeEnumeration), primitive kinds.
    const byte SerializedStreamHeader = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4, ClassWithMembersAndTypes = 5;
    /// <summary>
    /// These have to be typed as byte: Bytes would write an int constant as four bytes and shift
    /// everything after it.
    /// </summary>
    const byte BinaryArray = 7, MemberReference = 9, MessageEnd = 11, BinaryLibrary = 12;
    const byte Primitive = 0, SystemClass = 3, Class = 4;
    const byte Int32Kind = 8;
    const byte SingleArray = 0;

    static byte[] Written(object record)
    {
        using var stream = new MemoryStream();
        NrbfWriter.Write(record, stream);
        return stream.ToArray();
    }

    /// <summary>Concatenates record parts: bytes and byte runs as they are, integers as 4 little-endian bytes, texts as length-prefixed UTF-8.</summary>
    static byte[] Bytes(params object[] parts)
    {
        var bytes = new List<byte>();
        foreach (var part in parts)
        {
            switch (part)
            {
                case byte b: bytes.Add(b); break;
                case byte[] record: bytes.AddRange(record); break;
                // 350 becomes 5E 01 00 00, and -1 becomes four FF bytes.
                case int i: bytes.AddRange([(byte)i, (byte)(i >> 8), (byte)(i >> 16), (byte)(i >> 24)]); break;
                case string s:
                    var utf8 = Encoding.UTF8.GetBytes(s);
                    // LengthPrefixedString: the length in 7-bit groups, low group first, high bit = more follow.
                    for (int n = utf8.Length; ; n >>= 7)
                    {
                        // A length of 200 takes two bytes, C8 and then 01; anything below 128
                        // takes one.
                        if (n < 0x80) { bytes.Add((byte)n); break; }
                        bytes.Add((byte)(n & 0x7F | 0x80));
                    }
                    bytes.AddRange(utf8);
                    break;
                // A part of another type, such as a bool or a long, stops the test instead of
                // being encoded by guess.
                default: throw new ArgumentException(part.GetType().Name);
            }
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// 17 bytes: the record kind, the id of the root object (1), the header id (-1), and the format
    /// version 1.0 as two integers.
    /// </summary>
    static readonly byte[] Header = Bytes(SerializedStreamHeader, 1, -1, 1, 0);

    [Fact]
    public void One_house_entry_is_a_header_a_library_one_class_record_with_its_two_values_and_the_end()
    {
        // The class takes id 1, which the header names as root, and ends its description with 2,
        // the id of the library record before it. The values 1 and 350 follow without type marks,
        // as the description has already given their kinds.
        var expected = Bytes(
            Header,
            BinaryLibrary, 2, GameLibrary,
            ClassWithMembersAndTypes, 1, "Data+HouseData", 2, "index", "housePrice", Primitive, Primitive, Int32Kind, Int32Kind, 2,
            1, 350,
            MessageEnd);

        Assert.Equal(expected, Written(new Data.HouseData { index = 1, housePrice = 350 }));
    }

    [Fact]
    public void A_city_refers_to_its_lists_their_arrays_and_entries_and_repeats_a_class_by_its_id()
    {
        // The upgrade list is not set here, yet the stream below holds a list of size 0 for it and
        // not a null.
        var city = new Data.City { houseDatas = [new Data.HouseData { index = 0, housePrice = 350 }, new Data.HouseData { index = 1, housePrice = 0 }] };

        // Ids go level by level: 1 is the city, 3 and 4 its lists, 5 and 6 their arrays, 7 and 8
        // the entries, with 2 used by the library. The second entry is only ClassWithId 8, 7: its
        // own id, then that of the entry whose description it reuses. The house array has length
        // 2, equal to _size, with no spare slots.
        var expected = Bytes(
            Header,
            BinaryLibrary, 2, GameLibrary,
            ClassWithMembersAndTypes, 1, "Data+City", 2, "_PlayerUpdatedData", "houseDatas", SystemClass, SystemClass, UpgradeList, HouseList, 2,
            MemberReference, 3, MemberReference, 4,
            SystemClassWithMembersAndTypes, 3, UpgradeList, 3, "_items", "_size", "_version", Class, Primitive, Primitive,
            "Data+PlayerUpdatedData[]", 2, Int32Kind, Int32Kind,
            MemberReference, 5, 0, 0,
            SystemClassWithMembersAndTypes, 4, HouseList, 3, "_items", "_size", "_version", Class, Primitive, Primitive,
            "Data+HouseData[]", 2, Int32Kind, Int32Kind,
            MemberReference, 6, 2, 0,
            BinaryArray, 5, SingleArray, 1, 0, Class, "Data+PlayerUpdatedData", 2,
            BinaryArray, 6, SingleArray, 1, 2, Class, "Data+HouseData", 2, MemberReference, 7, MemberReference, 8,
            ClassWithMembersAndTypes, 7, "Data+HouseData", 2, "index", "housePrice", Primitive, Primitive, Int32Kind, Int32Kind, 2,
            0, 350,
            ClassWithId, 8, 7,
            1, 0,
            MessageEnd);

        Assert.Equal(expected, Written(city));
    }

    [Fact]
    public void The_safe_decoder_reads_a_written_city_as_that_record_with_its_lists_and_values()
    {
        var city = new Data.City
        {
            _PlayerUpdatedData = [new Data.PlayerUpdatedData { _Index = 4, _Speed = 12.5f, _StackCapacity = 9, _speedButtonLevel = 2, _speedButtonPrice = 2000 }],
            houseDatas = [new Data.HouseData { index = 0, housePrice = 350 }],
        };

        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(Written(city)));

        // Matches the type name together with its generic arguments and assembly, so it also
        // covers the library strings in the stream.
        Assert.True(root.TypeNameMatches(typeof(Data.City)));
        var upgrades = root.GetClassRecord("_PlayerUpdatedData")!;
        Assert.True(upgrades.TypeNameMatches(typeof(List<Data.PlayerUpdatedData>)));
        Assert.Equal(1, upgrades.GetInt32("_size"));
        // A list is stored as an object with an _items array, so reaching an entry takes the list
        // record, then the array record, then the element.
        var upgrade = (ClassRecord)upgrades.GetArrayRecord("_items")!.GetArray(typeof(Data.PlayerUpdatedData[])).GetValue(0)!;
        Assert.True(upgrade.TypeNameMatches(typeof(Data.PlayerUpdatedData)));
        Assert.Equal((4, 12.5f, 9, 2, 2000),
            (upgrade.GetInt32("_Index"), upgrade.GetSingle("_Speed"), upgrade.GetInt32("_StackCapacity"), upgrade.GetInt32("_speedButtonLevel"), upgrade.GetInt32("_speedButtonPrice")));
        var house = (ClassRecord)root.GetClassRecord("houseDatas")!.GetArrayRecord("_items")!.GetArray(typeof(Data.HouseData[])).GetValue(0)!;
        Assert.Equal((0, 350), (house.GetInt32("index"), house.GetInt32("housePrice")));
    }

    [Fact]
    public void The_safe_decoder_reads_texts_nested_records_and_empty_places()
    {
        // label and note are the same string, so both must read back even where the second is
        // stored as a reference to the first. The inner parcel has no inner of its own, and extras
        // holds one null, which gives an empty member and an empty array slot.
        var parcel = new Parcel { label = "box", note = "box", fragile = true, serial = -3, price = 0.5, inner = new Parcel { label = "lid" }, extras = [null!] };

        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(Written(parcel)));

        Assert.Equal(("box", "box", true, -3L, 0.5), (root.GetString("label"), root.GetString("note"), root.GetBoolean("fragile"), root.GetInt64("serial"), root.GetDouble("price")));
        Assert.Equal("lid", root.GetClassRecord("inner")!.GetString("label"));
        Assert.Null(root.GetClassRecord("inner")!.GetClassRecord("inner"));
        // The null element has to keep its place: a list of one null reads back as one null, not
        // as an empty list.
        Assert.Equal([null], root.GetClassRecord("extras")!.GetArrayRecord("_items")!.GetArray(typeof(Parcel[])).Cast<object?>());
    }
}
