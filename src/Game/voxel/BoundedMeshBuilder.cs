namespace Zorvik.Voxel;

/// <summary>
/// The Normal and Fast builders. Their quads go into lists that grow chunk by chunk on demand,
/// so a checkerboard never runs out of room and a solid block costs a single chunk.
/// </summary>
public abstract class BoundedMeshBuilder : VoxelMeshBuilderBase
{
    /// <summary>Quads that found no room: always 0, the lists grow instead.</summary>
    public int DroppedQuads => 0;
}
