/*
 * Runs VoxelObject from file to finished mesh inside a small game runtime. Each test writes a VOX
 * file into the runtime's folder, spawns an object that reads it, and steps some frames, because
 * loading and meshing happen as frames pass and not in the spawn call. The checks then look at the
 * mesh object, its collider, the log lines and the voxel data. Later changes to the voxels show in
 * the mesh only after RequestMesh and more frames.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Vox;
using Zorvik.Voxel;

namespace Game.Tests.voxel;

public class VoxelObjectTests : IDisposable
{
    private readonly GameRuntime _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The colour is left at default; the palette index c is what goes to the file writer with the
    /// position.
    /// </summary>
    private static VoxVoxel V(int x, int y, int z, int c = 1) => new((byte)x, (byte)y, (byte)z, (byte)c, default);

    private static VoxModel SolidModel(int x, int y, int z)
    {
        var voxels = new List<VoxVoxel>();
        for (int k = 0; k < z; k++) for (int j = 0; j < y; j++) for (int i = 0; i < x; i++) voxels.Add(V(i, j, k));
        return new VoxModel(x, y, z, voxels.ToArray());
    }

    /// <summary>
    /// Returns the name it was given, so that the call can stand as the argument of Spawn.
    /// </summary>
    private string Write(string name, params VoxModel[] models)
    {
        File.WriteAllBytes(Path.Combine(_game.Folder, name), VoxWriter.Write(models));
        return name;
    }

    /// <summary>
    /// setup runs after the path and folder are set, so a test may replace either of them as well
    /// as any other setting.
    /// </summary>
    private VoxelObject Spawn(string file, Action<VoxelObject>? setup = null, string name = "Crate")
    {
        var obj = _game.Runtime.CreateObject(name);
        return _game.Add<VoxelObject>(obj, v =>
        {
            v.path = file;
            v.files = new PackedFiles(_game.Folder);
            setup?.Invoke(v);
        });
    }

    [Fact]
    public void Three_models_give_two_named_siblings_each_with_its_own_mesh()
    {
        var file = Write("three.vox", SolidModel(2, 2, 2), SolidModel(1, 1, 1), SolidModel(3, 1, 1));
        var first = Spawn(file);

        // Frames must pass before the siblings can be looked up, since they are created during
        // loading.
        _game.Frames(3);

        var siblings = new[] { "Crate 2", "Crate 3" }.Select(n => _game.Runtime.Find(n)).ToArray();
        Assert.All(siblings, Assert.NotNull);
        for (int i = 0; i < 2; i++)
        {
            var other = siblings[i]!.GetComponent<VoxelObject>()!;
            Assert.True(other.notBuildOnStart);
            Assert.Equal("VoxelModel " + (i + 1), other.MeshObject!.Name);
            // Siblings draw with the very material of the first object, while the first object
            // itself draws with a different instance, as checked below.
            Assert.Same(first.material, other.MeshObject.GetComponent<MeshRenderer>()!.Material);
            Assert.True(other.meshFiler!.Mesh!.VertexCount > 0);
        }
        Assert.Equal("VoxelModel 0", first.MeshObject!.Name);
        Assert.NotSame(first.material, first.MeshObject.GetComponent<MeshRenderer>()!.Material);
        // A 2x2x2 cube of one colour merges into one quad per side: 6 quads of 4 corners, 24
        // vertices.
        Assert.Equal(6 * 4, first.meshFiler!.Mesh!.VertexCount);
        Assert.Equal(new Int3(3, 1, 1), siblings[1]!.GetComponent<VoxelObject>()!.length);
    }

    [Fact]
    public void The_mesh_object_turns_the_file_upright_at_the_start_offset()
    {
        var v = Spawn(Write("tower.vox", SolidModel(1, 1, 4)), o => o.objectScale = 0.5f);

        _game.Frames(2);

        var mesh = v.MeshObject!;
        Assert.Equal(VoxelPivot.MeshStartPosition, mesh.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f), v.Transform.LocalScale);
        // The file's z is the height: the 4-cell column stands 2 m tall.
        var top = mesh.Transform.TransformPoint(new Vector3(0, 0, 3.5f));
        // Cells are centred on whole coordinates, so the column runs from -0.5 to 3.5 along z; 4
        // cells at a scale of 0.5 make 2.
        var bottom = mesh.Transform.TransformPoint(new Vector3(0, 0, -0.5f));
        Assert.Equal(2f, top.Y - bottom.Y, 4);
    }

    [Fact]
    public void A_model_index_outside_the_file_builds_nothing_and_logs_nothing()
    {
        // buildEntire has to be off, or buildModel would not be what picks the model.
        var v = Spawn(Write("one.vox", SolidModel(1, 1, 1)), o => { o.buildEntire = false; o.buildModel = 5; });

        _game.Frames(2);

        Assert.Null(v.MeshObject);
        Assert.Null(v.data);
        Assert.Equal(0, _game.Log.WarningCount + _game.Log.ErrorCount);
    }

    [Fact]
    public void A_missing_file_warns_with_its_path_and_leaves_the_object_empty()
    {
        // Nothing is written to this path, so the lookup itself has to fail.
        var v = Spawn("models/nowhere.vox");

        _game.Frames(2);

        Assert.Null(v.MeshObject);
        Assert.Contains(_game.Lines, l => l.StartsWith("File with path models/nowhere.vox not found! \n Checked path: models/nowhere.vox"));
    }

    [Fact]
    public void A_malformed_file_logs_the_reader_error_and_builds_nothing()
    {
        // The first four bytes are not the "VOX " mark that a VOX file starts with.
        File.WriteAllBytes(Path.Combine(_game.Folder, "bad.vox"), "VOX? not really"u8.ToArray());
        var v = Spawn("bad.vox");

        _game.Frames(2);

        Assert.Null(v.MeshObject);
        Assert.Equal(1, _game.Log.ErrorCount);
        Assert.Contains(_game.Lines, l => l.Contains("bad.vox"));
    }

    [Fact]
    public void Center_pivot_puts_the_origin_at_the_model_centre_and_a_rebuild_keeps_it()
    {
        var v = Spawn(Write("cube.vox", SolidModel(4, 4, 4)), o => o.pivotType = PivotType.Center);
        // The object stands away from the world origin, so a centre left unmoved or placed at zero
        // would fail the check.
        v.Transform.Position = new Vector3(10f, 2f, -3f);

        _game.Frames(2);
        var mesh = v.meshFiler!.Mesh!;
        var centre = v.MeshObject!.Transform.TransformPoint(mesh.BoundsCenter);
        // Kept to compare after the rebuild: a pivot applied twice would move the mesh object a
        // second time.
        var placed = v.MeshObject.Transform.LocalPosition;
        v.RequestMesh(forceSafe: false);
        _game.Frames(2);

        Assert.True(Vector3.Distance(v.Transform.Position, centre) < 1e-4f, centre.ToString());
        Assert.True(v.pivotSet);
        Assert.Equal(placed, v.MeshObject.Transform.LocalPosition);
    }

    [Fact]
    public void A_standing_object_gets_merged_boxes_and_a_loose_one_a_body_with_a_hull()
    {
        var file = Write("block.vox", SolidModel(3, 2, 2));
        // Both objects use the same file, so the different colliders come from startWithPhysics
        // alone.
        var standing = Spawn(file);
        var loose = Spawn(file, o => { o.startWithPhysics = true; o.totalMass = 7f; }, "Loose");

        _game.Frames(2);

        var boxes = Assert.IsType<BoxCompoundCollider>(standing.MeshCollider);
        Assert.True(boxes.Enabled);
        // The first vector is the centre and the second the size. Three cells along x span -0.5 to
        // 2.5, which gives centre 1 and size 3.
        Assert.Equal(new CompoundBox(new Vector3(1f, 0.5f, 0.5f), new Vector3(3f, 2f, 2f)), Assert.Single(boxes.Boxes));
        Assert.Null(standing.MeshObject!.GetComponent<Rigidbody>());

        var hull = Assert.IsType<ConvexHullCollider>(loose.MeshCollider);
        // This corner and the next are the two opposite ends of the block, half a cell beyond the
        // outermost cell centres.
        Assert.Contains(new Vector3(2.5f, 1.5f, 1.5f), hull.Points);
        Assert.Contains(new Vector3(-0.5f, -0.5f, -0.5f), hull.Points);
        Assert.Equal(7f, loose.MeshObject!.GetComponent<Rigidbody>()!.Mass);
        Assert.True(loose.activeRb);
    }

    [Fact]
    public void Trigger_and_voxel_collider_settings_reach_the_mesh_object()
    {
        var v = Spawn(Write("t.vox", SolidModel(1, 1, 1)), o => { o.useTriggerCollider = true; o.addVoxelCollider = true; o.collisionScale = 3f; });

        _game.Frames(2);

        Assert.True(v.MeshCollider!.IsTrigger);
        Assert.Equal(3f, v.MeshObject!.GetComponent<VoxelCollider>()!.collisionScale);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Collision_clips_need_a_sound_manager(bool withManager, int clipsLeft)
    {
        // The manager has to exist before the object loads, because the clips are judged against
        // it while the frames run.
        if (withManager) SoundManager.Ensure(_game.Runtime);
        var v = Spawn(Write("s.vox", SolidModel(1, 1, 1)));

        _game.Frames(2);

        // The object starts with one clip by default; it is kept with a manager and emptied
        // without one.
        Assert.Equal(clipsLeft, v.destructionSS.collisionClip.Length);
        Assert.Equal(!withManager, _game.Lines.Contains(VoxelMessages.ClipsWithoutSoundManager + " (Crate)"));
    }

    [Fact]
    public void A_model_with_nothing_solid_counts_as_fully_destroyed()
    {
        // Counts the event over three frames, so that a repeat in a later frame would be noticed
        // too.
        int calls = 0;
        var v = Spawn(Write("empty.vox", new VoxModel(2, 2, 2, Array.Empty<VoxVoxel>())), o => o.onFullyDestructed.AddListener(() => calls++));

        _game.Frames(3);

        Assert.Equal(1, calls);
        Assert.False(v.GameObject.IsAlive());
    }

    [Fact]
    public void Resetable_objects_keep_an_untouched_copy_and_count_their_cells()
    {
        var v = Spawn(Write("r.vox", SolidModel(2, 2, 1)), o => { o.isResetable = true; o.destroyDestructionPercentage = true; });

        _game.Frames(1);
        // Only the live block is switched off. The copy must still hold it as active, and the
        // starting count must stay at 4.
        v.data!.Blocks[0].active = false;

        Assert.True(v.dataCopy!.Blocks[0].active);
        Assert.Equal(4, v.initialVoxelCount);
        // Follows the live blocks: 4 - 1 = 3.
        Assert.Equal(3, v.GetCurrentVoxelActive);
        // The same ratios as for any grid here: 4 cells * 12 = 48 and 4 * 6 = 24.
        Assert.Equal(new[] { 48, 24, 48, 48 }, v.arrayLength);
    }

    [Theory]
    [InlineData(GenerationType.Normal)]
    [InlineData(GenerationType.Fast)]
    [InlineData(GenerationType.Safe)]
    public void Every_builder_rebuilds_the_same_mesh_after_a_change(GenerationType type)
    {
        var v = Spawn(Write("g.vox", SolidModel(3, 3, 3)), o => { o.generationType = type; o.scheduleParallel = true; });
        _game.Frames(2);

        // This cell is the middle of the z = 2 side, so removing it opens a pit and forces that
        // side to be split into several quads.
        v.data!.Blocks[v.data.Index(1, 1, 2)].active = false;
        v.RequestMesh(forceSafe: false);
        _game.Frames(2);

        var quads = v.meshFiler!.Mesh!.VertexCount / 4;
        // The safe builder, run afresh on the changed blocks, gives the reference count for all
        // three types.
        Assert.Equal(VoxelGrids.Quads(v.data, VoxelGrids.Kind.Safe, _game.Runtime.Jobs).Length, quads);
        Assert.False(v.IsBuildingMesh);
    }

    [Fact]
    public void A_mesh_past_the_16_bit_limit_keeps_every_triangle()
    {
        // Half of the 13824 cells are solid and none share a face, so 6912 * 6 = 41472 quads
        // cannot merge and give 165888 vertices, well past what 16-bit indices reach.
        var grid = VoxelGrids.Checkerboard(24, 24, 24);
        var data = VoxelMeshData.FromQuads(VoxelGrids.Quads(grid, VoxelGrids.Kind.Fast, _game.Runtime.Jobs));

        var mesh = data.ToMesh("big");

        Assert.True(mesh.VertexCount > VoxelMeshData.MaxUInt16Vertices);
        Assert.Equal(data.Indices.Count / 3, mesh.TriangleCount);
        // Splitting the mesh into pieces must neither drop a triangle nor repeat one.
        Assert.Equal(mesh.TriangleCount, MeshSplitter.Split(mesh).Sum(c => c.TriangleCount));
    }

    [Fact]
    public void The_mesh_copy_undoes_the_object_turn_and_applies_its_scale()
    {
        var v = Spawn(Write("c.vox", SolidModel(1, 1, 1)), o => o.objectScale = 2f);
        // The quarter turn makes a copy that skipped the inverse rotation differ from the expected
        // position.
        v.Transform.Rotation = Engine.Mathematics.Rotations.Euler(0f, 90f, 0f);
        _game.Frames(2);

        var copy = v.GetMeshFilter!;

        var shown = v.meshFiler!.Mesh!;
        // The scale comes first and then the inverse of the object's rotation, the same for each
        // vertex.
        var expected = Vector3.Transform(shown.Positions[0] * 2f, Quaternion.Inverse(v.Transform.Rotation));
        Assert.True(Vector3.Distance(expected, copy.Positions[0]) < 1e-5f);
        Assert.Equal(shown.TriangleCount, copy.TriangleCount);
    }
}
