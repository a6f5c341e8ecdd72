using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;
using Engine.Jobs;
using Engine.Mathematics;
using Engine.Vox;
using Zorvik.Voxel;

namespace Bench;

/// <summary>
/// Greedy meshing against one quad per exposed face, on solid, random and checkerboard grids and
/// on the game's own models. The Quads column gives each method's quad count. *Quads rows stop
/// at the quads; *Mesh rows are the whole build, arrays and all, whose 64³ rows must stay under
/// one 16 ms frame.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(QuadsConfig))]
public class VoxelBenchmarks
{
    private VoxelData _grid = null!;
    private readonly JobSystem _jobs = new();
    // Kept across builds, as a voxel object keeps its own for its rebuilds.
    private readonly MeshingPool _pool = new();

    [ParamsSource(nameof(Grids))]
    public string Grid { get; set; } = "";

    public static IEnumerable<string> Grids()
    {
        foreach (var shape in new[] { "solid", "random", "checkerboard" })
            foreach (int n in new[] { 16, 32, 64, 128 })
                yield return $"{shape}-{n}";
        foreach (var file in ModelFiles()) yield return "model-" + Path.GetFileNameWithoutExtension(file);
    }

    [GlobalSetup]
    public void Setup() => _grid = MakeGrid(Grid);

    [Benchmark(Baseline = true)]
    public int Naive() => NaiveFaceMesher.Mesh(_grid).Count;

    [Benchmark]
    public int Greedy()
    {
        var quads = new List<MeshQuad>();
        GreedyMesher.MeshAll(GreedyMesher.CullVoxels(_grid), _grid.Size, new ListQuadSink(quads));
        return quads.Count;
    }

    [Benchmark]
    public int SafeQuads() => Quads(new MeshBuilderSafe(), b => b.StartMeshDrawing(_grid, _jobs, _pool));

    [Benchmark]
    public int NormalQuads() => Quads(new MeshBuilder(), b => b.StartMeshDrawing(_grid, _jobs, parallel: true, _pool));

    [Benchmark]
    public int FastQuads() => Quads(new MeshBuilderParallel(), b => b.StartMeshDrawing(_grid, _jobs, parallel: true, _pool));

    [Benchmark]
    public int SafeMesh() => Mesh(new MeshBuilderSafe(), b => b.StartMeshDrawing(_grid, _jobs, _pool));

    [Benchmark]
    public int NormalMesh() => Mesh(new MeshBuilder(), b => b.StartMeshDrawing(_grid, _jobs, parallel: true, _pool));

    [Benchmark]
    public int FastMesh() => Mesh(new MeshBuilderParallel(), b => b.StartMeshDrawing(_grid, _jobs, parallel: true, _pool));

    /// <summary>The job up to the quads only; the arrays are not written.</summary>
    private int Quads<T>(T builder, Action<T> start) where T : VoxelMeshBuilderBase => Build(builder, start, meshToo: false);

    /// <summary>
    /// The whole build as the game runs it: quads and mesh arrays, in the job. The mesh is then
    /// handed back to the pool, as a voxel object does with the mesh its next rebuild replaces.
    /// </summary>
    private int Mesh<T>(T builder, Action<T> start) where T : VoxelMeshBuilderBase => Build(builder, start, meshToo: true);

    private int Build<T>(T builder, Action<T> start, bool meshToo) where T : VoxelMeshBuilderBase
    {
        using (builder)
        {
            builder.WriteArraysInJob = meshToo;
            start(builder);
            if (!meshToo) return builder.QuadCount;
            var mesh = builder.GetVoxelObject();
            _pool.ReturnMesh(mesh);
            return mesh.QuadCount;
        }
    }

    public static VoxelData MakeGrid(string name)
    {
        if (name.StartsWith("model-", StringComparison.Ordinal))
        {
            string path = ModelFiles().First(f => Path.GetFileNameWithoutExtension(f) == name["model-".Length..]);
            return VoxToVoxelData.GenerateVoxelData(VoxReader.ReadFile(path).Models[0]);
        }
        var parts = name.Split('-');
        int n = int.Parse(parts[1]);
        var grid = new VoxelData(new Int3(n, n, n), new Voxel[n * n * n]);
        var rng = new Rng(n);
        var red = new System.Numerics.Vector4(1, 0, 0, 1);
        for (int i = 0; i < grid.Blocks.Length; i++)
        {
            var p = grid.Position(i);
            bool solid = parts[0] switch
            {
                "solid" => true,
                "checkerboard" => (p.x + p.y + p.z) % 2 == 0,
                _ => rng.Value < 0.5f,
            };
            if (solid) grid.Blocks[i] = new Voxel { color = red, active = true };
        }
        return grid;
    }

    private static IEnumerable<string> ModelFiles()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string models = Path.Combine(dir.FullName, "content", "models");
            if (File.Exists(Path.Combine(dir.FullName, "Zorvik.sln")) && Directory.Exists(models))
                return Directory.GetFiles(models, "*.vox").OrderBy(f => f, StringComparer.Ordinal);
        }
        return Array.Empty<string>();
    }

    private sealed class QuadsConfig : ManualConfig
    {
        public QuadsConfig() => AddColumn(new QuadsColumn());
    }

    /// <summary>Re-meshes the row's grid with the row's method to show how many quads it gives.</summary>
    private sealed class QuadsColumn : ComputedColumn
    {
        public QuadsColumn() : base("Quads", "quads the method produced for the grid") { }

        protected override string Compute(BenchmarkCase benchmarkCase)
        {
            var bench = new VoxelBenchmarks { Grid = (string)benchmarkCase.Parameters[nameof(Grid)] };
            bench.Setup();
            return (benchmarkCase.Descriptor.WorkloadMethod.Name == nameof(Naive) ? bench.Naive() : bench.Greedy()).ToString();
        }
    }
}
