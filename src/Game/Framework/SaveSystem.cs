using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine.Scenes;
using Engine.Storage;

namespace TALVOR;

/// <summary>
/// The file store for whole records: one record per named file in the "Saves" folder of the data folder,
/// as one line of compact JSON (".txt") or as an MS-NRBF binary stream (".fun"). Every save replaces the
/// file atomically; a file that cannot be read, does not parse or holds a record with a fault is set aside
/// as ".bad" with one warning and reads as absent.
/// </summary>
public static class SaveSystem
{
    /// <summary>How records are written and read.</summary>
    public enum SaveMode
    {
        Binary = 0,
        JSON = 1,
    }

    /// <summary>The folder of the data folder that holds the save files.</summary>
    public const string FolderName = "Saves";

    public const string JsonExtension = ".txt";
    public const string BinaryExtension = ".fun";

    /// <summary>The largest save file read, in bytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        AllowDuplicateProperties = false,
        Converters = { new FiniteNumberConverter() },
    };

    /// <summary>
    /// The save folder with a trailing separator: "Saves" in the current world's data folder, found once per
    /// world. A world that keeps nothing on disk saves into a temporary folder of its own, so it never
    /// touches the player's progress.
    /// </summary>
    public static string SAVE_FOLDER => SaveLocation.Of(World).Folder(World);

    /// <summary>Creates the save folder if it is missing and selects the encoding of later saves and loads.</summary>
    public static void Init(SaveMode mode)
    {
        Encoding.Mode = mode;
        try
        {
            Directory.CreateDirectory(SAVE_FOLDER);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be made is reported by the first save, which fails the same way.
        }
    }

    /// <summary>
    /// Builds the JSON reader and writer of a record type ahead of its first load or save, which otherwise
    /// pays tens of milliseconds for them, by writing and reading back <paramref name="sample"/> in memory;
    /// safe to call on a worker while the game starts.
    /// </summary>
    public static void Prepare<T>(T sample) where T : class =>
        JsonSerializer.Deserialize<T>(JsonSerializer.SerializeToUtf8Bytes(sample, JsonOptions), JsonOptions);

    /// <summary>
    /// Saves a record under a name (no extension) in the selected encoding. A save survives the process being
    /// killed at any moment; <see cref="WriteDurability.PowerLoss"/> also waits until it is on the disk.
    /// </summary>
    public static void SaveData<T>(T dataObj, string fileName, WriteDurability durability = WriteDurability.ProcessKill) where T : class
    {
        if (Encoding.Mode == SaveMode.JSON) SaveAsJSON(dataObj, fileName, durability);
        else SaveAsBinary(dataObj, fileName, durability);
    }

    /// <summary>Replaces "name.txt" with the record as one line of compact JSON, its public fields as keys in declaration order.</summary>
    public static void SaveAsJSON<T>(T dataObj, string fileName, WriteDurability durability = WriteDurability.ProcessKill) where T : class
    {
        var path = PathOf(fileName, JsonExtension);
        var encoding = Encoding;
        var jsonWriter = encoding.EmptyWriter();
        // The town's progress, saved every step of a drain, has a writer of its own that keeps no state per call.
        if (CityJsonContext.Default.GetTypeInfo(typeof(T)) is JsonTypeInfo<T> written) JsonSerializer.Serialize(jsonWriter, dataObj, written);
        else JsonSerializer.Serialize(jsonWriter, dataObj, JsonOptions);
        jsonWriter.Flush();
        AtomicFile.WriteAllBytes(path, encoding.Written, durability);
    }

    /// <summary>Replaces "name.fun" with the record's object graph as an MS-NRBF stream.</summary>
    public static void SaveAsBinary<T>(T dataObj, string fileName, WriteDurability durability = WriteDurability.ProcessKill) where T : class
    {
        var path = PathOf(fileName, BinaryExtension);
        using var buffer = new MemoryStream();
        NrbfWriter.Write(dataObj, buffer);
        AtomicFile.WriteAllBytes(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length), durability);
    }

    /// <summary>Loads a record saved under a name in the selected encoding; false (and no record) when there is none to use.</summary>
    public static bool LoadData<T>(string fileName, out T? result) where T : class =>
        Encoding.Mode == SaveMode.JSON ? LoadFromJSON(fileName, out result) : LoadFromBinary(fileName, out result);

    /// <summary>Reads "name.txt" into a fresh record; false when the file is missing or was set aside.</summary>
    public static bool LoadFromJSON<T>(string fileName, out T? result) where T : class =>
        Load(PathOf(fileName, JsonExtension), ParseJson<T>, out result);

    /// <summary>Reads "name.fun" into a fresh record, whose root must be a <typeparamref name="T"/>; false when missing or set aside.</summary>
    public static bool LoadFromBinary<T>(string fileName, out T? result) where T : class =>
        Load(PathOf(fileName, BinaryExtension), NrbfRecordReader.Read<T>, out result);

    /// <summary>
    /// Sets aside as ".bad", with one warning giving <paramref name="reason"/>, the file saved under a name in
    /// the selected encoding: for a record that reads but does not fit where it is used.
    /// </summary>
    public static void SetAside(string fileName, string reason) =>
        AtomicFile.SetAside(PathOf(fileName, Encoding.Extension), reason);

    /// <summary>Deletes every file directly in the save folder; the folder stays. A missing folder is left missing.</summary>
    public static void ClearData()
    {
        if (!Directory.Exists(SAVE_FOLDER)) return;
        foreach (var file in Directory.GetFiles(SAVE_FOLDER)) AtomicFile.Delete(file);
    }

    static bool Load<T>(string path, Func<Stream, T> parse, out T? result) where T : class
    {
        result = null;
        AtomicFile.FinishInterruptedWrite(path);
        if (!File.Exists(path) && !Directory.Exists(path)) return false;
        try
        {
            using var stream = new MemoryStream(BoundedFile.ReadAllBytes(path, MaxFileBytes), writable: false);
            var record = parse(stream);
            var fault = (record as ICheckedRecord)?.FindFault();
            if (fault != null) throw new FormatException(fault);
            result = record;
            return true;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            AtomicFile.SetAside(path, e.Message);
            return false;
        }
    }

    static T ParseJson<T>(Stream stream) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(stream, JsonOptions) ?? throw new FormatException("it holds null, not a record");
        }
        catch (JsonException e)
        {
            throw new FormatException(JsonFault(e));
        }
    }

    // The serializer's messages name .NET types; say where the text went wrong in its own words instead.
    static string JsonFault(JsonException e) => $"it is not a valid record in JSON{JsonText.Where(e)}";

    static string PathOf(string fileName, string extension) => SaveLocation.Of(World).PathOf(World, fileName, extension);

    static GameWorld World => GameWorld.CurrentFor("SaveSystem");

    static SaveEncoding Encoding => World.Services.Get<SaveEncoding>();
}
