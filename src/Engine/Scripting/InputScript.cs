/*
 * Turns the text of an input script into a list of commands ordered by frame, rejecting the whole
 * script at the first bad line. Load reads the file and passes its lines to Parse, which checks
 * the frame number, the command name, the argument count and then the arguments whose form it
 * knows. Faults surface as ScriptException, carrying the file and, where there is one, the line.
 * Arguments stay text in ScriptCommand, so ParseFinger and ParseFraction are public for converting
 * them again when a command runs.
 */
using System.Globalization;

namespace Engine.Scripting;

/// <summary>
/// Line counts from 1 and Text is the trimmed source line, both kept for error messages. Args
/// excludes the frame and the command name.
/// </summary>
public sealed record ScriptCommand(int Line, long Frame, string Name, string[] Args, string Text);

public sealed class ScriptException : Exception
{
    public ScriptException(string file, int line, string message) : base($"{file}:{line}: {message}")
    {
        File = file; Line = line;
    }

    /// <summary>A fault of the file as a whole, such as one that cannot be read; it has no line.</summary>
    public ScriptException(string file, string message) : base($"{file}: {message}")
    {
        File = file; Line = 0;
    }
    public string File { get; }
    public int Line { get; }
}

/// <summary>
/// A replayable script: one "FRAME COMMAND ARGS..." a line, '#' for comments. Positions are
/// fractions of the screen with y counted down from the top.
/// </summary>
public static class InputScript
{
    /// <summary>
    /// Smallest and largest argument count by command name, which is case-sensitive. A name absent
    /// here is rejected as unknown, so a new command needs an entry before any script can use it.
    /// </summary>
    private static readonly Dictionary<string, (int min, int max)> Arity = new(StringComparer.Ordinal)
    {
        ["down"] = (3, 3), ["move"] = (3, 3), ["up"] = (1, 1), ["key"] = (1, 1),
        ["spawn"] = (3, 3), ["select"] = (1, 1), ["screenshot"] = (1, 1),
        ["log"] = (0, int.MaxValue), ["notice"] = (1, 1), ["quit"] = (0, 0),
    };

    /// <summary>
    /// ScriptPlayer has a matching case for each of these words; a word added here needs one there
    /// too, or it will pass the check and do nothing.
    /// </summary>
    private static readonly string[] Notices = { "pause", "resume", "focus", "blur", "quit" };

    public static List<ScriptCommand> Load(string path)
    {
        string[] lines;
        // The missing-file case must come first, since both of its exception types derive from
        // IOException and would otherwise get the general message.
        try { lines = System.IO.File.ReadAllLines(path); }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ScriptException(path, "there is no such script file");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptException(path, $"cannot read the script: {ex.Message}");
        }
        return Parse(path, lines);
    }

    public static List<ScriptCommand> Parse(string file, IReadOnlyList<string> lines)
    {
        var commands = new List<ScriptCommand>();
        for (int i = 0; i < lines.Count; i++)
        {
            int lineNo = i + 1;
            string raw = lines[i].Trim();
            // Blank and comment lines yield no command but still count, so reported line numbers
            // match the file. A '#' later in a line is ordinary text.
            if (raw.Length == 0 || raw.StartsWith('#')) continue;
            string[] parts = raw.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2) throw new ScriptException(file, lineNo, $"expected 'FRAME COMMAND ARGS...', got '{raw}'");
            // NumberStyles.None accepts digits only, so '-1', '+5' and '1.5' are refused.
            if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame))
                throw new ScriptException(file, lineNo, $"'{parts[0]}' is not a frame number");
            string name = parts[1];
            if (!Arity.TryGetValue(name, out var arity))
                throw new ScriptException(file, lineNo, $"unknown command '{name}'");
            string[] args = parts[2..];
            if (name == "log")
            {
                // The text is everything after the command, spacing kept.
                int at = raw.IndexOf("log", raw.IndexOf(parts[0], StringComparison.Ordinal) + parts[0].Length, StringComparison.Ordinal) + 3;
                // Cut from the raw line because splitting loses the spacing: '12 log  a  b' gives
                // the single argument 'a  b'. A bare 'log' gives one empty string, so the argument
                // list has one entry either way.
                args = new[] { raw[at..].Trim() };
            }
            else if (args.Length < arity.min || args.Length > arity.max)
                throw new ScriptException(file, lineNo, $"'{name}' takes {arity.min} argument(s), got {args.Length}");

            // Checks only; the parsed values are dropped. The cases with a 'when' clause match
            // just the bad values, so a known key or notice passes through untouched. The first
            // argument of 'spawn' is not examined here.
            switch (name)
            {
                case "down" or "move":
                    ParseFinger(file, lineNo, args[0]);
                    ParseFraction(file, lineNo, args[1], "X");
                    ParseFraction(file, lineNo, args[2], "Y");
                    break;
                case "up":
                    ParseFinger(file, lineNo, args[0]);
                    break;
                case "key" when !Engine.Input.KeyNames.IsKnown(args[0]):
                    throw new ScriptException(file, lineNo, $"unknown key '{args[0]}' (keys are named A-Z, 0-9, F1-F12, Space, Enter, Escape, Delete, Backspace, Tab, Left, Right, Up, Down, Plus, Minus, LeftBracket, RightBracket, LeftShift, RightShift, LeftControl, RightControl, LeftAlt)");
                case "spawn":
                    ParseFraction(file, lineNo, args[1], "X");
                    ParseFraction(file, lineNo, args[2], "Y");
                    break;
                case "notice" when Array.IndexOf(Notices, args[0]) < 0:
                    throw new ScriptException(file, lineNo, $"unknown notice '{args[0]}' (use pause, resume, focus, blur or quit)");
            }
            commands.Add(new ScriptCommand(lineNo, frame, name, args, raw));
        }
        // Stable: commands of one frame keep their line order.
        return commands.OrderBy(c => c.Frame).ToList();
    }

    public static int ParseFinger(string file, int line, string text)
    {
        // Digits only, so a sign fails the parse and no lower bound is needed.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int f) || f > 9)
            throw new ScriptException(file, line, $"'{text}' is not a finger number 0-9");
        return f;
    }

    public static float ParseFraction(string file, int line, string text, string what)
    {
        // The invariant culture makes '0.5' valid on any machine and '0,5' invalid. Both ends of
        // the range are allowed, and NaN is refused by the finite test.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v) || v < 0f || v > 1f)
            throw new ScriptException(file, line, $"{what} '{text}' is not a screen fraction between 0 and 1");
        return v;
    }
}
