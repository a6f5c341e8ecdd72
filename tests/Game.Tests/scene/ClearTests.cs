/*
 * Plays five rounds of spawning in one runtime, clears the sandbox after each, and counts the live
 * objects by their path of names. The census after the first clear is the baseline that the four
 * later ones must equal; the scene as it was before the first spawn is not compared. Census walks
 * down from the scene roots, and Difference turns two unequal counts into the failure message.
 */
using Engine.Scripting;
using Zorvik.Controller;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Game.Tests.scene;

/// <summary>Clear brings the sandbox back to the same objects whatever was played before it.</summary>
public class ClearTests
{
    /// <summary>Rounds that take different dolls, in different numbers, and bleed, burn and blow up differently.</summary>
    private static readonly string[][] Rounds =
    {
        new[] { "doll_human", "wooden_crate_voxel", "timed_bomb" },
        new[] { "doll_zombie", "doll_zombie", "doll_human", "torch", "barrel_voxel" },
        new[] { "doll_human", "doll_human", "acid_barrel", "grenade", "stone_pillar" },
        new[] { "brick_wall", "landmine" },
        new[] { "doll_zombie", "saw_blade", "doll_human", "timed_bomb", "car_block" },
    };

    [Fact]
    public void Clear_returns_to_the_same_objects_after_every_round()
    {
        using var g = new GameRuntime();
        var rt = g.Runtime;
        GameBootstrap.Start(rt);
        rt.Scenes.LoadNow(SceneName.Sandbox);
        g.Frames(30);

        var censuses = new List<Dictionary<string, int>>();
        foreach (var round in Rounds)
        {
            for (int i = 0; i < round.Length; i++)
            {
                // The x argument runs 0.4, 0.5 and so on up to 0.8 for a fifth item, so the items
                // of a round are spread out instead of stacked on one spot.
                SandboxCommands.Spawn(rt, round[i], ScriptPlayer.ToPixels(rt, 0.4f + 0.1f * i, 0.5f));
                g.Frames(20);
            }
            g.Frames(300); // fuses burn down, dolls bleed and burn, limbs come off, pieces fly
            GameController.Get!.ClearAll();
            g.Frames(90);
            var census = Census(rt);
            // Ties the walk to the runtime's own count: an object that cannot be reached from a
            // scene root would fail here instead of slipping past the comparison.
            Assert.Equal(rt.ObjectCount, census.Values.Sum());
            censuses.Add(census);
        }

        foreach (var later in censuses.Skip(1))
            Assert.True(censuses[0].Count == later.Count && !censuses[0].Except(later).Any(), "left over or missing: " + Difference(censuses[0], later));
        Assert.Equal(new[] { 1, 1 }, new[] { RagdollPool.StockCount("doll_human"), RagdollPool.StockCount("doll_zombie") });
        Assert.DoesNotContain(g.Lines, l => l.StartsWith("[error]"));
        foreach (var root in rt.Scenes.AllRoots().ToList()) rt.DestroyImmediate(root);
    }

    /// <summary>Live objects by their path of names.</summary>
    private static Dictionary<string, int> Census(Runtime rt)
    {
        // Siblings of the same name share one path: two roots named A give "/A" the count 2.
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        void Walk(Engine.Core.Transform t, string path)
        {
            path += "/" + t.GameObject.Name;
            counts[path] = counts.GetValueOrDefault(path) + 1;
            foreach (var child in t.Children) Walk(child, path);
        }
        foreach (var root in rt.Scenes.AllRoots().ToList()) Walk(root.Transform, "");
        return counts;
    }

    private static string Difference(Dictionary<string, int> first, Dictionary<string, int> later) =>
        string.Join(", ", first.Keys.Union(later.Keys)
            .Where(k => first.GetValueOrDefault(k) != later.GetValueOrDefault(k))
            .Select(k => $"{k} {first.GetValueOrDefault(k)} -> {later.GetValueOrDefault(k)}"));
}
