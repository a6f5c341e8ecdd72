using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Ropes;
using Zorvik.Props;
using Zorvik.Utils;

namespace Zorvik.Action;

/// <summary>The rope tool's templates: the two ropes, their coiled pictures for the bar, and the wall pin.</summary>
public static class RopeTemplates
{
    public const string ShortRope = "rope_short";
    public const string LongRope = "rope_long";
    public const string ShortRopeCoil = "rope_short_coil";
    public const string LongRopeCoil = "rope_long_coil";
    public const string WallPin = "wall_pin";
    public const string TieClip = "rope_tie";
    public const string SnapClip = "rope_snap";

    /// <summary>What the rope rests on: the room, items, dolls and titans.</summary>
    public static readonly int CollisionMask = Bit(LayerGame.Floor) | Bit(LayerGame.Wall_Ceil) | Bit(LayerGame.Item)
        | Bit(LayerGame.Item_destructible) | Bit(LayerGame.Ragdoll_path) | Bit(LayerGame.Titan);

    /// <summary>A climbing rope: red and white, a quarter shorter than the gap it spans, so it hauls its ends together; barely gives.</summary>
    public static readonly RopeLook Short = new(Rgba.FromBytes(232, 64, 52), Rgba.FromBytes(250, 244, 232), 0.06f);
    /// <summary>A hemp rope: half as long again as the gap, sagging, stretching like a bungee under a pull.</summary>
    public static readonly RopeLook Long = new(Rgba.FromBytes(236, 190, 118), Rgba.FromBytes(176, 124, 70), 0.055f);

    public readonly record struct RopeLook(Rgba Color, Rgba Stripe, float Radius);

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(ShortRope, root => BuildRope(root, Short, lengthScale: 0.75f, give: 0.03f, giveFrequency: 10f));
        runtime.Templates.Register(LongRope, root => BuildRope(root, Long, lengthScale: 1.5f, give: 0.25f, giveFrequency: 5f));
        runtime.Templates.Register(ShortRopeCoil, root => BuildCoil(root, Short, turns: 2.5f));
        runtime.Templates.Register(LongRopeCoil, root => BuildCoil(root, Long, turns: 4.5f));
        runtime.Templates.Register(WallPin, BuildPin);
    }

    private static int Bit(LayerGame layer) => 1 << (int)layer;

    private static void BuildRope(GameObject root, RopeLook look, float lengthScale, float give, float giveFrequency)
    {
        root.Layer = (int)LayerGame.Ignore_raycast;
        var rope = root.AddComponent<Rope>();
        rope.LengthScale = lengthScale;
        rope.Give = give;
        rope.GiveFrequency = giveFrequency;
        rope.Radius = look.Radius;
        rope.Color = look.Color;
        rope.StripeColor = look.Stripe;
        rope.CollisionMask = CollisionMask;
        var action = root.AddComponent<RopeAction>();
        action.ropeTool = rope;
        action.clipTie = TieClip;
        action.clipSnap = SnapClip;
    }

    /// <summary>The rope as it lies in the bar: a flat coil with a loose tail.</summary>
    private static void BuildCoil(GameObject root, RopeLook look, float turns)
    {
        var points = new List<Vector3>();
        int steps = (int)(turns * 24);
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps, a = t * turns * MathF.Tau;
            float r = 0.32f - 0.1f * t;
            points.Add(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, -0.03f * MathF.Sin(t * MathF.PI * turns)));
        }
        points.Add(points[^1] + new Vector3(0.25f, -0.3f, 0f));
        points.Add(points[^1] + new Vector3(0.1f, -0.15f, 0f));
        var tube = new RopeTube { Radius = look.Radius * 1.4f, Color = look.Color, StripeColor = look.Stripe, StripePitch = 0.1f };
        var mesh = new Mesh("RopeCoil");
        tube.Build(points.ToArray(), mesh);
        var obj = root.Runtime.CreateObject("coil", root.Transform);
        obj.AddMesh(mesh, new Material(Rgba.White) { Name = "Rope" });
    }

    /// <summary>An eye bolt: a steel ring on a rod that reaches back to the wall behind it.</summary>
    private static void BuildPin(GameObject root)
    {
        var steel = Rgba.FromBytes(150, 160, 175);
        var dark = Rgba.FromBytes(86, 92, 104);
        var ring = new List<Vector3>();
        for (int i = 0; i <= 16; i++)
        {
            float a = i * MathF.Tau / 16;
            ring.Add(new Vector3(MathF.Cos(a) * 0.11f, MathF.Sin(a) * 0.11f - 0.13f, 0f));
        }
        var ringMesh = new Mesh("PinRing");
        new RopeTube { Radius = 0.03f, Color = steel, StripeColor = steel }.Build(ring.ToArray(), ringMesh);
        root.Runtime.CreateObject("ring", root.Transform).AddMesh(ringMesh, new Material(Rgba.White) { Name = "Steel" });

        var head = new MeshBuilder();
        head.AddBox(new Vector3(0f, 0f, 0.02f), new Vector3(0.16f, 0.16f, 0.1f), steel);
        root.Runtime.CreateObject("head", root.Transform).AddMesh(head.ToMesh("PinHead"), new Material(Rgba.White) { Name = "Steel" });

        // A unit rod along depth, scaled on its first frame to meet the wall.
        var rodMesh = new MeshBuilder();
        rodMesh.AddBox(new Vector3(0f, 0f, 0.5f), new Vector3(0.07f, 0.07f, 1f), dark);
        var rod = root.Runtime.CreateObject(WallPinRod.RodName, root.Transform);
        rod.AddMesh(rodMesh.ToMesh("PinRod"), new Material(Rgba.White) { Name = "Steel" });
        rod.Transform.LocalPosition = new Vector3(0f, 0f, 0.07f);

        var touch = root.AddComponent<SphereCollider>();
        touch.Radius = 0.16f;
        var body = PropTemplates.MakeDraggable(root, mass: 1f, ItemType.None, "impact_metal_");
        body.IsKinematic = true;
        body.UseGravity = false;
        root.AddComponent<WallPinRod>();
    }
}
