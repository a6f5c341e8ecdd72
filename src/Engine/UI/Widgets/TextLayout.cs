using System.Numerics;

namespace Engine.UI.Widgets;

/// <summary>A run placed on a line: x from the line's start, in pixels.</summary>
public readonly record struct PlacedRun(TextRun Run, float X, float Width);

public sealed class TextLine
{
    public List<PlacedRun> Runs { get; } = new();
    public float Width { get; set; }
}

/// <summary>Breaks runs into lines at newlines and, when wrapping, at spaces that overflow the width.</summary>
public static class TextLayout
{
    public delegate float Measure(string text, bool bold);

    public static List<TextLine> Lines(IReadOnlyList<TextRun> runs, Measure measure, float maxWidth, bool wrap)
    {
        var lines = new List<TextLine> { new() };
        foreach (var run in runs)
        {
            string[] parts = run.Text.Split('\n');
            for (int p = 0; p < parts.Length; p++)
            {
                if (p > 0) lines.Add(new TextLine());
                if (wrap) AddWrapped(lines, run, parts[p], measure, maxWidth);
                else Append(lines[^1], run, parts[p], measure);
            }
        }
        return lines;
    }

    private static void AddWrapped(List<TextLine> lines, TextRun run, string text, Measure measure, float maxWidth)
    {
        int start = 0;
        while (start < text.Length)
        {
            // Words keep their leading space so runs join without gaps.
            int next = text.IndexOf(' ', start + 1);
            string word = next < 0 ? text[start..] : text[start..next];
            var line = lines[^1];
            float w = measure(word, run.Bold);
            if (line.Width > 0 && line.Width + w > maxWidth)
            {
                line = new TextLine();
                lines.Add(line);
                word = word.TrimStart();
            }
            Append(line, run, word, measure);
            start = next < 0 ? text.Length : next;
        }
    }

    private static void Append(TextLine line, TextRun run, string text, Measure measure)
    {
        if (text.Length == 0) return;
        float w = measure(text, run.Bold);
        if (line.Runs.Count > 0 && line.Runs[^1].Run with { Text = "" } == run with { Text = "" })
        {
            // Same colour and weight: merge so the line draws in fewer calls.
            var last = line.Runs[^1];
            string joined = last.Run.Text + text;
            line.Runs[^1] = new PlacedRun(last.Run with { Text = joined }, last.X, measure(joined, run.Bold));
            line.Width = last.X + line.Runs[^1].Width;
            return;
        }
        line.Runs.Add(new PlacedRun(run with { Text = text }, line.Width, w));
        line.Width += w;
    }

    /// <summary>Top-left of a block of <paramref name="size"/> aligned inside <paramref name="box"/> (pixels, y down).</summary>
    public static Vector2 Align(PixelRect box, Vector2 size, TextAnchor anchor)
    {
        int col = (int)anchor % 3, row = (int)anchor / 3;
        return new Vector2(box.X + (box.Width - size.X) * col * 0.5f, box.Y + (box.Height - size.Y) * row * 0.5f);
    }
}
