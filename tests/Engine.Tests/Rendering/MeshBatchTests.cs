/*
 * Exercises the grouping step that precedes instanced drawing. Piece makes a renderer in the
 * runtime, LitLook.Of reduces it and its mesh to a comparable key, and MeshBatches collects the
 * renderers with equal keys into one group. The tests count the groups, check who is in them, and
 * read the transforms prepared for the drawing library. The test framework creates a new instance
 * of the class for each test, so the runtime, meshes and shared material start fresh every time.
 */
using System.Numerics;
using Engine.Core;
using Engine.Presentation.Raylib;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

/// <summary>Grouping renderers for instanced drawing: one group per mesh and look, every renderer drawn once.</summary>
public sealed class MeshBatchTests : IDisposable
{
    private readonly Runtime _runtime = RenderTestRuntime.Create();
    private readonly Mesh _cube = Primitives.Cube(), _ball = Primitives.Sphere();
    private readonly Material _shared = new(Rgba.White);

    public void Dispose() => _runtime.Dispose();

    private MeshRenderer Piece(Mesh mesh, Material material, Vector3 at)
    {
        var obj = _runtime.CreateObject("Piece");
        obj.Transform.Position = at;
        return obj.AddMesh(mesh, material);
    }

    /// <summary>
    /// Takes each look at the moment of the call, so colours and properties must be set on the
    /// renderers before grouping. The renderers need a mesh, since the key is built from it.
    /// </summary>
    private static MeshBatches<LitLook> Group(IEnumerable<MeshRenderer> renderers)
    {
        var batches = new MeshBatches<LitLook>();
        foreach (var r in renderers) batches.Add(LitLook.Of(r, r.Mesh!), r);
        return batches;
    }

    [Fact]
    public void Same_mesh_and_look_share_a_group_and_every_renderer_is_in_exactly_one()
    {
        var renderers = new List<MeshRenderer>();
        // Even indices get the cube and odd ones the ball, so the two kinds arrive interleaved and
        // grouping can't rely on neighbours being alike.
        for (int i = 0; i < 6; i++) renderers.Add(Piece(i % 2 == 0 ? _cube : _ball, _shared, new Vector3(i, 0, 0)));
        renderers.Add(Piece(_cube, new Material(Rgba.White), new Vector3(9, 0, 0))); // another material, same look

        var batches = Group(renderers);

        Assert.Equal(2, batches.Count);
        Assert.Same(_cube, batches[0].Look.Mesh); // groups in the order their first renderer came
        Assert.Equal(new[] { renderers[0], renderers[2], renderers[4], renderers[6] }, batches[0].Renderers);
        Assert.Equal(new[] { renderers[1], renderers[3], renderers[5] }, batches[1].Renderers);
        var all = Enumerable.Range(0, batches.Count).SelectMany(b => batches[b].Renderers).ToList();
        Assert.Equal(renderers.Count, all.Count);
        // Equal counts together with equal sets mean that no renderer was dropped and none was
        // listed twice.
        Assert.Equal(renderers.ToHashSet(), all.ToHashSet());
    }

    public static TheoryData<string> Differences => new() { "tint", "material colour", "unlit", "no shadows", "emission", "dissolve", "dissolve edge" };

    [Theory]
    [MemberData(nameof(Differences))]
    public void Anything_the_shader_reads_per_renderer_splits_the_group(string difference)
    {
        var a = Piece(_cube, _shared, Vector3.Zero);
        var other = _shared.Clone();
        // The two cases that edit the material need b on its own clone. Editing the shared one
        // would change a as well, and both would stay in a single group.
        var b = Piece(_cube, difference is "material colour" or "unlit" ? other : _shared, Vector3.UnitX);
        switch (difference)
        {
            case "tint": b.InstanceColor = Rgba.FromBytes(255, 0, 0); break;
            case "material colour": other.Color = Rgba.FromBytes(0, 255, 0); break;
            case "unlit": other.Unlit = true; break;
            case "no shadows": b.ReceiveShadows = false; break;
            case "emission": b.SetFloat(MaterialProperties.Emission, 0.5f); break;
            case "dissolve": b.SetFloat(MaterialProperties.Dissolve, 0.3f); break;
            // Overrides the property on the renderer alone, so a and b still share a material but
            // differ in what would be drawn.
            case "dissolve edge": b.Properties.SetColor(MaterialProperties.DissolveEdgeColor, Rgba.Black); break;
        }

        Assert.Equal(2, Group(new[] { a, b }).Count);
    }

    [Fact]
    public void Clearing_for_the_next_frame_forgets_last_frames_renderers_and_transforms_follow_them()
    {
        var batches = new MeshBatches<LitLook>();
        var first = Piece(_cube, _shared, new Vector3(1, 2, 3));
        batches.Add(LitLook.Of(first, _cube), first);
        // Without this the group would still hold the first renderer, and the second, having the
        // same look, would join it and give two entries.
        batches.Clear();
        var second = Piece(_cube, _shared, new Vector3(4, 5, 6));
        batches.Add(LitLook.Of(second, _cube), second);

        Assert.Equal(1, batches.Count);
        Assert.Equal(new[] { second }, batches[0].Renderers);
        // Built from the renderers now in the group, so the single entry must carry the second
        // position, (4, 5, 6).
        var t = batches[0].LibraryTransforms();
        Assert.Equal(1, t.Length);
        // The library's layout is the transpose: the translation sits in the last column.
        Assert.Equal(new Vector3(4, 5, 6), new Vector3(t[0].M14, t[0].M24, t[0].M34));
    }
}
