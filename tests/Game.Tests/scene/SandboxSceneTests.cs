/*
 * Spawns two voxel items through the same command that scripts use and checks them twice: at once
 * for their depth, and after 300 frames for where they came to rest. It then asks for an unknown
 * id, which must return null and log a line. The runtime's captured log lines serve both the good
 * and the bad case.
 */
using System.Numerics;
using Engine.Scripting;
using Zorvik.Controller;
using Zorvik.Utils;

namespace Game.Tests.scene;

public class SandboxSceneTests
{
    [Fact]
    public void Spawned_catalogue_items_land_on_the_floor_at_the_creation_plane()
    {
        using var g = new GameRuntime();
        var rt = g.Runtime;
        GameBootstrap.Start(rt);
        rt.Scenes.LoadNow(SceneName.Sandbox);
        g.Frames(2);
        var spawned = new[] { ("wooden_crate_voxel", 0.45f), ("barrel_voxel", 0.65f) }
            .Select(s => SandboxCommands.Spawn(rt, s.Item1, ScriptPlayer.ToPixels(rt, s.Item2, 0.3f))!)
            .ToList();
        Assert.All(spawned, Assert.NotNull);
        // No frame has run since the spawn, so this is the depth the command itself chose; the
        // later range check allows for physics having moved the item.
        Assert.All(spawned, o => Assert.Equal(SandboxScene.CreationZ, o.Transform.Position.Z, 3));
        g.Frames(300);
        foreach (var o in spawned)
        {
            var rb = o.GetComponentInChildren<Engine.Physics.Rigidbody>(true);
            System.Console.WriteLine($"{o.Name} {o.Transform.Position} rb={(rb == null ? "none" : rb.GameObject.Name + " kin=" + rb.IsKinematic + " v=" + rb.Velocity + " pos=" + rb.Transform.Position)}");
            Assert.InRange(o.Transform.Position.Y, 0.05f, 1.5f); // resting on the floor, not sunk or floating
            Assert.InRange(o.Transform.Position.Z, SandboxScene.MinItemZ, SandboxScene.MaxItemZ);
        }
        Assert.Equal(spawned.Count, GameController.Get!.lstObjCreated.Count);
        // Must stay ahead of the unknown id below, whose own message starts with "spawn" and would
        // fail this check.
        Assert.DoesNotContain(g.Lines, l => l.StartsWith("spawn"));

        Assert.Null(SandboxCommands.Spawn(rt, "no_such_item", Vector2.Zero));
        Assert.Contains("spawn no_such_item: no catalogue item has that id.", g.Lines);
        foreach (var root in rt.Scenes.AllRoots().ToList()) rt.DestroyImmediate(root);
    }
}
