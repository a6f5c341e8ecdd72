namespace Engine.Vox;

/// <summary>What the reader keeps of a VOX file: the models in file order and the palette they were coloured with.</summary>
public sealed class VoxFile
{
    public VoxFile(string name, int version, IReadOnlyList<VoxModel> models, VoxColor[] palette, int skippedVoxels, IReadOnlyList<string> warnings)
    {
        Name = name;
        Version = version;
        Models = models;
        Palette = palette;
        SkippedVoxels = skippedVoxels;
        Warnings = warnings;
    }

    public string Name { get; }
    public int Version { get; }
    public IReadOnlyList<VoxModel> Models { get; }

    /// <summary>256 entries indexed by colour index; entry 0 is the unused empty colour.</summary>
    public VoxColor[] Palette { get; }

    /// <summary>Voxels that lay outside their model's size and were dropped.</summary>
    public int SkippedVoxels { get; }

    /// <summary>Problems the reader worked around; the caller logs them.</summary>
    public IReadOnlyList<string> Warnings { get; }
}
