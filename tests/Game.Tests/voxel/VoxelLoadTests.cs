/*
 * Tests the choices made while loading a model, without a running game. VoxelModelSelection
 * decides which models of a file are built and under which names, and VoxelPivot works out where
 * the mesh must sit so that the object's origin falls on the wanted point.
 */
using System.Numerics;
using Engine.Mathematics;
using Zorvik.Voxel;

namespace Game.Tests.voxel;

public class VoxelLoadTests
{
    [Fact]
    public void Three_models_give_this_object_and_two_named_siblings()
    {
        var slots = VoxelModelSelection.Select(3, buildEntire: true, buildModel: 0, "Crate");

        // Object names count from 2 for the siblings, while mesh names count from 0 with the model
        // index.
        Assert.Equal(new[] { "Crate", "Crate 2", "Crate 3" }, slots.Select(s => s.ObjectName));
        Assert.Equal(new[] { "VoxelModel 0", "VoxelModel 1", "VoxelModel 2" }, slots.Select(s => s.MeshObjectName));
        Assert.Equal(new[] { true, false, false }, slots.Select(s => s.OnThisObject));
        Assert.Equal(new[] { true, false, false }, slots.Select(s => s.CopiesMaterial));
    }

    /// <summary>
    /// Index 5 and index -1 both lie outside a one-model file and give no slot; index 1 is the last
    /// valid one in a file of two.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 0)]
    [InlineData(-1, 1, 0)]
    [InlineData(1, 2, 1)]
    public void A_single_model_build_takes_only_an_index_inside_the_file(int buildModel, int models, int expected)
    {
        var slots = VoxelModelSelection.Select(models, buildEntire: false, buildModel, "Wall");

        Assert.Equal(expected, slots.Count);
        if (expected == 1) Assert.Equal(new VoxelModelSlot(buildModel, true, "Wall", "VoxelModel " + buildModel, false), slots[0]);
    }

    [Fact]
    public void Center_pivot_of_a_4_cube_puts_the_origin_at_its_centre_once()
    {
        var grid = VoxelGrids.Solid(4, 4, 4);
        var mesh = VoxelMeshData.FromQuads(VoxelGrids.Quads(grid, VoxelGrids.Kind.Safe, new Engine.Jobs.JobSystem()));
        var rotation = Rotations.Euler(VoxelPivot.MeshStartEuler);
        var pivot = new VoxelPivot();

        var local = pivot.Process(PivotType.Center, mesh.BoundsMin, mesh.BoundsMax, VoxelPivot.MeshStartPosition, rotation, Vector3.One);

        Assert.NotNull(local);
        var centre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        // The local position plus the turned mesh centre is where that centre lands within the
        // object, so it must be zero.
        var originInObject = local!.Value + Vector3.Transform(centre, rotation);
        Assert.True(originInObject.Length() < 1e-5f, originInObject.ToString());
        // The pivot is applied once: a second call on the same VoxelPivot returns null, so a
        // rebuilt mesh is not shifted again.
        Assert.Null(pivot.Process(PivotType.Center, mesh.BoundsMin, mesh.BoundsMax, local.Value, rotation, Vector3.One));
        Assert.True(pivot.PivotSet);
    }

    [Theory]
    [InlineData(PivotType.Standard, false)]
    [InlineData(PivotType.Min, true)]
    public void Min_pivot_moves_and_standard_keeps_the_mesh_where_it_is(PivotType type, bool moves)
    {
        var min = new Vector3(-0.5f);
        var local = new VoxelPivot().Process(type, min, new Vector3(3.5f), VoxelPivot.MeshStartPosition, Quaternion.Identity, new Vector3(2f));

        Assert.Equal(moves, local.HasValue);
        // The corner at -0.5 with a scale of 2 gives an offset of +1 on each axis.
        if (moves) Assert.Equal(-min * 2f, local!.Value);
    }
}
