/*
 * Drives a whole drag through the input layer: spawn a crate, let it settle, close the item list,
 * then press, move and release finger 0. The runtime is ticked between the steps, so each finger
 * state is seen by at least one frame before the next replaces it. The "drags" stat and the
 * crate's new position show that it worked.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scripting;
using Zorvik.Controller;
using Zorvik.Utils;

namespace Game.Tests.scene;

public class SandboxDragTests
{
    [Fact]
    public void A_spawned_crate_can_be_picked_up_and_dragged_across_the_play_scene()
    {
        using var g = new GameRuntime();
        var rt = g.Runtime;
        GameBootstrap.Start(rt);
        rt.Scenes.LoadNow(SceneName.Sandbox);
        g.Frames(2);
        var crate = SandboxCommands.Spawn(rt, "crate", ScriptPlayer.ToPixels(rt, 0.5f, 0.55f))!;
        g.Frames(90);
        // Read only after the 90 frames of settling, because the press below is aimed at this
        // point; the spawn position would be out of date once the crate had fallen.
        var start = crate.Transform.Position;
        var cam = Camera.FindMain(rt)!;
        var screen = cam.WorldToScreen(start, rt.ScreenSize)!.Value;
        var at = new Vector2(screen.X, screen.Y);
        // The item list opens with the scene; a tap on the play area closes it first.
        var empty = ScriptPlayer.ToPixels(rt, 0.8f, 0.3f);
        rt.Input.SetFinger(0, true, empty);
        g.Frames(2);
        rt.Input.SetFinger(0, false, empty);
        g.Frames(30);
        rt.Input.SetFinger(0, true, at);
        g.Frames(3);
        // Thirty steps of (12, 4) pixels, one a frame, end at (360, 120), which is exactly where
        // the finger is then released.
        for (int i = 1; i <= 30; i++) { rt.Input.MoveFinger(0, at + new Vector2(i * 12, 4 * i)); g.Frames(1); }
        rt.Input.SetFinger(0, false, at + new Vector2(360, 120));
        g.Frames(60);
        Assert.Equal(1, rt.Stats.Get("drags"));
        Assert.True(crate.Transform.Position.X - start.X > 2f, $"crate moved from {start} to {crate.Transform.Position}");
        foreach (var root in rt.Scenes.AllRoots().ToList()) rt.DestroyImmediate(root);
    }
}
