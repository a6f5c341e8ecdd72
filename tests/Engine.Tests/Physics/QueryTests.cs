/*
 * Checks the world's spatial queries: raycasts, sphere and box overlaps, closest points, layer
 * filtering and how fresh the queried poses are. Most tests place static unit boxes along the x
 * axis through StaticBox and query at once, without stepping first. Expected distances therefore
 * follow from box centres minus the 0.5 m half size. The layer matrix test is the one that relies
 * on simulated time to show its result.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Size is left alone, so the box keeps the collider's default, which the distances below show
    /// to be one metre. Without a Rigidbody it does not fall.
    /// </summary>
    private static Collider StaticBox(PhysicsFixture f, string name, Vector3 at, int layer = 0, bool trigger = false)
    {
        var obj = f.Runtime.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        return box;
    }

    [Fact]
    public void RaycastAll_is_sorted_by_distance_and_Raycast_returns_the_nearest()
    {
        using var f = new PhysicsFixture();
        // Created out of distance order, so a list returned in creation order would fail the
        // comparison.
        var far = StaticBox(f, "Far", new Vector3(9, 0, 0));
        var near = StaticBox(f, "Near", new Vector3(3, 0, 0));
        var mid = StaticBox(f, "Mid", new Vector3(6, 0, 0));

        var hits = f.World.RaycastAll(Vector3.Zero, Vector3.UnitX);
        Assert.Equal(new[] { near, mid, far }, hits.Select(h => h.Collider));
        // The near box is centred at x = 3 and its face is half a metre closer, at 2.5. The normal
        // points back along the ray, hence -1.
        Assert.Equal(2.5f, hits[0].Distance, 3);
        Assert.Equal(new Vector3(2.5f, 0, 0), hits[0].Point);
        Assert.Equal(-1f, hits[0].Normal.X, 3);

        Assert.True(f.World.Raycast(Vector3.Zero, Vector3.UnitX, out var first));
        Assert.Same(near, first.Collider);
        // The near faces lie at 2.5, 5.5 and 8.5, so a limit of 4 leaves just the first.
        Assert.Single(f.World.RaycastAll(Vector3.Zero, Vector3.UnitX, maxDistance: 4f));
    }

    [Fact]
    public void Masks_and_trigger_policy_filter_hits()
    {
        using var f = new PhysicsFixture();
        StaticBox(f, "Zone", new Vector3(2, 0, 0), trigger: true);
        StaticBox(f, "OnLayer5", new Vector3(4, 0, 0), layer: 5);
        var wall = StaticBox(f, "Wall", new Vector3(6, 0, 0), layer: 1);

        // Triggers are left out by default, so the zone is missing here and appears in the next
        // query, which asks for it.
        Assert.Equal(2, f.World.RaycastAll(Vector3.Zero, Vector3.UnitX).Count);
        Assert.Equal(3, f.World.RaycastAll(Vector3.Zero, Vector3.UnitX, triggers: QueryTriggers.Include).Count);
        // The mask has one bit per layer: 1 << 1 picks layer 1, the wall, and drops both layer 0
        // and layer 5.
        var masked = f.World.RaycastAll(Vector3.Zero, Vector3.UnitX, layerMask: 1 << 1);
        Assert.Same(wall, Assert.Single(masked).Collider);
    }

    [Theory]
    [InlineData(RayStartInside.Ignore, "Next", 2.5f)]
    [InlineData(RayStartInside.Hit, "Start", 0f)]
    public void Policy_for_a_collider_containing_the_origin(RayStartInside policy, string expected, float distance)
    {
        using var f = new PhysicsFixture();
        StaticBox(f, "Start", Vector3.Zero);
        StaticBox(f, "Next", new Vector3(3, 0, 0));
        // The ray begins at the centre of Start. Ignore skips that box and reaches the face of
        // Next at 3 - 0.5 = 2.5, while Hit reports Start itself at distance 0.
        Assert.True(f.World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, startInside: policy));
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
    }

    [Fact]
    public void Sphere_and_box_overlaps_respect_shape_and_mask()
    {
        using var f = new PhysicsFixture();
        var a = StaticBox(f, "A", Vector3.Zero);
        var b = StaticBox(f, "B", new Vector3(3, 0, 0), layer: 2);
        // The sphere spans x from 0.4 to 2.0. It reaches into A, which ends at 0.5, and stops
        // short of B, which begins at 2.5.
        Assert.Equal(new[] { a }, f.World.OverlapSphere(new Vector3(1.2f, 0, 0), 0.8f));
        Assert.Empty(f.World.OverlapSphere(new Vector3(1.5f, 1.5f, 0), 0.6f)); // inside the bounds' corner gap, outside the box
        // The second argument holds half extents: 1.5 ± 1.1 covers 0.4 to 2.6 and touches both
        // boxes. Read as a full size it would cover 0.95 to 2.05 and touch neither.
        Assert.Equal(new[] { a, b }, f.World.OverlapBox(new Vector3(1.5f, 0, 0), new Vector3(1.1f, 0.2f, 0.2f), Quaternion.Identity));
        Assert.Equal(new[] { b }, f.World.OverlapBox(new Vector3(1.5f, 0, 0), new Vector3(1.1f, 0.2f, 0.2f), Quaternion.Identity, layerMask: 1 << 2));
    }

    [Fact]
    public void Closest_points_on_bounds_and_on_the_shape()
    {
        using var f = new PhysicsFixture();
        var obj = f.Runtime.CreateObject("Ball");
        obj.Transform.Position = new Vector3(0, 0, 0);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = 1f;
        Vector3 probe = new(2, 2, 0);
        // The bounds are a cube from -1 to 1, so clamping the probe gives the corner (1, 1, 0).
        // That point lies outside the sphere, whose own closest point is about (0.71, 0.71, 0).
        Assert.Equal(new Vector3(1, 1, 0), sphere.ClosestPointOnBounds(probe));
        Vector3 onShape = sphere.ClosestPoint(probe);
        Assert.Equal(1f, onShape.Length(), 2);
        Assert.Equal(onShape.X, onShape.Y, 2);
        // A point already inside the shape comes back unchanged and is not pushed out to the
        // surface.
        Assert.Equal(new Vector3(0.2f, 0, 0), sphere.ClosestPoint(new Vector3(0.2f, 0, 0)));
    }

    [Fact]
    public void Layer_matrix_lets_ignored_layers_pass_through()
    {
        using var f = new PhysicsFixture();
        f.Floor(layer: 3);
        var ghost = f.Box("Ghost", new Vector3(0, 1, 0));
        ghost.GameObject.Layer = 4;
        var solid = f.Box("Solid", new Vector3(3, 1, 0));
        solid.GameObject.Layer = 5;
        f.World.Layers.SetCollision(3, 4, false);
        // Set as (3, 4) and asked as (4, 3), since the matrix must be symmetric.
        Assert.False(f.World.Layers.CanCollide(4, 3));
        f.Step(50);
        // In 1 s of free fall the ghost drops almost 5 m from y = 1, far below the slab. The solid
        // box, on a layer still allowed to collide, rests with its centre at 0.5.
        Assert.True(ghost.Transform.Position.Y < -1f, $"ghost at {ghost.Transform.Position}");
        Assert.InRange(solid.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Queries_see_objects_moved_since_the_last_step()
    {
        using var f = new PhysicsFixture();
        var box = StaticBox(f, "Box", Vector3.Zero);
        // This step puts the box into the world at its old place. No step follows the move, so the
        // queries themselves have to pick up the new transform.
        f.Step(1);
        box.Transform.Position = new Vector3(5, 0, 0);
        Assert.True(f.World.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _) == false);
        Assert.True(f.World.Raycast(new Vector3(5, 0, -5), Vector3.UnitZ, out var hit));
        Assert.Same(box, hit.Collider);
    }
}
