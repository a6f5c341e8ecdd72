/*
 * Tests decoded records against an expected shape and takes typed values out of them.
 * PlayerDataReader first asks IsClass or IsGeneric what a record is, then runs ExpectMembers, and
 * after that fetches values with Int32, Int64, String and Object. That order matters, since the
 * getters for plain values count on the member being present. A type test answers with a bool, so
 * the caller words the error; the other checks throw.
 */
using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Zorvik.Player.Nrbf;

/// <summary>
/// Strict checks on decoded records: classes matched by full type name (the library and its version
/// ignored), only the expected members, each of the declared kind.
/// </summary>
internal static class NrbfShape
{
    public static SaveFormatException Bad(string reason) => new(reason);

    /// <summary>
    /// A constructed generic is refused here, so generic records have to go through IsGeneric.
    /// </summary>
    public static bool IsClass(SerializationRecord record, string fullName) =>
        record is ClassRecord && !record.TypeName.IsConstructedGenericType && record.TypeName.FullName == fullName;

    public static bool IsGeneric(SerializationRecord record, string definition, params string[] arguments) =>
        record is ClassRecord && IsGeneric(record.TypeName, definition, arguments);

    /// <summary>
    /// Arguments are compared in order and by full name. For a List of strings the definition must
    /// be List`1 and the one argument System.String; an argument that is itself generic fails.
    /// </summary>
    public static bool IsGeneric(TypeName type, string definition, params string[] arguments)
    {
        if (!type.IsConstructedGenericType || type.GetGenericTypeDefinition().FullName != definition) return false;
        var args = type.GetGenericArguments();
        if (args.Length != arguments.Length) return false;
        for (int i = 0; i < args.Length; i++)
            if (args[i].IsConstructedGenericType || args[i].FullName != arguments[i]) return false;
        return true;
    }

    /// <summary>Rejects members the shape does not have and the absence of the required first ones.</summary>
    public static void ExpectMembers(ClassRecord record, string what, string[] allowed, int required)
    {
        foreach (string name in record.MemberNames)
            if (Array.IndexOf(allowed, name) < 0) throw Bad($"{what} has an unexpected member '{name}'");
        // Required members are a prefix of the allowed list: with required 1, TitanData must have
        // id but may lack skills_unlock.
        for (int i = 0; i < required; i++)
            if (!record.HasMember(allowed[i])) throw Bad($"{what} lacks the member '{allowed[i]}'");
    }

    /// <summary>
    /// The match is exact: a null or an Int64 is refused, not converted.
    /// </summary>
    public static int Int32(ClassRecord record, string what, string member) =>
        record.GetRawValue(member) is int v ? v : throw WrongType(what, member, "an Int32");

    public static long Int64(ClassRecord record, string what, string member) =>
        record.GetRawValue(member) is long v ? v : throw WrongType(what, member, "an Int64");

    public static string? String(ClassRecord record, string what, string member) =>
        record.GetRawValue(member) switch
        {
            null => null,
            string s => s,
            _ => throw WrongType(what, member, "a string"),
        };

    /// <summary>An object member, or null when the member is absent or null.</summary>
    public static SerializationRecord? Object(ClassRecord record, string what, string member)
    {
        if (!record.HasMember(member)) return null;
        // A string ends in the throwing arm, whether it comes as a plain value or as a string
        // record.
        return record.GetRawValue(member) switch
        {
            null => null,
            SerializationRecord r when r.RecordType != SerializationRecordType.BinaryObjectString => r,
            _ => throw WrongType(what, member, "an object"),
        };
    }

    private static SaveFormatException WrongType(string what, string member, string expected) =>
        Bad($"{what}.{member} is not {expected}");
}
