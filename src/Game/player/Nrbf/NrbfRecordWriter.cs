using System.Text;

namespace Zorvik.Player.Nrbf;

/// <summary>Binary type of a class member, as MS-NRBF names them.</summary>
internal enum NrbfBinaryType : byte { Primitive = 0, String = 1, SystemClass = 3, Class = 4, StringArray = 6 }

internal enum NrbfPrimitive : byte { Int32 = 8, Int64 = 9 }

/// <summary>One member's declared type: a primitive, a string, a string array, or a (system) class by name.</summary>
internal readonly record struct NrbfMember(string Name, NrbfBinaryType Type, NrbfPrimitive Primitive = 0, string? ClassName = null)
{
    public static NrbfMember Int32(string name) => new(name, NrbfBinaryType.Primitive, NrbfPrimitive.Int32);
    public static NrbfMember Int64(string name) => new(name, NrbfBinaryType.Primitive, NrbfPrimitive.Int64);
    public static NrbfMember Str(string name) => new(name, NrbfBinaryType.String);
    public static NrbfMember StrArray(string name) => new(name, NrbfBinaryType.StringArray);
    public static NrbfMember System(string name, string className) => new(name, NrbfBinaryType.SystemClass, 0, className);
    public static NrbfMember Game(string name, string className) => new(name, NrbfBinaryType.Class, 0, className);
}

/// <summary>A class's name, library and members: what a class record with member types declares.</summary>
internal sealed record NrbfClass(string Name, bool IsSystem, NrbfMember[] Members)
{
    public string MetadataKey => Name + "|" + string.Join(",", Members.Select(m => m.Name));
}

/// <summary>
/// Writes the MS-NRBF records the save file uses, one at a time. Knows the byte layout only; what goes
/// where is up to the caller.
/// </summary>
internal sealed class NrbfRecordWriter
{
    private enum Record : byte
    {
        SerializedStreamHeader = 0,
        ClassWithId = 1,
        SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6,
        BinaryArray = 7,
        MemberReference = 9,
        ObjectNull = 10,
        MessageEnd = 11,
        BinaryLibrary = 12,
        ArraySingleString = 17,
    }

    private readonly BinaryWriter _out;

    public NrbfRecordWriter(Stream stream) => _out = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);

    public void Header(int rootId)
    {
        Tag(Record.SerializedStreamHeader);
        _out.Write(rootId);
        _out.Write(-1); // header id
        _out.Write(1);  // major version
        _out.Write(0);  // minor version
    }

    public void Library(int id, string name)
    {
        Tag(Record.BinaryLibrary);
        _out.Write(id);
        Text(name);
    }

    /// <summary>Opens a class record that declares its members; the member values follow.</summary>
    public void ClassWithMembersAndTypes(int id, NrbfClass cls, int libraryId)
    {
        Tag(cls.IsSystem ? Record.SystemClassWithMembersAndTypes : Record.ClassWithMembersAndTypes);
        _out.Write(id);
        Text(cls.Name);
        _out.Write(cls.Members.Length);
        foreach (var m in cls.Members) Text(m.Name);
        foreach (var m in cls.Members) _out.Write((byte)m.Type);
        foreach (var m in cls.Members)
        {
            switch (m.Type)
            {
                case NrbfBinaryType.Primitive: _out.Write((byte)m.Primitive); break;
                case NrbfBinaryType.SystemClass: Text(m.ClassName!); break;
                case NrbfBinaryType.Class: Text(m.ClassName!); _out.Write(libraryId); break;
            }
        }
        if (!cls.IsSystem) _out.Write(libraryId);
    }

    /// <summary>Opens a class record that reuses the members declared by an earlier record.</summary>
    public void ClassWithId(int id, int metadataId)
    {
        Tag(Record.ClassWithId);
        _out.Write(id);
        _out.Write(metadataId);
    }

    /// <summary>A one-dimensional array of a system class; its elements follow.</summary>
    public void SystemClassArray(int id, string elementClass, int length)
    {
        Tag(Record.BinaryArray);
        _out.Write(id);
        _out.Write((byte)0); // single-dimensional, zero-based
        _out.Write(1);       // rank
        _out.Write(length);
        _out.Write((byte)NrbfBinaryType.SystemClass);
        Text(elementClass);
    }

    /// <summary>A string array; its elements follow.</summary>
    public void StringArray(int id, int length)
    {
        Tag(Record.ArraySingleString);
        _out.Write(id);
        _out.Write(length);
    }

    public void String(int id, string value)
    {
        Tag(Record.BinaryObjectString);
        _out.Write(id);
        Text(value);
    }

    public void Reference(int id)
    {
        Tag(Record.MemberReference);
        _out.Write(id);
    }

    public void Null() => Tag(Record.ObjectNull);
    public void Int32(int value) => _out.Write(value);
    public void Int64(long value) => _out.Write(value);
    public void MessageEnd() { Tag(Record.MessageEnd); _out.Flush(); }

    private void Tag(Record r) => _out.Write((byte)r);

    // BinaryWriter's string form is MS-NRBF's length-prefixed string: a 7-bit varint byte count, then UTF-8.
    private void Text(string s) => _out.Write(s);
}
