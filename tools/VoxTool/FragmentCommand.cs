using Engine.Mathematics;
using Engine.Vox;
using Zorvik.Voxel;

namespace VoxTool;

/// <summary>
/// Writes the pre-cut fragments of a model's first model with the game's own cut and default
/// radii, so the game loads them instead of cutting at run time. OUT is a file, or a folder that
/// gets the name the game looks for.
/// </summary>
public static class FragmentCommand
{
    public const int Seed = 1;

    public static int Run(string model, string output)
    {
        VoxFile file;
        try { file = VoxReader.ReadFile(model); }
        catch (Exception e) when (e is VoxFormatException or IOException) { Console.Error.WriteLine(e.Message); return 1; }
        if (file.Models.Count == 0) { Console.Error.WriteLine(model + ": no model"); return 1; }
        var settings = new DestructionPreFragmentSettings();
        string target = Directory.Exists(output) ? Path.Combine(output, Path.GetFileName(FragmentFile.PathFor(model, 0))) : output;
        var grid = VoxToVoxelData.GenerateVoxelData(file.Models[0]);
        var cut = FragmentCutter.Cut(grid, new Rng(Seed), settings.fragSphereRadiusMin, settings.fragSphereRadiusMax);
        if (cut == null) { Console.Error.WriteLine(model + ": " + DestructionMessages.CutOverflow); return 1; }
        File.WriteAllText(target, FragmentFile.Write(cut));
        Console.WriteLine($"{target}: {cut.Count} fragments, {cut.Sum(f => f.Length)} cells");
        return 0;
    }
}
