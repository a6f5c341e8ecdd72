namespace Engine.UI.Widgets;

/// <summary>A stretch of text in one colour and weight.</summary>
public readonly record struct TextRun(string Text, UiColor Color, bool Bold);

/// <summary>
/// Reads the tags text may carry: &lt;color=#rrggbb&gt;...&lt;/color&gt; (also #rgb, #rrggbbaa and a few
/// names) and &lt;b&gt;...&lt;/b&gt;. Tags nest. Anything that is not a well-formed tag is shown as written.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, string> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = "#ff3b30", ["green"] = "#34c759", ["blue"] = "#0a84ff", ["yellow"] = "#ffd60a",
        ["orange"] = "#ff9f0a", ["white"] = "#ffffff", ["black"] = "#000000", ["grey"] = "#8e8e93",
    };

    public static List<TextRun> Parse(string text, UiColor baseColor, bool baseBold = false)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<UiColor>();
        int boldDepth = 0;
        var current = new System.Text.StringBuilder();
        UiColor color = baseColor;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out int end, out string tag))
            {
                bool handled = true;
                UiColor next = color;
                bool bold = baseBold || boldDepth > 0;
                if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryColor(tag[6..], out var c)) { colors.Push(color); next = c; }
                else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && colors.Count > 0) next = colors.Pop();
                else if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) boldDepth++;
                else if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase) && boldDepth > 0) boldDepth--;
                else handled = false;
                if (handled)
                {
                    if (current.Length > 0) runs.Add(new TextRun(current.ToString(), color, bold));
                    current.Clear();
                    color = next;
                    i = end + 1;
                    continue;
                }
            }
            current.Append(text[i]);
            i++;
        }
        if (current.Length > 0) runs.Add(new TextRun(current.ToString(), color, baseBold || boldDepth > 0));
        return runs;
    }

    /// <summary>The text with its tags taken out.</summary>
    public static string Strip(string text) => string.Concat(Parse(text, UiColor.White).Select(r => r.Text));

    private static bool TryTag(string text, int start, out int end, out string tag)
    {
        end = text.IndexOf('>', start + 1);
        tag = end > start ? text.Substring(start + 1, end - start - 1) : "";
        // "a < b > c" is prose, not a tag: tags hug their brackets.
        return tag.Length > 0 && !char.IsWhiteSpace(tag[0]) && !char.IsWhiteSpace(tag[^1]) && !tag.Contains('<');
    }

    private static bool TryColor(string value, out UiColor color)
    {
        value = value.Trim().Trim('"', '\'');
        if (Names.TryGetValue(value, out var hex)) value = hex;
        return UiColor.TryParseHex(value, out color) && value.TrimStart().StartsWith('#');
    }
}
