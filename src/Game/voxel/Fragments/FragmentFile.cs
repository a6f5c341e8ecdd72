using System.Globalization;

namespace Zorvik.Voxel;

/// <summary>
/// The pre-cut fragments of one model as text: fragments separated by ";", each a list of cell
/// indices separated by ",". Empty entries and single spaces are skipped, so a trailing ";" is fine.
/// </summary>
public static class FragmentFile
{
    /// <summary>Larger files are refused rather than read: nothing authored comes near it.</summary>
    public const int MaxChars = 16 * 1024 * 1024;

    /// <summary>"models/crate.vox", model 0 → "models/crate_0.txt".</summary>
    public static string PathFor(string voxPath, int modelIndex)
    {
        string stem = voxPath.EndsWith(".vox", StringComparison.OrdinalIgnoreCase) ? voxPath[..^4] : voxPath;
        return stem + "_" + modelIndex + ".txt";
    }

    /// <summary>
    /// One slot per ";" entry, null for a skipped one. Null overall, with the reason in
    /// <paramref name="error"/>, when an index is not a number, lies outside a grid of
    /// <paramref name="cellCount"/> cells, or belongs to two fragments.
    /// </summary>
    public static List<int[]?>? Parse(string text, int cellCount, out string? error)
    {
        error = null;
        if (text.Length > MaxChars) { error = $"too large ({text.Length} characters, at most {MaxChars})"; return null; }
        var seen = new bool[Math.Max(0, cellCount)];
        var result = new List<int[]?>();
        foreach (var entry in text.Split(';'))
        {
            if (entry.Length == 0 || entry == " ") { result.Add(null); continue; }
            var cells = new List<int>();
            foreach (var raw in entry.Split(','))
            {
                string s = raw.Trim();
                if (s.Length == 0) continue;
                if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
                {
                    error = $"entry '{Shorten(s)}' of fragment {result.Count} is not a cell index";
                    return null;
                }
                if (index >= cellCount) { error = $"cell {index} of fragment {result.Count} is outside the grid of {cellCount} cells"; return null; }
                if (seen[index]) { error = $"cell {index} belongs to two fragments"; return null; }
                seen[index] = true;
                cells.Add(index);
            }
            result.Add(cells.Count > 0 ? cells.ToArray() : null);
        }
        return result;
    }

    public static string Write(IEnumerable<int[]> fragments) =>
        string.Join(";", fragments.Select(f => string.Join(",", f.Select(i => i.ToString(CultureInfo.InvariantCulture))))) + ";";

    private static string Shorten(string s) => s.Length > 20 ? s[..20] + "..." : s;
}
