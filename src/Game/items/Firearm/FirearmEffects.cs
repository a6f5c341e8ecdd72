/*
 * Pairs effect ids with builder callbacks that fill an empty root object with emitters, lights or
 * a small physics body. Guns name these effects by id in their settings, so an id must be
 * registered before anything can be made from it; FirearmTemplates.Register calls Register here
 * first. Flashes, puffs and shells carry a lifetime that ends them, while the streams get none.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Ragdoll;
using Zorvik.Utils;
using static Zorvik.Ragdoll.EffectParts;
using static Zorvik.Ragdoll.ParticlePresets;
using static Zorvik.Ragdoll.SizeCurves;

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
        // The same builder at 1.7 times the size: the largest flame particle grows from 0.26 to
        // 0.442 and the light's range from 4 to 6.8, while the smoke keeps its size.
        runtime.Templates.Register(MuzzleFlashBig, root => Flash(root, 1.7f));
        runtime.Templates.Register(MuzzlePuff, Puff);
        runtime.Templates.Register(FlameStream, root => Stream(root, Rgba.FromBytes(255, 214, 80), Rgba.FromBytes(255, 90, 20, 0), true));
        runtime.Templates.Register(AcidStream, root => Stream(root, Rgba.FromBytes(150, 255, 60), Rgba.FromBytes(60, 170, 30, 0), false));
        runtime.Templates.Register(Shell, root => BuildShell(root, new Vector3(0.03f, 0.03f, 0.07f), Rgba.FromBytes(232, 184, 60)));
        runtime.Templates.Register(ShotgunShell, root => BuildShell(root, new Vector3(0.05f, 0.05f, 0.11f), Rgba.FromBytes(214, 40, 36)));
    }

    private static void Flash(GameObject root, float size)
    {
        Burst(root, "Fire", 10, Flame with
        {
            Rate = 10f, Direction = Vector3.UnitZ, Spread = 18f, Radius = 0f,
            Life = new(0.05f, 0.11f), Speed = new Between(1.5f, 4f) * size, Size = new Between(0.12f, 0.26f) * size,
            Color = Rgba.FromBytes(255, 244, 170), ColorAlt = Rgba.FromBytes(255, 190, 60), EndColor = Rgba.FromBytes(255, 90, 20, 0),
            SizeOverLife = null, Gravity = 0f, SpinMax = 0f,
        });
        Burst(root, "Star", 3, Glint with { Size = Glint.Size * size }, at: new Vector3(0f, 0f, 0.08f * size));
        Burst(root, "Smoke", 4, Smoke with
        {
            Rate = 10f, Direction = Vector3.UnitZ, Spread = 35f, Radius = 0f,
            Life = new(0.35f, 0.7f), Speed = new(0.3f, 0.9f), Size = new(0.08f, 0.16f),
            Color = Rgba.FromBytes(170, 170, 170, 120), EndColor = Rgba.FromBytes(210, 210, 210, 0),
            Drag = 2f, SizeOverLife = Swell(2f), Gravity = -0.05f, SpinMax = 0f,
        });
        // The class name is needed: this class has its own Flash, which would hide the statically
        // imported one.
        EffectParts.Flash(root, Rgba.FromBytes(255, 200, 110), 4f * size, 4f, 0.07f, at: new Vector3(0f, 0f, 0.1f));
        // One second outlasts the longest smoke particle, 0.7 s, so nothing is cut off in
        // mid-fade.
        Lifetime(root, 1f);
    }

    /// <summary>A soft pop without fire, for the ball and bow-like launchers.</summary>
    private static void Puff(GameObject root)
    {
        Burst(root, "Puff", 6, Smoke with
        {
            Rate = 10f, Direction = Vector3.UnitZ, Spread = 40f, Radius = 0f,
            Life = new(0.2f, 0.4f), Speed = new(0.6f, 1.6f), Size = new(0.08f, 0.14f),
            Color = Rgba.FromBytes(230, 230, 255, 170), EndColor = Rgba.FromBytes(255, 255, 255, 0),
            Drag = 3f, SizeOverLife = Swell(1f), SpinMax = 0f,
        });
        // Twice the longest particle life of 0.4 s, so the puff has faded before the root goes.
        Lifetime(root, 0.8f);
    }

    /// <summary>
    /// Sets no lifetime, unlike Flash and Puff, so whatever starts a stream also has to end it.
    /// </summary>
    private static void Stream(GameObject root, Rgba start, Rgba end, bool flame)
    {
        // At 70 particles a second living 0.55 s at most, about 39 exist at once, well under the
        // cap of 120. The flame flag picks additive blending and a gravity of the opposite sign to
        // the acid's.
        Emitter(root, "Stream", new ParticleRecipe
        {
            Additive = flame, Rate = 70f, MaxParticles = 120, Direction = Vector3.UnitZ, Spread = 9f,
            Life = new(0.35f, 0.55f), Speed = new(6f, 9f), Size = new(0.12f, 0.22f),
            Color = start, EndColor = end, SizeOverLife = Swell(3f), Drag = 1.2f,
            Gravity = flame ? -0.15f : 0.6f, SpinMax = 120f,
        });
        // Acid gives off no light, so the rest is for flame alone.
        if (!flame) return;
        var glow = root.Runtime.CreateObject("Glow", root.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        var light = glow.AddComponent<PointLight>();
        light.Range = 5f;
        // The controller is handed the light made just above, so the two must stay paired on this
        // object.
        glow.AddComponent<FlameThrowerLightController>().lightSource = light;
    }

    private static void BuildShell(GameObject root, Vector3 size, Rgba color)
    {
        root.Layer = (int)LayerGame.Ignore_raycast;
        root.Tag = TagGame.None_collision;
        root.AddMesh(Primitives.Box(size), new Material(color));
        // The collider takes the same size as the mesh, so the shell lands and rolls on the faces
        // the player sees.
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Bounciness = 0.4f;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.02f;
        body.AngularDrag = 0.5f;
        var life = root.AddComponent<EffectLifetime>();
        // Bounds how many shells lie about: a gun dropping one every 0.06 s would have about 50 at
        // once.
        life.lifetime = ShellLifetime;
    }
}
