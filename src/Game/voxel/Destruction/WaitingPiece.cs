using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>
/// Cells cut out while their object's rebuild is still to come. The piece would stay hidden until the
/// rebuilt mesh goes in, so it is made only then: pieces the cap takes away meanwhile cost no object,
/// mesh or body. Its cells are out of the grid from the cut on.
/// </summary>
public sealed class WaitingPiece(List<PieceCell> cells, Vector3 normal)
{
    public List<PieceCell> Cells { get; } = cells;

    /// <summary>Direction of the hit that cut it: the piece is pushed along it when shown.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>The cap took it away, or its object was reset, before it was shown.</summary>
    public bool Dropped { get; internal set; }
}
