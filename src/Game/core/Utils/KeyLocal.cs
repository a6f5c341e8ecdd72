namespace Zorvik.Utils;

/// <summary>Stored-settings keys. Their strings are on players' machines and must not change.</summary>
public static class KeyLocal
{
    public const string Music = "music";
    public const string Effect = "effect";
    public const string First_Tut = "first_tut";
    public const string Low_rating = "low_rating";
    public const string Level = "level";
    public const string First_time = "first_time";
}
