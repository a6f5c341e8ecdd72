/*
 * Checks that collider shapes meet the ground where their scaled geometry says they should, using
 * a PhysicsFixture that steps a real simulation. Bodies are dropped, stepped until they settle,
 * and judged by their resting height. Further tests cover the triangle mesh limit on dynamic
 * bodies, switching a collider off mid-run, and the debug view toggle. The fixture's error count
 * shows whether a shape was refused.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ColliderShapeTests
{
    public enum Kind { Box, Sphere, CapsuleX, Hull, Compound }

    /// <summary>Each shape, scaled by 2 on its object, comes to rest with its lowest point on the ground.</summary>
    [Theory]
    [InlineData(Kind.Box, 1.0f)]        // unit box x2: half height 1
    [InlineData(Kind.Sphere, 1.0f)]     // radius 0.5 x2
    [InlineData(Kind.CapsuleX, 0.6f)]   // radius 0.3 x2, lying along x
    [InlineData(Kind.Hull, 1.0f)]       // unit cube corners x2
    [InlineData(Kind.Compound, 0.0f)]   // two unit boxes stacked up from the origin
    public void Scaled_shapes_rest_on_the_ground(Kind kind, float expectedOriginHeight)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var obj = f.Runtime.CreateObject(kind.ToString());
        obj.Transform.Position = new Vector3(0, 4, 0);
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        switch (kind)
        {
            case Kind.Box: obj.AddComponent<BoxCollider>(); break;
            case Kind.Sphere: obj.AddComponent<SphereCollider>(); break;
            case Kind.CapsuleX:
                var cap = obj.AddComponent<CapsuleCollider>();
                // Scaled by 2 the capsule has radius 0.6 and is longer than it is wide, so resting
                // at 0.6 shows it lies along x; upright, its origin would be higher.
                cap.Radius = 0.3f; cap.Height = 2f; cap.Direction = CapsuleAxis.X;
                break;
            case Kind.Hull:
                var hull = obj.AddComponent<ConvexHullCollider>();
                hull.SetPoints(Corners(0.5f));
                break;
            case Kind.Compound:
                // Boxes end up centred at local y 0.5 and 1.5: the origin is the bottom, the centre of mass 2 m above it.
                var compound = obj.AddComponent<BoxCompoundCollider>();
                compound.SetBoxes(new[] { new CompoundBox(new Vector3(0, -0.5f, 0), Vector3.One), new CompoundBox(new Vector3(0, 0.5f, 0), Vector3.One) });
                compound.Center = new Vector3(0, 1f, 0);
                break;
        }
        var rb = obj.AddComponent<Rigidbody>();
        // Without this a shape could tip or roll, and its height would no longer tell which side
        // is down.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        f.Step(150);
        Assert.Equal(expectedOriginHeight, obj.Transform.Position.Y, 1);
        Assert.Equal(0, f.Errors);
        // The local centre is at y 1, between the boxes at 0.5 and 1.5; the scale of 2 makes it 2,
        // so the value is in scaled units.
        if (kind == Kind.Compound) Assert.Equal(2f, rb.CenterOfMass.Y, 3);
    }

    [Fact]
    public void Static_triangle_mesh_catches_a_ball_and_is_rejected_on_a_dynamic_body()
    {
        using var f = new PhysicsFixture();
        var ground = f.Runtime.CreateObject("Terrain");
        var mesh = ground.AddComponent<MeshCollider>();
        // A 10 by 10 m square at y 0, cut into two triangles along the 0-2 diagonal. Both are
        // wound the same way: (second - first) x (third - first) points to +y.
        mesh.SetMesh(
            new[] { new Vector3(-5, 0, -5), new Vector3(5, 0, -5), new Vector3(5, 0, 5), new Vector3(-5, 0, 5) },
            new[] { 0, 2, 1, 0, 3, 2 });
        var ball = f.Ball("Ball", new Vector3(0, 2, 0));
        f.Step(100);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);

        var bad = f.Runtime.CreateObject("Bad");
        bad.AddComponent<MeshCollider>().SetMesh(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { 0, 1, 2 });
        // The Rigidbody makes the object dynamic, which a triangle mesh does not support. The step
        // reports that as one logged error and does not throw.
        bad.AddComponent<Rigidbody>();
        f.Step(1);
        Assert.Equal(1, f.Errors);
    }

    [Fact]
    public void Disabling_a_collider_at_run_time_drops_what_rests_on_it()
    {
        using var f = new PhysicsFixture();
        var floor = f.Floor();
        var ball = f.Ball("Ball", new Vector3(0, 1, 0));
        f.Step(50);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        floor.GetComponent<BoxCollider>()!.Enabled = false;
        // A body at rest may be asleep, and a sleeping body would hang in the air where the floor
        // was.
        ball.WakeUp();
        f.Step(50);
        // Well below the 0.5 it rested at, so it has fallen through and not just sunk a little.
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    [Fact]
    public void Debug_view_toggles_with_F1()
    {
        using var f = new PhysicsFixture();
        var view = f.Runtime.AddPhysicsDebugView(shown: true);
        Assert.Contains(view, f.Runtime.RenderLayers.All);
        Assert.True(view.Visible);
        f.Runtime.Input.PressKey(PhysicsDebugView.ToggleKey);
        // The key press is only queued above; the step is what lets the view see it.
        f.Step(1);
        Assert.False(view.Visible);
    }

    /// <summary>
    /// The eight corners of a cube of side 2h about the origin. Bits 0, 1 and 2 of i pick the sign
    /// of x, y and z: i = 5 gives (h, -h, h).
    /// </summary>
    private static IEnumerable<Vector3> Corners(float h)
    {
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) != 0 ? h : -h, (i & 2) != 0 ? h : -h, (i & 4) != 0 ? h : -h);
    }
}
