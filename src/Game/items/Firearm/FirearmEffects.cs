using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Ragdoll;
using Zorvik.Utils;
using static Zorvik.Ragdoll.EffectParts;

namespace Zorvik.Action;

/// <summary>Muzzle flashes, the lasting flame and acid streams, and the ejected shell. Forward (+z) is the shot's direction.</summary>
public static class FirearmEffects
{
    public const string MuzzleFlash = "fx_muzzle_flash";
    public const string MuzzleFlashBig = "fx_muzzle_flash_big";
    public const string MuzzlePuff = "fx_muzzle_puff";
    public const string FlameStream = "fx_flame_stream";
    public const string AcidStream = "fx_acid_stream";
    public const string Shell = "shell_casing";
    public const string ShotgunShell = "shell_shotgun";
    public const float ShellLifetime = 3f;

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(MuzzleFlash, root => Flash(root, 1f));
        runtime.Templates.Register(MuzzleFlashBig, root => Flash(root, 1.7f));
        runtime.Templates.Register(MuzzlePuff, Puff);
        runtime.Templates.Register(FlameStream, root => Stream(root, Rgba.FromBytes(255, 214, 80), Rgba.FromBytes(255, 90, 20, 0), true));
        runtime.Templates.Register(AcidStream, root => Stream(root, Rgba.FromBytes(150, 255, 60), Rgba.FromBytes(60, 170, 30, 0), false));
        runtime.Templates.Register(Shell, root => BuildShell(root, new Vector3(0.03f, 0.03f, 0.07f), Rgba.FromBytes(232, 184, 60)));
        runtime.Templates.Register(ShotgunShell, root => BuildShell(root, new Vector3(0.05f, 0.05f, 0.11f), Rgba.FromBytes(214, 40, 36)));
    }

    private static void Flash(GameObject root, float size)
    {
        Burst(root, "Fire", 10, ps =>
        {
            ps.Direction = Vector3.UnitZ; ps.Spread = 18f; ps.Additive = true;
            ps.StartSpeedMin = 1.5f * size; ps.StartSpeedMax = 4f * size;
            ps.StartSizeMin = 0.12f * size; ps.StartSizeMax = 0.26f * size;
            ps.StartLifetimeMin = 0.05f; ps.StartLifetimeMax = 0.11f;
            ps.StartColor = Rgba.FromBytes(255, 244, 170); ps.StartColorAlt = Rgba.FromBytes(255, 190, 60);
            ps.EndColor = Rgba.FromBytes(255, 90, 20, 0);
        });
        Burst(root, "Star", 3, ps =>
        {
            ps.StartSpeedMin = 0f; ps.StartSpeedMax = 0f; ps.Additive = true;
            ps.StartSizeMin = 0.3f * size; ps.StartSizeMax = 0.42f * size;
            ps.StartLifetimeMin = 0.04f; ps.StartLifetimeMax = 0.07f;
            ps.StartColor = Rgba.FromBytes(255, 250, 210); ps.EndColor = Rgba.FromBytes(255, 160, 40, 0);
            ps.StartSpinMax = 180f;
        }, at: new Vector3(0f, 0f, 0.08f * size));
        Burst(root, "Smoke", 4, ps =>
        {
            ps.Direction = Vector3.UnitZ; ps.Spread = 35f;
            ps.StartSpeedMin = 0.3f; ps.StartSpeedMax = 0.9f;
            ps.StartSizeMin = 0.08f; ps.StartSizeMax = 0.16f;
            ps.StartLifetimeMin = 0.35f; ps.StartLifetimeMax = 0.7f;
            ps.StartColor = Rgba.FromBytes(170, 170, 170, 120); ps.EndColor = Rgba.FromBytes(210, 210, 210, 0);
            ps.Drag = 2f; ps.SizeOverLifetime = t => 1f + 2f * t; ps.GravityModifier = -0.05f;
        });
        EffectParts.Flash(root, Rgba.FromBytes(255, 200, 110), 4f * size, 4f, 0.07f, at: new Vector3(0f, 0f, 0.1f));
        Lifetime(root, 1f);
    }

    /// <summary>A soft pop without fire, for the ball and bow-like launchers.</summary>
    private static void Puff(GameObject root)
    {
        Burst(root, "Puff", 6, ps =>
        {
            ps.Direction = Vector3.UnitZ; ps.Spread = 40f;
            ps.StartSpeedMin = 0.6f; ps.StartSpeedMax = 1.6f;
            ps.StartSizeMin = 0.08f; ps.StartSizeMax = 0.14f;
            ps.StartLifetimeMin = 0.2f; ps.StartLifetimeMax = 0.4f;
            ps.StartColor = Rgba.FromBytes(230, 230, 255, 170); ps.EndColor = Rgba.FromBytes(255, 255, 255, 0);
            ps.Drag = 3f; ps.SizeOverLifetime = t => 1f + t;
        });
        Lifetime(root, 0.8f);
    }

    private static void Stream(GameObject root, Rgba start, Rgba end, bool flame)
    {
        Emitter(root, "Stream", ps =>
        {
            ps.EmissionRate = 70f; ps.Direction = Vector3.UnitZ; ps.Spread = 9f; ps.Additive = flame;
            ps.StartSpeedMin = 6f; ps.StartSpeedMax = 9f;
            ps.StartSizeMin = 0.12f; ps.StartSizeMax = 0.22f;
            ps.StartLifetimeMin = 0.35f; ps.StartLifetimeMax = 0.55f;
            ps.StartColor = start; ps.EndColor = end;
            ps.SizeOverLifetime = t => 1f + 3f * t; ps.Drag = 1.2f;
            ps.GravityModifier = flame ? -0.15f : 0.6f; ps.StartSpinMax = 120f;
            ps.MaxParticles = 120;
        });
        if (!flame) return;
        var glow = root.Runtime.CreateObject("Glow", root.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        var light = glow.AddComponent<PointLight>();
        light.Range = 5f;
        glow.AddComponent<FlameThrowerLightController>().lightSource = light;
    }

    private static void BuildShell(GameObject root, Vector3 size, Rgba color)
    {
        root.Layer = (int)LayerGame.Ignore_raycast;
        root.Tag = TagGame.None_collision;
        root.AddMesh(Primitives.Box(size), new Material(color));
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Bounciness = 0.4f;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.02f;
        body.AngularDrag = 0.5f;
        var life = root.AddComponent<EffectLifetime>();
        life.lifetime = ShellLifetime;
    }
}
