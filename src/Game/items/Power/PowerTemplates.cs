/*
 * Builds the portals, tornado and black hole entirely in code, along with their bar pictures and
 * the portal flash. Register files one builder per template name, and a builder fills the root
 * object it is given with colliders, particles, lights and the power component. The visible part
 * comes from PortalLook, TornadoLook and BlackHoleLook, which the icon builders call too, so a
 * change to a look also changes its picture. Each look returns a child object separate from the
 * root, which lets a power hide or shrink its visual without touching its trigger or its logic.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Action;
using Zorvik.Utils;

namespace Zorvik.Power;

/// <summary>The powers' templates: the two portals, the tornado and the black hole, with their pictures for the bar.</summary>
public static class PowerTemplates
{
    /// <summary>
    /// These strings are the keys Register files the builders under, so code that asks for a
    /// template has to use the same constant.
    /// </summary>
    public const string PortalIn = "power_portal_1";
    public const string PortalOut = "power_portal_2";
    public const string PortalIcon = "power_portal_icon";
    public const string PortalFlash = "power_portal_flash";
    public const string Tornado = "power_tornado";
    public const string TornadoIcon = "power_tornado_icon";
    public const string BlackHole = "power_black_hole";
    public const string BlackHoleIcon = "power_black_hole_icon";

    public const string ClipTornado = "tornado_wind", ClipBlackHole = "black_hole_hum";

    /// <summary>
    /// Sizes the ring, the disc, the spark emitter and the trigger box together, so changing it
    /// keeps a portal's look and its reach in step.
    /// </summary>
    public const float PortalRadius = 0.8f;
    /// <summary>
    /// The wind height has to stay below the funnel height: 5.5 - 4.4 leaves 1.1 of funnel with no
    /// lift in it.
    /// </summary>
    public const float TornadoHeight = 5.5f, TornadoWindHeight = 4.4f, TornadoLifetime = 12f;
    public const float BlackHoleRadius = 6f, BlackHoleLifetime = 9f;

    public static readonly Rgba PortalBlue = Rgba.FromBytes(70, 170, 255), PortalOrange = Rgba.FromBytes(255, 150, 40);

    /// <summary>
    /// Both portals share one builder and differ only in colour and in the flag that marks the
    /// second. The tornado and black hole pictures go straight to the look methods, so an icon gets
    /// no collider, power component, lifetime or sound.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(PortalIn, root => BuildPortal(root, PortalBlue, second: false));
        runtime.Templates.Register(PortalOut, root => BuildPortal(root, PortalOrange, second: true));
        runtime.Templates.Register(PortalIcon, BuildPortalIcon);
        runtime.Templates.Register(PortalFlash, BuildPortalFlash);
        runtime.Templates.Register(Tornado, BuildTornado);
        runtime.Templates.Register(TornadoIcon, root => TornadoLook(root, 0.5f, icon: true));
        runtime.Templates.Register(BlackHole, BuildBlackHole);
        runtime.Templates.Register(BlackHoleIcon, root => BlackHoleLook(root, icon: true));
    }

    /// <summary>
    /// Unlit, so scene lights do not alter the colour; the white base leaves the tint to the mesh's
    /// own colours. Clear differs in asking for transparent rendering, which meshes with fading
    /// alpha need.
    /// </summary>
    private static Material Glow(string name) => new(Rgba.White) { Unlit = true, Name = name };
    private static Material Clear(string name) => new(Rgba.White, RenderMode.Transparent) { Unlit = true, Name = name };

    // Portals -----------------------------------------------------------------------------------

    private static void BuildPortal(GameObject root, Rgba color, bool second)
    {
        var r = root.Runtime;
        // PowerTeleport and PowerTornado react only to colliders on the Ragdoll_path and Item
        // layers, so with this layer a portal is neither swallowed by another portal nor lifted by
        // a tornado.
        root.Layer = (int)LayerGame.Ignore_raycast;
        var box = root.AddComponent<BoxCollider>();
        // With a radius of 0.8 the opening is 1.36 by 1.36, so its sides lie 0.68 from the centre,
        // inside the ring. The depth of 1.6 lets it catch bodies that pass a little in front of or
        // behind the disc.
        box.Size = new Vector3(PortalRadius * 1.7f, PortalRadius * 1.7f, 1.6f);
        box.IsTrigger = true;
        // Closed until it has a partner.
        box.Enabled = false;
        var visual = PortalLook(root, color);
        // The sparks hang under the visual, and the lamp below sits on it, so both go out when
        // PowerTeleport deactivates that one object on closing.
        var sparks = r.CreateObject("portal_sparks", visual.Transform);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.Additive = true;
        ps.EmissionRate = 40f; ps.EmitRadius = PortalRadius; ps.Spread = 180f;
        ps.StartLifetimeMin = 0.6f; ps.StartLifetimeMax = 1.1f;
        ps.StartSpeedMin = 0.5f; ps.StartSpeedMax = 1f;
        ps.StartSizeMin = 0.05f; ps.StartSizeMax = 0.1f;
        ps.StartColor = Brighten(color).WithAlpha(0.9f); ps.StartColorAlt = Rgba.White.WithAlpha(0.9f);
        ps.EndColor = color.WithAlpha(0f);
        var vortex = sparks.AddComponent<ParticleVortex>();
        // The axis is the portal's depth axis, so the sparks circle in the plane of the ring,
        // while the positive inward value draws them to the middle.
        vortex.system = ps; vortex.axis = Vector3.UnitZ; vortex.spin = 3.5f; vortex.inward = 0.9f; vortex.grip = 8f;
        var lamp = visual.AddComponent<PointLight>();
        lamp.Color = color; lamp.Range = 4f; lamp.Intensity = 2.2f;
        root.AddComponent<FloorPlacement>().height = 1.25f;

        var portal = root.AddComponent<PowerTeleport>();
        portal.prefix = "teleport_";
        // PowerTeleport.Init returns at once unless this is set, so only the second portal does
        // the pairing, and it sets up both ends.
        portal.other_port = second;
        // Has to be the box disabled above: SetupPortExit enables the collider held here once
        // there is a partner, and DisableTrigger turns it off again.
        portal.colliderTrigger = box;
        // Only the visual is hidden on closing; the root stays for RemoveAfterClose seconds more,
        // so teleports still running on it can finish.
        portal.assetTeleport = visual;
        portal.teleporterEntrance = root.Transform;
    }

    /// <summary>A glowing ring round a swirling disc, facing the camera.</summary>
    private static GameObject PortalLook(GameObject root, Rgba color)
    {
        var r = root.Runtime;
        var visual = r.CreateObject("portal_visual", root.Transform);
        var ring = r.CreateObject("portal_ring", visual.Transform);
        ring.AddMesh(PowerMeshes.Ring(PortalRadius, 0.09f, Brighten(color), color, name: "PortalRing"), Glow("PortalRing")).CastShadows = false;
        // Ring and disc turn the same way, but the disc goes four times as fast, which makes the
        // middle look like a whirl within a slower rim.
        ring.AddComponent<VisualSpin>().degreesPerSecond = -60f;
        var disc = r.CreateObject("portal_disc", visual.Transform);
        disc.AddMesh(PowerMeshes.Disc(0f, PortalRadius * 0.97f, Rgba.White.WithAlpha(0.85f), color.WithAlpha(0.55f), arms: 3, name: "PortalDisc"),
            Clear("PortalDisc")).CastShadows = false;
        disc.AddComponent<VisualSpin>().degreesPerSecond = -240f;
        visual.AddComponent<PortalPulse>();
        return visual;
    }

    private static void BuildPortalIcon(GameObject root)
    {
        // Each portal gets its own holder, so offset and scale apply to the whole look. At 0.6
        // scale the ring radius is 0.48, and the centres are about 1.08 apart, so the rings sit
        // side by side without overlapping.
        var a = root.Runtime.CreateObject("a", root.Transform);
        a.Transform.LocalPosition = new Vector3(-0.5f, 0.2f, 0f);
        a.Transform.LocalScale = new Vector3(0.6f);
        PortalLook(a, PortalBlue);
        var b = root.Runtime.CreateObject("b", root.Transform);
        b.Transform.LocalPosition = new Vector3(0.5f, -0.2f, 0f);
        b.Transform.LocalScale = new Vector3(0.6f);
        PortalLook(b, PortalOrange);
    }

    /// <summary>A bright pop of sparks where something comes out of a portal.</summary>
    private static void BuildPortalFlash(GameObject root)
    {
        var ps = root.AddComponent<ParticleSystem>();
        // Neither start-up play nor a steady rate emits anything here; the sparks come from the
        // ParticleBurst below, 40 of them.
        ps.PlayOnStart = false;
        ps.Additive = true;
        ps.EmissionRate = 0f; ps.Spread = 180f; ps.EmitRadius = 0.2f;
        ps.StartLifetimeMin = 0.3f; ps.StartLifetimeMax = 0.6f;
        ps.StartSpeedMin = 2f; ps.StartSpeedMax = 5f;
        ps.StartSizeMin = 0.06f; ps.StartSizeMax = 0.12f;
        // Start and end colours draw on both portals' tints, so one flash template suits either
        // end of the pair.
        ps.StartColor = Rgba.White; ps.StartColorAlt = Brighten(PortalOrange);
        ps.EndColor = PortalBlue.WithAlpha(0f);
        ps.Drag = 2f;
        root.AddComponent<Zorvik.Ragdoll.ParticleBurst>().count = 40;
        var flash = root.AddComponent<PointLight>();
        flash.Color = Rgba.White; flash.Range = 3f; flash.Intensity = 2.5f;
        // Slightly longer than the longest spark life of 0.6, so the sparks can fade out before
        // the effect's time is up.
        root.AddComponent<Zorvik.Ragdoll.EffectLifetime>().lifetime = 0.7f;
    }

    // Tornado -----------------------------------------------------------------------------------

    private static void BuildTornado(GameObject root)
    {
        var r = root.Runtime;
        root.Layer = (int)LayerGame.Ignore_raycast;
        var box = root.AddComponent<BoxCollider>();
        // The wind stops short of the funnel's top, so a lifted doll tops out and bobs there instead of flying off.
        box.Size = new Vector3(2.6f, TornadoWindHeight, 2.6f);
        // Raises the box by half its height, so the wind runs from the root's own level up to 4.4
        // rather than reaching half below it.
        box.Center = new Vector3(0f, TornadoWindHeight * 0.5f, 0f);
        box.IsTrigger = true;
        var place = root.AddComponent<FloorPlacement>();
        place.snap = true;
        place.height = 0f;
        var visual = TornadoLook(root, 1f, icon: false);

        var dust = r.CreateObject("tornado_dust", visual.Transform);
        dust.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var ps = dust.AddComponent<ParticleSystem>();
        ps.EmissionRate = 90f; ps.EmitRadius = 0.9f; ps.Direction = Vector3.UnitY; ps.Spread = 40f;
        ps.StartLifetimeMin = 1.4f; ps.StartLifetimeMax = 2.2f;
        ps.StartSpeedMin = 1f; ps.StartSpeedMax = 2.5f;
        ps.StartSizeMin = 0.25f; ps.StartSizeMax = 0.5f;
        ps.StartColor = Rgba.FromBytes(196, 168, 128, 215); ps.StartColorAlt = Rgba.FromBytes(150, 130, 110, 200);
        ps.EndColor = Rgba.FromBytes(210, 200, 185, 0);
        // Puffs swell as they age, from 0.6 of their size at t = 0 to 1.8 at t = 1.
        ps.SizeOverLifetime = t => 0.6f + 1.2f * t;
        var v = dust.AddComponent<ParticleVortex>();
        // The negative inward value pushes the dust away from the axis as it climbs, so the cloud
        // widens with the funnel.
        v.system = ps; v.spin = 5.5f; v.inward = -0.25f; v.along = 2.6f; v.grip = 5f;

        var debris = r.CreateObject("tornado_debris", visual.Transform);
        debris.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var dps = debris.AddComponent<ParticleSystem>();
        dps.Shape = ParticleShape.Cube;
        dps.EmissionRate = 14f; dps.EmitRadius = 0.8f; dps.Direction = Vector3.UnitY; dps.Spread = 30f;
        dps.StartLifetimeMin = 1.6f; dps.StartLifetimeMax = 2.4f;
        dps.StartSpeedMin = 2f; dps.StartSpeedMax = 3f;
        dps.StartSizeMin = 0.06f; dps.StartSizeMax = 0.14f; dps.StartSpinMax = 400f;
        dps.StartColor = Rgba.FromBytes(120, 86, 52); dps.StartColorAlt = Rgba.FromBytes(96, 104, 90);
        var dv = debris.AddComponent<ParticleVortex>();
        dv.system = dps; dv.spin = 7f; dv.inward = -0.15f; dv.along = 2.2f; dv.grip = 4f;

        var tornado = root.AddComponent<PowerTornado>();
        tornado.prefix = "tornado_";
        // As an acceleration the push ignores mass, so light and heavy limbs rise alike and the
        // two strengths below can be compared directly with gravity.
        tornado.forceMode = ForceMode.Acceleration;
        // Just over the pull of gravity: a caught doll rises slowly and circles on the way.
        tornado.upwardForce = 11.5f;
        // SwirlDirection returns two parts inward to one part round, so 3 gives an acceleration of
        // 6 towards the axis and 3 around it.
        tornado.forceApply = 3f;
        var life = root.AddComponent<PowerLifetime>();
        life.lifetime = TornadoLifetime;
        life.fadeTime = 1.2f;
        life.visual = visual.Transform;
        // Disabling PowerTornado is what makes it release its held dolls and ignore further
        // colliders, so the component itself is listed here and not just the visual.
        life.stopOnEnd.Add(tornado);
        Loop(root, ClipTornado, 0.55f);
    }

    /// <summary>A wound, see-through funnel of dusty air, turning.</summary>
    private static GameObject TornadoLook(GameObject root, float scale, bool icon)
    {
        // The bar's picture has no dust round it and a dark panel behind, so its funnel is solid and light.
        var low = icon ? Rgba.FromBytes(214, 190, 150) : Rgba.FromBytes(150, 128, 100, 200);
        var high = icon ? Rgba.FromBytes(240, 236, 226) : Rgba.FromBytes(205, 200, 190, 110);
        // Goes with the colours above: the icon's have no alpha and draw opaque, the world
        // funnel's have alpha and need transparency.
        var mode = icon ? RenderMode.Opaque : RenderMode.Transparent;
        var visual = root.Runtime.CreateObject("tornado_visual", root.Transform);
        visual.Transform.LocalScale = new Vector3(scale);
        var outer = root.Runtime.CreateObject("tornado_funnel", visual.Transform);
        outer.AddMesh(PowerMeshes.Funnel(0.25f, 1.7f, TornadoHeight, low, high, name: "TornadoFunnel"),
            new Material(Rgba.White, mode) { Name = "TornadoFunnel" }).CastShadows = false;
        outer.AddComponent<VisualSpin>().axis = Vector3.UnitY;
        outer.GetComponent<VisualSpin>()!.degreesPerSecond = 260f;
        if (icon) return visual;
        var inner = root.Runtime.CreateObject("tornado_core", visual.Transform);
        // Keeps the core inside the outer funnel: its 1.6 radius becomes 0.96 against 1.7, and its
        // height about 5.3 against 5.5. It also spins faster, so the two layers slide over each
        // other.
        inner.Transform.LocalScale = new Vector3(0.6f, 0.97f, 0.6f);
        inner.AddMesh(PowerMeshes.Funnel(0.2f, 1.6f, TornadoHeight, Rgba.FromBytes(120, 100, 80, 170), Rgba.FromBytes(180, 176, 168, 90), name: "TornadoCore"),
            new Material(Rgba.White, RenderMode.Transparent) { Name = "TornadoCore" }).CastShadows = false;
        var spin = inner.AddComponent<VisualSpin>();
        spin.axis = Vector3.UnitY; spin.degreesPerSecond = 420f;
        return visual;
    }

    // Black hole --------------------------------------------------------------------------------

    private static void BuildBlackHole(GameObject root)
    {
        var r = root.Runtime;
        root.Layer = (int)LayerGame.Ignore_raycast;
        root.AddComponent<FloorPlacement>().height = 1.6f;
        var visual = BlackHoleLook(root, icon: false);

        var infall = r.CreateObject("black_hole_infall", visual.Transform);
        var ps = infall.AddComponent<ParticleSystem>();
        ps.Additive = true;
        // Sparks start up to 3.2 out, but the well below reaches 6, so the pull extends well past
        // the visible infall.
        ps.EmissionRate = 70f; ps.EmitRadius = 3.2f; ps.Spread = 180f;
        ps.StartLifetimeMin = 0.9f; ps.StartLifetimeMax = 1.5f;
        ps.StartSpeedMin = 0.2f; ps.StartSpeedMax = 0.5f;
        ps.StartSizeMin = 0.04f; ps.StartSizeMax = 0.09f;
        ps.StartColor = Rgba.FromBytes(255, 200, 120, 230); ps.StartColorAlt = Rgba.FromBytes(190, 120, 255, 230);
        ps.EndColor = Rgba.FromBytes(255, 120, 40, 0);
        ps.SizeOverLifetime = t => 1f - 0.7f * t;
        var v = infall.AddComponent<ParticleVortex>();
        v.system = ps; v.axis = Vector3.UnitZ; v.spin = 3f; v.inward = 2.6f; v.grip = 3f;
        var lamp = visual.AddComponent<PointLight>();
        lamp.Color = Rgba.FromBytes(255, 140, 60); lamp.Range = 5f; lamp.Intensity = 1.6f;

        root.AddComponent<PowerBlackHole>().prefix = "black_hole_";
        // The black hole has no trigger box; its reach is the well's radius, and the well is also
        // what the lifetime stops at the end.
        var well = root.AddComponent<GravityWell>();
        well.radius = BlackHoleRadius;
        var life = root.AddComponent<PowerLifetime>();
        life.lifetime = BlackHoleLifetime;
        life.fadeTime = 0.8f;
        life.visual = visual.Transform;
        life.stopOnEnd.Add(well);
        Loop(root, ClipBlackHole, 0.6f);
    }

    /// <summary>
    /// A black core in a bright photon ring, a tilted glowing disc round it, and the far side of the disc bent up
    /// over the top and down under the bottom, as light is round a black hole; a dark haze shades what is behind.
    /// </summary>
    private static GameObject BlackHoleLook(GameObject root, bool icon)
    {
        var r = root.Runtime;
        var visual = r.CreateObject("black_hole_visual", root.Transform);
        // The throb sits under the look, so the look itself is free to shrink away when the power ends.
        var body = r.CreateObject("black_hole_body", visual.Transform);
        // The haze is all but invisible in the bar's small picture and would only make the hole look tiny there.
        if (!icon)
        {
            var haze = r.CreateObject("black_hole_haze", body.Transform);
            // Set off along the depth axis so the haze does not share a plane with the photon ring
            // and the lensed band.
            haze.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
            haze.AddMesh(PowerMeshes.Disc(0.5f, 2.6f, Rgba.FromBytes(30, 10, 50, 200), Rgba.FromBytes(60, 20, 90, 0), name: "BlackHoleHaze"), Clear("BlackHoleHaze")).CastShadows = false;
        }

        var core = r.CreateObject("black_hole_core", body.Transform);
        // The parts nest by radius: core 0.55, photon ring 0.6, lensed band from 0.62, tilted disc
        // from 0.75. Enlarging the core means moving the others out too, or it covers them.
        core.AddMesh(Primitives.Sphere(0.55f, 20, 14, Rgba.Black), new Material(Rgba.Black) { Unlit = true, Name = "BlackHoleCore" }).CastShadows = false;

        var photon = r.CreateObject("black_hole_photon_ring", body.Transform);
        photon.AddMesh(PowerMeshes.Ring(0.6f, 0.035f, Rgba.FromBytes(255, 240, 200), Rgba.FromBytes(255, 190, 110), name: "PhotonRing"), Glow("PhotonRing")).CastShadows = false;

        var disc = r.CreateObject("black_hole_disc", body.Transform);
        // The bar's picture is framed to fit the whole look: a smaller, more open disc keeps the hole large in it.
        disc.Transform.LocalRotation = Engine.Mathematics.Rotations.Euler(icon ? 60f : 76f, 0f, 8f);
        disc.AddMesh(PowerMeshes.Disc(0.75f, icon ? 1.15f : 1.9f, Rgba.FromBytes(255, 236, 180), Rgba.FromBytes(200, 60, 20, 0), arms: 5, name: "AccretionDisc"), icon ? Glow("AccretionDisc") : Clear("AccretionDisc")).CastShadows = false;
        var spin = disc.AddComponent<VisualSpin>();
        spin.degreesPerSecond = 160f;

        // The bent image of the disc's far side: a thin glowing band hugging the core top and bottom.
        var lensed = r.CreateObject("black_hole_lensed", body.Transform);
        // The same 8 degree roll as the disc, so the bent image stays lined up with the disc it
        // belongs to.
        lensed.Transform.LocalRotation = Engine.Mathematics.Rotations.Euler(0f, 0f, 8f);
        lensed.Transform.LocalScale = new Vector3(1f, 1.05f, 1f);
        lensed.AddMesh(PowerMeshes.Disc(0.62f, 0.95f, Rgba.FromBytes(255, 220, 160, 230), Rgba.FromBytes(230, 90, 30, 0), arms: 2, name: "LensedDisc"), icon ? Glow("LensedDisc") : Clear("LensedDisc")).CastShadows = false;
        body.AddComponent<PortalPulse>().amount = 0.04f;
        return visual;
    }

    /// <summary>
    /// Only attaches and fills in a PowerSound; nothing is played from here.
    /// </summary>
    private static void Loop(GameObject root, string clip, float volume)
    {
        var sound = root.AddComponent<PowerSound>();
        sound.clip = clip;
        sound.volume = volume;
    }

    /// <summary>
    /// Moves a colour 45% of the way to white, so a channel of 70 becomes about 153 and one of 255
    /// stays put. The hue survives but looks hotter.
    /// </summary>
    private static Rgba Brighten(Rgba c) => Rgba.Lerp(c, Rgba.White, 0.45f);
}
