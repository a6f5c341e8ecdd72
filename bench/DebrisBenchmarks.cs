using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Presentation.Raylib;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// The CPU side of drawing 10,000 voxel pieces, headless: gathering the render list from the
/// hierarchy, and sorting it into batches of one mesh and one look, as the lit pass does.
/// </summary>
[MemoryDiagnoser]
public class DebrisListBenchmarks : DebrisBenchmarkBase
{
    private readonly RenderList _list = new();
    private readonly MeshBatches<LitLook> _batches = new();

    [GlobalSetup]
    public void Setup()
    {
        Build();
        _list.Collect(Runtime);
        Batch();
    }

    [GlobalCleanup]
    public void Cleanup() => Release();

    [Benchmark(Baseline = true)]
    public int Gather()
    {
        _list.Collect(Runtime);
        return _list.Meshes.Count;
    }

    /// <summary>Only reading each renderer's look, the part of batching the single draws did too.</summary>
    [Benchmark]
    public int Looks()
    {
        int n = 0;
        foreach (var r in _list.Meshes)
            if (r.Material.Mode == RenderMode.Opaque && r.Mesh is { VertexCount: > 0 } mesh && LitLook.Of(r, mesh).Unlit) n++;
        return n;
    }

    [Benchmark]
    public int Batch()
    {
        _batches.Clear();
        foreach (var r in _list.Meshes)
            if (r.Material.Mode == RenderMode.Opaque && r.Mesh is { VertexCount: > 0 } mesh) _batches.Add(LitLook.Of(r, mesh), r);
        return _batches.Count;
    }

    [Benchmark]
    public int BatchTransforms()
    {
        int n = 0;
        for (int b = 0; b < _batches.Count; b++) n += _batches[b].LibraryTransforms().Length;
        return n;
    }
}

/// <summary>
/// One whole frame of 10,000 voxel pieces drawn in a small hidden window (shadow pass and lit
/// pass), one draw call per piece against instanced calls per mesh and look, in one run. Set-up
/// also prints the CPU time of issuing a frame, apart from the rasteriser's. Needs a display:
/// under xvfb-run it draws through Mesa; with none it says so and measures nothing.
/// </summary>
[MemoryDiagnoser]
public class DebrisDrawBenchmarks : DebrisBenchmarkBase
{
    private const int SubmitSamples = 9;
    private HiddenWorldView? _view;

    [Params(true, false)]
    public bool Shadows;

    [GlobalSetup]
    public void Setup()
    {
        Build();
        _view = HiddenWorldView.TryOpen(Runtime, 640, 360, out string reason);
        if (_view == null)
        {
            Console.WriteLine($"// DebrisDrawBenchmarks skipped: {reason}.");
            return;
        }
        _view.Shadows = Shadows;
        foreach (bool instanced in new[] { false, true })
        {
            _view.Instancing = instanced;
            _view.DrawFrame(); // uploads the meshes
            var submit = new List<double>();
            var frame = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; i < SubmitSamples; i++) { _view.DrawFrame(); submit.Add(_view.LastSubmitMs); }
            submit.Sort();
            Console.WriteLine($"// {Debris}, shadows {(Shadows ? "on" : "off")}, instancing {(instanced ? "on" : "off")}: {_view.DrawCalls} draw calls, " +
                $"{_view.InstancedRenderers} renderers instanced, {_view.UploadedMeshes} meshes on the GPU; " +
                $"issuing the frame {submit[SubmitSamples / 2]:F2} ms (median), whole frame {frame.Elapsed.TotalMilliseconds / SubmitSamples:F2} ms (mean)");
            string? shots = Environment.GetEnvironmentVariable("DEBRIS_SHOTS");
            if (!string.IsNullOrEmpty(shots)) _view.Screenshot(Path.Combine(shots, $"debris_{Debris}_{(instanced ? "instanced" : "single")}.png"));
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _view?.Dispose();
        Release();
    }

    [Benchmark(Baseline = true)]
    public int OneCallEach() => Draw(false);

    [Benchmark]
    public int Instanced() => Draw(true);

    private int Draw(bool instanced)
    {
        if (_view == null) return 0;
        _view.Instancing = instanced;
        _view.DrawFrame();
        return _view.DrawCalls;
    }
}

/// <summary>The debris scene both benchmarks draw, by kind and count.</summary>
public abstract class DebrisBenchmarkBase
{
    private string _dir = null!;
    protected Runtime Runtime { get; private set; } = null!;

    [Params("cells", "pieces")]
    public string Debris { get; set; } = "";

    [Params(10_000)]
    public int Pieces;

    protected void Build()
    {
        _dir = Directory.CreateTempSubdirectory("bench").FullName;
        Runtime = DebrisScene.Build(_dir, Debris, Pieces);
    }

    protected void Release()
    {
        Runtime.Dispose();
        Directory.Delete(_dir, true);
    }
}
