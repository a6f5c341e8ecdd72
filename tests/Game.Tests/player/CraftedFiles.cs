/*
 * Assembles save streams record by record, so tests can feed the reader input that a normal writer
 * would not produce. Build frames the stream with header, library and end record, Player adds the
 * root object, and WithSkillList adds the chain from titan data down to one skill list. The public
 * methods choose what goes into those gaps, or patch the bytes of Valid. Object ids are assigned
 * by hand: 1 is the root, 2 the library, 3 the version string, 4 to 10 the chain, and 11 to 13 the
 * skill array and its strings, so an added object needs an unused id.
 */
using System.Text;
using Zorvik.Player.Nrbf;

namespace Game.Tests.Player;

/// <summary>Hand-made record streams, each wrong in one way.</summary>
public static class CraftedFiles
{
    private const int Lib = 2;

    private static byte[] Build(Action<NrbfRecordWriter, BinaryWriter> body)
    {
        using var ms = new MemoryStream();
        var w = new NrbfRecordWriter(ms);
        // Shares the stream with the record writer, so a body can put hand-made bytes exactly
        // where the last record ended.
        using var raw = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true);
        w.Header(1);
        w.Library(Lib, NrbfNames.GameLibrary);
        body(w, raw);
        w.MessageEnd();
        return ms.ToArray();
    }

    private static readonly NrbfMember[] PlayerMembers =
    {
        NrbfMember.Str("version"), NrbfMember.Int32("player_coin"), NrbfMember.Int64("time_reward_coin"),
        NrbfMember.Game("titanData", NrbfNames.TitanPlayerDataType),
    };

    /// <summary>A player record whose titan member is written by <paramref name="titan"/>.</summary>
    private static byte[] Player(Action<NrbfRecordWriter, BinaryWriter> titan, NrbfMember[]? members = null, string name = NrbfNames.PlayerDataType) =>
        Build((w, raw) =>
        {
            w.ClassWithMembersAndTypes(1, new NrbfClass(name, false, members ?? PlayerMembers), Lib);
            w.String(3, "1.0");
            // The value must be as wide as the declared member, 8 bytes or 4. Otherwise the
            // members after it would shift, and CoinsAsInt64 would be wrong in more than the
            // declared type.
            if (Array.Exists(members ?? PlayerMembers, m => m is { Name: "player_coin", Primitive: NrbfPrimitive.Int64 })) w.Int64(7);
            else w.Int32(7);
            w.Int64(0);
            // Writes the value of titanData and of any members appended after it, as ExtraMember
            // does.
            titan(w, raw);
        });

    private static void NoTitans(NrbfRecordWriter w, BinaryWriter raw) => w.Null();

    /// <summary>A titan record whose only titan has a skill list built by <paramref name="items"/>.</summary>
    private static byte[] WithSkillList(int size, Action<NrbfRecordWriter, BinaryWriter> items) => Player((w, raw) =>
    {
        // Each object is first named by a forward reference and then written as its own record,
        // after its parent's member values are complete.
        w.Reference(4);
        w.ClassWithMembersAndTypes(4, new NrbfClass(NrbfNames.TitanPlayerDataType, false, new[] { NrbfMember.System("titans", NrbfNames.TitanDictionary) }), Lib);
        w.Reference(5);
        w.ClassWithMembersAndTypes(5, new NrbfClass(NrbfNames.TitanDictionary, true, new[]
        {
            NrbfMember.Int32("Version"), NrbfMember.System("Comparer", NrbfNames.ComparerType), NrbfMember.Int32("HashSize"),
            NrbfMember.System("KeyValuePairs", NrbfNames.TitanPair + "[]"),
        }), Lib);
        // In member order: Version 1, no comparer, HashSize 3, then the pairs as array 6, which
        // holds a single entry.
        w.Int32(1); w.Null(); w.Int32(3); w.Reference(6);
        w.SystemClassArray(6, NrbfNames.TitanPair, 1);
        w.ClassWithMembersAndTypes(7, new NrbfClass(NrbfNames.TitanPair, true, new[] { NrbfMember.Str("key"), NrbfMember.Game("value", NrbfNames.TitanDataType) }), Lib);
        w.String(8, "titan_a"); w.Reference(9);
        w.ClassWithMembersAndTypes(9, new NrbfClass(NrbfNames.TitanDataType, false, new[] { NrbfMember.Str("id"), NrbfMember.System("skills_unlock", NrbfNames.StringList) }), Lib);
        // The id points back at string 8, the dictionary key, so both are "titan_a" and the text
        // is stored once.
        w.Reference(8); w.Reference(10);
        w.ClassWithMembersAndTypes(10, new NrbfClass(NrbfNames.StringList, true, new[] { NrbfMember.StrArray("_items"), NrbfMember.Int32("_size"), NrbfMember.Int32("_version") }), Lib);
        // The list points at array 11, so the items callback has to write an array with that id;
        // size is stored separately and may disagree with it.
        w.Reference(11); w.Int32(size); w.Int32(0);
        items(w, raw);
    });

    public static byte[] Valid() => WithSkillList(2, (w, _) => { w.StringArray(11, 2); w.String(12, "2"); w.String(13, "3"); });

    public static byte[] OtherClass() => Player(NoTitans, name: "Zorvik.Player.Settings");
    public static byte[] ExtraMember() => Player((w, _) => { w.Null(); w.Int32(1); },
        PlayerMembers.Append(NrbfMember.Int32("cheat")).ToArray());
    public static byte[] CoinsAsInt64() => Player(NoTitans, PlayerMembers.Select(m => m.Name == "player_coin" ? NrbfMember.Int64("player_coin") : m).ToArray());
    /// <summary>
    /// Object 1 is the player itself, so the reference resolves, but to the wrong class and in a
    /// cycle.
    /// </summary>
    public static byte[] TitansPointAtRoot() => Player((w, _) => w.Reference(1));
    /// <summary>
    /// The list claims 5 used entries while its array holds 1.
    /// </summary>
    public static byte[] SizeBeyondItems() => WithSkillList(5, (w, _) => { w.StringArray(11, 1); w.String(12, "2"); });

    /// <summary>A string array that claims two billion entries, almost all of them one "null run" record.</summary>
    public static byte[] HugeNullArray() => WithSkillList(0, (w, raw) =>
    {
        w.StringArray(11, int.MaxValue);
        raw.Write((byte)14); // ObjectNullMultiple
        // The run is as long as the array, so five bytes fill 2,147,483,647 entries and the reader
        // cannot count on file size to bound the length.
        raw.Write(int.MaxValue);
    });

    /// <summary>A valid file with its first record's member count raised far beyond the file.</summary>
    public static byte[] MemberCountBeyondFile()
    {
        byte[] data = Valid();
        byte[] name = Encoding.UTF8.GetBytes(NrbfNames.PlayerDataType);
        // In a class record the four-byte member count directly follows the class name, and the
        // first match is the root's record.
        int at = data.AsSpan().IndexOf(name) + name.Length;
        BitConverter.TryWriteBytes(data.AsSpan(at, 4), 0x3fffffff);
        return data;
    }

    public static byte[] UnknownRecordType()
    {
        byte[] data = Valid();
        // The header takes 17 bytes, one for the record type and four 4-byte integers, so index 17
        // holds the next record's type; 0x2a is not a defined one.
        data[17] = 0x2a; // where the library record starts
        return data;
    }

    public static byte[] TrailingData() => Valid().Concat(new byte[] { 0, 1, 2 }).ToArray();

    /// <summary>
    /// Reads as "2", null, "2", "3": the third entry refers back to string 12 instead of storing a
    /// new one.
    /// </summary>
    public static byte[] NullSkillAndDuplicate() => WithSkillList(4, (w, _) =>
    {
        w.StringArray(11, 4); w.String(12, "2"); w.Null(); w.Reference(12); w.String(13, "3");
    });
}
