/*
 * Cuts small voxel blocks in a running game and follows the loose groups of cells from the hit
 * until they turn into rigid bodies. A test spawns a solid block, calls AddDestruction at its
 * first cell, then steps frames and notes what WaitingPieces holds. That collection empties as
 * pieces are made or dropped, so the tests keep their own list of what they have seen and check
 * Dropped and Cells on it afterwards. PieceLimits is looked up by runtime, so limits must be set
 * after the runtime exists and before the hit.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Vox;
using Zorvik.Voxel;

namespace Game.Tests.voxel.Destruction;

/// <summary>Pieces cut while the rebuild is pending stay cell lists until it goes in; the cap drops the extra unmade.</summary>
public class WaitingPieceTests : IDisposable
{
    private readonly GameRuntime _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Writes a solid x by y by z block to a vox file in the runtime's folder and loads it through
    /// a VoxelObject. The byte casts hold indexes up to 255, so a side can be at most 256. The
    /// frames at the end give the object time to load and build, which the tests rely on when they
    /// use MeshObject and data.
    /// </summary>
    private VoxelObject Spawn(int x, int y, int z)
    {
        var voxels = new List<VoxVoxel>();
        for (int k = 0; k < z; k++) for (int j = 0; j < y; j++) for (int i = 0; i < x; i++) voxels.Add(new VoxVoxel((byte)i, (byte)j, (byte)k, 1, default));
        File.WriteAllBytes(Path.Combine(_game.Folder, "w.vox"), VoxWriter.Write(new[] { new VoxModel(x, y, z, voxels.ToArray()) }));
        var obj = _game.Runtime.CreateObject("Wall");
        var v = _game.Add<VoxelObject>(obj, o =>
        {
            o.path = "w.vox";
            o.files = new PackedFiles(_game.Folder);
            o.destructionType = DestructionType.FragmentationRemoval;
            o.destructionSS.collisionClip = Array.Empty<string>();
            o.buildEntire = false;
        });
        _game.Frames(12);
        return v;
    }

    /// <summary>
    /// Matches by name: the "Wall" given in Spawn plus " Fragment". If that name changes here or
    /// there, this list stays empty and the Assert.Empty checks pass without testing anything.
    /// </summary>
    private List<Rigidbody> Pieces() => _game.Runtime.FindAll<Rigidbody>(true).Where(b => b.Name == "Wall Fragment").ToList();

    /// <summary>
    /// Turns a cell position in the mesh object's own space into a world position. MeshObject must
    /// exist, so call it after Spawn.
    /// </summary>
    private Vector3 At(VoxelObject v, float x, float y, float z) => v.MeshObject!.Transform.TransformPoint(new Vector3(x, y, z));

    [Fact]
    public void Pieces_over_the_cap_are_dropped_before_they_are_made_and_the_kept_ones_appear_in_cut_order()
    {
        var v = Spawn(8, 8, 8);
        var limits = PieceLimits.For(_game.Runtime);
        limits.maxPerObject = 3;
        v.AddDestruction(3f, At(v, 0, 0, 0), Vector3.UnitY);
        var seen = new List<WaitingPiece>();
        // The 40 only stops a hit that never finishes from hanging the test; the normal exit is
        // destructionCount reaching zero.
        for (int i = 0; i < 40 && v.destructionCount > 0; i++)
        {
            // Nothing is made while the hit is still cutting: only cell lists wait.
            Assert.Empty(Pieces());
            foreach (var w in v.WaitingPieces) if (!seen.Contains(w)) seen.Add(w);
            Assert.True(limits.CountOf(v) <= 3);
            _game.Frames(1);
        }
        // The loop looks before it steps, so pieces cut in its last frame are picked up here.
        foreach (var w in v.WaitingPieces) if (!seen.Contains(w)) seen.Add(w);
        // The rebuild goes in a frame or two later, and the kept pieces with it.
        for (int i = 0; i < 10 && Pieces().Count == 0; i++) _game.Frames(1);

        // With three or fewer pieces cut, the cap would have nothing to drop and the checks below
        // would prove nothing.
        Assert.True(seen.Count > 3, $"only {seen.Count} pieces were cut");
        var kept = seen.Where(w => !w.Dropped).ToList();
        Assert.Equal(3, kept.Count);
        Assert.Empty(v.WaitingPieces);
        var pieces = Pieces();
        Assert.Equal(3, pieces.Count);
        Assert.All(pieces, p => Assert.True(p.GameObject.ActiveInHierarchy));
        // Made in cut order, each where its lowest cell sits in the object now.
        for (int i = 0; i < kept.Count; i++)
        {
            // The lowest corner of the cell list is taken back to world space and compared by
            // index, so this also checks that the bodies come in the order of the kept list.
            var corner = PieceGrid.GetMinV3(kept[i].Cells);
            var expected = At(v, corner.x, corner.y, corner.z);
            Assert.True(Vector3.Distance(expected, pieces[i].Transform.Position) < 0.05f, $"piece {i}: {pieces[i].Transform.Position} vs {expected}");
        }
        // No cell is lost or counted twice: what is left in the object plus the cells of kept and
        // dropped pieces is 8 × 8 × 8 = 512.
        Assert.Equal(512, v.GetVoxelCount() + seen.Sum(w => w.Cells.Count));
    }

    [Fact]
    public void A_burst_of_kept_pieces_is_made_a_few_a_frame_in_cut_order_and_all_within_a_few_frames()
    {
        var v = Spawn(8, 8, 8);
        var limits = PieceLimits.For(_game.Runtime);
        limits.showPerFrame = 2;
        v.AddDestruction(3f, At(v, 0, 0, 0), Vector3.UnitY);
        var seen = new List<WaitingPiece>();
        // Stops at the first frame that has bodies, so the counting loop below starts with that
        // first batch.
        for (int i = 0; i < 40 && Pieces().Count == 0; i++)
        {
            foreach (var w in v.WaitingPieces) if (!seen.Contains(w)) seen.Add(w);
            _game.Frames(1);
        }
        var kept = seen.Where(w => !w.Dropped).ToList();
        Assert.True(kept.Count > 4, $"only {kept.Count} pieces kept");

        // Frame by frame: at most two new pieces, none skipped, until all are out.
        var made = new List<Rigidbody>();
        int frames = 0;
        // Looks before it steps, so the first pass counts the batch already made. The frame limit
        // ends the loop if pieces stop coming.
        while (made.Count < kept.Count && frames < kept.Count)
        {
            var now = Pieces();
            var fresh = now.Except(made).ToList();
            Assert.True(fresh.Count <= 2, $"{fresh.Count} pieces in one frame");
            made.AddRange(fresh);
            _game.Frames(1);
            frames++;
        }
        Assert.Equal(kept.Count, made.Count);
        // Two a frame, rounded up, plus one frame of slack: 5 kept pieces may take 6 / 2 + 1 = 4
        // frames.
        Assert.True(frames <= (kept.Count + 1) / 2 + 1, $"{frames} frames for {kept.Count} pieces");
        Assert.Empty(v.WaitingPieces);
        // In cut order: each piece's mass follows its cell count.
        Assert.Equal(kept.Select(w => w.Cells.Count), made.Select(b => (int)MathF.Round(b.Mass / (v.totalMass / v.data!.Length))));
    }

    [Fact]
    public void The_last_cells_of_an_object_cut_to_nothing_still_fly_off_as_pieces()
    {
        // Four cells, all within the radius of 3, so the hit leaves nothing of the object.
        var v = Spawn(2, 2, 1);
        v.destroyWhenFullyDestroyed = true;
        v.AddDestruction(3f, At(v, 0, 0, 0), Vector3.UnitY);
        var seen = new List<WaitingPiece>();
        for (int i = 0; i < 20 && v.IsAlive(); i++)
        {
            foreach (var w in v.WaitingPieces) if (!seen.Contains(w)) seen.Add(w);
            _game.Frames(1);
        }

        Assert.False(v.IsAlive());
        Assert.Equal(4, seen.Sum(w => w.Cells.Count));
        var pieces = Pieces();
        // Equal counts mean that no piece was lost when its object went away.
        Assert.Equal(seen.Count, pieces.Count);
        Assert.All(pieces, p => Assert.True(p.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_reset_drops_the_waiting_pieces_with_the_cells_it_puts_back()
    {
        var v = Spawn(6, 6, 6);
        v.isResetable = true;
        // Cloned before the hit, while the 216 cells are still in place.
        v.dataCopy = v.data!.Clone();
        v.AddDestruction(3f, At(v, 0, 0, 0), Vector3.UnitY);
        _game.Frames(2);
        // A copy of the list, so Dropped can still be read on these pieces once the object has let
        // them go.
        var waiting = v.WaitingPieces.ToList();
        Assert.NotEmpty(waiting);
        v.ResetModel(removeFragments: true);
        _game.Frames(6);

        Assert.All(waiting, w => Assert.True(w.Dropped));
        Assert.Empty(Pieces());
        Assert.Equal(216, v.GetVoxelCount());
        // The cell tally kept for this object must return to zero too, not just the pieces.
        Assert.Equal(0, PieceLimits.For(_game.Runtime).CellsOf(v));
    }
}
