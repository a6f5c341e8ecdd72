/*
 * Gives the runtime's template registry a builder for each projectile name it registers, and each
 * builder assembles its object from the shared helpers at the end. Body comes first and leaves the
 * object kinematic, then come the visible parts, the colliders and any motion component. Data
 * comes after those, since ProjectileData.FindParts looks up the body and the first trigger on the
 * object, and it returns the component whose remaining fields the builder fills in. The body stays
 * kinematic until a launch goes through ProjectileData.Arm, which also starts the lifetime.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Zorvik.Action;

/// <summary>
/// The projectile templates. A fast shot's trigger trails behind its tip for about one physics
/// step of travel, so it passes through nothing without touching it.
/// </summary>
public static class ProjectileTemplates
{
    public const string Bullet = "projectile_bullet";
    public const string Pellet = "projectile_pellet";
    public const string MinigunRound = "projectile_minigun";
    public const string Arrow = "projectile_arrow";
    public const string FlamePuff = "projectile_flame";
    public const string AcidGlob = "projectile_acid";
    public const string ScaleOrb = "projectile_scale";
    public const string HomingRocket = "projectile_homing";
    public const string BounceBall = "projectile_bounce_ball";
    public const string WaveOrb = "projectile_wave";
    public const string ReturningArrow = "projectile_returning_arrow";

    private static readonly Rgba Tracer = Rgba.FromBytes(255, 226, 120);

    public static void Register(Runtime runtime)
    {
        // The numbers are width, length, trigger reach and, last, carve strength, so the bullet is
        // drawn 0.35 long but its trigger reaches 1.1 back.
        runtime.Templates.Register(Bullet, root => BuildTracer(root, 0.05f, 0.35f, 1.1f, Tracer, 1.6f));
        runtime.Templates.Register(Pellet, root => BuildTracer(root, 0.04f, 0.18f, 0.8f, Rgba.FromBytes(255, 200, 90), 0.9f));
        runtime.Templates.Register(MinigunRound, root => BuildTracer(root, 0.05f, 0.45f, 1.0f, Rgba.FromBytes(255, 170, 60), 1f));
        runtime.Templates.Register(Arrow, BuildArrow);
        runtime.Templates.Register(FlamePuff, root => BuildStreamPuff(root, flame: true));
        runtime.Templates.Register(AcidGlob, root => BuildStreamPuff(root, flame: false));
        runtime.Templates.Register(ScaleOrb, BuildScaleOrb);
        runtime.Templates.Register(HomingRocket, BuildHoming);
        runtime.Templates.Register(BounceBall, BuildBounceBall);
        runtime.Templates.Register(WaveOrb, BuildWaveOrb);
    }

    /// <summary>Impacts of ordinary shots: dirt on plain surfaces and wood, sparks on metal.</summary>
    public static List<HitImpactAction> GunImpacts() => new()
    {
        new HitImpactAction("Untagged", EffectTemplates.NameOf(ID_Effect.Dirt_impact)),
        new HitImpactAction(TagGame.Item, EffectTemplates.NameOf(ID_Effect.Dirt_impact)),
        new HitImpactAction(TagGame.Paper, EffectTemplates.NameOf(ID_Effect.Dirt_impact)),
        new HitImpactAction(TagGame.Metal, EffectTemplates.NameOf(ID_Effect.Metal_impact)),
    };

    /// <summary>
    /// Bullet, pellet and minigun round differ only in these arguments. No solid collider is added,
    /// so such a shot acts through trigger events and is not stopped by what it meets.
    /// </summary>
    private static void BuildTracer(GameObject root, float width, float length, float reach, Rgba color, float carve)
    {
        var look = Body(root, TagGame.Bullet, gravity: false);
        // Moved back by half its length so the front face sits at the object's origin, which is
        // the tip: a length of 0.35 spans z from 0 to -0.35.
        AddLook(root, Primitives.Box(new Vector3(width, width, length)), color, new Vector3(0, 0, -length * 0.5f));
        Trailing(root, width * 2f, reach);
        var p = Data<ProjectileData>(root, life: 2f, carve);
        p.hitImpactActions = GunImpacts();
        _ = look;
    }

    private static void BuildArrow(GameObject root)
    {
        Body(root, TagGame.Arrow, gravity: true);
        // The origin is the tip again: this shaft spans z from 0 to -0.7, the head 0.02 to -0.06
        // and the tail piece -0.58 to -0.7.
        AddLook(root, Primitives.Box(new Vector3(0.03f, 0.03f, 0.7f)), Rgba.FromBytes(150, 96, 50), new Vector3(0, 0, -0.35f));
        AddLook(root, Primitives.Box(new Vector3(0.06f, 0.06f, 0.08f)), Rgba.FromBytes(170, 176, 190), new Vector3(0, 0, -0.02f));
        AddLook(root, Primitives.Box(new Vector3(0.01f, 0.1f, 0.12f)), Rgba.FromBytes(236, 60, 60), new Vector3(0, 0, -0.64f));
        // This solid box over the front 0.3 is what gives contact events, which FaceVelocity needs
        // in order to stick; the trigger added below only reports passing through.
        var solid = root.AddComponent<BoxCollider>();
        solid.Size = new Vector3(0.05f, 0.05f, 0.3f);
        solid.Center = new Vector3(0, 0, -0.15f);
        Trailing(root, 0.1f, 0.7f);
        root.AddComponent<FaceVelocity>();
        var p = Data<ProjectileData>(root, life: 6f, carve: 1.2f);
        p.hitImpactActions = GunImpacts();
    }

    private static void BuildStreamPuff(GameObject root, bool flame)
    {
        Body(root, TagGame.Bullet, gravity: !flame);
        var glow = flame ? Rgba.FromBytes(255, 170, 50, 110) : Rgba.FromBytes(120, 240, 60, 150);
        // AddLook names the child "look", and StreamPuffGrowth finds it by that name to scale it;
        // the trigger sits on the root, so its radius stays 0.3 while the puff swells.
        var look = AddLook(root, Primitives.Sphere(0.12f), glow, Vector3.Zero);
        look.Material.Unlit = true;
        look.Material.Mode = RenderMode.Transparent;
        look.CastShadows = false;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.3f;
        root.AddComponent<StreamPuffGrowth>();
        // Flame has a carve strength of 0, so ProjectileData.Carve returns at once and only acid
        // takes voxels out of props.
        var p = Data<ProjectileData>(root, life: flame ? 0.7f : 1.2f, carve: flame ? 0f : 0.6f);
        p.damage_per_sec = flame ? 6f : 5f;
        // Data has just added this carrier, so the lookup must stay below that call.
        var carrier = root.GetComponent<VoxelDestructAction>()!;
        carrier.effect_Types.Add(flame ? Effect_Type.Flame : Effect_Type.Acid);
    }

    private static void BuildScaleOrb(GameObject root)
    {
        Body(root, TagGame.Bullet, gravity: false);
        // A child of its own, so ScaleBullet.Catch can hide the glow while the projectile object
        // stays active and goes on holding.
        var effect = root.Runtime.CreateObject("effect_bullet", root.Transform);
        var look = effect.AddMesh(Primitives.Sphere(0.12f), new Material(Rgba.FromBytes(250, 110, 230)) { Unlit = true });
        _ = look;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.3f;
        var p = Data<ScaleBullet>(root, life: 3f, carve: 0f);
        p.effectBullet = effect;
    }

    private static void BuildHoming(GameObject root)
    {
        Body(root, TagGame.Bullet, gravity: false);
        AddLook(root, Primitives.Box(new Vector3(0.09f, 0.09f, 0.34f)), Rgba.FromBytes(104, 118, 64), new Vector3(0, 0, -0.17f));
        AddLook(root, Primitives.Box(new Vector3(0.1f, 0.1f, 0.08f)), Rgba.FromBytes(212, 48, 44), new Vector3(0, 0, -0.02f));
        Trailing(root, 0.2f, 0.7f);
        var trail = Zorvik.Ragdoll.EffectParts.Emitter(root, "Trail", ps =>
        {
            ps.EmissionRate = 50f; ps.Direction = -Vector3.UnitZ; ps.Spread = 12f;
            ps.StartSpeedMin = 0.5f; ps.StartSpeedMax = 1.2f;
            ps.StartSizeMin = 0.08f; ps.StartSizeMax = 0.14f;
            ps.StartLifetimeMin = 0.25f; ps.StartLifetimeMax = 0.45f;
            ps.StartColor = Rgba.FromBytes(230, 230, 230, 170); ps.EndColor = Rgba.FromBytes(200, 200, 200, 0);
            ps.SizeOverLifetime = t => 1f + 2f * t; ps.MaxParticles = 60;
        }, at: new Vector3(0, 0, -0.36f));
        _ = trail;
        var homing = root.AddComponent<ProjectileLockonTarget>();
        // The template sets no target, so this flag makes OnStart choose a limb of the nearest
        // doll.
        homing.seek_nearest_doll = true;
        var p = Data<ProjectileData>(root, life: 4f, carve: 2f);
        p.hitImpactActions = GunImpacts();
    }

    private static void BuildBounceBall(GameObject root)
    {
        const float radius = 0.16f;
        Body(root, TagGame.Bullet, gravity: true);
        var look = AddLook(root, Primitives.Sphere(radius), Rgba.FromBytes(250, 120, 200), Vector3.Zero);
        var solid = root.AddComponent<SphereCollider>();
        solid.Radius = radius;
        solid.Bounciness = 0.85f;
        solid.Friction = 0.2f;
        // Slightly larger than the solid ball, 0.208 against 0.16, so the trigger can overlap
        // something before the solid surface bounces off it.
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = radius * 1.3f;
        var color = root.AddComponent<ChangeBulletColor>();
        color.targetObject = look.GameObject;
        var p = Data<ProjectileData>(root, life: 8f, carve: 0f);
        // Used only when the ball is launched as a type other than Bound, because ProjectileData
        // skips impacts for Bound.
        p.hitImpactActions = GunImpacts();
    }

    private static void BuildWaveOrb(GameObject root)
    {
        Body(root, TagGame.Bullet, gravity: false);
        var look = AddLook(root, Primitives.Sphere(0.1f), Rgba.FromBytes(90, 240, 255), Vector3.Zero);
        look.Material.Unlit = true;
        Trailing(root, 0.25f, 0.6f);
        Zorvik.Ragdoll.EffectParts.Emitter(root, "Wave", ps =>
        {
            ps.EmissionRate = 80f; ps.Direction = -Vector3.UnitZ; ps.Spread = 4f; ps.Additive = true;
            ps.StartSpeedMin = 0.2f; ps.StartSpeedMax = 0.4f;
            ps.StartSizeMin = 0.07f; ps.StartSizeMax = 0.11f;
            ps.StartLifetimeMin = 0.4f; ps.StartLifetimeMax = 0.5f;
            ps.StartColor = Rgba.FromBytes(120, 250, 255); ps.EndColor = Rgba.FromBytes(40, 120, 255, 0);
            ps.MaxParticles = 80;
        });
        var zig = root.AddComponent<ZiczacProjectile>();
        zig.zigZagAmplitude = 0.02f;
        zig.zigZagFrequency = 14f;
        var p = Data<ProjectileData>(root, life: 2.5f, carve: 1.2f);
        p.hitImpactActions = GunImpacts();
    }

    // Parts ----------------------------------------------------------------------------------------

    private static Rigidbody Body(GameObject root, string tag, bool gravity)
    {
        root.Tag = tag;
        root.Layer = (int)LayerGame.Ignore_raycast;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.05f;
        body.UseGravity = gravity;
        // Holds the object where it is put until Arm clears the flag; forces do not move a
        // kinematic body. Arm also replaces the mass set above with the one given at launch.
        body.IsKinematic = true;
        body.Drag = 0f;
        body.AngularDrag = 0.5f;
        return body;
    }

    private static MeshRenderer AddLook(GameObject root, Mesh mesh, Rgba color, Vector3 at)
    {
        var obj = root.Runtime.CreateObject("look", root.Transform);
        obj.Transform.LocalPosition = at;
        // Each part gets its own Material, so a builder can set Unlit or Mode on one without
        // touching the others.
        return obj.AddMesh(mesh, new Material(color));
    }

    /// <summary>A trigger box reaching <paramref name="reach"/> back from the tip.</summary>
    private static void Trailing(GameObject root, float width, float reach)
    {
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(width, width, reach);
        // Centred half its reach behind the origin, so a reach of 1.1 covers z from 0 to -1.1. If
        // a shot travels further than its reach in one physics step, gaps open between the
        // positions and a thin object can be skipped.
        trigger.Center = new Vector3(0f, 0f, -reach * 0.5f);
    }

    private static T Data<T>(GameObject root, float life, float carve) where T : ProjectileData, new()
    {
        // Added before the projectile component so that FindParts can find it; Arm then copies the
        // launch damage into it.
        root.AddComponent<VoxelDestructAction>();
        var p = root.AddComponent<T>();
        // Read by Arm, which schedules the removal when it is above 0, so the time counts from the
        // launch and not from creation.
        p.life_time = life;
        p.carve_strength = carve;
        return p;
    }
}
