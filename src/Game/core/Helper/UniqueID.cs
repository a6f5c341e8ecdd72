using Engine.Core;
using Engine.Mathematics;

namespace Zorvik.Helper;

/// <summary>Holds an authored identifier; does nothing at run time.</summary>
public sealed class UniqueID : Component
{
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    public string unique_id = "";

    /// <summary>
    /// A random identifier of min ≤ n &lt; max characters. The index range stops one short of the
    /// alphabet's end, so '9' never occurs; saved identifiers already follow that rule.
    /// </summary>
    public static string GenerateUniqueID(Rng random, int min, int max)
    {
        int n = random.Range(min, max);
        if (n <= 0) return "";
        return string.Create(n, random, static (span, rng) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = Alphabet[rng.Range(0, Alphabet.Length - 1)];
        });
    }

    public void GenerateUIDEditor() => unique_id = GenerateUniqueID(Runtime.Random, 11, 17);
}
