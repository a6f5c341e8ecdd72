/*
 * Tests the component that dissolves a broken-off piece and then removes it. Piece builds an
 * object with a hidden mesh child and adds the component with a one-second fade and an optional
 * status material. The tests step through the frames and watch the mesh material, its dissolve
 * value and whether the piece is still alive. The last test checks which projectile types have a
 * status material.
 */
using Engine.Rendering;
using Zorvik.Action;
using Zorvik.Ragdoll;

namespace Game.Tests.ragdoll.Effects;

public class RunEffectStatusTests : IDisposable
{
    private readonly GameRuntime _g = new();

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Without a mesh the returned Mesh is null, so callers that pass false must not use it.
    /// </summary>
    private (GameObject Piece, MeshRenderer Mesh, RunEffectStatus Status) Piece(Material? status, bool withMesh = true)
    {
        var piece = _g.Runtime.CreateObject("piece");
        MeshRenderer mesh = null!;
        if (withMesh)
        {
            var child = _g.Runtime.CreateObject("mesh", piece.Transform);
            mesh = child.AddMesh(Primitives.Cube(0.5f), new Material(Rgba.White));
            // Starts hidden, so a visible mesh later proves that the component switched it on.
            child.SetActive(false);
        }
        var run = _g.Add<RunEffectStatus>(piece, r => { r.timeTween = 1f; r.matEffect = status; });
        return (piece, mesh, run);
    }

    [Fact]
    public void The_piece_dissolves_in_a_copy_of_the_status_look_and_is_then_removed()
    {
        var flame = StatusMaterials.For(Projectiles_Type.Flame)!;
        var (piece, mesh, run) = Piece(flame);
        _g.Frames(4);
        Assert.False(mesh.GameObject.ActiveSelf); // waits a moment before it starts

        // Hidden after 4 frames and shown after 8: the start has to fall in between.
        _g.Frames(4);
        Assert.True(mesh.GameObject.ActiveInHierarchy);
        Assert.NotSame(flame, mesh.Material);
        Assert.Equal(flame.Color, mesh.Material.Color);
        // The fade must write to the copy. Written to the shared material, it would show on other
        // pieces that use the same look.
        Assert.Equal(0f, flame.Properties.GetFloat(MaterialProperties.Dissolve));

        var seen = new List<float>();
        // The limit of 200 frames ends the loop if the piece is never removed; the check after it
        // then fails instead of hanging.
        while (piece.IsAlive() && seen.Count < 200)
        {
            _g.Frames(1);
            seen.Add(mesh.GetFloat(MaterialProperties.Dissolve));
        }
        Assert.False(piece.IsAlive());
        Assert.Equal(1f, run.Progress, 3);
        // Equal to its own sorted list means the dissolve value never went back.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.InRange(seen.Count, 55, 70); // one second of fade at 60 frames a second
    }

    [Fact]
    public void Without_a_status_look_it_dissolves_in_its_own_material()
    {
        var (piece, mesh, _) = Piece(null);
        var own = mesh.Material;
        _g.Frames(30);
        Assert.NotSame(own, mesh.Material);
        Assert.True(mesh.GetFloat(MaterialProperties.Dissolve) > 0f);
        // 90 frames in all, enough for the short wait and the one-second fade.
        _g.Frames(60);
        Assert.False(piece.IsAlive());
    }

    [Fact]
    public void A_piece_without_a_mesh_is_removed_at_once_with_a_warning()
    {
        var (piece, _, _) = Piece(null, withMesh: false);
        _g.Frames(10);
        Assert.False(piece.IsAlive());
        Assert.Contains(_g.Lines, l => l.Contains("no mesh to dissolve"));
    }

    [Theory]
    [InlineData(Projectiles_Type.Flame, true)]
    [InlineData(Projectiles_Type.Acid, true)]
    [InlineData(Projectiles_Type.Bullet, false)]
    public void Only_flame_and_acid_have_a_status_look(Projectiles_Type type, bool exists) =>
        Assert.Equal(exists, StatusMaterials.For(type) != null);
}
