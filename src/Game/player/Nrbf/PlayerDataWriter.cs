using static Zorvik.Player.Nrbf.NrbfNames;

namespace Zorvik.Player.Nrbf;

/// <summary>
/// Writes a <see cref="PlayerData"/> graph in MS-NRBF the way the classic serializer lays it out: the
/// root first, then every referenced object in the order it was first referenced; each string once, with
/// references after; the dictionaries and lists in the standard forms of the system collections.
/// </summary>
public sealed class PlayerDataWriter
{
    private const int RootId = 1;
    private const int LibraryId = 2;

    private static readonly NrbfClass PlayerDataClass = new(PlayerDataType, false, new[]
    {
        NrbfMember.Str("version"), NrbfMember.Int32("player_coin"), NrbfMember.Int64("time_reward_coin"),
        NrbfMember.Game("titanData", NrbfNames.TitanPlayerDataType),
    });
    private static readonly NrbfClass TitanPlayerDataClass = new(NrbfNames.TitanPlayerDataType, false, new[]
    {
        NrbfMember.System("titans", TitanDictionary), NrbfMember.System("titans_reward_skill", TitanDictionary),
    });
    private static readonly NrbfClass TitanDataClass = new(NrbfNames.TitanDataType, false, new[]
    {
        NrbfMember.Str("id"), NrbfMember.System("skills_unlock", StringList),
    });
    private static readonly NrbfClass DictionaryClass = new(TitanDictionary, true, new[]
    {
        NrbfMember.Int32("Version"), NrbfMember.System("Comparer", ComparerType), NrbfMember.Int32("HashSize"),
        NrbfMember.System("KeyValuePairs", TitanPair + "[]"),
    });
    // An empty dictionary has no pairs member at all, as the system dictionary writes it.
    private static readonly NrbfClass EmptyDictionaryClass = DictionaryClass with { Members = DictionaryClass.Members[..3] };
    private static readonly NrbfClass PairClass = new(TitanPair, true, new[]
    {
        NrbfMember.Str("key"), NrbfMember.Game("value", NrbfNames.TitanDataType),
    });
    private static readonly NrbfClass ListClass = new(StringList, true, new[]
    {
        NrbfMember.StrArray("_items"), NrbfMember.Int32("_size"), NrbfMember.Int32("_version"),
    });
    private static readonly NrbfClass ComparerClass = new(ComparerType, true, Array.Empty<NrbfMember>());

    private readonly NrbfRecordWriter _w;
    private readonly Queue<(int Id, Action<int> Write)> _pending = new();
    private readonly Dictionary<string, int> _metadata = new(System.StringComparer.Ordinal);
    private readonly Dictionary<string, int> _strings = new(System.StringComparer.Ordinal);
    private int _nextId = LibraryId + 1;
    private int _comparerId;

    private PlayerDataWriter(Stream stream) => _w = new NrbfRecordWriter(stream);

    public static byte[] Write(PlayerData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var ms = new MemoryStream();
        var writer = new PlayerDataWriter(ms);
        writer.WriteGraph(data);
        return ms.ToArray();
    }

    private void WriteGraph(PlayerData data)
    {
        _w.Header(RootId);
        _w.Library(LibraryId, GameLibrary);
        WritePlayerData(RootId, data);
        while (_pending.Count > 0)
        {
            var (id, write) = _pending.Dequeue();
            write(id);
        }
        _w.MessageEnd();
    }

    private void WritePlayerData(int id, PlayerData data)
    {
        OpenClass(id, PlayerDataClass);
        StringValue(data.version);
        _w.Int32(data.player_coin);
        _w.Int64(data.time_reward_coin);
        ObjectValue(data.titanData, WriteTitanPlayerData);
    }

    private void WriteTitanPlayerData(int id, TitanPlayerData data)
    {
        OpenClass(id, TitanPlayerDataClass);
        ObjectValue(data.titans, WriteDictionary);
        ObjectValue(data.titans_reward_skill, WriteDictionary);
    }

    private void WriteDictionary(int id, Dictionary<string, TitanData> dict)
    {
        // Entries without a record cannot be read back as the game expects; they are left out.
        var pairs = dict.Where(kv => kv.Value != null).ToList();
        OpenClass(id, pairs.Count == 0 ? EmptyDictionaryClass : DictionaryClass);
        _w.Int32(pairs.Count);
        if (_comparerId == 0)
        {
            _comparerId = ObjectValue(ComparerClass, (cid, cls) => OpenClass(cid, cls));
        }
        else _w.Reference(_comparerId);
        if (pairs.Count == 0)
        {
            _w.Int32(0);
            return;
        }
        _w.Int32(HashSize(pairs.Count));
        ObjectValue(pairs, WritePairs);
    }

    private void WritePairs(int id, List<KeyValuePair<string, TitanData>> pairs)
    {
        _w.SystemClassArray(id, TitanPair, pairs.Count);
        foreach (var (key, value) in pairs)
        {
            OpenClass(NextId(), PairClass);
            StringValue(key);
            ObjectValue(value, WriteTitanData);
        }
    }

    private void WriteTitanData(int id, TitanData data)
    {
        OpenClass(id, TitanDataClass);
        StringValue(data.id);
        ObjectValue(data.skills_unlock, WriteList);
    }

    private void WriteList(int id, List<string> list)
    {
        var items = list.Where(s => s != null).ToList();
        OpenClass(id, ListClass);
        ObjectValue(items, WriteItems);
        _w.Int32(items.Count);
        _w.Int32(items.Count);
    }

    private void WriteItems(int id, List<string> items)
    {
        _w.StringArray(id, items.Count);
        foreach (var s in items) StringValue(s);
    }

    // Building blocks --------------------------------------------------------------------------

    private int NextId() => _nextId++;

    /// <summary>A class record: full member types the first time a shape appears, a short reference after.</summary>
    private void OpenClass(int id, NrbfClass cls)
    {
        if (_metadata.TryGetValue(cls.MetadataKey, out int metadataId))
        {
            _w.ClassWithId(id, metadataId);
            return;
        }
        _metadata[cls.MetadataKey] = id;
        _w.ClassWithMembersAndTypes(id, cls, LibraryId);
    }

    /// <summary>A member that refers to an object: a reference now, the object itself after the current one.</summary>
    private int ObjectValue<T>(T? value, Action<int, T> write) where T : class
    {
        if (value == null) { _w.Null(); return 0; }
        int id = NextId();
        _w.Reference(id);
        _pending.Enqueue((id, i => write(i, value)));
        return id;
    }

    private void StringValue(string? s)
    {
        if (s == null) { _w.Null(); return; }
        if (_strings.TryGetValue(s, out int id)) { _w.Reference(id); return; }
        id = NextId();
        _strings[s] = id;
        _w.String(id, s);
    }

    /// <summary>A bucket count as the system dictionary would have it: a prime, at least 3 and not below the count.</summary>
    internal static int HashSize(int count)
    {
        for (int n = Math.Max(3, count | 1); ; n += 2)
        {
            bool prime = true;
            for (int d = 3; d * d <= n && prime; d += 2) prime = n % d != 0;
            if (prime) return n;
        }
    }
}
