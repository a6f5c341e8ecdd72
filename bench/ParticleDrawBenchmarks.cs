using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Presentation.Raylib;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// One whole frame in a small hidden window with 10,000 live particles in view, as cards or as
/// shaded chips, against the same frame with the particles switched off, in one run; set-up also
/// prints the CPU time of issuing each frame, apart from the rasteriser's. Needs a
/// display: under xvfb-run it draws through Mesa; with none it says so and measures nothing.
/// </summary>
[MemoryDiagnoser]
public class ParticleDrawBenchmarks
{
    private string _dir = null!;
    private Runtime _runtime = null!;
    private GameObject _particles = null!;
    private HiddenWorldView? _view;

    [Params(ParticleShape.Billboard, ParticleShape.Cube)]
    public ParticleShape Shape;

    [Params(10_000)]
    public int Particles;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("bench").FullName;
        _runtime = DebrisScene.Build(_dir, "cells", 0);
        _particles = _runtime.CreateObject("Particles");
        _particles.Transform.Position = new Vector3(0f, 2f, 2f);
        var ps = _particles.AddComponent<ParticleSystem>();
        ps.PlayOnStart = false;
        ps.MaxParticles = Particles;
        ps.Shape = Shape;
        ps.Spread = 180f;
        ps.EmitRadius = 6f;
        ps.StartLifetimeMin = ps.StartLifetimeMax = 1_000f;
        ps.StartSizeMin = 0.05f; ps.StartSizeMax = 0.2f;
        ps.StartColor = Rgba.FromBytes(255, 200, 80);
        ps.StartColorAlt = Rgba.FromBytes(255, 90, 40, 160);
        ps.StartSpinMax = 180f;
        _runtime.Tick(1f / 60f);
        ps.Emit(Particles);
        _runtime.Tick(1f / 60f);
        _view = HiddenWorldView.TryOpen(_runtime, 640, 360, out string reason);
        if (_view == null) Console.WriteLine($"// ParticleDrawBenchmarks skipped: {reason}.");
        else
            foreach (bool on in new[] { false, true })
            {
                var submit = new List<double>();
                for (int i = 0; i < 9; i++) { Draw(on); submit.Add(_view.LastSubmitMs); }
                submit.Sort();
                Console.WriteLine($"// {Shape}, particles {(on ? "on" : "off")}: issuing the frame {submit[4]:F2} ms (median of 9)");
            }
        string? shots = Environment.GetEnvironmentVariable("DEBRIS_SHOTS");
        if (_view != null && !string.IsNullOrEmpty(shots)) _view.Screenshot(Path.Combine(shots, $"particles_{Shape}.png"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _view?.Dispose();
        _runtime.Dispose();
        Directory.Delete(_dir, true);
    }

    [Benchmark(Baseline = true)]
    public int WithoutParticles() => Draw(false);

    [Benchmark]
    public int WithParticles() => Draw(true);

    private int Draw(bool particles)
    {
        if (_view == null) return 0;
        _particles.SetActive(particles);
        _view.DrawFrame();
        return 1;
    }
}
