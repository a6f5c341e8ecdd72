/*
 * Registers the special items, their beam, shot and bursts as templates under string ids, and
 * holds the builders that assemble them. Register is the entry point: it ties an id to a builder,
 * which receives a root object and adds look, collider, body, lights and behaviour to it. The
 * builders share small helpers, and the usual order is look, collider, MakeDraggable, then changes
 * to the body that call returns. Trigger behaviours mostly sit on a child zone and are handed
 * references back to the root and its markers. Some parts meet only by id, such as a rocket and
 * its burst, so those strings and BurstColours must stay in step.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Helper;
using Zorvik.Props;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Zorvik.Action;

/// <summary>
/// The special items of the bar: a Tesla coil, an electric orb, a black hole, a spell book, a launch board, a
/// crocodile trap, fireworks, a homing star and a gravity gun, with the beams and the titan eye beam they use.
/// </summary>
public static class SpecialTemplates
{
    public const string TeslaCoilId = "tesla_coil";
    public const string ElectricOrbId = "electric_orb";
    public const string BlackHoleId = "black_hole";
    public const string MagicBookId = "magic_book";
    public const string RocketBoardId = "rocket_board";
    public const string CrocoTrapId = "croco_trap";
    public const string FireworkBoxId = "firework_box";
    public const string FireworkRocketId = "firework_rocket";
    public const string HomingStarId = "homing_star";
    public const string GravityGunId = "gravity_gun";
    public const string GravityShotId = "gravity_shot";
    public const string ElectricBeamId = "electric_beam";
    public const string FireworkBurstId = "firework_burst";
    /// <summary>
    /// Alias of the id that EyeLaserTemplates declares; Register hands the registration of that
    /// template over to the same class.
    /// </summary>
    public const string EyeLaserId = EyeLaserTemplates.Id;

    /// <summary>
    /// Lists items only. The gravity shot, the electric beam, the bursts and the eye laser are
    /// registered too but left out here, so a new item needs an entry both here and in Register.
    /// </summary>
    public static readonly string[] Ids =
    {
        TeslaCoilId, ElectricOrbId, BlackHoleId, MagicBookId, RocketBoardId, CrocoTrapId, FireworkBoxId, FireworkRocketId, HomingStarId, GravityGunId,
    };

    /// <summary>
    /// The position of a colour is part of a template id: Register makes one burst per entry,
    /// firework_burst_0 to firework_burst_4, and BuildRocket picks its index by the same length.
    /// Adding a colour therefore extends both sides, while reordering changes which burst an index
    /// means.
    /// </summary>
    private static readonly Rgba[] BurstColours =
    {
        Rgba.FromBytes(255, 80, 80), Rgba.FromBytes(255, 210, 60), Rgba.FromBytes(90, 220, 255), Rgba.FromBytes(180, 110, 255), Rgba.FromBytes(110, 255, 140),
    };

    /// <summary>
    /// Has to run before anything is instantiated by these ids. ElectricBeam.Take, for one, returns
    /// null when its template is not registered, so a coil or orb would get no beam object from it.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(TeslaCoilId, BuildTeslaCoil);
        runtime.Templates.Register(ElectricOrbId, BuildElectricOrb);
        runtime.Templates.Register(BlackHoleId, BuildBlackHole);
        runtime.Templates.Register(MagicBookId, BuildMagicBook);
        runtime.Templates.Register(RocketBoardId, BuildRocketBoard);
        runtime.Templates.Register(CrocoTrapId, BuildCrocoTrap);
        runtime.Templates.Register(FireworkBoxId, BuildFireworkBox);
        // The builder takes a delay as well as the root, so a lambda fixes it at 1.2 seconds for
        // rockets made from the template.
        runtime.Templates.Register(FireworkRocketId, root => BuildRocket(root, 1.2f));
        runtime.Templates.Register(HomingStarId, BuildHomingStar);
        runtime.Templates.Register(GravityGunId, BuildGravityGun);
        runtime.Templates.Register(GravityShotId, BuildGravityShot);
        runtime.Templates.Register(ElectricBeamId, root => BuildBeam(root, SpecialLooks.Electric, 0.22f, 0.16f));
        for (int i = 0; i < BurstColours.Length; i++)
        {
            // Declared inside the loop so that each lambda captures its own colour. Reading
            // BurstColours[i] in the lambda instead would use the shared loop variable, which
            // stands at 5 once the loop ends, past the last index.
            var colour = BurstColours[i];
            // The bare FireworkBurstId is not registered; only the ids with an index suffix exist.
            runtime.Templates.Register(FireworkBurstId + "_" + i, root => BuildBurst(root, colour));
        }
        EyeLaserTemplates.Register(runtime);
    }

    // Parts ------------------------------------------------------------------------------------

    /// <summary>The item's voxel look and its box, made a draggable of <paramref name="mass"/>.</summary>
    private static Rigidbody Solid(GameObject root, Rgba?[,,] cells, float cell, float mass, ItemType type, string clips = "impact_metal_", float yaw = 0f)
    {
        PropLooks.AddCentred(root, cells, cell, root.Name);
        var box = root.AddComponent<BoxCollider>();
        // Sized from the same grid and cell as the look, so collider and voxels change together.
        box.Size = PropLooks.SizeOf(cells, cell);
        box.Friction = 0.8f;
        var body = PropTemplates.MakeDraggable(root, mass, type, clips, yaw);
        // Set after MakeDraggable because the body comes from that call. Callers may overrule it
        // on the returned body, as the homing star does with 0.5 and Float with 4.
        body.AngularDrag = 2f;
        return body;
    }

    /// <summary>A floating item: no gravity, heavy drag, so it hangs where it is let go.</summary>
    private static void Float(GameObject root, Rigidbody body)
    {
        // Call this after MakeDraggable: it needs the finished body, and the drag handle is looked
        // up on the root rather than added here.
        body.UseGravity = false;
        body.Drag = 4f;
        body.AngularDrag = 4f;
        // The drag handle carries a gravity flag of its own, so it is cleared along with the
        // body's; a root without a handle is left as it is.
        if (root.GetComponent<DraggerItem>() is { } drag) drag.use_gravity = false;
    }

    /// <summary>
    /// The position is local to the root, so the part moves and turns with the item.
    /// </summary>
    private static GameObject Child(GameObject root, string name, Vector3 local)
    {
        var obj = root.Runtime.CreateObject(name, root.Transform);
        obj.Transform.LocalPosition = local;
        return obj;
    }

    /// <summary>
    /// A sphere trigger on a child of its own, apart from the solid collider on the root. The
    /// caller adds the behaviour to the returned zone and passes it the root where it needs the
    /// item itself.
    /// </summary>
    private static GameObject Trigger(GameObject root, string name, Vector3 local, float radius)
    {
        var zone = Child(root, name, local);
        zone.Layer = (int)LayerGame.Item;
        zone.Tag = TagGame.Item;
        var sphere = zone.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        return zone;
    }

    /// <summary>
    /// Returns the light so that a caller can drive it later. An intensity of 0 is a valid start:
    /// the rocket board's flash is built dark and raised by its callbacks.
    /// </summary>
    private static PointLight Lamp(GameObject obj, Rgba colour, float range, float intensity, bool flicker)
    {
        var lamp = obj.AddComponent<PointLight>();
        lamp.Color = colour; lamp.Range = range; lamp.Intensity = intensity;
        if (flicker) obj.AddComponent<FlickerLight>();
        return lamp;
    }

    /// <summary>
    /// Speed and size are upper limits, with the lower ones derived from them: the coil's speed 2
    /// and size 0.07 give 1 to 2 and 0.042 to 0.07. Particles end in the second colour at zero
    /// alpha, so they fade out. The system is returned because callers go on to change gravity,
    /// spread or direction.
    /// </summary>
    private static ParticleSystem Glow(GameObject obj, Rgba a, Rgba b, float rate, float radius, float size, float speed)
    {
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Additive = true; ps.EmissionRate = rate; ps.Direction = Vector3.UnitY; ps.Spread = 180f; ps.EmitRadius = radius;
        ps.StartLifetimeMin = 0.3f; ps.StartLifetimeMax = 0.7f;
        ps.StartSpeedMin = speed * 0.5f; ps.StartSpeedMax = speed;
        ps.StartSizeMin = size * 0.6f; ps.StartSizeMax = size;
        ps.StartColor = a; ps.StartColorAlt = b; ps.EndColor = Rgba.FromBytes(b.R8, b.G8, b.B8, 0);
        return ps;
    }

    /// <summary>Two markers one metre apart: the length of a beam object at scale 1.</summary>
    private static (Engine.Core.Transform, Engine.Core.Transform) BeamMarkers(GameObject root)
    {
        var a = Child(root, "startElectric", Vector3.Zero);
        // The distance sets the beam's scale: ElectricBeam.LengthBetween gives 1 for these markers
        // on an unscaled root, so ElectricBeam.Draw scales a span of 3 by 3. Moving this marker to
        // 2 would halve that scale.
        var b = Child(root, "endElectric", new Vector3(0f, 0f, 1f));
        return (a.Transform, b.Transform);
    }

    /// <summary>
    /// Sets the look only and no end points; ElectricBeam.Draw finds the renderer on the beam
    /// object and writes Start and End. It serves both the beam template and the book's built-in
    /// thunder child.
    /// </summary>
    private static void BuildBeam(GameObject root, Rgba colour, float width, float jitter)
    {
        var beam = root.AddComponent<BeamRenderer>();
        beam.Color = colour;
        beam.Width = width;
        beam.Jitter = jitter;
        beam.Segments = 14;
        beam.ScrollSpeed = 10f;
        beam.Intensity = 1.4f;
    }

    // Tesla coil -------------------------------------------------------------------------------

    private static void BuildTeslaCoil(GameObject root)
    {
        const float cell = 0.1f;
        var cells = SpecialLooks.TeslaCoil();
        Solid(root, cells, cell, mass: 60f, ItemType.Machine);
        var size = PropLooks.SizeOf(cells, cell);
        // The grid is centred on the root, so half the height is its top: 24 cells of 0.1 make
        // 2.4, which puts the head at 1.1, just inside the tip.
        var head = Child(root, "head", new Vector3(0f, size.Y * 0.5f - 0.1f, 0f));
        Lamp(head, SpecialLooks.Electric, 6f, 2.5f, flicker: true);
        var crackle = Glow(head, Rgba.White, SpecialLooks.Electric, 30f, 0.35f, 0.07f, 2f);
        crackle.GravityModifier = 0f;
        var thunder = Child(root, "thunder", Vector3.Zero);
        var zone = Trigger(root, "coil_field", new Vector3(0f, 0.2f, 0f), 3.6f);
        var (start, end) = BeamMarkers(root);
        // The behaviour lives on the trigger child, so draggerObj is its way back to the item. The
        // beam is passed as a template id, not as an object.
        var coil = zone.AddComponent<TeslaCoil>();
        coil.draggerObj = root;
        coil.electric = ElectricBeamId;
        coil.startElectric = start;
        coil.endElectric = end;
        coil.thunder = thunder.Transform;
        coil.head = head.Transform;
        coil.damage_per_sec = 12f;
        coil.clipExplode = "zap";
        root.AddComponent<MachineSound>().idleLoop = "hum";
    }

    // Electric orb -----------------------------------------------------------------------------

    private static void BuildElectricOrb(GameObject root)
    {
        const float cell = 0.07f;
        var cells = SpecialLooks.Ball(9, Rgba.White, SpecialLooks.Electric);
        PropLooks.AddCentred(root, cells, cell, root.Name);
        var sphere = root.AddComponent<SphereCollider>();
        // The 9 is the cell count given to Ball above, so the radius is 9 * 0.07 * 0.5 = 0.315.
        // Change both together or the collider no longer fits the ball.
        sphere.Radius = 9 * cell * 0.5f;
        var body = PropTemplates.MakeDraggable(root, 8f, ItemType.Machine, "impact_metal_");
        Float(root, body);
        Lamp(root, SpecialLooks.Electric, 6f, 3f, flicker: true);
        // Glow leaves the gravity modifier alone, so it is set to 0 here to keep the sparks round
        // the hovering orb from falling.
        Glow(root, Rgba.White, SpecialLooks.Violet, 40f, 0.4f, 0.1f, 1.5f).GravityModifier = 0f;
        var thunder = Child(root, "thunder", Vector3.Zero);
        var zone = Trigger(root, "orb_field", Vector3.Zero, 3f);
        var (start, end) = BeamMarkers(root);
        var orb = zone.AddComponent<ElectricOrb>();
        orb.draggerObj = root;
        orb.electric = ElectricBeamId;
        orb.startElectric = start;
        orb.endElectric = end;
        orb.thunder = thunder.Transform;
        orb.damage_per_sec = 15f;
        orb.clipZap = "zap";
        root.AddComponent<MachineSound>().idleLoop = "hum";
    }

    // Black hole -------------------------------------------------------------------------------

    private static void BuildBlackHole(GameObject root)
    {
        const float cell = 0.1f;
        var cells = SpecialLooks.Ball(8, SpecialLooks.VoidBlack, SpecialLooks.VoidBlack);
        PropLooks.AddCentred(root, cells, cell, root.Name);
        var sphere = root.AddComponent<SphereCollider>();
        // Half of 8 cells of 0.1. It is written out, not computed, so it must be changed by hand
        // with the grid or the cell.
        sphere.Radius = 0.4f;
        var body = PropTemplates.MakeDraggable(root, 30f, ItemType.Explosive, "impact_metal_");
        Float(root, body);
        // A swirling disc of violet matter falling inwards, lit from inside.
        var disc = Child(root, "accretion", Vector3.Zero);
        var ps = disc.AddComponent<ParticleSystem>();
        ps.Additive = true; ps.EmissionRate = 220f; ps.Direction = -Vector3.UnitY; ps.Spread = 180f; ps.EmitRadius = 1.4f;
        ps.StartLifetimeMin = 0.5f; ps.StartLifetimeMax = 1.0f;
        ps.StartSpeedMin = 0.2f; ps.StartSpeedMax = 0.6f;
        ps.StartSizeMin = 0.12f; ps.StartSizeMax = 0.26f;
        ps.StartColor = SpecialLooks.Violet; ps.StartColorAlt = Rgba.FromBytes(255, 120, 220);
        ps.EndColor = Rgba.FromBytes(40, 0, 80, 0);
        ps.GravityModifier = 0f;
        // Shrinks a particle over its life: full size at t = 0, 0.6 of it halfway and 0.2 at t =
        // 1.
        ps.SizeOverLifetime = t => 1f - 0.8f * t;
        disc.AddComponent<VisualSpin>().axis = Vector3.UnitY;
        Lamp(root, SpecialLooks.Violet, 8f, 4f, flicker: true);
        // The bomb is made on the root while the hole sits on the trigger child, so the hole is
        // given the reference below.
        var bomb = ExplosiveTemplates.Bomb(root, ExplosiveMethod.remote, damage: 70f, force: 24f, r0: 1.5f, r1: 6f, ExplosionEffect.Large, "explosion_large");
        var zone = Trigger(root, "event_horizon", Vector3.Zero, 4.5f);
        var hole = zone.AddComponent<BlackHole>();
        hole.explosiveAction = bomb;
        hole.forceApply = 10f;
        hole.forceMode = ForceMode.Acceleration;
        root.AddComponent<MachineSound>().idleLoop = "hum";
    }

    // Magic book -------------------------------------------------------------------------------

    private static void BuildMagicBook(GameObject root)
    {
        const float cell = 0.07f;
        var body = Solid(root, SpecialLooks.MagicBook(), cell, mass: 3f, ItemType.Machine, "impact_wood_");
        // Raises the angular drag of 2 that Solid has just set to 4, so it must follow Solid.
        Float(root, body);
        Lamp(root, SpecialLooks.Gold, 3f, 1.5f, flicker: false);
        // Hangs 2 above the book, the same figure as book.height below; keep the two equal when
        // moving it.
        var circle = Child(root, "circle", new Vector3(0f, 2f, 0f));
        PropLooks.AddCentred(circle, SpecialLooks.MagicCircle(), 0.08f, "magic_circle");
        Lamp(circle, SpecialLooks.Gold, 5f, 2.5f, flicker: true);
        Glow(circle, SpecialLooks.Gold, Rgba.White, 25f, 0.5f, 0.06f, 0.8f).GravityModifier = -0.2f;
        // Hidden once its mesh, light and particles are in place. The book holds the object
        // itself, so it can be switched on as a whole.
        circle.SetActive(false);
        var thunder = Child(root, "thunder", Vector3.Zero);
        // Unlike the coil and the orb, which name a beam template, the book owns one ready-made
        // beam as a child, with its light on the same object, and it too starts hidden.
        BuildBeam(thunder, Rgba.FromBytes(255, 236, 140), 0.4f, 0.3f);
        Lamp(thunder, Rgba.FromBytes(255, 236, 140), 4f, 3f, flicker: true);
        thunder.SetActive(false);
        var head = Child(root, "head", Vector3.Zero);
        var end = Child(root, "end", new Vector3(0f, -1f, 0f));
        // Centred half a metre below the book with radius 3.2, so the field reaches 3.7 down but
        // only 2.7 up.
        var zone = Trigger(root, "book_field", new Vector3(0f, -0.5f, 0f), 3.2f);
        var book = zone.AddComponent<MagicBook>();
        book.circle = circle;
        book.thunder = thunder;
        book.book = root;
        book.head = head.Transform;
        book.end = end.Transform;
        book.height = 2f;
        book.draggerObj = root;
        book.damage_per_sec = 14f;
        book.clipExplode = "zap";
    }

    // Rocket board -----------------------------------------------------------------------------

    private static void BuildRocketBoard(GameObject root)
    {
        const float cell = 0.1f;
        var cells = SpecialLooks.RocketBoard();
        Solid(root, cells, cell, mass: 50f, ItemType.Machine);
        var size = PropLooks.SizeOf(cells, cell);
        // The board is 4 cells of 0.1 high, so its top is at 0.2 and the plate's centre at 0.25.
        // The plate is a child of its own so that it can move apart from the sled.
        var plate = Child(root, "plate", new Vector3(0f, size.Y * 0.5f + 0.05f, 0f));
        PropLooks.AddCentred(plate, SpecialLooks.RocketPlate(), cell, "rocket_plate");
        var jets = Child(root, "jets", new Vector3(0f, -size.Y * 0.5f, 0f));
        var ps = jets.AddComponent<ParticleSystem>();
        // With no start and a rate of 0 the jets give nothing by themselves; their particles come
        // from the Emit call in the onOpen callback. The blast below works the same way from
        // onLaunch.
        ps.PlayOnStart = false; ps.Additive = true; ps.EmissionRate = 0f; ps.Direction = -Vector3.UnitY; ps.Spread = 35f; ps.EmitRadius = 0.6f;
        ps.StartLifetimeMin = 0.3f; ps.StartLifetimeMax = 0.6f;
        ps.StartSpeedMin = 3f; ps.StartSpeedMax = 6f;
        ps.StartSizeMin = 0.15f; ps.StartSizeMax = 0.3f;
        ps.StartColor = Rgba.FromBytes(255, 220, 120); ps.StartColorAlt = Rgba.FromBytes(255, 110, 30);
        ps.EndColor = Rgba.FromBytes(90, 90, 90, 0);
        var flash = Lamp(jets, Rgba.FromBytes(255, 160, 60), 5f, 0f, flicker: false);
        // The launch itself: a column of fire and smoke shooting up under the flung doll.
        var blastObj = Child(root, "blast", new Vector3(0f, size.Y * 0.5f + 0.1f, 0f));
        var blast = blastObj.AddComponent<ParticleSystem>();
        blast.PlayOnStart = false; blast.Additive = true; blast.EmissionRate = 0f; blast.Direction = Vector3.UnitY; blast.Spread = 22f; blast.EmitRadius = 0.5f;
        blast.StartLifetimeMin = 0.35f; blast.StartLifetimeMax = 0.7f;
        blast.StartSpeedMin = 5f; blast.StartSpeedMax = 10f; blast.Drag = 2.5f;
        blast.StartSizeMin = 0.2f; blast.StartSizeMax = 0.45f;
        blast.StartColor = Rgba.FromBytes(255, 180, 70, 170); blast.StartColorAlt = Rgba.FromBytes(255, 90, 30, 170);
        blast.EndColor = Rgba.FromBytes(120, 110, 100, 0);
        // Grows the smoke as it rises, from its start size at t = 0 to 2.5 times that at t = 1.
        blast.SizeOverLifetime = t => 1f + 1.5f * t;
        blast.MaxParticles = 200;
        // The trigger is 1 high and its centre is 0.5 above the top face, so it stands on the
        // board and spans 0.2 to 1.2 over the root's centre.
        var zone = Child(root, "launch_pad", new Vector3(0f, size.Y * 0.5f + 0.5f, 0f));
        zone.Layer = (int)LayerGame.Item;
        var box = zone.AddComponent<BoxCollider>();
        // The extra metre in depth lets the trigger reach 0.5 past the board on both long sides.
        box.Size = new Vector3(size.X, 1f, size.Z + 1f);
        box.IsTrigger = true;
        // No Animator is given to the launcher here, so its animator branches are skipped and the
        // visible opening depends on the onOpen callback below.
        var board = zone.AddComponent<RocketBoardLauncer>();
        // Fire passes this on as it stands with ForceMode.VelocityChange, so it reads as a speed,
        // 16 up and 4 along X, and not as a force to be tuned to the doll's mass.
        board.launcher = new Vector3(4f, 16f, 0f);
        board.clipLaunch = "bang";
        var pop = plate.AddComponent<PlatePop>();
        // Runs when the board opens, ArmDelay after a doll was caught and FireDelay before the
        // fling, whether or not that doll is still there.
        board.onOpen.Add(() =>
        {
            pop.Pop();
            ps.Emit(60);
            flash.Intensity = 4f;
            board.After(0.8f, () => flash.Intensity = 0f);
            // The pattern also matches when there is no GameAudio at all, so the sound is held
            // back only if one exists and has effects turned off.
            if (GameAudio.Get is not { Is_Effect: false }) board.Runtime.Audio.PlayAt("whoosh", board.Transform.Position, volume: 0.8f);
        });
        // Runs from Fire after the fling, and Fire returns early when the doll's body or
        // controller is gone, so the plate can open without a blast following. The controller
        // passed in is not needed here.
        board.onLaunch.Add(_ =>
        {
            blast.Emit(120);
            flash.Intensity = 7f;
            board.After(0.5f, () => flash.Intensity = 0f);
        });
    }

    // Crocodile trap ---------------------------------------------------------------------------

    private static void BuildCrocoTrap(GameObject root)
    {
        const float cell = 0.1f;
        var jaw = SpecialLooks.CrocJaw();
        var size = PropLooks.SizeOf(jaw, cell);
        var baseCells = new Rgba?[16, 1, 10];
        MachineLooks.Fill(baseCells, 0, 0, 0, 15, 0, 9, SpecialLooks.Dark);
        Solid(root, baseCells, cell, mass: 25f, ItemType.Machine);
        // Two jaws hinged at the ends, lying open; a bite swings both up to meet over the middle.
        const float half = 0.8f;
        // The hinge is an empty pivot at the end of the base, and the jaw hangs half its length,
        // 0.55, inwards from it, so turning the hinge swings the jaw about its outer end. At 1.1
        // long the open jaws overlap in the middle, and the 0.02 between the hinge heights keeps
        // them out of one plane.
        var back = Child(root, "jaw_left_hinge", new Vector3(-half, 0.08f, 0f));
        var front = Child(root, "jaw_right_hinge", new Vector3(half, 0.1f, 0f));
        PropLooks.AddCentred(Child(back, "jaw_left", new Vector3(size.X * 0.5f, 0.05f, 0f)), jaw, cell, "croco_jaw");
        var rightJaw = Child(front, "jaw_right", new Vector3(-size.X * 0.5f, 0.05f, 0f));
        // The half turn is on the jaw and not on its hinge, so both hinges keep the root's axes
        // and the offset above still points inwards.
        rightJaw.Transform.LocalRotation = Engine.Mathematics.Rotations.Euler(0f, 180f, 0f);
        PropLooks.AddCentred(rightJaw, jaw, cell, "croco_jaw");
        var zone = Child(root, "croco_mouth", new Vector3(0f, 0.35f, 0f));
        zone.Layer = (int)LayerGame.Item;
        var box = zone.AddComponent<BoxCollider>();
        // With its centre at 0.35 the mouth reaches from the root's centre to 0.7 above it, and
        // its 1.2 width leaves 0.2 of the 1.6 base free at either end.
        box.Size = new Vector3(1.2f, 0.7f, 1.2f);
        box.IsTrigger = true;
        var croco = zone.AddComponent<TriggerCroco>();
        croco.damage_action = 40f;
        croco.damage_per_sec = 12f;
        croco.force_apply = 6f;
        croco.free_fall = true;
        croco.posStart = Child(root, "bite_start", new Vector3(0f, 0.5f, 0f)).Transform;
        croco.posEnd = Child(root, "bite_end", Vector3.Zero).Transform;
        MachineTemplates.SparksOnHit(croco);
        // Sits on the root, above both hinges, and is handed their transforms because the trap
        // behaviour on the mouth knows nothing of the jaws; onSnap below joins the two.
        var shut = root.AddComponent<JawShut>();
        shut.back = back.Transform;
        shut.front = front.Transform;
        shut.mouth = zone.Transform;
        croco.onSnap.Add(c =>
        {
            shut.Shut(c);
            if (GameAudio.Get is not { Is_Effect: false }) croco.Runtime.Audio.PlayAt("bang", croco.Transform.Position, volume: 0.9f);
        });
    }

    // Fireworks --------------------------------------------------------------------------------

    private static void BuildFireworkBox(GameObject root)
    {
        const float cell = 0.08f;
        var cells = SpecialLooks.FireworkBox();
        Solid(root, cells, cell, mass: 6f, ItemType.Explosive, "impact_wood_");
        var size = PropLooks.SizeOf(cells, cell);
        root.AddComponent<FireworkBox>();
        // Half the crate's height of 0.72 plus 0.2 gives 0.56, a point clear of the tube tips.
        root.AddComponent<FireworkVolley>().top = new Vector3(0f, size.Y * 0.5f + 0.2f, 0f);
    }

    /// <summary>A rocket that lifts off after <paramref name="delay"/> seconds and bursts in the air.</summary>
    public static void BuildRocket(GameObject root, float delay)
    {
        const float cell = 0.06f;
        // The colour follows from the object's id, so it needs no stored choice and neighbouring
        // ids differ: id 12 gives 12 % 5 = 2. The same index picks the tube colour, the look's
        // name and the burst.
        var colourIndex = (int)(root.Id % BurstColours.Length);
        var cells = SpecialLooks.Rocket(BurstColours[colourIndex]);
        // The index goes into the name because rockets with the same root name can have
        // differently coloured grids.
        PropLooks.AddCentred(root, cells, cell, root.Name + "_" + colourIndex);
        var box = root.AddComponent<BoxCollider>();
        box.Size = PropLooks.SizeOf(cells, cell);
        var body = PropTemplates.MakeDraggable(root, 0.4f, ItemType.Explosive, "impact_wood_");
        body.Drag = 5f;
        body.AngularDrag = 3f;
        var bloom = root.AddComponent<FireworkBloom>();
        bloom.time2Explose = delay;
        var tail = Child(root, "tail", new Vector3(0f, -0.3f, 0f));
        // Built with a rate of 0, so the tail emits nothing yet; the system is handed to the
        // flight component as its trail.
        var ps = Glow(tail, Rgba.FromBytes(255, 230, 150), Rgba.FromBytes(255, 120, 40), 0f, 0.04f, 0.12f, 2f);
        ps.Direction = -Vector3.UnitY; ps.Spread = 15f; ps.GravityModifier = 0.3f;
        var flight = root.AddComponent<FireworkFlight>();
        flight.trail = ps;
        // Must be spelled exactly as Register composes it, suffix included.
        flight.burst = FireworkBurstId + "_" + colourIndex;
        // The link between fuse and flight: the bloom component holds the delay, and the flight's
        // Launch hangs on its onLaunch event.
        bloom.onLaunch.Add(flight.Launch);
    }

    private static void BuildBurst(GameObject root, Rgba colour)
    {
        var ps = root.AddComponent<ParticleSystem>();
        ps.PlayOnStart = false; ps.Additive = true; ps.EmissionRate = 0f; ps.Direction = Vector3.UnitY; ps.Spread = 180f; ps.EmitRadius = 0.1f;
        ps.StartLifetimeMin = 0.9f; ps.StartLifetimeMax = 1.5f;
        ps.StartSpeedMin = 5f; ps.StartSpeedMax = 8f;
        ps.StartSizeMin = 0.12f; ps.StartSizeMax = 0.22f;
        ps.StartColor = colour; ps.StartColorAlt = Rgba.Lerp(colour, Rgba.White, 0.35f);
        ps.EndColor = Rgba.FromBytes(colour.R8, colour.G8, colour.B8, 0);
        ps.GravityModifier = 0.25f;
        ps.Drag = 1.5f;
        ps.MaxParticles = 200;
        ps.DestroyWhenFinished = true;
        // The burst's 140 particles stay under the limit of 200 set above; a larger count needs a
        // larger limit.
        root.AddComponent<ParticleBurst>().count = 140;
        Lamp(root, colour, 7f, 2.2f, flicker: true);
        // Slightly longer than the longest particle life of 1.5, so a shorter value here could cut
        // the last sparks off.
        root.AddComponent<EffectLifetime>().lifetime = 1.6f;
    }

    // Homing star ------------------------------------------------------------------------------

    private static void BuildHomingStar(GameObject root)
    {
        const float cell = 0.05f;
        var cells = SpecialLooks.HomingStar();
        var body = Solid(root, cells, cell, mass: 0.5f, ItemType.Stabbing);
        // Lowers the 2 set by Solid, so the star keeps its spin longer than the other solid items.
        body.AngularDrag = 0.5f;
        var carrier = root.AddComponent<VoxelDestructAction>();
        carrier.damage_action = 20f;
        carrier.impact_power = 1.5f;
        carrier.damage_scale_hp = 0.05f;
        var homing = root.AddComponent<AquilaShoot>();
        homing.throwForce = 0.35f;
        Glow(root, Rgba.White, SpecialLooks.Electric, 20f, 0.1f, 0.05f, 0.3f).GravityModifier = 0f;
    }

    // Gravity gun ------------------------------------------------------------------------------

    private static void BuildGravityGun(GameObject root)
    {
        var gun = FirearmTemplates.Build(root, SpecialLooks.GravityGun(), 0.06f, 2.5f, g =>
        {
            // The gun names its projectile by id, so the gravity shot must be registered as well.
            // Damage is 0 here; the pulling behaviour is on the shot's own GravityGun component.
            FirearmTemplates.Shot(g, GravityShotId, Projectiles_Type.Bullet, damage: 0f, speed: 60f, delay: 0.5f, burst: 4, recharge: 1f);
            FirearmTemplates.Gunfire(g, FirearmEffects.MuzzlePuff, "electric_zap", null);
        }, kick: 0.3f);
        // The muzzle may be missing from the built gun, in which case it gets no light.
        if (gun.muzzle is { } muzzle) Lamp(muzzle.GameObject, SpecialLooks.Violet, 3f, 1.5f, flicker: true);
    }

    private static void BuildGravityShot(GameObject root)
    {
        root.Tag = TagGame.Bullet;
        root.Layer = (int)LayerGame.Ignore_raycast;
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 0.05f;
        // The visible ball and its light are on a child, so they can be hidden through
        // effectBullet while the body, trigger and tether on the root carry on.
        var effect = Child(root, "effect_bullet", Vector3.Zero);
        effect.AddMesh(Primitives.Sphere(0.14f), new Material(SpecialLooks.Violet) { Unlit = true });
        Lamp(effect, SpecialLooks.Violet, 3f, 2f, flicker: false);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        // Larger than the 0.14 ball that is seen, so the shot touches things slightly before its
        // look does.
        trigger.Radius = 0.3f;
        root.AddComponent<VoxelDestructAction>();
        var shot = root.AddComponent<GravityGun>();
        shot.effectBullet = effect;
        shot.lerpSpeed = 14f;
        var tether = root.AddComponent<BeamRenderer>();
        tether.Color = SpecialLooks.Violet;
        tether.Width = 0.3f;
        tether.Jitter = 0.08f;
        // The tether starts switched off, since it has no end points yet; the shot holds the
        // reference to it.
        tether.Enabled = false;
        shot.tether = tether;
    }
}
