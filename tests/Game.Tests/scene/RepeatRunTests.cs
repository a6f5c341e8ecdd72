using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Engine.Scripting;
using Zorvik.Controller;
using Zorvik.Utils;

namespace Game.Tests.scene;

/// <summary>
/// The same script, seed and frame time give the same stats line, with the voxel work on real
/// worker threads: meshes, cuts and collapses land on the same frames however fast the workers ran.
/// </summary>
public class RepeatRunTests
{
    private const int Frames = 420;

    /// <summary>Props and dolls to the right, a minigun held on them and swept across.</summary>
    private static readonly string[] DestructionScript =
    {
        "10 spawn doll_human 0.58 0.5",
        "14 spawn stone_pillar 0.66 0.5",
        "18 spawn wooden_crate_voxel 0.74 0.5",
        "22 spawn brick_wall 0.84 0.5",
        "26 spawn barrel_voxel 0.92 0.5",
        "40 down 0 0.8 0.3",
        "42 up 0",
        "60 spawn minigun 0.3 0.45",
        "90 down 0 0.3 0.75",
        "94 move 0 0.3 0.62",
        "104 move 0 0.3 0.55",
        "110 down 1 0.55 0.70",
        "180 move 1 0.66 0.60",
        "250 move 1 0.74 0.72",
        "320 move 1 0.84 0.68",
        "390 move 1 0.92 0.72",
        "410 up 1",
    };

    [Fact, Trait("Speed", "Slow")]
    public void A_destruction_script_played_twice_gives_the_same_stats()
    {
        string first = Play(DestructionScript);
        string second = Play(DestructionScript);
        Assert.Equal(first, second);
        // The run did what it is for: shots fired, voxels carved, pieces thrown, a doll hurt.
        Assert.Matches("\"shots\":[1-9]", first);
        Assert.Matches("\"voxels_removed\":[1-9]", first);
        Assert.Matches("\"pieces\":[1-9]", first);
        Assert.Matches("\"damage\":[1-9]", first);
    }

    /// <summary>Plays the script as the executable does, headless, and returns its stats line without the timings.</summary>
    private static string Play(string[] lines)
    {
        string folder = Directory.CreateTempSubdirectory("zorvik-repeat").FullName;
        var log = new Log { Echo = false };
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { Seed = 0, DataFolder = folder, Log = log, InlineJobs = false });
            GameBootstrap.Start(runtime);
            runtime.Scenes.LoadNow(SceneName.Sandbox);
            var player = new ScriptPlayer(runtime, "repeat.txt", InputScript.Parse("repeat.txt", lines));
            player.SetHandler("spawn", cmd => SandboxCommands.Spawn(runtime, cmd.Args[0], ScriptPlayer.ToPixels(runtime, cmd.Args[1], cmd.Args[2])));
            for (int frame = 0; frame < Frames; frame++)
            {
                player.BeforeFrame(frame);
                runtime.Tick(1f / 60f);
            }
            string json = runtime.Stats.ToJson(Frames, runtime.ObjectCount, runtime.BodyCount, log.ErrorCount);
            return Regex.Replace(json, "\"frame_ms_[a-z0-9]+\":[0-9.]+,", "");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
