/*
 * Builds the visuals of titan skills in three ways. Register ties template names to builder
 * methods, which furnish the given root with a glow, a trail and whatever drives the shot, through
 * small shared helpers. Burst, Shockwave and Shake make an object of their own at a point and give
 * it a limited life, so the caller keeps nothing. ChargeGlow, Beam and Area return a hidden object
 * that the caller keeps and shows or hides. Register has to run before a skill instantiates one of
 * these templates by name.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Action;
using Zorvik.Controller;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Zorvik.Titan;

/// <summary>
/// The looks of the titans' skills: beams, charging glows, burning areas, bursts and shockwaves, and the
/// projectiles they fire. Every piece is light, particles and sound, built in code.
/// </summary>
public static class TitanSkillEffects
{
    /// <summary>
    /// A skill spawns by name, so its prefabProjectile has to match the registered string exactly.
    /// The underscore in Shockwave_ keeps the constant apart from the Shockwave method, as a C#
    /// class can't hold both under one name.
    /// </summary>
    public const string Bolt = "titan_bolt", Rocket = "titan_rocket", OmegaBolt = "titan_omega_bolt", Shockwave_ = "titan_shockwave";

    public static readonly Rgba Fire = Rgba.FromBytes(255, 140, 40), Volt = Rgba.FromBytes(120, 200, 255), Plasma = Rgba.FromBytes(255, 70, 200);

    /// <summary>
    /// Only the exact lower-case word gives Volt; any other type falls to Fire.
    /// </summary>
    public static Rgba AreaColor(string damageType) => damageType == "electric" ? Volt : Fire;

    public static void Register(Runtime runtime)
    {
        // Bolt stands for the whole set, as the four are registered together, so a second call on
        // the same runtime does nothing.
        if (runtime.Templates.Exists(Bolt)) return;
        runtime.Templates.Register(Bolt, BuildBolt);
        runtime.Templates.Register(Rocket, BuildRocket);
        runtime.Templates.Register(OmegaBolt, BuildOmegaBolt);
        runtime.Templates.Register(Shockwave_, root => BuildShockwave(root, Fire, 4f));
    }

    // Projectiles ------------------------------------------------------------------------------------

    private static Rigidbody Body(GameObject root)
    {
        root.Tag = TagGame.Bullet;
        // TitanSkillProjectiles leaves this layer out of its aim ray, so a shot already in flight
        // is not taken for the thing aimed at.
        root.Layer = (int)LayerGame.Ignore_raycast;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.2f;
        body.UseGravity = false;
        // Neither gravity nor forces move a kinematic body, so the shot stays at the muzzle during
        // the wait between its creation and Fire.
        body.IsKinematic = true;
        return body;
    }

    /// <summary>
    /// The ball is lightened 55% towards white while the lamp keeps the full colour, which gives a
    /// hot core in a coloured halo.
    /// </summary>
    private static void Glow(GameObject root, float radius, Rgba color, float light)
    {
        var look = root.Runtime.CreateObject("look", root.Transform);
        look.AddMesh(Primitives.Sphere(radius), new Material(Rgba.Lerp(color, Rgba.White, 0.55f)) { Unlit = true });
        var lamp = root.Runtime.CreateObject("light", root.Transform);
        var l = lamp.AddComponent<PointLight>();
        l.Color = color; l.Range = 5f; l.Intensity = light;
    }

    /// <summary>
    /// The cap of 120 has to stay above rate times longest life, or the tail thins out: the bolt
    /// needs 90 × 0.5 = 45 and the omega bolt 160 × 0.5 = 80.
    /// </summary>
    private static void Trail(GameObject root, Rgba color, float size, float rate)
    {
        EffectParts.Emitter(root, "Trail", ps =>
        {
            ps.EmissionRate = rate; ps.Direction = -Vector3.UnitZ; ps.Spread = 20f; ps.Additive = true;
            ps.StartSpeedMin = 0.3f; ps.StartSpeedMax = 1f;
            ps.StartSizeMin = size * 0.6f; ps.StartSizeMax = size;
            ps.StartLifetimeMin = 0.25f; ps.StartLifetimeMax = 0.5f;
            ps.StartColor = color; ps.EndColor = color.WithAlpha(0);
            ps.SizeOverLifetime = t => 1f - 0.7f * t; ps.MaxParticles = 120;
        });
    }

    /// <summary>
    /// A trigger reports overlaps without pushing what it meets. The bolt's 0.35 against its 0.22
    /// ball lets it strike a little before the ball visibly touches.
    /// </summary>
    private static void Trigger(GameObject root, float radius)
    {
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = radius;
    }

    /// <summary>A plasma bolt: a hot orb with a comet tail, bursting on what it strikes.</summary>
    private static void BuildBolt(GameObject root)
    {
        Body(root);
        Glow(root, 0.22f, Plasma, 2.5f);
        Trail(root, Plasma, 0.35f, 90f);
        Trigger(root, 0.35f);
        Shot(root, 3f, 2.5f, Plasma);
    }

    /// <summary>What makes a titan's shot hurt, carve and burst: its damage carrier and projectile data.</summary>
    private static void Shot(GameObject root, float life, float carve, Rgba color)
    {
        root.AddComponent<VoxelDestructAction>();
        // TitanSkillProjectiles.Fire looks for this component on the root itself and passes it the
        // damage and launch force, which is why neither is set here; without it Fire returns and
        // the shot is not launched.
        var p = root.AddComponent<ProjectileData>();
        p.life_time = life;
        p.carve_strength = carve;
        p.hitImpactActions = ProjectileTemplates.GunImpacts();
        root.AddComponent<TitanProjectileBurst>().color = color;
    }

    /// <summary>A homing rocket with a long smoke and fire trail.</summary>
    private static void BuildRocket(GameObject root)
    {
        Body(root);
        var look = root.Runtime.CreateObject("look", root.Transform);
        look.AddMesh(Primitives.Box(new Vector3(0.22f, 0.22f, 0.8f)), new Material(Rgba.FromBytes(230, 230, 240)));
        // The origin is at the nose: the 0.8 body centred on -0.4 reaches from -0.8 to 0, the tip
        // covers -0.08 to 0.08, and smoke and flame start at -0.85, just behind the tail. A change
        // of length has to move them all.
        look.Transform.LocalPosition = new Vector3(0, 0, -0.4f);
        var tip = root.Runtime.CreateObject("tip", root.Transform);
        tip.AddMesh(Primitives.Box(new Vector3(0.24f, 0.24f, 0.16f)), new Material(Rgba.FromBytes(255, 90, 40)) { Unlit = true });
        var lamp = root.Runtime.CreateObject("light", root.Transform);
        lamp.Transform.LocalPosition = new Vector3(0, 0, -0.9f);
        var l = lamp.AddComponent<PointLight>();
        l.Color = Fire; l.Range = 4f; l.Intensity = 2f;
        EffectParts.Emitter(root, "Smoke", ps =>
        {
            ps.EmissionRate = 70f; ps.Direction = -Vector3.UnitZ; ps.Spread = 14f;
            ps.StartSpeedMin = 0.5f; ps.StartSpeedMax = 1.2f;
            ps.StartSizeMin = 0.18f; ps.StartSizeMax = 0.3f;
            ps.StartLifetimeMin = 0.5f; ps.StartLifetimeMax = 0.9f;
            ps.StartColor = Rgba.FromBytes(235, 235, 235, 180); ps.EndColor = Rgba.FromBytes(200, 200, 200, 0);
            ps.SizeOverLifetime = t => 1f + 2.5f * t; ps.MaxParticles = 120;
        }, at: new Vector3(0, 0, -0.85f));
        EffectParts.Emitter(root, "Flame", ps =>
        {
            ps.EmissionRate = 80f; ps.Direction = -Vector3.UnitZ; ps.Spread = 8f; ps.Additive = true;
            ps.StartSpeedMin = 1.5f; ps.StartSpeedMax = 2.5f;
            ps.StartSizeMin = 0.16f; ps.StartSizeMax = 0.26f;
            ps.StartLifetimeMin = 0.1f; ps.StartLifetimeMax = 0.2f;
            ps.StartColor = Rgba.FromBytes(255, 220, 120); ps.EndColor = Fire.WithAlpha(0); ps.MaxParticles = 60;
        }, at: new Vector3(0, 0, -0.85f));
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // With its centre at -0.4 the box spans -0.9 to 0.1 in length, from just behind the tail
        // to just past the tip.
        trigger.Size = new Vector3(0.4f, 0.4f, 1f);
        trigger.Center = new Vector3(0, 0, -0.4f);
        root.AddComponent<ProjectileLockonTarget>();
        Shot(root, 5f, 3f, Fire);
    }

    /// <summary>The wandering bolt: a bright core in a crackling halo with a long glowing tail.</summary>
    private static void BuildOmegaBolt(GameObject root)
    {
        // Body, Trigger and Shot are not used here: the bolt carries no projectile data for Fire
        // and is driven by TitanOmegaBeamProjectile, so the layer that Body would give is set by
        // hand.
        root.Layer = (int)LayerGame.Ignore_raycast;
        Glow(root, 0.35f, Volt, 4f);
        Trail(root, Volt, 0.6f, 160f);
        EffectParts.Emitter(root, "Sparks", ps =>
        {
            ps.EmissionRate = 40f; ps.Spread = 180f; ps.Additive = true;
            ps.StartSpeedMin = 1f; ps.StartSpeedMax = 3f;
            ps.StartSizeMin = 0.05f; ps.StartSizeMax = 0.1f;
            ps.StartLifetimeMin = 0.15f; ps.StartLifetimeMax = 0.3f;
            ps.StartColor = Rgba.White; ps.EndColor = Volt.WithAlpha(0); ps.MaxParticles = 60;
        });
        var bolt = root.AddComponent<TitanOmegaBeamProjectile>();
        // The room's inside, so the bolt wanders where it can be seen.
        bolt.pathLength = 4; bolt.moveSpeed = 14f;
        // Fixed numbers, not read from the scene: 16 wide, 7 high and 5 deep. A room of another
        // size needs them changed here.
        bolt.minX = -8f; bolt.maxX = 8f; bolt.minY = 2f; bolt.maxY = 9f; bolt.minZ = -1f; bolt.maxZ = 4f;
    }

    // Bursts and waves -------------------------------------------------------------------------------

    /// <summary>A ball of light and sparks with a flash, where a bolt or rocket ends.</summary>
    public static void Burst(Runtime r, Vector3 at, Rgba color, float radius)
    {
        var fx = r.CreateObject("titan_burst", GameController.Get?.GetEffectContainer?.Transform);
        fx.Transform.Position = at;
        EffectParts.Burst(fx, "Core", 40, ps =>
        {
            ps.Spread = 180f; ps.Additive = true;
            // Speed and light range grow with the radius while life stays the same: a radius of 3
            // gives speeds of 2.4 to 6 and a light range of 9.
            ps.StartSpeedMin = radius * 0.8f; ps.StartSpeedMax = radius * 2f;
            ps.StartSizeMin = 0.25f; ps.StartSizeMax = 0.5f;
            ps.StartLifetimeMin = 0.3f; ps.StartLifetimeMax = 0.6f; ps.Drag = 3f;
            ps.StartColor = Rgba.Lerp(color, Rgba.White, 0.5f); ps.EndColor = color.WithAlpha(0);
        });
        EffectParts.Flash(fx, color, 6f, radius * 3f, 0.35f, Vector3.Zero);
        // Has to outlast the longest particle (0.6) and the flash (0.35), or the burst would be
        // cut off.
        EffectParts.Lifetime(fx, 1.2f);
        Shake(r, at, 0.2f);
    }

    /// <summary>A ring of dust and light racing out over the ground.</summary>
    public static void Shockwave(Runtime r, Vector3 at, Rgba color, float radius)
    {
        var fx = r.CreateObject("titan_shockwave", GameController.Get?.GetEffectContainer?.Transform);
        fx.Transform.Position = at + new Vector3(0f, 0.1f, 0f);
        BuildShockwave(fx, color, radius);
    }

    /// <summary>
    /// Serves both the registered template and Shockwave. It reads the object's position for the
    /// shake, so a caller that places the object has to do so first, as Shockwave does.
    /// </summary>
    private static void BuildShockwave(GameObject fx, Rgba color, float radius)
    {
        EffectParts.Burst(fx, "Ring", 70, ps =>
        {
            ps.Direction = Vector3.UnitY; ps.Spread = 88f; ps.Additive = true;
            // For a radius of 4 the top speed is 11.2, and over the longest life of 0.45 that is
            // about 5 units, less with drag, which keeps the ring near the radius asked for.
            ps.StartSpeedMin = radius * 2.2f; ps.StartSpeedMax = radius * 2.8f;
            ps.StartSizeMin = 0.3f; ps.StartSizeMax = 0.55f;
            ps.StartLifetimeMin = 0.3f; ps.StartLifetimeMax = 0.45f; ps.Drag = 2f;
            ps.StartColor = Rgba.Lerp(color, Rgba.White, 0.35f); ps.EndColor = color.WithAlpha(0);
        });
        EffectParts.Burst(fx, "Dust", 30, ps =>
        {
            ps.Direction = Vector3.UnitY; ps.Spread = 80f;
            ps.StartSpeedMin = radius; ps.StartSpeedMax = radius * 1.6f;
            ps.StartSizeMin = 0.35f; ps.StartSizeMax = 0.7f;
            ps.StartLifetimeMin = 0.6f; ps.StartLifetimeMax = 1f; ps.Drag = 2.5f;
            ps.StartColor = Rgba.FromBytes(200, 180, 150, 200); ps.EndColor = Rgba.FromBytes(180, 160, 130, 0);
            ps.SizeOverLifetime = t => 1f + 1.5f * t;
        });
        EffectParts.Flash(fx, color, 5f, radius * 2.5f, 0.3f, new Vector3(0f, 0.5f, 0f));
        EffectParts.Sound(fx, "titan_wave", 0.8f, "bang");
        EffectParts.Lifetime(fx, 1.5f);
        Shake(fx.Runtime, fx.Transform.Position, 0.25f);
    }

    /// <summary>A short shake of the camera from <paramref name="at"/>.</summary>
    public static void Shake(Runtime r, Vector3 at, float amount)
    {
        var shaker = r.CreateObject("titan_skill_shake", GameController.Get?.GetEffectContainer?.Transform);
        shaker.Transform.Position = at;
        var s = shaker.AddComponent<CameraShake>();
        s.amplitude = amount;
        s.duration = 0.3f;
        // The object outlives the 0.3 shake by 0.2, so the shake can run its full length before it
        // goes.
        r.Destroy(shaker, 0.5f);
    }

    // Effect objects a skill shows and hides ---------------------------------------------------------

    /// <summary>The glow gathering at the muzzle before a beam.</summary>
    public static GameObject ChargeGlow(Runtime r, Transform muzzle, Rgba color)
    {
        var fx = r.CreateObject("Charge", muzzle);
        EffectParts.Emitter(fx, "Gather", ps =>
        {
            ps.EmissionRate = 90f; ps.Spread = 180f; ps.Additive = true; ps.EmitRadius = 0.9f;
            // Negative speed draws the particles inwards from the 0.9 emit radius. The fastest and
            // longest-lived travel 2.2 × 0.4 = 0.88, so they fade just short of the muzzle instead
            // of shooting through it.
            ps.StartSpeedMin = -2.2f; ps.StartSpeedMax = -1.2f;
            ps.StartSizeMin = 0.08f; ps.StartSizeMax = 0.16f;
            ps.StartLifetimeMin = 0.3f; ps.StartLifetimeMax = 0.4f;
            ps.StartColor = Rgba.Lerp(color, Rgba.White, 0.5f); ps.EndColor = color.WithAlpha(0); ps.MaxParticles = 80;
        });
        var l = fx.AddComponent<PointLight>();
        l.Color = color; l.Range = 4f; l.Intensity = 3f;
        fx.AddComponent<EffectSoundOnShow>().clip = "fizz";
        fx.SetActive(false);
        return fx;
    }

    /// <summary>The beam itself, with its burning end.</summary>
    public static GameObject Beam(Runtime r, Transform parent, Transform muzzle, TitanController owner, Rgba color, float width, float damage)
    {
        var fx = r.CreateObject("Beam", parent);
        var beam = fx.AddComponent<BeamRenderer>();
        beam.Color = color; beam.CoreColor = Rgba.White; beam.Width = width; beam.Intensity = 1.6f; beam.Jitter = 0.04f; beam.ScrollSpeed = 14f;
        var end = r.CreateObject("BeamEnd", fx.Transform);
        var l = end.AddComponent<PointLight>();
        l.Color = color; l.Range = 6f; l.Intensity = 5f;
        var sparks = EffectParts.Emitter(fx, "BurnSparks", ps =>
        {
            ps.EmissionRate = 120f; ps.Spread = 70f; ps.Additive = true;
            ps.StartSpeedMin = 2f; ps.StartSpeedMax = 5f; ps.GravityModifier = 1f;
            ps.StartSizeMin = 0.06f; ps.StartSizeMax = 0.14f;
            ps.StartLifetimeMin = 0.3f; ps.StartLifetimeMax = 0.6f;
            ps.StartColor = Rgba.FromBytes(255, 240, 200); ps.EndColor = color.WithAlpha(0); ps.MaxParticles = 160;
        });
        var t = fx.AddComponent<TitanBeam>();
        t.owner = owner; t.muzzle = muzzle; t.beam = beam; t.burnLight = l; t.burnSparks = sparks;
        // TitanBeam gets 1.6 times the drawn width: a beam drawn 0.5 wide is handed on as 0.8.
        t.width = width * 1.6f; t.damage = damage;
        // Hidden last, once TitanBeam has its owner, muzzle and parts, so the first showing finds
        // it complete.
        fx.SetActive(false);
        return fx;
    }

    /// <summary>The ring of fire or lightning round a titan's feet while its area skill runs.</summary>
    public static GameObject Area(Runtime r, Transform parent, float radius, Rgba color)
    {
        // Only the look: no owner or damage comes in, so the area's harm has to come from
        // elsewhere. The radius should match the reach of that harm, since the flames, the disc
        // and the light are sized from it.
        var fx = r.CreateObject("AreaLook", parent);
        fx.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        EffectParts.Emitter(fx, "Flames", ps =>
        {
            ps.EmissionRate = 220f; ps.Direction = Vector3.UnitY; ps.Spread = 12f; ps.Additive = true; ps.EmitRadius = radius;
            ps.StartSpeedMin = 1.5f; ps.StartSpeedMax = 3.5f;
            ps.StartSizeMin = 0.3f; ps.StartSizeMax = 0.6f;
            ps.StartLifetimeMin = 0.35f; ps.StartLifetimeMax = 0.7f;
            ps.StartColor = Rgba.Lerp(color, Rgba.White, 0.3f); ps.EndColor = color.WithAlpha(0);
            ps.SizeOverLifetime = t => 1f - 0.6f * t; ps.MaxParticles = 400;
        });
        EffectParts.Emitter(fx, "Embers", ps =>
        {
            ps.EmissionRate = 60f; ps.Direction = Vector3.UnitY; ps.Spread = 30f; ps.Additive = true; ps.EmitRadius = radius * 0.8f;
            ps.StartSpeedMin = 3f; ps.StartSpeedMax = 6f;
            ps.StartSizeMin = 0.05f; ps.StartSizeMax = 0.1f;
            ps.StartLifetimeMin = 0.6f; ps.StartLifetimeMax = 1.1f;
            ps.StartColor = Rgba.White; ps.EndColor = color.WithAlpha(0); ps.MaxParticles = 120;
        });
        var disc = r.CreateObject("Glow", fx.Transform);
        disc.AddMesh(Primitives.Cylinder(radius, 0.04f, 28), new Material(color.WithAlpha(0.43f), RenderMode.Transparent) { Unlit = true }).CastShadows = false;
        var lamp = r.CreateObject("Light", fx.Transform);
        lamp.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var l = lamp.AddComponent<PointLight>();
        l.Color = color; l.Range = radius * 2.4f; l.Intensity = 4f;
        // Equality is exact, so a colour other than Volt itself, even a near blue, gets the fire
        // sound.
        fx.AddComponent<EffectSoundOnShow>().clip = color.Equals(Volt) ? "hum" : "fire_loop";
        fx.GetComponent<EffectSoundOnShow>()!.loop = true;
        fx.SetActive(false);
        return fx;
    }
}
