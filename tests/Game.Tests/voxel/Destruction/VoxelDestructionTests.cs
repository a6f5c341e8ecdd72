/*
 * Drives a whole VoxelObject through hits inside a running game and checks its cells, mesh and
 * loose pieces. A test writes a small model file with Write, loads it through Spawn, aims with At
 * in grid coordinates, calls AddDestruction and then runs frames, because the mesh rebuild lands
 * in a later frame. PieceLimits, fetched from the runtime, tells how many pieces and cells have
 * left an object. Many expected numbers come from the default budget of 30 cells at strength 1,
 * rounded down.
 */
using System.Numerics;
using Engine.Vox;
using Zorvik.Voxel;

namespace Game.Tests.voxel.Destruction;

public class VoxelDestructionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees another's
    /// objects or piece limits.
    /// </summary>
    private readonly GameRuntime _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Fills the whole box when no predicate is given. Coordinates are cast to bytes, so no side
    /// may exceed 256. Returns the bare name, which Spawn resolves against the same folder.
    /// </summary>
    private string Write(string name, int x, int y, int z, Func<int, int, int, bool>? solid = null)
    {
        var voxels = new List<VoxVoxel>();
        for (int k = 0; k < z; k++) for (int j = 0; j < y; j++) for (int i = 0; i < x; i++)
            if (solid?.Invoke(i, j, k) ?? true) voxels.Add(new VoxVoxel((byte)i, (byte)j, (byte)k, 1, default));
        File.WriteAllBytes(Path.Combine(_game.Folder, name), VoxWriter.Write(new[] { new VoxModel(x, y, z, voxels.ToArray()) }));
        return name;
    }

    private VoxelObject Spawn(string file, DestructionType type, Action<VoxelObject>? setup = null)
    {
        var obj = _game.Runtime.CreateObject("Wall");
        var v = _game.Add<VoxelObject>(obj, o =>
        {
            o.path = file;
            o.files = new PackedFiles(_game.Folder);
            o.destructionType = type;
            o.destructionGS.auto_load_fragment = type == DestructionType.PreCalculatedFragments;
            o.destructionSS.collisionClip = Array.Empty<string>();
            o.buildEntire = false;
            // Runs last, so a test can override any of the settings above.
            setup?.Invoke(o);
        });
        // Gives loading and the first mesh time to finish; the tests read the data and mesh
        // straight after this returns.
        _game.Frames(12);
        return v;
    }

    /// <summary>World point of a grid cell of the object.</summary>
    private static Vector3 At(VoxelObject v, float x, float y, float z) => v.MeshObject!.Transform.TransformPoint(new Vector3(x, y, z));

    [Theory]
    [InlineData(0.35f, 0)]
    [InlineData(0.36f, 10)]
    public void Strength_above_the_threshold_removes_its_budget(float strength, int removed)
    {
        var v = Spawn(Write("w.vox", 6, 6, 6), DestructionType.PassiveVoxelRemoval);
        v.AddDestruction(strength, At(v, 0, 0, 0), Vector3.UnitY);
        _game.Frames(3);
        Assert.Equal(216 - removed, v.GetVoxelCount());
    }

    /// <summary>
    /// The hit lands three cells from the only cell. A reach of exactly 3 still takes it, and the
    /// budget of 30 plays no part.
    /// </summary>
    [Theory]
    [InlineData(2f, 0)]
    [InlineData(3f, 1)]
    public void Override_max_limits_the_reach(float reach, int removed)
    {
        var v = Spawn(Write("c.vox", 1, 1, 1), DestructionType.PassiveVoxelRemoval);
        v.AddDestruction(1f, At(v, 3, 0, 0), Vector3.UnitY, reach);
        _game.Frames(3);
        Assert.Equal(1 - removed, v.GetVoxelCount());
    }

    [Fact]
    public void Two_hits_in_one_frame_rebuild_once()
    {
        var v = Spawn(Write("w.vox", 6, 6, 6), DestructionType.PassiveVoxelRemoval);
        int rebuilds = 0;
        v.onRecalculateMesh.AddListener(() => rebuilds++);
        var events = new List<float>();
        v.onDestruction.AddListener((Vector3 _, float s) => events.Add(s));
        v.AddDestruction(0.5f, At(v, 0, 0, 0), Vector3.UnitY);
        v.AddDestruction(0.6f, At(v, 5, 5, 5), Vector3.UnitY);
        _game.Frames(6);
        // Both hits share one rebuild, yet each raises its own event, in call order, and the
        // pending count returns to zero.
        Assert.Equal(1, rebuilds);
        Assert.Equal(new[] { 0.5f, 0.6f }, events);
        Assert.Equal(0, v.destructionCount);
    }

    [Fact]
    public void Thrown_cubes_show_together_with_the_rebuilt_mesh()
    {
        var v = Spawn(Write("w.vox", 6, 6, 6), DestructionType.ActiveVoxelRemoval);
        long before = v.meshFiler!.Mesh!.Version;
        v.AddDestruction(0.4f, At(v, 0, 0, 0), Vector3.UnitY);
        // Copied, so that later changes to the object's own list cannot shrink the set being
        // checked.
        var cubes = v.activateOnRecalculation.ToList();
        // 0.4 * 30 = 12 cells, one cube for each.
        Assert.Equal(12, cubes.Count);
        Assert.All(cubes, c => Assert.False(c.ActiveSelf));
        // Steps one frame at a time while the old mesh is still shown, and gives up after ten. The
        // cubes must stay hidden all that while, or they would overlap cells that are still drawn.
        for (int i = 0; i < 10 && before == v.meshFiler.Mesh!.Version; i++)
        {
            Assert.All(cubes, c => Assert.False(c.ActiveSelf));
            _game.Frames(1);
        }
        // Catches the case where the loop ran out of frames without a rebuild.
        Assert.NotEqual(before, v.meshFiler.Mesh!.Version);
        Assert.All(cubes, c => Assert.True(c.ActiveSelf));
    }

    [Fact]
    public void Rebuilds_reuse_arrays_without_touching_the_mesh_on_show()
    {
        // A checkerboard: thousands of quads, enough for the arrays to be pooled.
        var v = Spawn(Write("cb.vox", 14, 14, 14, (x, y, z) => (x + y + z) % 2 == 0), DestructionType.PassiveVoxelRemoval,
            o => o.generationType = GenerationType.Normal);
        var mesh = v.meshFiler!.Mesh!;
        for (int hit = 0; hit < 4; hit++)
        {
            long version = mesh.Version;
            // A copy is needed, as the mesh may reuse its arrays and a plain reference would
            // change along with them.
            var shown = mesh.Positions.ToArray();
            v.AddDestruction(0.5f, At(v, hit * 3, 7, 7), Vector3.UnitY);
            for (int i = 0; i < 10 && mesh.Version == version; i++)
            {
                // Until the version moves, the shown positions must be untouched, even while a
                // rebuild is under way.
                Assert.Equal(shown, mesh.Positions);
                _game.Frames(1);
            }
            Assert.NotEqual(version, mesh.Version);
            Assert.Same(mesh, v.meshFiler.Mesh);
            // Meshes the current cells from scratch as the reference, so leftovers from a longer
            // earlier mesh in a reused array would show up.
            var fresh = VoxelMeshData.FromQuads(VoxelGrids.Quads(v.data!, VoxelGrids.Kind.Normal, _game.Runtime.Jobs));
            Assert.Equal(fresh.Vertices, mesh.Positions);
            Assert.Equal(fresh.Indices, mesh.Indices);
        }
    }

    [Fact]
    public void Switching_off_mid_hit_releases_the_count_and_rebuilds_when_back()
    {
        var v = Spawn(Write("w.vox", 6, 6, 6), DestructionType.PassiveVoxelRemoval);
        long before = v.meshFiler!.Mesh!.Version;
        v.AddDestruction(1f, At(v, 0, 0, 0), Vector3.UnitY);
        Assert.Equal(1, v.destructionCount);
        v.GameObject.SetActive(false);
        // The count must drop at once, without a frame, since the hit can no longer finish while
        // the object is off.
        Assert.Equal(0, v.destructionCount);
        _game.Frames(3);
        v.GameObject.SetActive(true);
        _game.Frames(4);
        Assert.NotEqual(before, v.meshFiler.Mesh!.Version);
        v.AddDestruction(1f, At(v, 5, 5, 5), Vector3.UnitY);
        _game.Frames(4);
        // Both hits took their full 30 cells, so switching off did not lose the first removal, and
        // the object still accepts hits afterwards.
        Assert.Equal(216 - 60, v.GetVoxelCount());
    }

    [Fact]
    public void Pieces_are_capped_per_object_with_the_oldest_leaving()
    {
        var v = Spawn(Write("w.vox", 8, 8, 8), DestructionType.ActiveVoxelRemoval);
        var limits = PieceLimits.For(_game.Runtime);
        limits.maxPerObject = 20;
        // Five hits of 12 cells throw 60 cubes in total, three times the cap.
        for (int i = 0; i < 5; i++) { v.AddDestruction(0.4f, At(v, i, 0, 0), Vector3.UnitY); _game.Frames(3); }
        Assert.Equal(20, limits.CountOf(v));
        _game.Frames(1);
        Assert.Equal(20, _game.Runtime.FindAll<Engine.Physics.Rigidbody>(true).Count(b => b.Name == "Wall Cell"));
    }

    /// <summary>
    /// The pieces must be active and meshed in both modes, so neither path may skip building the
    /// model or leave a piece hidden.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cut_pieces_get_their_model_whether_they_wait_for_the_rebuild_or_not(bool delay)
    {
        var v = Spawn(Write("w.vox", 6, 6, 6), DestructionType.FragmentationRemoval, o => o.delayRecalculation = delay);
        v.AddDestruction(0.5f, At(v, 0, 0, 0), Vector3.UnitY);
        _game.Frames(8);

        var pieces = _game.Runtime.FindAll<Engine.Physics.Rigidbody>(true).Where(b => b.Name == "Wall Fragment").ToList();
        Assert.NotEmpty(pieces);
        Assert.All(pieces, p =>
        {
            Assert.True(p.GameObject.ActiveInHierarchy);
            Assert.NotNull(p.Transform.Find(PieceModel.ChildName)?.GameObject.GetComponent<Engine.Rendering.MeshFilter>()?.Mesh);
        });
    }

    [Fact]
    public void Over_the_cap_crumbs_leave_before_a_large_piece()
    {
        var v = Spawn(Write("w.vox", 2, 2, 2), DestructionType.PassiveVoxelRemoval);
        var limits = PieceLimits.For(_game.Runtime);
        limits.maxPerObject = 4;
        var top = _game.Runtime.CreateObject("Top");
        // The large piece is added first and is therefore the oldest, so age alone would remove
        // it. Seven pieces against a cap of four means that three crumbs must go.
        limits.Add(top, v, 50);
        var crumbs = Enumerable.Range(0, 6).Select(i => _game.Runtime.CreateObject("Crumb " + i)).ToList();
        foreach (var c in crumbs) limits.Add(c, v, 1);
        _game.Frames(1);

        Assert.True(top.IsAlive());
        Assert.Equal(4, limits.CountOf(v));
        // The oldest crumbs went; the three newest stay.
        Assert.Equal(new[] { false, false, false, true, true, true }, crumbs.Select(c => c.IsAlive()));
    }

    [Fact]
    public void A_stale_collapse_result_only_takes_cells_still_solid()
    {
        var v = Spawn(Write("bar.vox", 7, 1, 1), DestructionType.PassiveVoxelRemoval, o => o.collapse = true);
        v.data!.Blocks[2].active = false;
        // Computed while cells 0 and 1 still form the smaller part; cell 0 is then removed before
        // the result is applied.
        var stale = CollapseJob.Execute(v.data.GetVoxels(), v.length).ToArray();
        v.data.Blocks[0].active = false;
        v.ApplyCollapse(stale);
        _game.Frames(4);
        // Cells 3 to 6 remain. Only cell 1 was left to fall, so the piece holds one cell and not
        // the two in the stale result.
        Assert.Equal(4, v.GetVoxelCount());
        Assert.Equal(1, PieceLimits.For(_game.Runtime).CellsOf(v));
        Assert.NotNull(_game.Runtime.Find("Wall Fragment Collapsed"));
    }

    [Fact]
    public void A_cut_through_the_bar_drops_the_smaller_part_at_the_next_check()
    {
        var v = Spawn(Write("bar.vox", 9, 1, 1), DestructionType.PassiveVoxelRemoval, o => o.collapse = true);
        // The budget would allow 12 cells, but the reach of 0.1 limits the hit to cell 6. That
        // leaves parts of six and two cells.
        v.AddDestruction(0.4f, At(v, 6, 0, 0), Vector3.UnitY, 0.1f);
        // The collapse check runs on a worker; its result is taken on the first frame after it finishes.
        for (int i = 0; i < 500 && v.GetVoxelCount() != 6; i++) { Thread.Sleep(2); _game.Frames(1); }
        Assert.Equal(6, v.GetVoxelCount());
        // Counts only cells 7 and 8: the cell taken by the hit itself turns into no piece under
        // passive removal.
        Assert.Equal(2, PieceLimits.For(_game.Runtime).CellsOf(v));
        Assert.False(v.data!.Blocks[7].active);
    }

    [Fact]
    public void Pre_cut_fragments_come_from_the_file_and_leave_the_grid_when_released()
    {
        var file = Write("crate.vox", 4, 4, 4);
        // Must be written before Spawn, which loads it. The name follows the model's name and
        // index 0, and the trailing separator adds a third, empty slot.
        File.WriteAllText(Path.Combine(_game.Folder, "crate_0.txt"), "0,1,2,3;4,5;");
        var v = Spawn(file, DestructionType.PreCalculatedFragments);
        Assert.Equal(3, v.fragmentsT.Length);
        Assert.Null(v.fragmentsT[2]);
        Assert.Equal(2, v.GetTotalFragmentActive);
        // Parked fragments are meshed only when released: placing a prop builds no fragment meshes.
        var parked = v.fragmentsT[0]!.GameObject.GetComponent<VoxelFragment>()!;
        Assert.False(parked.IsBuilt);
        Assert.Null(parked.Transform.Find(PieceModel.ChildName));
        v.AddDestruction(1f, At(v, 0, 0, 0), Vector3.UnitY);
        _game.Frames(4);
        // The two fragments hold 4 + 2 cells, which leave the grid when released and not when
        // parked.
        Assert.Equal(64 - 6, v.GetVoxelCount());
        Assert.Equal(0, v.GetTotalFragmentActive);
        Assert.True(parked.IsBuilt);
        Assert.NotNull(parked.Transform.Find(PieceModel.ChildName)?.GameObject.GetComponent<Engine.Physics.ConvexHullCollider>());
        v.AddDestruction(1f, At(v, 0, 0, 0), Vector3.UnitY);
        _game.Frames(4);
        // The second hit finds no parked fragment left, so the pieces still hold the same six
        // cells.
        Assert.Equal(6, PieceLimits.For(_game.Runtime).CellsOf(v));
    }

    /// <summary>
    /// The model has 64 cells, so 99 is out of range, and a letter is no index. Either one rejects
    /// the whole file, and the random cut supplies the fragments.
    /// </summary>
    [Theory]
    [InlineData("0,1;99")]
    [InlineData("0,a")]
    public void A_bad_fragment_file_is_reported_by_name_and_the_cut_runs_instead(string text)
    {
        var file = Write("crate.vox", 4, 4, 4);
        File.WriteAllText(Path.Combine(_game.Folder, "crate_0.txt"), text);
        var v = Spawn(file, DestructionType.PreCalculatedFragments);
        Assert.Contains(_game.Lines, l => l.Contains("crate_0.txt"));
        Assert.Contains(_game.Lines, l => l.Contains(DestructionMessages.NoFragmentFile));
        Assert.True(v.GetTotalFragmentActive > 1);
    }

    [Theory]
    [InlineData(DestructionType.PassiveVoxelRemoval, 11)]
    [InlineData(DestructionType.ActiveVoxelRemoval, 12)]
    [InlineData(DestructionType.FragmentationRemoval, 13)]
    [InlineData(DestructionType.PreCalculatedFragments, 14)]
    public void Cells_of_object_and_pieces_never_exceed_the_model(DestructionType type, int seed)
    {
        var v = Spawn(Write("w.vox", 8, 6, 5), type, o => { o.collapse = true; o.isResetable = true; });
        int original = 8 * 6 * 5;
        var rng = new Engine.Mathematics.Rng(seed);
        for (int hit = 0; hit < 25; hit++)
        {
            // Points reach up to one cell beyond the grid, so hits from outside are covered too.
            var p = At(v, rng.Range(-1f, 9f), rng.Range(-1f, 7f), rng.Range(-1f, 6f));
            v.AddDestruction(rng.Range(0.2f, 1.5f), p, rng.OnUnitSphere, rng.Value < 0.3f ? rng.Range(1f, 4f) : -1f);
            if (rng.Value < 0.5f) v.AddDestruction(rng.Range(0.2f, 1f), p, Vector3.UnitY);
            // May run no frame at all, so the next hit can arrive while the previous one is still
            // pending.
            _game.Frames(rng.Range(0, 4));
            // Enough hits can remove the object itself, and then there is no grid left to count.
            if (!v.IsAlive()) break;
            // The sum may fall below 240, because passive hits leave no pieces. It must not rise
            // above it, which would mean that a cell was counted both in the object and in a
            // piece, or in two pieces.
            Assert.True(v.GetVoxelCount() + PieceLimits.For(_game.Runtime).CellsOf(v) <= original);
        }
    }
}
