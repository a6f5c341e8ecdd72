using BenchmarkDotNet.Attributes;
using Bench.Yardsticks;
using Engine.Jobs;
using Engine.Mathematics;
using Zorvik.Voxel;

namespace Bench;

/// <summary>
/// The game's greedy mesher, quads only, against the bit-column yardstick on the same grids in
/// one run: a solid block, a sphere, a height-field (in one colour, and in three bands: grass,
/// soil, stone) and random cells in four colours.
/// OneWorker is the sweep alone on this thread; the builder rows add the job and the grid
/// snapshot, and show whether spreading over workers pays on each grid.
/// </summary>
[MemoryDiagnoser]
public class MeshingBenchmarks
{
    private VoxelData _grid = null!;
    private BitColumnMesher _reference = null!;
    private readonly JobSystem _jobs = new();
    private readonly MeshingPool _pool = new();

    [Params("solid-64", "sphere-64", "terrain-64", "terrain3-64", "random4-64", "solid-16", "random4-16")]
    public string Grid { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _grid = MakeGrid(Grid);
        var (ids, colors) = ColorIds(_grid);
        _reference = new BitColumnMesher(ids, _grid.Size.x, _grid.Size.y, _grid.Size.z, colors);
        int expected = _reference.Mesh(), got = OneWorker();
        if (expected != got) throw new InvalidOperationException($"{Grid}: the yardstick gives {expected} quads, the game {got}");
    }

    [Benchmark(Baseline = true)]
    public int Reference() => _reference.Mesh();

    [Benchmark]
    public int OneWorker()
    {
        using var run = new MeshingRun(MeshingInput.From(_grid, _pool), _pool, new[] { (0, GreedyMesher.SliceCount(_grid.Size)) });
        run.MeshAll(parallel: false, workers: 1);
        return run.QuadCount;
    }

    [Benchmark]
    public int SafeBuilder() => Quads(new MeshBuilderSafe(), b => b.StartMeshDrawing(_grid, _jobs, _pool));

    [Benchmark]
    public int FastBuilderOneWorker() => Quads(new MeshBuilderParallel(), b => b.StartMeshDrawing(_grid, _jobs, parallel: false, _pool));

    [Benchmark]
    public int FastBuilderParallel() => Quads(new MeshBuilderParallel(), b => b.StartMeshDrawing(_grid, _jobs, parallel: true, _pool));

    [Benchmark]
    public int NormalBuilderParallel() => Quads(new MeshBuilder(), b => b.StartMeshDrawing(_grid, _jobs, parallel: true, _pool));

    private static int Quads<T>(T builder, Action<T> start) where T : VoxelMeshBuilderBase
    {
        using (builder)
        {
            builder.WriteArraysInJob = false;
            start(builder);
            return builder.QuadCount;
        }
    }

    public static VoxelData MakeGrid(string name)
    {
        var parts = name.Split('-');
        int n = int.Parse(parts[1]);
        var grid = new VoxelData(new Int3(n, n, n), new Voxel[n * n * n]);
        var palette = new[]
        {
            new System.Numerics.Vector4(0.85f, 0.2f, 0.15f, 1), new System.Numerics.Vector4(0.2f, 0.6f, 0.25f, 1),
            new System.Numerics.Vector4(0.45f, 0.3f, 0.2f, 1), new System.Numerics.Vector4(0.5f, 0.5f, 0.55f, 1),
        };
        var rng = new Rng(n);
        float c = (n - 1) / 2f, r = n * 0.47f;
        for (int i = 0; i < grid.Blocks.Length; i++)
        {
            var p = grid.Position(i);
            int height = (int)(n * (0.5f + 0.18f * MathF.Sin(p.x * 0.21f) + 0.12f * MathF.Cos(p.z * 0.17f + p.x * 0.05f)));
            int color = parts[0] switch
            {
                "solid" => 0,
                "sphere" => (p.x - c) * (p.x - c) + (p.y - c) * (p.y - c) + (p.z - c) * (p.z - c) <= r * r ? 0 : -1,
                "terrain" => p.y > height ? -1 : 0,
                // Grass on top, a few cells of soil, stone below.
                "terrain3" => p.y > height ? -1 : p.y == height ? 1 : p.y > height - 4 ? 2 : 3,
                _ => rng.Value < 0.5f ? -1 : rng.Range(0, 4),
            };
            if (color >= 0) grid.Blocks[i] = new Voxel { color = palette[color], active = true };
        }
        return grid;
    }

    /// <summary>The yardstick's input: colour ids numbered from 1 in order of first use.</summary>
    private static (int[] Ids, int Colors) ColorIds(VoxelData grid)
    {
        var known = new Dictionary<System.Numerics.Vector4, int>();
        var ids = new int[grid.Blocks.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            if (!grid.Blocks[i].active) continue;
            if (!known.TryGetValue(grid.Blocks[i].color, out int id)) known.Add(grid.Blocks[i].color, id = known.Count + 1);
            ids[i] = id;
        }
        return (ids, known.Count);
    }
}
