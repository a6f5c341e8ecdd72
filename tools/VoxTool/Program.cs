/*
 * Picks a command from the first argument and reports the outcome as an exit code: 0 for success,
 * 1 for a file that can't be read, 2 for wrong usage. A known command with the wrong number of
 * arguments fails its guard and ends in the default case. The fragments command returns whatever
 * code FragmentCommand.Run gives.
 */
using Engine.Vox;
using VoxTool;
using Zorvik.Voxel;

// Command-line tool for players and modders: inspect VOX files, and write the game's own models.
const string Usage = "usage: VoxTool info FILE | VoxTool models [OUTDIR] | VoxTool fragments MODEL OUT";

if (args.Length == 0) { Console.Error.WriteLine(Usage); return 2; }
switch (args[0])
{
    case "info" when args.Length == 2:
        if (string.IsNullOrWhiteSpace(args[1]))
        {
            Console.Error.WriteLine("VoxTool info: the file name is empty.");
            return 2;
        }
        try
        {
            var file = VoxReader.ReadFile(args[1]);
            // Warnings go to stderr so that stdout holds nothing but one JSON line per model.
            foreach (var warning in file.Warnings) Console.Error.WriteLine("warning: " + warning);
            for (int i = 0; i < file.Models.Count; i++) Console.WriteLine(VoxModelStats.Compute(i, file.Models[i], args[1]).ToJsonLine());
            return 0;
        }
        catch (VoxFormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"{args[1]}: could not be read: {e.Message}");
            return 1;
        }
    case "models" when args.Length <= 2:
        string outDir = args.Length == 2 ? args[1] : Path.Combine("content", "models");
        Directory.CreateDirectory(outDir);
        foreach (var model in GameModels.All())
        {
            string path = Path.Combine(outDir, model.Name + ".vox");
            // The model is painted only now, when Build is called; an existing file of that name
            // is overwritten.
            File.WriteAllBytes(path, VoxWriter.Write(new[] { model.Build() }, GamePalette.Colors));
            Console.WriteLine(path);
        }
        return 0;
    case "fragments" when args.Length == 3:
        return FragmentCommand.Run(args[1], args[2]);
    default:
        Console.Error.WriteLine(Usage);
        return 2;
}
