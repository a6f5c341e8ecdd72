/*
 * Builds the damaging props as object templates: Register ties each id to a builder that fills an
 * empty root object. Each prop builder takes a voxel grid from DamagePropLooks, centres it on the
 * root, derives a collider from its size or cell count and then makes the root draggable. Damage
 * rides on a VoxelDestructAction; the barrel and torch add a StatusTouch, which passes acid or
 * flame to limbs. The acid splash has only particles and is spawned by name when a barrel bursts.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Props;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Zorvik.Action;

/// <summary>Props that hurt dolls: a spinning saw blade, a spiked ball, an acid barrel and a burning torch.</summary>
public static class DamagePropTemplates
{
    public const string SawBlade = "saw_blade";
    public const string SpikedBall = "spiked_ball";
    public const string AcidBarrel = "acid_barrel";
    public const string Torch = "torch";
    public const string AcidSplash = "acid_splash";

    /// <summary>
    /// AcidSplash is registered below but left out here, since it is an effect and not a prop.
    /// </summary>
    public static readonly string[] Ids = { SawBlade, SpikedBall, AcidBarrel, Torch };

    /// <summary>
    /// Must run before a barrel bursts, because StatusTouch.Burst instantiates the splash by its
    /// registered id.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(SawBlade, BuildSawBlade);
        runtime.Templates.Register(SpikedBall, BuildSpikedBall);
        runtime.Templates.Register(AcidBarrel, BuildAcidBarrel);
        runtime.Templates.Register(Torch, BuildTorch);
        runtime.Templates.Register(AcidSplash, BuildAcidSplash);
    }

    /// <summary>Hangs where it is put and spins; whatever it touches it cuts, and a limb held in its teeth comes off.</summary>
    private static void BuildSawBlade(GameObject root)
    {
        const float cell = 0.065f;
        var cells = DamagePropLooks.SawBlade();
        PropLooks.AddCentred(root, cells, cell, SawBlade);
        var size = PropLooks.SizeOf(cells, cell);
        var hull = root.AddComponent<ConvexHullCollider>();
        // The grid is one voxel deep, only 0.065, so the hull is thickened to at least 0.16 and
        // reaches past the drawn blade in depth.
        hull.SetPoints(DiscPoints(size.X * 0.5f, MathF.Max(size.Z, 0.16f), 20));
        hull.Friction = 0.9f;
        // Heavy, so a doll falling on it does not knock it away; its teeth hold the doll instead.
        var body = PropTemplates.MakeDraggable(root, mass: 120f, ItemType.Machine, "impact_metal_");
        body.UseGravity = false;
        body.Drag = 4f;
        // Relies on MakeDraggable having given the root its DraggerItem, so it has to stay after
        // that call. Gravity is switched off on both the body and the item.
        root.GetComponent<DraggerItem>()!.use_gravity = false;
        // 900 degrees per second is 2.5 turns. SpinMotor's default axis is local Z, the normal of
        // the disc, and it rewrites the angular velocity on every physics step unless the body is
        // kinematic.
        root.AddComponent<SpinMotor>().degreesPerSecond = 900f;
        var carrier = root.AddComponent<VoxelDestructAction>();
        // Scales the carving of doll limbs; destructible props are carved at the fixed
        // PropStrength whatever is set here.
        carrier.damage_action = 20f;
        carrier.damage_per_sec = true;
        carrier.impact_power = 0.4f;
        carrier.damage_scale_hp = 0.01f;
        SawMachine.Add(root, size.X * 0.5f);
    }

    private static void BuildSpikedBall(GameObject root)
    {
        const float cell = 0.07f;
        var cells = DamagePropLooks.SpikedBall();
        PropLooks.AddCentred(root, cells, cell, SpikedBall);
        var sphere = root.AddComponent<SphereCollider>();
        // Nine cells of 0.07 give a radius of about 0.28 against a half width of 0.315, so the
        // spike tips stand slightly proud of the collider.
        sphere.Radius = cells.GetLength(0) * cell * 0.45f;
        sphere.Bounciness = 0.2f;
        sphere.Friction = 0.7f;
        PropTemplates.MakeDraggable(root, mass: 6f, ItemType.None, "impact_metal_");
        root.Tag = TagGame.Metal;
        var carrier = root.AddComponent<VoxelDestructAction>();
        carrier.damage_action = 25f;
        carrier.impact_power = 2f;
        carrier.damage_scale_hp = 0.05f;
    }

    /// <summary>Eats whatever it touches; dropped hard it bursts and splashes the dolls around it.</summary>
    private static void BuildAcidBarrel(GameObject root)
    {
        const float cell = 0.08f;
        var cells = DamagePropLooks.AcidBarrel();
        PropLooks.AddCentred(root, cells, cell, AcidBarrel);
        var size = PropLooks.SizeOf(cells, cell);
        var hull = root.AddComponent<ConvexHullCollider>();
        hull.SetPoints(UprightCylinderPoints(size.X * 0.5f, size.Y, 16));
        hull.Friction = 0.6f;
        PropTemplates.MakeDraggable(root, mass: 8f, ItemType.None, "impact_metal_");
        var touch = AddStatusCarrier(root, Effect_Type.Acid, carrierDamage: 5f, touchDamage: 4f, damagePerTick: 16f);
        // Compared with the speed along the contact normal only: a hit at 8 that comes in 60
        // degrees off the normal counts as 4 and does not burst the barrel.
        touch.burstSpeed = 6f;
        touch.burstRadius = 1.4f;
        touch.burstEffect = AcidSplash;
        // With no touchPoint set, reach is measured from the barrel's centre, so half its width is
        // added before the 0.15 margin. It applies only while the barrel is held.
        touch.viewReach = size.X * 0.5f + 0.15f;
    }

    /// <summary>Damage data for hard hits plus a status that any touch passes on to a limb.</summary>
    private static StatusTouch AddStatusCarrier(GameObject root, Effect_Type status, float carrierDamage, float touchDamage, float damagePerTick)
    {
        var carrier = root.AddComponent<VoxelDestructAction>();
        carrier.damage_action = carrierDamage;
        carrier.damage_scale_hp = 0.05f;
        carrier.effect_Types.Add(status);
        // burstSpeed keeps its default of zero here, which means never bursting; the returned
        // component lets a caller such as the barrel change that.
        var touch = root.AddComponent<StatusTouch>();
        touch.status = status;
        touch.damage = touchDamage;
        touch.damagePerTick = damagePerTick;
        return touch;
    }

    /// <summary>A stick with a flame on top: the head sets fire to any limb it touches.</summary>
    private static void BuildTorch(GameObject root)
    {
        const float cell = 0.06f;
        var cells = DamagePropLooks.Torch();
        PropLooks.AddCentred(root, cells, cell, Torch);
        var size = PropLooks.SizeOf(cells, cell);
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Friction = 0.7f;
        PropTemplates.MakeDraggable(root, mass: 1.2f, ItemType.None, "impact_wood_");
        var touch = AddStatusCarrier(root, Effect_Type.Flame, carrierDamage: 2f, touchDamage: 2f, damagePerTick: 6f);

        var flame = root.Runtime.CreateObject("torch_flame", root.Transform);
        // The stick is centred on the root, so half its height is the top of the head.
        flame.Transform.LocalPosition = new Vector3(0f, size.Y * 0.5f, 0f);
        // Moves the on-screen reach of a held torch to the flame; a physical contact anywhere on
        // the box still passes the status on.
        touch.touchPoint = flame.Transform;
        flame.AddComponent<KeepUpright>();
        var ps = flame.AddComponent<ParticleSystem>();
        ps.Additive = true; ps.EmissionRate = 45f; ps.Direction = Vector3.UnitY; ps.Spread = 14f; ps.EmitRadius = 0.06f;
        ps.StartLifetimeMin = 0.3f; ps.StartLifetimeMax = 0.55f;
        ps.StartSpeedMin = 0.6f; ps.StartSpeedMax = 1.1f;
        ps.StartSizeMin = 0.14f; ps.StartSizeMax = 0.24f;
        ps.StartColor = Rgba.FromBytes(255, 200, 80, 220); ps.StartColorAlt = Rgba.FromBytes(255, 110, 30, 220);
        ps.EndColor = Rgba.FromBytes(190, 30, 15, 0);
        // Shrinks each particle to 30 percent of its starting size at t = 1, while the end
        // colour's zero alpha fades it out.
        ps.SizeOverLifetime = t => 1f - t * 0.7f;
        ps.GravityModifier = -0.05f;
        var lamp = flame.AddComponent<PointLight>();
        lamp.Color = Rgba.FromBytes(255, 150, 60); lamp.Range = 3f; lamp.Intensity = 1.6f;
    }

    /// <summary>A green splash that sprays once and clears itself away.</summary>
    private static void BuildAcidSplash(GameObject root)
    {
        var ps = root.AddComponent<ParticleSystem>();
        ps.PlayOnStart = false;
        // A zero rate stops continuous emission; the spray comes from the ParticleBurst added
        // last.
        ps.EmissionRate = 0f; ps.Direction = Vector3.UnitY; ps.Spread = 70f; ps.EmitRadius = 0.3f;
        ps.StartLifetimeMin = 0.6f; ps.StartLifetimeMax = 1.2f;
        ps.StartSpeedMin = 2f; ps.StartSpeedMax = 4.5f;
        ps.StartSizeMin = 0.1f; ps.StartSizeMax = 0.2f;
        ps.StartColor = Rgba.FromBytes(140, 240, 70, 230); ps.StartColorAlt = Rgba.FromBytes(90, 200, 40, 230);
        ps.EndColor = Rgba.FromBytes(60, 140, 30, 0);
        ps.GravityModifier = 1f;
        ps.Shape = ParticleShape.Cube;
        // The barrel is destroyed as it bursts, so the splash has to remove itself.
        ps.DestroyWhenFinished = true;
        root.AddComponent<ParticleBurst>().count = 70;
    }

    /// <summary>
    /// Two rings in the XY plane, matching the blade's grid and its spin about Z. Twenty sides give
    /// 40 points, 18 degrees apart; the loop stops short of a full turn, so the first angle is not
    /// repeated.
    /// </summary>
    private static IEnumerable<Vector3> DiscPoints(float radius, float thickness, int sides)
    {
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            var rim = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
            yield return rim + new Vector3(0, 0, -thickness * 0.5f);
            yield return rim + new Vector3(0, 0, thickness * 0.5f);
        }
    }

    /// <summary>
    /// The same scheme with the rings in XZ and the height along Y, centred on the origin like the
    /// voxels; 16 sides give 32 points.
    /// </summary>
    private static IEnumerable<Vector3> UprightCylinderPoints(float radius, float height, int sides)
    {
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            var rim = new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            yield return rim + new Vector3(0, -height * 0.5f, 0);
            yield return rim + new Vector3(0, height * 0.5f, 0);
        }
    }
}
