using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Presentation;
using Engine.Vox;
using Zorvik.Voxel;

namespace Bench;

/// <summary>
/// From one hit to the rebuilt mesh on screen, for each of the game's props and a solid 128³
/// block: the time is the benchmark's, the Frames column counts the frames the hit took. Every
/// iteration hits a freshly loaded object, as the first hit on a prop does in play.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(HitConfig))]
public class DestructionHitBenchmarks
{
    public const string Block = "block-128";
    private const float FrameTime = 1f / 60f;
    private const int MaxFrames = 60;

    private Runtime _runtime = null!;
    private VoxelObject _voxel = null!;
    private string _dir = null!;

    [Params("brick_wall", "wooden_crate_voxel", "stone_pillar", "barrel_voxel", "car_block", Block)]
    public string Target { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("bench-hit").FullName;
        if (Target == Block) WriteBlock(_dir, 128);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, true);

    [IterationSetup]
    public void Load()
    {
        _runtime?.Dispose();
        (_runtime, _voxel) = Spawn(Target, _dir);
    }

    [IterationCleanup]
    public void Unload()
    {
        _runtime.Dispose();
        _runtime = null!;
    }

    /// <summary>Frames from the hit to the first frame that shows the new mesh.</summary>
    [Benchmark]
    public int HitToMesh() => Hit(_runtime, _voxel);

    public static int Hit(Runtime runtime, VoxelObject voxel)
    {
        var mesh = voxel.meshFiler!.Mesh!;
        long version = mesh.Version;
        voxel.AddDestruction(1.5f, voxel.MeshObject!.Transform.TransformPoint(HitCell(voxel)), Vector3.UnitZ);
        int frames = 0;
        while (mesh.Version == version && frames < MaxFrames)
        {
            runtime.Tick(FrameTime);
            frames++;
        }
        return frames;
    }

    /// <summary>The middle of the model's front face, where a shot from the camera lands.</summary>
    private static Vector3 HitCell(VoxelObject voxel)
    {
        var s = voxel.length;
        return new Vector3((s.x - 1) * 0.5f, 0f, (s.z - 1) * 0.5f);
    }

    public static (Runtime Runtime, VoxelObject Voxel) Spawn(string target, string dir)
    {
        var runtime = new Runtime(new RuntimeOptions { DataFolder = dir, Presentation = new HeadlessPresentation(), Log = new Log { Echo = false } });
        SoundManager.Ensure(runtime);
        var root = runtime.CreateObject(target);
        VoxelObject voxel;
        if (target == Block)
        {
            voxel = root.AddComponent<VoxelObject>();
            voxel.path = "block.vox";
            voxel.files = new PackedFiles(dir);
            voxel.objectScale = 0.05f;
            voxel.pivotType = PivotType.Center;
            voxel.buildEntire = false;
            voxel.generationType = GenerationType.Normal;
            voxel.destructionType = DestructionType.PassiveVoxelRemoval;
            // A run-time cut of 2 M cells would take minutes; the block breaks cell by cell.
            voxel.destructionGS.auto_load_fragment = false;
        }
        else voxel = VoxelTemplates.Build(root, VoxelTemplates.Props.First(p => p.Id == target));
        // Load, the first mesh and the pre-cut fragments, then a quiet frame.
        for (int i = 0; i < 30; i++) runtime.Tick(FrameTime);
        return (runtime, voxel);
    }

    private static void WriteBlock(string dir, int n)
    {
        var voxels = new VoxVoxel[n * n * n];
        int k = 0;
        for (int z = 0; z < n; z++) for (int y = 0; y < n; y++) for (int x = 0; x < n; x++)
            voxels[k++] = new VoxVoxel((byte)x, (byte)y, (byte)z, (byte)(1 + (x + y + z) % 3), default);
        File.WriteAllBytes(Path.Combine(dir, "block.vox"), VoxWriter.Write(new[] { new VoxModel(n, n, n, voxels) }));
    }

    private sealed class HitConfig : ManualConfig
    {
        public HitConfig() => AddColumn(new FramesColumn());
    }

    /// <summary>Runs the row's hit once more to count its frames.</summary>
    private sealed class FramesColumn : ComputedColumn
    {
        public FramesColumn() : base("Frames", "frames from the hit to the rebuilt mesh") { }

        protected override string Compute(BenchmarkCase benchmarkCase)
        {
            var bench = new DestructionHitBenchmarks { Target = (string)benchmarkCase.Parameters[nameof(Target)] };
            bench.Setup();
            try
            {
                bench.Load();
                int frames = bench.HitToMesh();
                bench.Unload();
                return frames.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            finally { bench.Cleanup(); }
        }
    }
}

/// <summary>
/// Fifty cannon shots in one second on the destruction stage, and the second after it while the
/// pieces fly and settle. The p50/p99/max columns are the frame times over those two seconds, as
/// --stats reports them.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(BurstConfig))]
public class DestructionStageBenchmarks
{
    public const int Shots = 50;
    public const int BurstFrames = 60;
    public const int AfterFrames = 60;

    private Runtime _runtime = null!;
    private string _dir = null!;

    [GlobalSetup]
    public void Setup() => _dir = Directory.CreateTempSubdirectory("bench-stage").FullName;

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, true);

    [IterationSetup]
    public void Load() => _runtime = LoadStage(_dir);

    [IterationCleanup]
    public void Unload() => _runtime.Dispose();

    [Benchmark]
    public int FiftyHits() => Burst(_runtime).Count;

    public static Runtime LoadStage(string dir)
    {
        var runtime = new Runtime(new RuntimeOptions { DataFolder = dir, Presentation = new HeadlessPresentation(), Log = new Log { Echo = false } });
        Zorvik.Controller.GameBootstrap.Start(runtime);
        App.Gallery.DestructionTest.Register(runtime);
        runtime.Scenes.LoadNow(App.Gallery.DestructionTest.Name);
        // Past the load and the fragment cut, before the cannon's own first shot.
        for (int i = 0; i < 40; i++) runtime.Tick(1f / 60f);
        return runtime;
    }

    /// <summary>Fires the shots spread over the burst, keys 1..6 in turn, and times every frame.</summary>
    public static List<double> Burst(Runtime runtime)
    {
        var times = new List<double>(BurstFrames + AfterFrames);
        int fired = 0;
        for (int f = 0; f < BurstFrames + AfterFrames; f++)
        {
            if (f < BurstFrames && fired < Shots && f * Shots / BurstFrames >= fired)
            {
                runtime.Input.PressKey((1 + fired % 6).ToString(System.Globalization.CultureInfo.InvariantCulture));
                fired++;
            }
            long t0 = Stopwatch.GetTimestamp();
            runtime.Tick(1f / 60f);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return times;
    }

    private sealed class BurstConfig : ManualConfig
    {
        public BurstConfig()
        {
            var times = new Lazy<List<double>>(FrameColumn.Measure);
            AddColumn(new FrameColumn("Frame p50", 0.5, times), new FrameColumn("Frame p99", 0.99, times), new FrameColumn("Frame max", 1.0, times));
        }
    }

    /// <summary>A frame-time percentile of a few bursts run in the host after the measurements.</summary>
    private sealed class FrameColumn : ComputedColumn
    {
        private const int Runs = 3;
        private readonly double _p;
        private readonly Lazy<List<double>> _times;

        public FrameColumn(string name, double p, Lazy<List<double>> times)
            : base(name, "frame time in ms over the burst and the second after it")
        {
            _p = p;
            _times = times;
        }

        protected override string Compute(BenchmarkCase benchmarkCase) =>
            Stats.Percentile(_times.Value, _p).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

        /// <summary>The first run warms the code up and is not counted.</summary>
        public static List<double> Measure()
        {
            var dir = Directory.CreateTempSubdirectory("bench-stage").FullName;
            var all = new List<double>();
            try
            {
                for (int run = 0; run <= Runs; run++)
                {
                    using var runtime = LoadStage(dir);
                    var times = Burst(runtime);
                    if (run > 0) all.AddRange(times);
                }
            }
            finally { Directory.Delete(dir, true); }
            return all;
        }
    }
}
