using System.Globalization;

namespace Engine.Input;

/// <summary>The names keys go by in game code and in scripts; the window backend maps each one to its key.</summary>
public static class KeyNames
{
    public static readonly IReadOnlySet<string> All = Build();

    public static bool IsKnown(string name) => All.Contains(name);

    private static HashSet<string> Build()
    {
        var names = new HashSet<string>(StringComparer.Ordinal)
        {
            "Escape", "Delete", "Space", "Enter", "Backspace", "Tab", "Left", "Right", "Up", "Down",
            "LeftShift", "RightShift", "LeftControl", "RightControl", "LeftAlt", "Plus", "Minus",
            "LeftBracket", "RightBracket",
        };
        for (int i = 1; i <= 12; i++) names.Add("F" + i.ToString(CultureInfo.InvariantCulture));
        for (char c = 'A'; c <= 'Z'; c++) names.Add(c.ToString());
        for (int i = 0; i <= 9; i++) names.Add(i.ToString(CultureInfo.InvariantCulture));
        return names;
    }
}
