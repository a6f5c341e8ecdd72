/*
 * Loads the named PNG, measures it and reports through the exit code: 0 for a picture that passes,
 * 1 for a missing, unreadable or flat one, and 2 for wrong usage.
 */
using System.Globalization;
using ImageCheck;

// Checks that a screenshot shows a real picture: it decodes, and it is not one flat colour.
// Usage: ImageCheck FILE.png [--min-colors N] [--min-spread LUMA]
if (args.Length < 1)
{
    Console.Error.WriteLine("Usage: ImageCheck FILE.png [--min-colors N] [--min-spread LUMA]");
    return 2;
}

string path = args[0];
int minColors = 32;
double minSpread = 6.0;
// Options come in pairs of name and value, hence the step of 2.
for (int i = 1; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--min-colors") minColors = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    else if (args[i] == "--min-spread") minSpread = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
    else { Console.Error.WriteLine($"Unknown option '{args[i]}'."); return 2; }
}

if (!File.Exists(path)) { Console.Error.WriteLine($"FAIL: '{path}' does not exist."); return 1; }

PngImage image;
// These exceptions mean a bad file and become a FAIL line; others are not caught here.
try { image = PngImage.Load(path); }
catch (Exception ex) when (ex is InvalidDataException or IOException or EndOfStreamException)
{
    Console.Error.WriteLine($"FAIL: '{path}' is not a readable PNG: {ex.Message}");
    return 1;
}

var summary = ImageStats.Measure(image);
string line = string.Create(CultureInfo.InvariantCulture,
    $"{path}: {image.Width}x{image.Height}, {summary.DistinctColors} colours, luma spread {summary.LumaDeviation:0.0}");
// Both limits must be met: an image half black and half white has a spread of 127.5 but only 2
// colours, so it fails the default of 32.
if (summary.DistinctColors < minColors || summary.LumaDeviation < minSpread)
{
    Console.Error.WriteLine($"FAIL: {line} (flat image; need {minColors} colours and spread {minSpread})");
    return 1;
}
Console.WriteLine($"OK: {line}");
return 0;
