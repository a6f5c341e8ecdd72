namespace Engine.Vox;

/// <summary>What the reader keeps of a VOX file: the models in file order and the palette they were coloured with.</summary>
public sealed class VoxFile(string name, int version, IReadOnlyList<VoxModel> models, VoxColor[] palette, int skippedVoxels, IReadOnlyList<string> warnings)
{
    public string Name { get; } = name;
    public int Version { get; } = version;
    public IReadOnlyList<VoxModel> Models { get; } = models;

    /// <summary>256 entries indexed by colour index; entry 0 is the unused empty colour.</summary>
    public VoxColor[] Palette { get; } = palette;

    /// <summary>Voxels that lay outside their model's size and were dropped.</summary>
    public int SkippedVoxels { get; } = skippedVoxels;

    /// <summary>Problems the reader worked around; the caller logs them.</summary>
    public IReadOnlyList<string> Warnings { get; } = warnings;
}
