/*
 * Builds the explosives by code: Register ties each id to a builder that fills in an empty root
 * object. A builder calls Look to draw the voxel grid and get its size, fits a collider to that
 * size, and calls Item to make the object draggable. Most then call Bomb, which adds the
 * ExplosiveAction and its numbers, and finish with whatever sets that explosive apart. The order
 * matters where a step uses the result of an earlier one, as colliders use the size and Blink uses
 * the bomb.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Controller;
using Zorvik.Props;
using Zorvik.Utils;

namespace Zorvik.Action;

/// <summary>The explosives of the catalogue, the drone's bomb and the blast effects, as templates.</summary>
public static class ExplosiveTemplates
{
    public const string Grenade = "grenade";
    public const string TimedBomb = "timed_bomb";
    public const string RemoteBomb = "remote_bomb";
    public const string Detonator = "remote_detonator";
    public const string Landmine = "landmine";
    public const string BarrelBomb = "barrel_bomb";
    public const string DroneBomber = "drone_bomber";
    public const string DroneBomb = "drone_bomb";
    public const string RobotBombId = "robot_bomb";

    /// <summary>
    /// Bomb gives this clip to every explosive it sets up, but it is heard only during a countdown,
    /// so methods that go off at once never play it.
    /// </summary>
    public const string FuseClip = "fuse";

    /// <summary>Limbs, loose items, props (static ones included) and titans take the blast.</summary>
    public static readonly int BlastLayers = 1 | (1 << (int)LayerGame.Ragdoll_path) | (1 << (int)LayerGame.Item)
        | (1 << (int)LayerGame.Titan) | (1 << (int)LayerGame.Item_destructible);

    /// <summary>
    /// Stores the builders under their ids. The blast effects are registered here too, because
    /// ShowBlast instantiates them by name when a bomb goes off.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        ExplosionEffect.Register(runtime);
        runtime.Templates.Register(Grenade, BuildGrenade);
        runtime.Templates.Register(TimedBomb, BuildTimedBomb);
        runtime.Templates.Register(RemoteBomb, BuildRemoteBomb);
        runtime.Templates.Register(Detonator, BuildDetonator);
        runtime.Templates.Register(Landmine, BuildLandmine);
        runtime.Templates.Register(BarrelBomb, BuildBarrelBomb);
        runtime.Templates.Register(DroneBomber, BuildDroneBomber);
        runtime.Templates.Register(DroneBomb, BuildDroneBomb);
        runtime.Templates.Register(RobotBombId, BuildRobotBomb);
    }

    private static void BuildGrenade(GameObject root)
    {
        var size = Look(root, ExplosiveLooks.Grenade(), 0.07f, Grenade);
        root.AddComponent<BoxCollider>().Size = size * new Vector3(1f, 0.8f, 1f);
        Item(root, 0.6f, "impact_metal_");
        // The first contact starts the countdown, and later ones change nothing because StartTimer
        // quits while one is running. At distance 2.5 the fall-off from 1 to 4 leaves half: 22.5
        // damage, cut to 22 for limbs, and a force of 7.
        var bomb = Bomb(root, ExplosiveMethod.collisionEnterTimer, damage: 45f, force: 14f, r0: 1f, r1: 4f, ExplosionEffect.Medium, "explosion_medium");
        bomb.timeToExplode = 3f;
        Blink(root, bomb, new Vector3(0f, size.Y * 0.5f, 0f), glow: false);
    }

    private static void BuildTimedBomb(GameObject root)
    {
        var size = Look(root, ExplosiveLooks.TimedBomb(), 0.08f, TimedBomb);
        root.AddComponent<BoxCollider>().Size = size;
        Item(root, 1.5f, "impact_wood_");
        // Counts from its first frame without being touched. Its spread stays at none, so a
        // neighbouring blast pushes it and does not set it off.
        var bomb = Bomb(root, ExplosiveMethod.timer, damage: 60f, force: 18f, r0: 1.5f, r1: 5f, ExplosionEffect.Large, "explosion_large");
        bomb.timeToExplode = 5f;
        Blink(root, bomb, new Vector3(0f, size.Y * 0.5f + 0.05f, 0f), glow: true);
    }

    private static void BuildRemoteBomb(GameObject root)
    {
        var size = Look(root, ExplosiveLooks.RemoteBomb(), 0.08f, RemoteBomb);
        var slab = root.AddComponent<BoxCollider>();
        // Covers only the lower half of the look: half the height, centred a quarter of the height
        // below the middle, spans from the bottom up to the middle. That matches the putty, rows 0
        // to 2 of 6, and leaves the antenna out.
        slab.Size = size * new Vector3(1f, 0.5f, 1f);
        slab.Center = new Vector3(0f, -size.Y * 0.25f, 0f);
        Item(root, 1.2f, "impact_wood_");
        var bomb = Bomb(root, ExplosiveMethod.remote, damage: 55f, force: 16f, r0: 1.2f, r1: 4.5f, ExplosionEffect.Medium, "explosion_medium");
        bomb.explosiveSpread = ExplosiveSpread.near;
        root.AddComponent<RemoteCharge>();
    }

    /// <summary>
    /// Shares the default Explosive item type with the bombs but gets no ExplosiveAction, so it
    /// cannot blow up itself.
    /// </summary>
    private static void BuildDetonator(GameObject root)
    {
        var cells = ExplosiveLooks.Detonator();
        const float cell = 0.07f;
        var size = Look(root, cells, cell, Detonator);
        root.AddComponent<BoxCollider>().Size = size;
        Item(root, 0.5f, "impact_metal_");
        // The red top is the button itself, so a press shows.
        var look = root.Transform.Find(Detonator + "_look");
        // The button is found by name, so Look has to run first and the suffix has to match the
        // name its child is given.
        var detonator = root.AddComponent<RemoteDetonator>();
        detonator.button = look;
    }

    private static void BuildLandmine(GameObject root)
    {
        var size = Look(root, ExplosiveLooks.Landmine(), 0.07f, Landmine);
        root.AddComponent<BoxCollider>().Size = size;
        Item(root, 2f, "impact_metal_");
        // Only trigger overlaps set this off; an ordinary contact with the casing reaches
        // OnContactEnter, which ignores this method.
        var bomb = Bomb(root, ExplosiveMethod.triggerEnter, damage: 70f, force: 22f, r0: 1f, r1: 4f, ExplosionEffect.Large, "explosion_large");
        bomb.upwardsModifier = 2f;
        var sensorObj = root.Runtime.CreateObject("pressure_plate", root.Transform);
        sensorObj.Layer = (int)LayerGame.Item;
        // The sensor is 0.2 high and centred 0.12 above the top of the disc, so its underside sits
        // 0.02 clear of the casing.
        sensorObj.Transform.LocalPosition = new Vector3(0f, size.Y * 0.5f + 0.12f, 0f);
        var sensor = sensorObj.AddComponent<BoxCollider>();
        sensor.Size = new Vector3(size.X * 0.9f, 0.2f, size.Z * 0.9f);
        sensor.IsTrigger = true;
        root.AddComponent<MineSensor>().sensor = sensor;
    }

    private static void BuildBarrelBomb(GameObject root)
    {
        var size = Look(root, ExplosiveLooks.BarrelBomb(), 0.08f, BarrelBomb);
        root.AddComponent<BoxCollider>().Size = size * new Vector3(0.9f, 1f, 0.9f);
        Item(root, 12f, "impact_metal_");
        var bomb = Bomb(root, ExplosiveMethod.remote, damage: 80f, force: 26f, r0: 1.5f, r1: 6f, ExplosionEffect.Large, "explosion_large");
        // With the remote method, near lets another bomb's push pass call ActiveExplosion on the
        // barrel. It then blows up at once and is not pushed, provided it is not being held.
        bomb.explosiveSpread = ExplosiveSpread.near;
        root.AddComponent<ImpactFuse>();
    }

    private static void BuildDroneBomber(GameObject root)
    {
        var size = Look(root, ExplosiveLooks.Drone(), 0.09f, DroneBomber);
        root.AddComponent<BoxCollider>().Size = size;
        // A toolkit item hangs where it is let go: the drone hovers.
        var body = Item(root, 2f, "impact_metal_", ItemType.Toolkit);
        body.UseGravity = false;
        body.Drag = 2f;
        // The dragger has a gravity flag of its own besides the body's, and both are turned off.
        // Item must have run before this, since it supplies the DraggerItem.
        root.GetComponent<DraggerItem>()!.use_gravity = false;
        var hatch = root.Runtime.CreateObject("hatch", root.Transform);
        // Hangs 0.3 below the hull's underside to leave room for the bomb, whose grid of 7 cells
        // at 0.06 is 0.42 tall, or 0.21 from middle to end.
        hatch.Transform.LocalPosition = new Vector3(0f, -size.Y * 0.5f - 0.3f, 0f);
        var drone = root.AddComponent<DroneBombAction>();
        // A template id and not an object, so it must stay one that Register knows.
        drone.prefabBombCreate = DroneBomb;
        drone.posCreateBomb = hatch.Transform;
        drone.time_random = 4f;
        drone.random_active_bomb = true;
    }

    private static void BuildDroneBomb(GameObject root)
    {
        var size = Look(root, ExplosiveLooks.DroneBomb(), 0.06f, DroneBomb);
        root.AddComponent<BoxCollider>().Size = size;
        Item(root, 0.8f, "impact_metal_");
        // Goes off on its first contact, unless the other object carries one of the tags
        // ExplosiveAction ignores.
        Bomb(root, ExplosiveMethod.collisionEnter, damage: 35f, force: 11f, r0: 0.8f, r1: 3.5f, ExplosionEffect.Small, "explosion_small");
    }

    private static void BuildRobotBomb(GameObject root)
    {
        var size = Look(root, ExplosiveLooks.RobotBomb(), 0.08f, RobotBombId);
        root.AddComponent<BoxCollider>().Size = size;
        Item(root, 3f, "impact_metal_");
        // Does nothing by itself on contact: the remote method waits for a call to
        // ActiveExplosion.
        var bomb = Bomb(root, ExplosiveMethod.remote, damage: 50f, force: 16f, r0: 1f, r1: 4.5f, ExplosionEffect.Medium, "explosion_medium");
        bomb.explosiveSpread = ExplosiveSpread.near;
        root.AddComponent<RobotBomb>().speed = 2.5f;
        root.AddComponent<ProximityFuse>();
    }

    // Parts ---------------------------------------------------------------------------------------

    private static Vector3 Look(GameObject root, Rgba?[,,] cells, float cell, string name)
    {
        // Drawing and measuring use the same cells and cell size, which keeps the colliders in
        // step with what is seen.
        PropLooks.AddCentred(root, cells, cell, name);
        return PropLooks.SizeOf(cells, cell);
    }

    /// <summary>
    /// Returns the body so that a builder can adjust it further, as the drone does with gravity and
    /// drag.
    /// </summary>
    private static Rigidbody Item(GameObject root, float mass, string impactClips, ItemType type = ItemType.Explosive)
    {
        var body = PropTemplates.MakeDraggable(root, mass, type, impactClips);
        body.AngularDrag = 0.2f;
        return body;
    }

    /// <summary>
    /// Damage and force are full up to r0 and fall in a straight line to zero at r1. Spread,
    /// countdown length and upward push keep the component's defaults unless the builder changes
    /// them afterwards.
    /// </summary>
    internal static ExplosiveAction Bomb(GameObject root, ExplosiveMethod method, float damage, float force, float r0, float r1, string effect, string clip)
    {
        var bomb = root.AddComponent<ExplosiveAction>();
        bomb.method = method;
        // Each bomb gets its own damage object. A ragdoll is activated only in the nearer half of
        // the range, as HitCollider clears the flag beyond half of r1.
        bomb.damage = new Ragdoll.vDamage { damageValue = damage, activeRagdoll = true };
        bomb.explosionForce = force;
        bomb.minExplosionRadius = r0;
        bomb.maxExplosionRadius = r1;
        bomb.forceMode = ForceMode.Impulse;
        bomb.applyDamageLayer = BlastLayers;
        bomb.applyForceLayer = BlastLayers;
        // Timer listeners receive the elapsed share from 0 to 1 and not seconds: 1.5 seconds into
        // a 3 second fuse they get 0.5.
        bomb.normalizeTime = true;
        bomb.clipExplode = clip;
        bomb.clipCountTime = FuseClip;
        // Explode raises just one of the two lists, depending on the bomb's height, so the effect
        // is added to both and still shows once per blast.
        bomb.onExplode.Add(() => ShowBlast(bomb, effect));
        bomb.onExplodeOnAir.Add(() => ShowBlast(bomb, effect));
        return bomb;
    }

    /// <summary>
    /// Runs inside Explode, while the bomb still exists to give its position. The effect is
    /// parented to the controller's container and not to the bomb, whose removal follows shortly
    /// after.
    /// </summary>
    private static void ShowBlast(ExplosiveAction bomb, string effect)
    {
        var container = GameController.Get?.GetEffectContainer?.Transform;
        bomb.Runtime.Instantiate(effect, container, position: bomb.Transform.Position);
    }

    private static void Blink(GameObject root, ExplosiveAction bomb, Vector3 at, bool glow)
    {
        var lampObj = root.Runtime.CreateObject("lamp", root.Transform);
        lampObj.Transform.LocalPosition = at;
        var lamp = lampObj.AddMesh(Primitives.Cube(0.12f), new Material(Rgba.White) { Unlit = true, Name = "lamp" });
        var blink = lampObj.AddComponent<BombBlink>();
        blink.lamp = lamp;
        if (glow)
        {
            var light = lampObj.AddComponent<PointLight>();
            light.Color = Rgba.FromBytes(255, 60, 40);
            light.Range = 2f;
            blink.glow = light;
        }
        // Needs the normalised time that Bomb turns on, and is called once per frame of the
        // countdown and once more with 1 just before the blast.
        bomb.onUpdateTimer.Add(blink.OnUpdateTime);
    }
}
