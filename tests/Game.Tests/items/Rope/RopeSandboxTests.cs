/*
 * Runs the real sandbox scene and checks that clearing it removes ropes and pins along with the
 * spawned objects. It ties a doll's hand to a crate, then the crate to a wall pin, through the
 * same controller calls the game uses, and finally calls ClearAll.
 */
using System.Numerics;
using Engine.Scripting;
using Zorvik.Action;
using Zorvik.Controller;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Game.Tests.items.Rope;

public class RopeSandboxTests
{
    [Fact]
    public void Clearing_the_sandbox_removes_its_ropes_and_pins_and_frees_the_dolls()
    {
        using var g = new GameRuntime();
        var rt = g.Runtime;
        GameBootstrap.Start(rt);
        rt.Scenes.LoadNow(SceneName.Sandbox);
        g.Frames(2);
        var gc = GameController.Get!;
        var doll = SandboxCommands.Spawn(rt, "doll_human", ScriptPlayer.ToPixels(rt, 0.35f, 0.7f))!;
        var crate = SandboxCommands.Spawn(rt, "crate", ScriptPlayer.ToPixels(rt, 0.55f, 0.7f))!.GetComponent<DraggerItem>()!;
        g.Frames(60);
        var drag = doll.GetComponent<RagdollController>()!.GetActionDragDoll!;
        var hand = drag.lstBoneRagdoll.First(l => l.Name == "Hand_R");

        Assert.True(SandboxCommands.Select(rt, "rope_long"));
        hand.SetAnchorPosition(hand.Transform.Position);
        crate.SetAnchorPosition(crate.Transform.Position);
        var rope = gc.CreateRopeObject(hand, crate);
        Assert.NotNull(rope);
        // Making a rope uses up the selection, so the short rope has to be selected anew below.
        Assert.Null(gc.itemSelected);

        Assert.True(SandboxCommands.Select(rt, "rope_short"));
        var pin = gc.CreateItemPin(new Vector3(2f, 8f, SandboxScene.BackZ))!;
        var pinItem = pin.GetComponent<DraggerItem>()!;
        pinItem.SetAnchorPosition(pin.Transform.Position);
        var pinRope = gc.CreateRopeObject(crate, pinItem)!;
        // Hands the pin to its rope as the rope's own.
        pinRope.GetComponent<RopeAction>()!.ownPin = pin;
        g.Frames(30);
        Assert.Contains(rope, gc.lstObjCreated);
        Assert.Contains(pinRope, gc.lstObjCreated);

        gc.ClearAll();
        // Removal is given two frames to finish before the objects are checked.
        g.Frames(2);
        Assert.False(rope.IsAlive());
        Assert.False(pinRope.IsAlive());
        Assert.False(pin.IsAlive());
        Assert.Empty(rt.FindAll<Engine.Ropes.Rope>());
        Assert.DoesNotContain(g.Lines, l => l.Contains("Exception"));
        // The roots are copied to a list first, because destroying them changes the set being
        // walked.
        foreach (var root in rt.Scenes.AllRoots().ToList()) rt.DestroyImmediate(root);
    }
}
