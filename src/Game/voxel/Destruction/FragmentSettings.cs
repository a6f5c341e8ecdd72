namespace Zorvik.Voxel;

/// <summary>Sizes of the pieces the fragmentation cut walks out of a hit.</summary>
public sealed class DestructionFragmentNRSettings
{
    public int minFragmentSize = 2;
    public int maxFragmentSize = 10;
    public bool createVoxelSquare;
}

/// <summary>Piece size per unit of strength, when pieces follow the strength.</summary>
public sealed class DestructionFragmentRSettings
{
    public float relativeFragmentScale = 0.5f;
}

/// <summary>How the pre-cut fragments are cut and chosen.</summary>
public sealed class DestructionPreFragmentSettings
{
    public bool useJobFragmentation = true;
    public float fragSphereRadiusMin = 2f;
    public float fragSphereRadiusMax = 5f;
}
