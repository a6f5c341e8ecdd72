/*
 * Builds stage parts in code as small trees of objects with meshes, colliders and behaviour
 * components, under a root the caller passes in. Parts other than Machine's are placed by local
 * position and so follow the root's turn and scale. Solid boards go on the Floor layer, while the
 * blade, the missile and the trigger zones go on the Item layer. Missile and Bumper start from
 * Platform and then rename or recolour what it made. The class holds nothing but its colours, so
 * calls may come in any order.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Action;
using Zorvik.Utils;

namespace Zorvik.PlayMode;

/// <summary>The parts break stages are built from: ledges, spinning blades, missiles, bumpers and flaps.</summary>
public static class StageKit
{
    public static readonly Rgba Ledge = Rgba.FromBytes(120, 86, 150);
    public static readonly Rgba LedgeTop = Rgba.FromBytes(250, 200, 30);
    public static readonly Rgba BladeSteel = Rgba.FromBytes(214, 222, 236);
    public static readonly Rgba BladeHub = Rgba.FromBytes(230, 60, 45);
    public static readonly Rgba MissileBody = Rgba.FromBytes(240, 240, 232);
    public static readonly Rgba MissileNose = Rgba.FromBytes(230, 60, 45);
    public static readonly Rgba BumperPad = Rgba.FromBytes(60, 200, 150);
    public static readonly Rgba FlapWood = Rgba.FromBytes(210, 140, 70);

    /// <summary>A static ledge with a coloured lip; <paramref name="tilt"/> turns it about the view axis.</summary>
    public static GameObject Platform(GameObject root, Vector3 at, Vector3 size, float tilt = 0f)
    {
        var ledge = root.Runtime.CreateObject("ledge", root.Transform);
        ledge.Layer = (int)LayerGame.Floor;
        ledge.Transform.LocalPosition = at;
        ledge.Transform.LocalRotation = Rotations.Euler(0f, 0f, tilt);
        ledge.AddComponent<BoxCollider>().Size = size;
        ledge.AddMesh(Primitives.Box(size), new Material(Ledge) { Name = "stage_ledge" });
        var lip = root.Runtime.CreateObject("lip", ledge.Transform);
        // The lip is a child of the ledge, so it tilts with it. Half the height plus half the
        // lip's own 0.06 rests it on the top face: a ledge 0.3 high puts the lip's centre at 0.18,
        // spanning 0.15 to 0.21. It gets a mesh but no collider here, so bodies meet the ledge's
        // box beneath it.
        lip.Transform.LocalPosition = new Vector3(0f, size.Y * 0.5f + 0.03f, 0f);
        lip.AddMesh(Primitives.Box(new Vector3(size.X, 0.06f, size.Z)), new Material(LedgeTop) { Name = "stage_lip" });
        return ledge;
    }

    /// <summary>A saw disc spinning on a post; it cuts what passes into its rim and throws it along <paramref name="stroke"/>.</summary>
    public static SpinBlade Blade(GameObject root, Vector3 at, float radius, float damage, Vector3 stroke)
    {
        var blade = root.Runtime.CreateObject("spin_blade", root.Transform);
        blade.Layer = (int)LayerGame.Item;
        blade.Transform.LocalPosition = at;
        // The disc is a separate child so that it can spin while the blade object, with its
        // trigger and stroke markers, keeps still.
        var disc = root.Runtime.CreateObject("disc", blade.Transform);
        disc.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        disc.AddMesh(Primitives.Cylinder(radius, 0.08f, 18), new Material(BladeSteel) { Name = "blade_disc" });
        for (int i = 0; i < 6; i++)
        {
            var tooth = root.Runtime.CreateObject("tooth", disc.Transform);
            // Six teeth stand 60 degrees apart on the rim. The extra 45 degrees of turn sets a
            // square tooth corner outwards: tooth 0 sits at (radius, 0, 0) with a corner pointing
            // along X.
            float a = i * MathF.PI / 3f;
            tooth.Transform.LocalPosition = new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            tooth.Transform.LocalRotation = Rotations.Euler(0f, -i * 60f + 45f, 0f);
            tooth.AddMesh(Primitives.Box(new Vector3(radius * 0.35f, 0.08f, radius * 0.35f)), new Material(BladeSteel) { Name = "blade_tooth" });
        }
        var hub = root.Runtime.CreateObject("hub", blade.Transform);
        hub.AddMesh(Primitives.Cylinder(radius * 0.25f, 0.2f, 12), new Material(BladeHub) { Name = "blade_hub" }).Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        // The spin axis is the disc's own Y, which is the cylinder's axis, so the disc turns in
        // its plane even though it was tipped by 90 degrees above.
        disc.AddComponent<VisualSpin>().axis = Vector3.UnitY;
        // The trigger is a sphere, so it reaches a full radius in front of and behind the thin
        // disc as well as out to its rim.
        var zone = blade.AddComponent<SphereCollider>();
        zone.Radius = radius;
        zone.IsTrigger = true;
        var spin = blade.AddComponent<SpinBlade>();
        spin.damage_action = damage;
        // The rate follows the hit damage: 50 per hit gives 10 per second.
        spin.damage_per_sec = damage * 0.2f;
        spin.force_apply = 8f;
        // Both markers are children of the blade, so the stroke is read in the blade's local space
        // and the pair moves with it. The start lies at the blade's centre.
        spin.posStart = Marker(blade, "blade_start", Vector3.Zero);
        spin.posEnd = Marker(blade, "blade_end", stroke);
        MachineTemplates.SparksOnHit(spin);
        return spin;
    }

    /// <summary>A missile resting on a stand, nose towards <paramref name="target"/>; the first limb on it launches it.</summary>
    public static MissileScript Missile(GameObject root, Vector3 at, Vector3 target, float power)
    {
        // The stand's centre is 0.45 below the missile and its box is 0.3 high, so its solid top
        // lies 0.3 below. A missile lying level, with a hull radius of 0.25, clears that by 0.05
        // and does not start in contact.
        var stand = Platform(root, at - new Vector3(0f, 0.45f, 0f), new Vector3(1.2f, 0.3f, 1.2f));
        stand.Name = "missile_stand";
        var missile = root.Runtime.CreateObject("missile", root.Transform);
        missile.Layer = (int)LayerGame.Item;
        missile.Transform.LocalPosition = at;
        // Both points are in the root's space, so the direction can be used as a local rotation.
        // The missile's length runs along its local Y, with the nose at +0.6.
        var dir = SafeMath.Normalize(target - at);
        missile.Transform.LocalRotation = FromUp(dir);
        missile.AddMesh(Primitives.Cylinder(0.22f, 1f, 12), new Material(MissileBody) { Name = "missile_body" });
        var nose = root.Runtime.CreateObject("nose", missile.Transform);
        nose.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        nose.AddMesh(Primitives.Sphere(0.22f, 10, 7), new Material(MissileNose) { Name = "missile_nose" });
        var body = missile.AddComponent<Rigidbody>();
        body.Mass = 5f;
        // Kinematic keeps gravity and contacts from moving the missile while it waits on its
        // stand.
        body.IsKinematic = true;
        var hull = missile.AddComponent<CapsuleCollider>();
        hull.Radius = 0.25f;
        hull.Height = 1.2f;
        // Two colliders share the object: the solid hull, and this wider trigger that notices a
        // limb before or as it touches the hull's sides.
        var sensor = missile.AddComponent<SphereCollider>();
        sensor.Radius = 0.5f;
        sensor.IsTrigger = true;
        var script = missile.AddComponent<MissileScript>();
        script.power = power;
        // The target hangs under the root and not under the missile, so it stays in place when the
        // missile flies.
        var aim = root.Runtime.CreateObject("missile_target", root.Transform);
        aim.Transform.LocalPosition = target;
        script.finalTarget = aim;
        var blast = root.Runtime.CreateObject("explose", missile.Transform);
        blast.AddComponent<StageBlast>();
        // The blast gets its component first and is then switched off, so it stays dormant under
        // the missile until it is activated through the script's explose reference.
        blast.SetActive(false);
        script.explose = blast;
        return script;
    }

    /// <summary>A springy pad: every limb that enters it is thrown towards the bumpers' common point.</summary>
    public static PushBack Bumper(GameObject root, Vector3 at, int push)
    {
        var pad = Platform(root, at, new Vector3(1.6f, 0.3f, 1.6f));
        pad.Name = "bumper";
        // Platform has just given the pad its mesh, which is what the non-null lookup relies on.
        // The lip is a separate object and keeps its own colour.
        pad.GetComponent<MeshRenderer>()!.Material = new Material(BumperPad) { Name = "bumper_pad" };
        var zone = root.Runtime.CreateObject("bumper_zone", root.Transform);
        zone.Layer = (int)LayerGame.Item;
        // The zone is 0.6 high and centred 0.45 up, so it spans 0.15 to 0.75 and begins exactly at
        // the pad's solid top. It is the pad's sibling, so moving one later does not carry the
        // other.
        zone.Transform.LocalPosition = at + new Vector3(0f, 0.45f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.6f, 0.6f, 1.8f);
        box.IsTrigger = true;
        var bumper = zone.AddComponent<PushBack>();
        bumper.x = push;
        return bumper;
    }

    /// <summary>A hinged flap that swings when anything enters it.</summary>
    public static TriggerAnim Flap(GameObject root, Vector3 at, float swing)
    {
        var hinge = root.Runtime.CreateObject("flap", root.Transform);
        hinge.Transform.LocalPosition = at;
        var board = root.Runtime.CreateObject("board", hinge.Transform);
        // Half the board's width of 1.4 puts its near edge on the flap object's origin.
        board.Transform.LocalPosition = new Vector3(0.7f, 0f, 0f);
        board.Layer = (int)LayerGame.Floor;
        board.AddComponent<BoxCollider>().Size = new Vector3(1.4f, 0.14f, 1.4f);
        board.AddMesh(Primitives.Box(new Vector3(1.4f, 0.14f, 1.4f)), new Material(FlapWood) { Name = "flap_board" });
        var player = hinge.AddComponent<SingleClipPlayer>();
        player.part = board.Transform;
        player.swing = new Vector3(0f, 0f, swing);
        // The zone is a child of the root, so it stays put while the board swings. It spans 0.1 to
        // 0.7 above the flap's origin, just over the board's top at 0.07.
        var zone = root.Runtime.CreateObject("flap_zone", root.Transform);
        zone.Layer = (int)LayerGame.Item;
        zone.Transform.LocalPosition = at + new Vector3(0.7f, 0.4f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.4f, 0.6f, 1.4f);
        box.IsTrigger = true;
        zone.AddComponent<TriggerAnim>().anim = player;
        var pack = hinge.AddComponent<Handpack>();
        _ = pack;
        return zone.GetComponent<TriggerAnim>()!;
    }

    /// <summary>One of the sandbox's machines, standing on the stage.</summary>
    public static GameObject? Machine(GameObject root, string template, Vector3 at, float yaw = 0f)
    {
        // The offset is added to the root's world position, so a turned or scaled root does not
        // turn or scale it. The result can be null, and callers must allow for that.
        var m = root.Runtime.Instantiate(template, root.Transform, position: root.Transform.Position + at, rotation: Rotations.Euler(0f, yaw, 0f));
        return m;
    }

    /// <summary>The turn that points local up along <paramref name="dir"/>.</summary>
    private static Quaternion FromUp(Vector3 dir)
    {
        // The direction should have unit length, since the dot product is used as a cosine. A zero
        // direction, as when target and start coincide, gives no turn.
        if (dir.LengthSquared() < 1e-8f) return Quaternion.Identity;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        // Rounding can push the product slightly past 1, where Acos would return NaN.
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f);
        // A vanishing cross product means the direction is straight up or straight down. Down has
        // no unique axis, so X is taken for the half turn.
        if (axis.LengthSquared() < 1e-8f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        // For a direction of +X the axis is -Z and the angle 90 degrees, which carries Y onto X.
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    private static Engine.Core.Transform Marker(GameObject root, string name, Vector3 local)
    {
        var m = root.Runtime.CreateObject(name, root.Transform);
        m.Transform.LocalPosition = local;
        return m.Transform;
    }
}
