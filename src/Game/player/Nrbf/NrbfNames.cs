/*
 * Holds the spellings that PlayerDataReader compares decoded records with: full type names,
 * generic definitions and member lists. The longer generic names are put together from the shorter
 * constants, so a type name is spelled out once. A changed type or member name makes the reader
 * refuse files that carry the old one.
 */
namespace Zorvik.Player.Nrbf;

/// <summary>The library and type names that the save file's records carry.</summary>
public static class NrbfNames
{
    public const string GameLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string SystemLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public const string PlayerDataType = "Zorvik.Player.PlayerData";
    public const string TitanPlayerDataType = "Zorvik.Player.TitanPlayerData";
    public const string TitanDataType = "Zorvik.Player.TitanData";

    public const string StringType = "System.String";
    public const string DictionaryDefinition = "System.Collections.Generic.Dictionary`2";
    public const string KeyValuePairDefinition = "System.Collections.Generic.KeyValuePair`2";
    public const string ListDefinition = "System.Collections.Generic.List`1";
    public const string ComparerDefinition = "System.Collections.Generic.GenericEqualityComparer`1";

    /// <summary>
    /// An argument stands in its own brackets because its library name contains commas, which would
    /// otherwise read as the separators between arguments.
    /// </summary>
    private const string StringArgument = "[" + StringType + ", " + SystemLibrary + "]";
    private const string TitanDataArgument = "[" + TitanDataType + ", " + GameLibrary + "]";

    /// <summary>
    /// Gives Dictionary`2[[System.String, ...],[Zorvik.Player.TitanData, ...]]: the outer brackets
    /// are added here, the inner ones come with the arguments.
    /// </summary>
    public const string TitanDictionary = DictionaryDefinition + "[" + StringArgument + "," + TitanDataArgument + "]";
    public const string TitanPair = KeyValuePairDefinition + "[" + StringArgument + "," + TitanDataArgument + "]";
    public const string StringList = ListDefinition + "[" + StringArgument + "]";
    public const string ComparerType = ComparerDefinition + "[" + StringArgument + "]";

    // Member names, in the order the records carry them.
    public static readonly string[] PlayerDataMembers = { "version", "player_coin", "time_reward_coin", "titanData" };
    public static readonly string[] TitanPlayerDataMembers = { "titans", "titans_reward_skill" };
    public static readonly string[] TitanDataMembers = { "id", "skills_unlock" };
    /// <summary>
    /// The order also decides what NrbfShape.ExpectMembers demands: the reader requires the first
    /// three here, so KeyValuePairs is the one that may be absent.
    /// </summary>
    public static readonly string[] DictionaryMembers = { "Version", "Comparer", "HashSize", "KeyValuePairs" };
    public static readonly string[] PairMembers = { "key", "value" };
    public static readonly string[] ListMembers = { "_items", "_size", "_version" };
}
