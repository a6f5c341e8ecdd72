using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Helper;
using Zorvik.Props;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Zorvik.Action;

/// <summary>
/// The machines and hazard props of the bar: a crusher, a circling arm, a spike trap, a wind fan, a flame jet,
/// an acid drip and a bullet sink. Each stands where it is dropped and acts on the dolls that come near.
/// </summary>
public static class MachineTemplates
{
    public const string Crusher = "crusher";
    public const string CirclingArm = "circling_arm";
    public const string SpikeTrap = "spike_trap";
    public const string WindFan = "wind_fan";
    public const string FlameJet = "flame_jet";
    public const string AcidDrip = "acid_drip";
    public const string BulletSink = "bullet_sink";
    public const string Sparks = "machine_sparks";
    public const string SkillSpark = "skill_spark";

    public static readonly string[] Ids = { Crusher, CirclingArm, SpikeTrap, WindFan, FlameJet, AcidDrip, BulletSink };

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(Crusher, BuildCrusher);
        runtime.Templates.Register(CirclingArm, BuildCirclingArm);
        runtime.Templates.Register(SpikeTrap, BuildSpikeTrap);
        runtime.Templates.Register(WindFan, BuildWindFan);
        runtime.Templates.Register(FlameJet, BuildFlameJet);
        runtime.Templates.Register(AcidDrip, BuildAcidDrip);
        runtime.Templates.Register(BulletSink, BuildBulletSink);
        runtime.Templates.Register(Sparks, root => BuildSparks(root, 24, Rgba.FromBytes(255, 220, 120), Rgba.FromBytes(255, 140, 40)));
        runtime.Templates.Register(SkillSpark, root => BuildSparks(root, 40, Rgba.FromBytes(140, 220, 255), Rgba.FromBytes(255, 255, 255)));
    }

    // Shared parts -----------------------------------------------------------------------------

    /// <summary>The machine's solid body from its look: a box collider the size of the grid, a heavy draggable.</summary>
    private static Rigidbody Solid(GameObject root, Rgba?[,,] cells, float cell, string name, float mass, string impactClips = "impact_metal_")
    {
        PropLooks.AddCentred(root, cells, cell, name);
        var box = root.AddComponent<BoxCollider>();
        box.Size = PropLooks.SizeOf(cells, cell);
        box.Friction = 0.8f;
        var body = PropTemplates.MakeDraggable(root, mass, ItemType.Machine, impactClips);
        body.AngularDrag = 2f;
        return body;
    }

    /// <summary>A child part with its own look, placed at <paramref name="local"/>.</summary>
    private static GameObject Part(GameObject root, string name, Rgba?[,,] cells, float cell, Vector3 local)
    {
        var part = root.Runtime.CreateObject(name, root.Transform);
        part.Transform.LocalPosition = local;
        PropLooks.AddCentred(part, cells, cell, name);
        return part;
    }

    /// <summary>A trigger box on a child of <paramref name="root"/>; components on the child hear only its own entries.</summary>
    private static GameObject Zone(GameObject root, string name, Vector3 local, Vector3 size)
    {
        var zone = root.Runtime.CreateObject(name, root.Transform);
        zone.Layer = (int)LayerGame.Item;
        zone.Tag = TagGame.Item;
        zone.Transform.LocalPosition = local;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return zone;
    }

    private static Engine.Core.Transform Marker(GameObject root, string name, Vector3 local)
    {
        var m = root.Runtime.CreateObject(name, root.Transform);
        m.Transform.LocalPosition = local;
        return m.Transform;
    }

    /// <summary>Sparks where a machine bites.</summary>
    public static void SparksOnHit(TriggerAction trigger) =>
        trigger.onHit.Add(p => trigger.Runtime.Instantiate(Sparks, Zorvik.Controller.GameController.Get?.GetEffectContainer?.Transform, position: p));

    // Crusher ----------------------------------------------------------------------------------

    /// <summary>A press: a doll inside wakes it for good; the head slams down once a second and the bed hurts one limb a second.</summary>
    private static void BuildCrusher(GameObject root)
    {
        // Tall enough for a standing doll to walk in under the raised head.
        const float cell = 0.13f;
        var frame = MachineLooks.CrusherFrame();
        var size = PropLooks.SizeOf(frame, cell);
        PropLooks.AddCentred(root, frame, cell, Crusher);
        float half = size.Y * 0.5f;
        // Base, posts and beam as solid parts (in cells of the look); the middle stays open for the doll.
        var compound = root.AddComponent<BoxCollider>();
        compound.Size = new Vector3(size.X, 2 * cell, size.Z);
        compound.Center = new Vector3(0f, -half + cell, 0f);
        AddBox(root, "post_l", new Vector3(-size.X * 0.5f + 1.5f * cell, 0f, 0f), new Vector3(3 * cell, size.Y, size.Z));
        AddBox(root, "post_r", new Vector3(size.X * 0.5f - 1.5f * cell, 0f, 0f), new Vector3(3 * cell, size.Y, size.Z));
        AddBox(root, "beam", new Vector3(0f, half - 1.5f * cell, 0f), new Vector3(size.X, 3 * cell, size.Z));
        var body = PropTemplates.MakeDraggable(root, mass: 120f, ItemType.Machine, "impact_metal_");
        body.AngularDrag = 4f;

        // The head's steel block spans three cells below its origin to one above; its ram sits on top.
        float top = half - 3 * cell - 2 * cell;
        float bottom = -half + 5 * cell + 0.3f;
        var head = Part(root, "head", MachineLooks.CrusherHead(), cell, new Vector3(0f, top, 0f));
        var headBox = head.AddComponent<BoxCollider>();
        headBox.Size = new Vector3(14 * cell, 4 * cell, 6 * cell);
        headBox.Center = new Vector3(0f, -cell, 0f);
        head.Layer = (int)LayerGame.Item;
        head.Tag = TagGame.Metal;
        float drop = bottom - top;

        var zone = Zone(root, "crush_bed", new Vector3(0f, -half + 2 * cell + 0.55f, 0f), new Vector3(size.X - 7 * cell, 1.1f, size.Z + 1.6f));
        var crusher = zone.AddComponent<Crusher>();
        crusher.damage_action = 20f;
        crusher.damage_per_sec = 10f;
        crusher.force_apply = 8f;
        crusher.posStart = Marker(root, "press_start", new Vector3(0f, top, 0f));
        crusher.posEnd = Marker(root, "press_end", new Vector3(0f, bottom, 0f));
        SparksOnHit(crusher);
        crusher.onHit.Add(p => PlayAt(crusher, "bang", p, 0.8f));

        // A one-second slam: down fast, a short hold on the floor, back up slowly.
        MachineAnimator.Add(root, "head", 1f, loop: true,
            Vector3.Zero, new Vector3(0f, drop * 0.6f, 0f), new Vector3(0f, drop, 0f), new Vector3(0f, drop, 0f), new Vector3(0f, drop * 0.4f, 0f));
        // Once woken it keeps slamming: a doll lying still inside would not wake it again.
        var machine = root.AddComponent<MachineAction>();
        machine.autoDeactive = false;
        machine.colliderActive = zone.GetComponent<BoxCollider>();
        var sound = root.AddComponent<MachineSound>();
        sound.idleLoop = "hum";
        sound.activeLoop = "metal_scrape";
        sound.wakeClip = "bang";
    }

    private static void AddBox(GameObject root, string name, Vector3 local, Vector3 size)
    {
        var part = root.Runtime.CreateObject(name, root.Transform);
        part.Layer = (int)LayerGame.Item;
        part.Tag = TagGame.Item;
        part.Transform.LocalPosition = local;
        part.AddComponent<BoxCollider>().Size = size;
    }

    private static void PlayAt(Component c, string clip, Vector3 p, float volume)
    {
        if (GameAudio.Get is not { Is_Effect: false }) c.Runtime.Audio.PlayAt(clip, p, volume: volume);
    }

    // Circling arm -----------------------------------------------------------------------------

    /// <summary>A post with a spiked ball swinging round it through the dolls' plane.</summary>
    private static void BuildCirclingArm(GameObject root)
    {
        const float cell = 0.1f;
        var post = MachineLooks.ArmPost();
        Solid(root, post, cell, CirclingArm, mass: 80f);
        var size = PropLooks.SizeOf(post, cell);
        var centre = Marker(root, "arm_centre", new Vector3(0f, size.Y * 0.5f - 0.4f, 0f));

        var ball = root.Runtime.CreateObject("arm_ball", root.Transform);
        ball.Layer = (int)LayerGame.Item;
        ball.Tag = TagGame.Metal;
        ball.Transform.LocalPosition = centre.LocalPosition + new Vector3(1.6f, 0f, 0f);
        const float ballCell = 0.07f;
        var ballCells = DamagePropLooks.SpikedBall();
        PropLooks.AddCentred(ball, ballCells, ballCell, "arm_ball");
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = ballCells.GetLength(0) * ballCell * 0.45f;
        var ballBody = ball.AddComponent<Rigidbody>();
        ballBody.IsKinematic = true;
        ballBody.Mass = 40f;
        var carrier = ball.AddComponent<VoxelDestructAction>();
        carrier.damage_action = 25f;
        carrier.impact_power = 2f;
        carrier.damage_scale_hp = 0.05f;
        var rod = root.Runtime.CreateObject("arm_rod", ball.Transform);
        rod.Transform.LocalPosition = new Vector3(0f, 0f, 0.8f);
        rod.AddMesh(Primitives.Box(new Vector3(0.08f, 0.08f, 1.6f)), new Material(MachineLooks.Steel));

        var arm = ball.AddComponent<CrusherDamage>();
        arm.posEnd = centre;
        arm.radius = 1.6f;
        arm.rotationSpeed = 120f;
        var sound = root.AddComponent<MachineSound>();
        sound.idleLoop = "hum";
    }

    // Spike trap -------------------------------------------------------------------------------

    /// <summary>A floor plate: the first limb to step on it springs the spikes; four seconds later they sink and re-arm.</summary>
    private static void BuildSpikeTrap(GameObject root)
    {
        const float cell = 0.1f;
        var plate = MachineLooks.TrapPlate();
        Solid(root, plate, cell, SpikeTrap, mass: 40f);
        var size = PropLooks.SizeOf(plate, cell);
        var spikes = Part(root, "spikes", MachineLooks.TrapSpikes(), cell, new Vector3(0f, -0.2f, 0f));

        var zone = Zone(root, "trap_zone", new Vector3(0f, size.Y * 0.5f + 0.3f, 0f), new Vector3(size.X, 0.6f, size.Z + 0.4f));
        var trap = zone.AddComponent<TriggerTrapAction>();
        trap.damage_action = 45f;
        trap.damage_per_sec = 10f;
        trap.force_apply = 10f;
        trap.free_fall = true;
        trap.posStart = Marker(root, "trap_start", Vector3.Zero);
        trap.posEnd = Marker(root, "trap_end", new Vector3(0f, 1f, 0f));
        SparksOnHit(trap);

        MachineAnimator.Add(root, "spikes", 0.12f, loop: false, Vector3.Zero, new Vector3(0f, 0.45f, 0f));
        var machine = root.AddComponent<MachineAction>();
        machine.triggerActions.Add(trap);
        var sound = root.AddComponent<MachineSound>();
        sound.idleLoop = null;
        sound.wakeClip = "bang";
        _ = spikes;
    }

    // Wind fan ---------------------------------------------------------------------------------

    /// <summary>A standing fan blowing along its facing: dolls in front are swept off their feet and across the room.</summary>
    private static void BuildWindFan(GameObject root)
    {
        const float cell = 0.1f;
        var housing = MachineLooks.FanHousing();
        var size = PropLooks.SizeOf(housing, cell);
        // The look is turned towards the viewer so the spinning rotor shows; the wind still blows straight along x.
        var visual = root.Runtime.CreateObject("fan_visual", root.Transform);
        visual.Transform.LocalRotation = Engine.Mathematics.Rotations.Euler(0f, -50f, 0f);
        PropLooks.AddCentred(visual, housing, cell, WindFan);
        var blades = Part(visual, "fan_blades", MachineLooks.FanBlades(), cell, new Vector3(0f, 0.2f, 0f));
        blades.AddComponent<VisualSpin>().axis = Vector3.UnitX;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.9f, size.Y, 1.2f);
        box.Friction = 0.8f;
        PropTemplates.MakeDraggable(root, mass: 60f, ItemType.Machine, "impact_metal_").AngularDrag = 2f;

        const float reach = 8f;
        var zone = Zone(root, "wind", new Vector3(0.45f + reach * 0.5f, 0.4f, 0f), new Vector3(reach, 2.4f, 2.2f));
        var fan = zone.AddComponent<TriggerWallFanAction>();
        fan.maxDistance = reach + 1f;
        fan.forceApply = 120f;
        fan.forceMode = ForceMode.Acceleration;
        fan.posStart = Marker(root, "wind_start", Vector3.Zero);
        fan.posEnd = Marker(root, "wind_end", new Vector3(1f, 0.25f, 0f));

        var air = zone.Runtime.CreateObject("wind_air", root.Transform);
        air.Transform.LocalPosition = new Vector3(0.55f, 0.4f, 0f);
        var ps = air.AddComponent<ParticleSystem>();
        ps.EmissionRate = 30f; ps.Direction = Vector3.UnitX; ps.Spread = 12f; ps.EmitRadius = 0.6f;
        ps.StartLifetimeMin = 0.8f; ps.StartLifetimeMax = 1.3f;
        ps.StartSpeedMin = 5f; ps.StartSpeedMax = 8f;
        ps.StartSizeMin = 0.05f; ps.StartSizeMax = 0.1f;
        ps.StartColor = Rgba.FromBytes(230, 245, 255, 150); ps.EndColor = Rgba.FromBytes(230, 245, 255, 0);
        var sound = root.AddComponent<MachineSound>();
        sound.idleLoop = "hum";
        root.AddComponent<GustSound>();
    }

    // Flame jet --------------------------------------------------------------------------------

    /// <summary>A burner shooting a column of fire: limbs it licks catch fire and take the heat.</summary>
    private static void BuildFlameJet(GameObject root)
    {
        const float cell = 0.1f;
        var cells = MachineLooks.FlameJet();
        Solid(root, cells, cell, FlameJet, mass: 40f);
        var size = PropLooks.SizeOf(cells, cell);

        var nozzle = root.Runtime.CreateObject("flame_nozzle", root.Transform);
        nozzle.Transform.LocalPosition = new Vector3(0f, size.Y * 0.5f + 0.05f, 0f);
        var ps = nozzle.AddComponent<ParticleSystem>();
        ps.Additive = true; ps.EmissionRate = 70f; ps.Direction = Vector3.UnitY; ps.Spread = 9f; ps.EmitRadius = 0.08f;
        ps.StartLifetimeMin = 0.5f; ps.StartLifetimeMax = 0.8f;
        ps.StartSpeedMin = 4f; ps.StartSpeedMax = 5.5f;
        ps.StartSizeMin = 0.22f; ps.StartSizeMax = 0.36f;
        ps.StartColor = Rgba.FromBytes(255, 210, 90, 230); ps.StartColorAlt = Rgba.FromBytes(255, 120, 30, 230);
        ps.EndColor = Rgba.FromBytes(180, 30, 10, 0);
        ps.SizeOverLifetime = t => 0.7f + t * 0.8f;
        ps.KillOnCollision = false;
        ps.Bounce = 0.1f;
        ps.CollisionLayerMask = 1 << (int)LayerGame.Ragdoll_path | 1 << (int)LayerGame.Titan | 1 << (int)LayerGame.Item;
        var status = nozzle.AddComponent<TriggerStatusAction>();
        status.ps = ps;
        status.dataTriggerAction.Add(new StatusTriggerData { effect_Type = Effect_Type.Flame, damagePerSec = 6f });
        var lamp = nozzle.AddComponent<PointLight>();
        lamp.Color = Rgba.FromBytes(255, 150, 60); lamp.Range = 4f; lamp.Intensity = 2f;
        nozzle.AddComponent<FlickerLight>();
        var sound = root.AddComponent<MachineSound>();
        sound.idleLoop = "fire_loop";
    }

    // Acid drip --------------------------------------------------------------------------------

    /// <summary>A tank that floats where it is put and lets acid drip on whatever is below.</summary>
    private static void BuildAcidDrip(GameObject root)
    {
        const float cell = 0.1f;
        var cells = MachineLooks.AcidDrip();
        var body = Solid(root, cells, cell, AcidDrip, mass: 30f);
        body.UseGravity = false;
        body.Drag = 4f;
        root.GetComponent<DraggerItem>()!.use_gravity = false;
        var size = PropLooks.SizeOf(cells, cell);
        var drip = root.AddComponent<AcidDripper>();
        drip.nozzleLocal = new Vector3(0f, -size.Y * 0.5f - 0.15f, 0f);
        root.AddComponent<GustSound>().clip = "fizz";
        root.GetComponent<GustSound>()!.interval = 2.5f;
    }

    // Bullet sink ------------------------------------------------------------------------------

    /// <summary>A sandbag wall that swallows bullets; bouncing balls bounce off it.</summary>
    private static void BuildBulletSink(GameObject root)
    {
        const float cell = 0.1f;
        var cells = MachineLooks.BulletSink();
        Solid(root, cells, cell, BulletSink, mass: 90f, impactClips: "impact_wood_");
        var sink = root.AddComponent<TriggerDestroy>();
        sink.onSwallow.Add(b =>
        {
            var p = b.Transform.Position;
            root.Runtime.Instantiate(Sparks, Zorvik.Controller.GameController.Get?.GetEffectContainer?.Transform, position: p);
            PlayAt(sink, "zap", p, 0.35f);
        });
    }

    // Effects ----------------------------------------------------------------------------------

    private static void BuildSparks(GameObject root, int count, Rgba a, Rgba b)
    {
        var ps = root.AddComponent<ParticleSystem>();
        ps.PlayOnStart = false;
        ps.Additive = true;
        ps.EmissionRate = 0f; ps.Direction = Vector3.UnitY; ps.Spread = 80f; ps.EmitRadius = 0.05f;
        ps.StartLifetimeMin = 0.2f; ps.StartLifetimeMax = 0.5f;
        ps.StartSpeedMin = 2.5f; ps.StartSpeedMax = 6f;
        ps.StartSizeMin = 0.04f; ps.StartSizeMax = 0.08f;
        ps.StartColor = a; ps.StartColorAlt = b;
        ps.EndColor = Rgba.FromBytes(255, 80, 20, 0);
        ps.GravityModifier = 1f;
        ps.DestroyWhenFinished = true;
        root.AddComponent<ParticleBurst>().count = count;
        var flash = root.AddComponent<PointLight>();
        flash.Color = a; flash.Range = 2f; flash.Intensity = 2f;
        root.AddComponent<EffectLifetime>().lifetime = 0.6f;
    }
}
