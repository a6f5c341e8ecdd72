/*
 * Builds a small physics scene from code. Register files Build under Name with the runtime's
 * scenes, and Build creates the camera, lights, ground, crates and chain under one Stage object.
 * The ground's top lies at y = 0, and the crate heights are counted from there.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace App;

/// <summary>The physics stage: a stack of crates on the ground and a chain swinging from a fixed point, with the debug view on.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build(Runtime r)
    {
        r.AddPhysicsDebugView(shown: true);
        var stage = r.CreateObject("Stage");

        var cam = r.CreateObject("Main Camera", stage.Transform);
        cam.Transform.Position = new Vector3(0f, 3.2f, -12f);
        cam.Transform.LookAt(new Vector3(0f, 2.2f, 0f));
        cam.AddComponent<Camera>().FieldOfView = 42f;
        var sun = r.CreateObject("Sun", stage.Transform);
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.5f, -1f, 0.7f));
        sun.AddComponent<DirectionalLight>();
        sun.AddComponent<AmbientLight>().Intensity = 0.5f;

        var ground = r.CreateObject("Ground", stage.Transform);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(30, 1, 8);
        ground.AddMesh(Primitives.Box(new Vector3(30, 1, 8)), new Material(Rgba.FromBytes(112, 178, 88)));

        BuildStack(r, stage.Transform, new Vector3(-3.5f, 0, 0), rows: 5);
        BuildChain(r, stage.Transform, new Vector3(1.5f, 5.5f, 0), links: 10);
    }

    /// <summary>
    /// Makes a pyramid in which each row has one crate fewer than the row below; 5 rows take 5 + 4
    /// + 3 + 2 + 1 = 15 crates.
    /// </summary>
    private static void BuildStack(Runtime r, Transform parent, Vector3 baseCenter, int rows)
    {
        const float size = 0.8f;
        for (int row = 0; row < rows; row++)
            for (int i = 0; i < rows - row; i++)
            {
                var crate = r.CreateObject($"Crate {row}.{i}", parent);
                // Centres each row on baseCenter.X with a 0.02 gap between neighbours. With 5
                // rows, the centres in row 0 run from -1.64 to 1.64 and in row 1 from -1.23 to
                // 1.23, so an upper crate rests across two lower ones.
                float x = baseCenter.X + (i - (rows - row - 1) * 0.5f) * (size + 0.02f);
                crate.Transform.Position = new Vector3(x, size * 0.5f + row * size, baseCenter.Z);
                crate.AddComponent<BoxCollider>().Size = new Vector3(size);
                // Drawn a little smaller than its collider, so a thin gap shows between stacked
                // crates that touch.
                crate.AddMesh(Primitives.Cube(size * 0.98f), new Material(Rgba.FromBytes(214, 150, 84)));
                crate.AddComponent<Rigidbody>().Mass = 2f;
            }
    }

    private static void BuildChain(Runtime r, Transform parent, Vector3 pivot, int links)
    {
        const float length = 0.45f;
        Rigidbody? previous = null;
        for (int i = 0; i < links; i++)
        {
            // Laid out sideways from the pivot, so it falls and swings.
            var link = r.CreateObject($"Link {i}", parent);
            link.Transform.Position = pivot + new Vector3((i + 0.5f) * length, 0, 0);
            link.AddComponent<CapsuleCollider>().Set(radius: 0.1f, height: length, CapsuleAxis.X);
            // The mesh sits on a child so that it can be turned onto the X axis without turning
            // the link, whose collider and joint are set up along X.
            var look = r.CreateObject("Look", link.Transform);
            look.Transform.LocalRotation = Rotations.Euler(0, 0, 90);
            look.AddMesh(Primitives.Capsule(0.1f, length), new Material(Rgba.FromBytes(90, 110, 140)));
            var rb = link.AddComponent<Rigidbody>();
            rb.Mass = 0.5f;
            var joint = link.AddComponent<CharacterJoint>();
            // Null for the first link, which hangs from the fixed pivot instead of another link.
            joint.ConnectedBody = previous;
            // This is the link's end nearest the pivot: link 0 anchors at the pivot itself, and
            // link 1 at 0.45 from it, where link 0 ends.
            joint.Anchor = new Vector3(-length * 0.5f, 0, 0);
            joint.TwistAxis = Vector3.UnitX;
            joint.SwingLimit = 70f;
            previous = rb;
        }
    }

    private static void Set(this CapsuleCollider c, float radius, float height, CapsuleAxis axis)
    {
        c.Radius = radius;
        c.Height = height;
        c.Direction = axis;
    }
}
