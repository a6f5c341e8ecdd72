/*
 * Renders each catalogue entry in turn, writes it as a mono 16-bit WAV and collects one manifest
 * row per sound, saving the manifest only after the loop, so a run that fails midway leaves new
 * WAVs beside the previous manifest.
 */
using System.Globalization;
using Engine.Audio;
using SoundBank;

// Writes the whole sound bank. Every sound is synthesised from seeded noise and oscillators, so
// running this again produces byte-identical files.
string folder = args.Length > 0 ? args[0] : "content/sounds";
Directory.CreateDirectory(folder);

var manifest = new List<string> { "# name\tseconds\tloop\trate (written by tools/SoundBank)" };
long bytes = 0;
foreach (var entry in Catalogue.All())
{
    var samples = Catalogue.Make(entry);
    string path = Path.Combine(folder, entry.Name + ".wav");
    WavFile.WritePcm16Mono(path, samples, entry.Rate);
    bytes += new FileInfo(path).Length;
    double seconds = samples.Length / (double)entry.Rate;
    manifest.Add(string.Join('\t', entry.Name, seconds.ToString("0.###", CultureInfo.InvariantCulture),
        entry.Loop ? "loop" : "once", entry.Rate.ToString(CultureInfo.InvariantCulture)));
    Console.WriteLine($"{entry.Name,-20} {seconds,7:0.000} s {(entry.Loop ? "loop" : "")}");
}
File.WriteAllLines(Path.Combine(folder, "manifest.tsv"), manifest);
// The list begins with a header row, hence one less than its length; the KiB division drops the
// remainder.
Console.WriteLine($"{manifest.Count - 1} sounds, {bytes / 1024} KiB in {Path.GetFullPath(folder)}");
