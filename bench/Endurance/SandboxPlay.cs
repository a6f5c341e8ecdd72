using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scripting;
using Zorvik.Controller;
using Zorvik.Utils;

namespace Bench.Endurance;

/// <summary>
/// A seeded player in the sandbox: each round it drags out dolls, props, explosives and a gun, holds the
/// gun's fire on the crowd, lets things burn and blow up, then presses Clear. Runs on the real loop,
/// headless, with the voxel work on worker threads.
/// </summary>
public sealed class SandboxPlay : IDisposable
{
    public const float Dt = 1f / 60f;
    public const int RoundFrames = 900;

    private static readonly string[] Dolls = { "doll_human", "doll_zombie" };
    private static readonly string[] Props = { "wooden_crate_voxel", "barrel_voxel", "stone_pillar", "brick_wall", "car_block", "crate", "barrel", "plank" };
    private static readonly string[] Hazards = { "timed_bomb", "grenade", "landmine", "acid_barrel", "torch", "saw_blade", "barrel_bomb" };
    private static readonly string[] Guns = { "minigun", "rifle", "shotgun", "pistol", "flamethrower", "acid_gun" };

    private readonly string _folder = Directory.CreateTempSubdirectory("zorvik-endurance").FullName;
    private readonly Random _random;

    public SandboxPlay(int seed)
    {
        _random = new Random(seed);
        Log = new Log { Echo = false };
        // Errors are what a long run is for finding: each is printed as it comes.
        Log.AddListener(e => { if (e.Level == LogLevel.Error) Console.WriteLine("       error: " + e.Message); });
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, DataFolder = _folder, Log = Log });
        GameBootstrap.Start(Runtime);
        Runtime.Scenes.LoadNow(SceneName.Sandbox);
        for (int i = 0; i < 30; i++) Runtime.Tick(Dt);
    }

    public Runtime Runtime { get; }
    public Log Log { get; }
    public long Frames { get; private set; }

    /// <summary>One round of play, ending with Clear and a few quiet seconds.</summary>
    public void PlayRound()
    {
        var player = new ScriptPlayer(Runtime, "round", InputScript.Parse("round", RoundScript()));
        player.SetHandler("spawn", cmd => SandboxCommands.Spawn(Runtime, cmd.Args[0], ScriptPlayer.ToPixels(Runtime, cmd.Args[1], cmd.Args[2])));
        for (int f = 0; f < RoundFrames; f++)
        {
            player.BeforeFrame(f);
            Tick();
        }
        GameController.Get?.ClearAll();
        for (int f = 0; f < 120; f++) Tick();
    }

    private void Tick()
    {
        Runtime.Tick(Dt);
        Frames++;
    }

    private string[] RoundScript()
    {
        var lines = new List<string>();
        string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        void Spawn(int frame, string id, double x) => lines.Add($"{frame} spawn {id} {F(x)} 0.5");
        int dolls = 1 + _random.Next(3);
        for (int i = 0; i < dolls; i++) Spawn(10 + 4 * i, Dolls[_random.Next(Dolls.Length)], 0.55 + 0.1 * i);
        for (int i = 0; i < 3; i++) Spawn(30 + 4 * i, Props[_random.Next(Props.Length)], 0.6 + 0.12 * i + _random.NextDouble() * 0.04);
        for (int i = 0; i < 2; i++) Spawn(50 + 4 * i, Hazards[_random.Next(Hazards.Length)], 0.5 + _random.NextDouble() * 0.4);
        Spawn(70, Guns[_random.Next(Guns.Length)], 0.3);
        // Pick the gun up where it fell and hold fire on the crowd, sweeping across it.
        lines.Add("100 down 0 0.3 0.75");
        lines.Add("104 move 0 0.3 0.62");
        lines.Add("114 move 0 0.3 0.55");
        lines.Add("120 down 1 0.6 0.66");
        for (int f = 180; f < 760; f += 60) lines.Add($"{f} move 1 {F(0.52 + _random.NextDouble() * 0.42)} {F(0.55 + _random.NextDouble() * 0.2)}");
        lines.Add("780 up 1");
        lines.Add("790 up 0");
        return lines.ToArray();
    }

    /// <summary>Live objects by name, for finding what a Clear leaves behind.</summary>
    public Dictionary<string, int> Census()
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        void Walk(Transform t, string under)
        {
            string key = under + "/" + t.GameObject.Name + (t.GameObject.ActiveSelf ? "" : " (off)");
            counts[key] = counts.GetValueOrDefault(key) + 1;
            foreach (var child in t.Children) Walk(child, under);
        }
        foreach (var root in Runtime.Scenes.AllRoots().ToList())
            foreach (var child in root.Transform.Children) Walk(child, root.Name);
        return counts;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
