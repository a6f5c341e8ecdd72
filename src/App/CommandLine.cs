/*
 * Turns the argument array into a filled CommandLine, or throws ArgumentException at the first
 * argument it cannot accept. Parse walks the array once, and flags that take a value fetch it
 * through the local function Value, which moves the loop index past it. A null property means the
 * flag was not given, and a repeated flag keeps its last value.
 */
using System.Globalization;

namespace App;

/// <summary>The executable's flags. Unknown or malformed flags are an error, never ignored.</summary>
public sealed class CommandLine
{
    public string? Scene { get; private set; }
    public bool Headless { get; private set; }
    public long? Frames { get; private set; }
    public float? Dt { get; private set; }
    /// <summary>
    /// Not nullable, so leaving the flag out gives the same result as --seed 1.
    /// </summary>
    public int Seed { get; private set; } = 1;
    public string? Script { get; private set; }
    public string? Ads { get; private set; }
    public string? Screenshot { get; private set; }
    public bool Stats { get; private set; }
    public string? DataDir { get; private set; }
    public bool Help { get; private set; }

    public const string Usage =
        "Usage: Zorvik [--scene NAME] [--headless] [--frames N] [--dt SECONDS] [--seed N]\n" +
        "              [--script FILE] [--screenshot PATH] [--stats] [--data-dir PATH] [--ads FILE]";

    public static CommandLine Parse(string[] args)
    {
        var cl = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            // A following argument that starts with two dashes counts as the next flag, so --scene
            // --headless is an error, while -5 with its single dash still reaches --seed.
            string Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{flag} needs a value.");
                // An empty path would mean the working folder, or nothing at all: never what was meant.
                if (string.IsNullOrWhiteSpace(args[i + 1]))
                    throw new ArgumentException($"{flag} needs a value, got an empty one.");
                // Stepping i here stops the loop from reading the value as a flag.
                return args[++i];
            }
            switch (flag)
            {
                case "--scene": cl.Scene = Value(); break;
                case "--headless": cl.Headless = true; break;
                case "--frames":
                {
                    string v = Value();
                    // NumberStyles.None takes digits only: signs, spaces and separators fail, as
                    // does a number too big for long.
                    if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out long n) || n < 1)
                        throw new ArgumentException($"--frames expects a whole number of at least 1, got '{v}'.");
                    cl.Frames = n;
                    break;
                }
                case "--dt":
                {
                    string v = Value();
                    // The invariant culture reads 0.02 the same whatever the system's locale. NaN
                    // needs the finite check, since neither range comparison would catch it.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !float.IsFinite(dt) || dt <= 0f || dt > 1f)
                        throw new ArgumentException($"--dt expects seconds in (0, 1], got '{v}'.");
                    cl.Dt = dt;
                    break;
                }
                case "--seed":
                {
                    string v = Value();
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                        throw new ArgumentException($"--seed expects a whole number, got '{v}'.");
                    cl.Seed = s;
                    break;
                }
                case "--script": cl.Script = Value(); break;
                case "--ads": cl.Ads = Value(); break;
                case "--screenshot": cl.Screenshot = Value(); break;
                case "--stats": cl.Stats = true; break;
                case "--data-dir": cl.DataDir = Value(); break;
                // Parsing goes on after this, so a bad flag later in the array still throws.
                case "--help" or "-h": cl.Help = true; break;
                default: throw new ArgumentException($"Unknown flag '{flag}'.");
            }
        }
        return cl;
    }
}
