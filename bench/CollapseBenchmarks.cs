using BenchmarkDotNet.Attributes;
using Bench.Yardsticks;
using Engine.Mathematics;
using Zorvik.Voxel;

namespace Bench;

/// <summary>
/// The collapse fill on a 128³ grid with 60% of its cells solid in random places (one large part
/// and many crumbs), against the padded-grid yardstick in the same run. Cells a second is
/// 2,097,152 over the mean: 21 ms is 100 million cells a second.
/// </summary>
[MemoryDiagnoser]
public class CollapseBenchmarks
{
    public const int Side = 128;
    private VoxelData _grid = null!;
    private PaddedGridFill _reference = null!;

    [GlobalSetup]
    public void Setup()
    {
        _grid = new VoxelData(new Int3(Side, Side, Side), new Voxel[Side * Side * Side]);
        var rng = new Rng(60);
        var solid = new bool[_grid.Length];
        for (int i = 0; i < solid.Length; i++)
            if (solid[i] = rng.Value < 0.6f) _grid.Set(i, new Voxel { color = new System.Numerics.Vector4(1, 0, 0, 1), active = true });
        _reference = new PaddedGridFill(solid, Side, Side, Side);
    }

    [Benchmark(Baseline = true)]
    public int Reference() => _reference.Parts();

    /// <summary>As the game runs it: the snapshot of the grid taken, then the flood.</summary>
    [Benchmark]
    public int GameFill() => CollapseJob.Flood(CollapseGrid.From(_grid)).Count;
}
