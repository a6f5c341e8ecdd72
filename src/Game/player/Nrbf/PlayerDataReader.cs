/*
 * Turns the bytes of a save file into a PlayerData. ReadFile checks the file and loads it, and
 * Read decodes the bytes into a record tree, which the private methods then walk from the player
 * down to the dictionaries, their titans and the skill lists. Each level checks the type and
 * members of its record before it takes values from it. One reader instance serves one call of
 * Read, as it carries the warnings and the element budget shared by the whole walk. A wrong shape
 * stops the reading, while a null or repeated entry costs only that entry.
 */
using System.Formats.Nrbf;
using static Zorvik.Player.Nrbf.NrbfShape;

namespace Zorvik.Player.Nrbf;

/// <summary>
/// Reads a player record from MS-NRBF bytes through the safe decoder, accepting only the record shapes
/// the save file has. Anything else is a <see cref="SaveFormatException"/>; null entries in the
/// collections are dropped and reported as warnings.
/// </summary>
public sealed class PlayerDataReader
{
    /// <summary>
    /// The limit itself is allowed: 1048576 bytes pass, one more is refused.
    /// </summary>
    public const int MaxFileBytes = 1024 * 1024;
    public const string NoDataReason = "the file holds no data: it is empty, or not a regular file (a pipe or a device)";

    private static readonly PayloadOptions Options = new() { UndoTruncatedTypeNames = false };

    private readonly List<string> _warnings = new();
    // Every element read counts against the file's size, so shared references cannot multiply the work.
    private long _budget;

    /// <summary>
    /// The budget starts at the file's length in bytes, and Elements takes each array's length from
    /// it. In a 1000-byte file, an array of 400 reached three times leaves 600, then 200, then
    /// -200, which is refused.
    /// </summary>
    private PlayerDataReader(int length) => _budget = length;

    /// <summary>Decodes <paramref name="data"/>; throws <see cref="SaveFormatException"/> with the reason on any fault.</summary>
    public static PlayerData Read(byte[] data, out IReadOnlyList<string> warnings)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length > MaxFileBytes) throw Bad($"the file is larger than {MaxFileBytes / (1024 * 1024)} MB");
        if (data.Length == 0) throw Bad("the file is empty");

        var reader = new PlayerDataReader(data.Length);
        SerializationRecord root;
        using (var stream = new MemoryStream(data, writable: false))
        {
            // The stream stays open after decoding because its position is still needed for the
            // check on trailing data.
            try { root = NrbfDecoder.Decode(stream, Options, leaveOpen: true); }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                throw Bad($"the data is not a valid record stream ({ex.GetType().Name}: {ex.Message})");
            }
            if (stream.Position != stream.Length) throw Bad("there is data after the end of the record stream");
        }
        PlayerData result;
        // A SaveFormatException passes through with its own reason; other failures during the walk
        // are wrapped, so a caller has one exception type to handle for bad content. Running out
        // of memory is not reported as a bad file.
        try { result = reader.ReadPlayerData(root); }
        catch (Exception ex) when (ex is not SaveFormatException and not OutOfMemoryException)
        {
            throw Bad($"the record could not be read ({ex.GetType().Name}: {ex.Message})");
        }
        // Reached only on success: when Read throws, the warnings gathered so far are lost with
        // the reader.
        warnings = reader._warnings;
        return result;
    }

    /// <summary>Reads a save file, refusing one larger than <see cref="MaxFileBytes"/> before reading it.</summary>
    public static PlayerData ReadFile(string path, out IReadOnlyList<string> warnings)
    {
        byte[] data;
        // A pipe or a device states no length, and opening a pipe waits for a writer that never comes:
        // only a file that says it holds bytes is opened at all.
        var info = new FileInfo(path);
        // A link is replaced by its final target, so that the length tested next is that of the
        // real file and not of the link.
        if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target) info = target;
        // For a missing file, Length throws FileNotFoundException, which reaches the caller
        // unwrapped, as do other I/O errors in this method.
        if (info.Length == 0) throw Bad(NoDataReason);
        using (var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            // The length is asked again, now of the open file, since that is what sizes the
            // buffer. If the file then yields fewer bytes, ReadExactly throws instead of leaving
            // zeros at the end.
            if (fs.Length > MaxFileBytes) throw Bad($"the file is larger than {MaxFileBytes / (1024 * 1024)} MB");
            data = new byte[fs.Length];
            fs.ReadExactly(data);
        }
        return Read(data, out warnings);
    }

    private PlayerData ReadPlayerData(SerializationRecord record)
    {
        if (!IsClass(record, NrbfNames.PlayerDataType))
            throw Bad($"the file holds '{record.TypeName.FullName}', not '{NrbfNames.PlayerDataType}'");
        var c = (ClassRecord)record;
        const string what = "PlayerData";
        // The first three members must be there; titanData may be absent or null, and the new
        // PlayerData then keeps the value it was created with.
        ExpectMembers(c, what, NrbfNames.PlayerDataMembers, required: 3);
        var data = new PlayerData
        {
            version = String(c, what, "version") ?? "",
            player_coin = Int32(c, what, "player_coin"),
            time_reward_coin = Int64(c, what, "time_reward_coin"),
        };
        if (Object(c, what, "titanData") is { } titans) data.titanData = ReadTitanPlayerData(titans);
        return data;
    }

    private TitanPlayerData ReadTitanPlayerData(SerializationRecord record)
    {
        const string what = "TitanPlayerData";
        if (!IsClass(record, NrbfNames.TitanPlayerDataType))
            throw Bad($"{what} is a '{record.TypeName.FullName}'");
        var c = (ClassRecord)record;
        // Neither dictionary is required. ReadDictionary fills the collections that the new object
        // already has, so a missing one leaves its collection as created.
        ExpectMembers(c, what, NrbfNames.TitanPlayerDataMembers, required: 0);
        var data = new TitanPlayerData();
        if (Object(c, what, "titans") is { } held) ReadDictionary(held, "titans", data.titans);
        if (Object(c, what, "titans_reward_skill") is { } reward) ReadDictionary(reward, "titans_reward_skill", data.titans_reward_skill);
        return data;
    }

    private void ReadDictionary(SerializationRecord record, string what, Dictionary<string, TitanData> into)
    {
        if (!IsGeneric(record, NrbfNames.DictionaryDefinition, NrbfNames.StringType, NrbfNames.TitanDataType))
            throw Bad($"{what} is a '{record.TypeName.FullName}', not a string-keyed dictionary of TitanData");
        var c = (ClassRecord)record;
        ExpectMembers(c, what, NrbfNames.DictionaryMembers, required: 3);
        // The values of Version and HashSize are not used; the calls are made because they throw
        // when the member is not an Int32.
        Int32(c, what, "Version");
        Int32(c, what, "HashSize");
        // The comparer may be null or an object of any class. It is only checked, and the target
        // dictionary goes on using its own.
        if (Object(c, what, "Comparer") is { } comparer && comparer is not ClassRecord)
            throw Bad($"{what}.Comparer is not a comparer object");
        // No array of pairs means no entries, so the target stays as it is.
        if (Object(c, what, "KeyValuePairs") is not { } pairsRecord) return;
        if (pairsRecord is not SZArrayRecord<SerializationRecord> pairs)
            throw Bad($"{what}.KeyValuePairs is not an array of pairs");

        foreach (var pair in Elements(pairs, what))
        {
            if (pair == null) { Warn($"{what}: a null entry was dropped"); continue; }
            if (!IsGeneric(pair, NrbfNames.KeyValuePairDefinition, NrbfNames.StringType, NrbfNames.TitanDataType))
                throw Bad($"{what} holds a '{pair.TypeName.FullName}' where a key-value pair belongs");
            var p = (ClassRecord)pair;
            ExpectMembers(p, what + " entry", NrbfNames.PairMembers, required: 2);
            string? key = String(p, what + " entry", "key");
            var value = Object(p, what + " entry", "value");
            if (key == null || value == null) { Warn($"{what}: an entry with a null {(key == null ? "key" : "value")} was dropped"); continue; }
            // The titan is read before the key is looked up in the target, so a malformed titan
            // fails the whole file even under a repeated key.
            var titan = ReadTitanData(value, $"{what}[{key}]");
            // An empty id takes the key: key "a" with id "" becomes "a", while id "b" under key
            // "a" stays "b".
            if (string.IsNullOrEmpty(titan.id)) titan.id = key;
            // The first entry for a key wins.
            if (!into.TryAdd(key, titan)) Warn($"{what}: a second entry for '{key}' was dropped");
        }
    }

    private TitanData ReadTitanData(SerializationRecord record, string what)
    {
        if (!IsClass(record, NrbfNames.TitanDataType)) throw Bad($"{what} is a '{record.TypeName.FullName}'");
        var c = (ClassRecord)record;
        // Only id is required, and a null id becomes empty here, which lets ReadDictionary fill it
        // from the key.
        ExpectMembers(c, what, NrbfNames.TitanDataMembers, required: 1);
        var data = new TitanData { id = String(c, what, "id") ?? "" };
        if (Object(c, what, "skills_unlock") is { } list) ReadSkills(list, what + ".skills_unlock", data);
        return data;
    }

    private void ReadSkills(SerializationRecord record, string what, TitanData into)
    {
        if (!IsGeneric(record, NrbfNames.ListDefinition, NrbfNames.StringType))
            throw Bad($"{what} is a '{record.TypeName.FullName}', not a list of strings");
        var c = (ClassRecord)record;
        ExpectMembers(c, what, NrbfNames.ListMembers, required: 3);
        int size = Int32(c, what, "_size");
        Int32(c, what, "_version");
        if (Object(c, what, "_items") is not SZArrayRecord<string> items)
            throw Bad($"{what}._items is not a string array");
        // A list's array may be longer than the list: with 4 slots and a size of 3, the last slot
        // is ignored without a warning. A size of 5 would run past the array and is refused.
        if (size < 0 || size > items.Length) throw Bad($"{what} claims {size} items in an array of {items.Length}");
        var all = Elements(items, what);
        for (int i = 0; i < size; i++)
        {
            string? skill = all[i];
            if (skill == null) { Warn($"{what}: a null entry was dropped"); continue; }
            // A false result from AddSkill is reported as a repeat, and reading goes on with the
            // next skill.
            if (!into.AddSkill(skill)) Warn($"{what}: a repeated skill '{skill}' was dropped");
        }
    }

    private T?[] Elements<T>(SZArrayRecord<T> array, string what)
    {
        // The full array length is charged, unused slots included, and before GetArray builds the
        // array. The format can state a long run of nulls in a few bytes, so a small file could
        // otherwise ask for a huge allocation.
        _budget -= array.Length;
        if (array.Length < 0 || _budget < 0) throw Bad($"{what} holds more entries than the file can carry");
        return array.GetArray(allowNulls: true);
    }

    private void Warn(string message) => _warnings.Add(message);
}
