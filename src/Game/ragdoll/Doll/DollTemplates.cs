/*
 * Registers one template per doll kind and assembles a doll whenever a template's callback runs.
 * Register prepares what dolls of a kind share (meshes, voxel models, material, animator
 * controller, clips), and Build then creates the objects for one doll. Build makes two matching
 * skeletons, a physical one with rigid bodies and joints and an animated twin that holds only
 * transforms, then wires the ragdoll, animator, drag and damage components to them. Each segment
 * also gets a damage record and, where a model exists, a voxel body that takes over from the plain
 * mesh.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Engine.Ragdoll;
using Engine.Rendering;
using Engine.Mathematics;
using Zorvik.Utils;

namespace Zorvik.Ragdoll.Doll;

/// <summary>Registers the humanoid doll templates, one per kind, built from the body plan, the kind's colours and the clips.</summary>
public static class DollTemplates
{
    /// <summary>Layers a doll stands on and gets up from.</summary>
    public static readonly int GroundMask = (1 << (int)LayerGame.Floor) | (1 << (int)LayerGame.Item) | (1 << (int)LayerGame.Item_destructible);

    /// <summary>
    /// Evaluated anew on each enumeration, in the order of DollKind.All.
    /// </summary>
    public static IEnumerable<string> Ids => DollKind.All.Select(k => k.TemplateId);

    public static void Register(Runtime runtime) => Register(runtime, ClipLoader.LoadFolder(ContentFolder.Locate("animations"), runtime.Log));

    public static void Register(Runtime runtime, IReadOnlyDictionary<string, AnimationClip> clips)
    {
        // One controller, one model cache and one material serve both kinds, so changing any of
        // them at run time affects every doll.
        var controller = DollAnimatorSetup.Build(clips, name => runtime.Log.Error($"Doll animation clip '{name}' is missing."));
        var voxelModels = new DollVoxelModels(runtime.Log);
        var voxelMaterial = new Material(Rgba.White) { Name = "doll_part" };
        foreach (var kind in DollKind.All)
        {
            // Spaces the seeds 97 apart: Human starts at 1 and Zombie at 98, and each segment adds
            // its index. The kinds share no seed while the plan has at most 97 segments.
            int kindSeed = 1 + DollKind.All.ToList().IndexOf(kind) * 97;
            // A value is null when the part's model could not be read. Segment names serve as keys
            // here and below, so a duplicate name would throw.
            var parts = DollBodyPlan.Segments.ToDictionary(s => s.Name, s => voxelModels.Get(kind, s.Look));
            // The plain look is what thumbnails and stock dolls show; a voxel body replaces it when the doll comes into play.
            var meshes = DollBodyPlan.Segments.Select((s, i) => (s, i))
                .ToDictionary(p => p.s.Name, p => DollLook.BuildMesh(p.s, kind, kindSeed + p.i));
            var look = new BodyLook(meshes, parts, voxelMaterial);
            // The lambda captures the shared look, so meshes and painted models are built once per
            // kind and not once per doll.
            runtime.Templates.Register(kind.TemplateId, root => Build(root, kind, controller, clips, look));
        }
    }

    private static void Build(GameObject root, DollKind kind, AnimatorController controller,
        IReadOnlyDictionary<string, AnimationClip> clips, BodyLook look)
    {
        var r = root.Runtime;
        root.Tag = TagGame.Ragdoll;
        var doll = root.AddComponent<RagdollController>();
        doll.hp_total = kind.HitPoints;
        doll.min_hp_dead = kind.MinHpDead;
        doll.color_HP = kind.Blood;
        doll.hipSpring = kind.HipSpring;
        doll.team = kind.Team;

        var body = r.CreateObject("Doll", root.Transform);
        var animated = r.CreateObject("Animated", body.Transform);
        var animatedBones = new Dictionary<string, Transform>();
        var bones = new Dictionary<string, Transform>();
        foreach (var s in DollBodyPlan.Segments)
        {
            // Joints in the plan share one body space, while objects need an offset from their
            // parent. With a parent joint at y 1.0 and a child at y 1.3, the child gets local y
            // 0.3. A parent must be listed before its children, or the bone lookups below throw.
            Vector3 parentJoint = s.Parent == null ? Vector3.Zero : DollBodyPlan.Segments.First(p => p.Name == s.Parent).Joint;
            var twin = r.CreateObject(s.Name, s.Parent == null ? animated.Transform : animatedBones[s.Parent]);
            twin.Transform.LocalPosition = s.Joint - parentJoint;
            animatedBones[s.Name] = twin.Transform;
            bones[s.Name] = BuildSegment(r, s, s.Parent == null ? body.Transform : bones[s.Parent], s.Joint - parentJoint, look.Meshes.GetValueOrDefault(s.Name));
        }

        var kit = body.AddComponent<RagdollProcessor>();
        kit.AnimatedRoot = animated.Transform;
        foreach (var s in DollBodyPlan.Segments) kit.AddBone(bones[s.Name], s.Side);
        kit.Chest = kit.FindBone(DollBodyPlan.Chest);
        kit.Head = kit.FindBone(DollBodyPlan.Head);
        kit.LeftFoot = kit.FindBone(DollBodyPlan.FootL);
        kit.RightFoot = kit.FindBone(DollBodyPlan.FootR);
        // Read only after the AddBone loop, since nothing in this method assigns Pelvis directly.
        kit.SpineBones.Add(kit.Pelvis!);
        kit.SpineBones.Add(kit.FindBone(DollBodyPlan.Spine)!);
        kit.GroundMask = GroundMask;
        // A missing clip leaves null here instead of stopping the build.
        kit.GetUpFrontClip = clips.GetValueOrDefault(DollAnimatorSetup.GetUpFront);
        kit.GetUpBackClip = clips.GetValueOrDefault(DollAnimatorSetup.GetUpBack);
        kit.AddLimbReporters();

        // The animator sits on the twin skeleton, so clips move transforms without rigid bodies
        // and do not write to the physical bones directly.
        var animator = animated.AddComponent<Animator>();
        animator.Controller = controller;
        animator.EventTarget = root;
        // The attack clips' events land here; the doll AI arms the striking hand or foot.
        doll.ragdollAnimTrigger = root.AddComponent<RagdollAnimTrigger>();
        kit.Animator = animator;
        doll.animator = animator;

        var receiver = body.AddComponent<ActionRagdollDamageReciver>();
        kit.EventReceiver = receiver;

        // Parented to the spine bone, so the point moves and turns with the physical body.
        var balance = r.CreateObject("BalancePoint", bones[DollBodyPlan.Spine]);
        balance.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);

        var drag = body.AddComponent<ActionDragDoll>();
        drag.ragdoll = kit;
        drag.damageReciver = receiver;
        drag.rtBalancePoint = balance.Transform;
        drag.groundMaskForGetup = GroundMask;
        drag.animate = true;
        drag.ragdollController = doll;
        drag.boneLeftFoot = bones[DollBodyPlan.FootL].GameObject;
        drag.boneRightFoot = bones[DollBodyPlan.FootR].GameObject;
        // Voxel bodies live under this holder and not under the bones, which is why BuildTarget
        // copies a world pose.
        var partsHolder = r.CreateObject("BodyParts", body.Transform);
        for (int i = 0; i < DollBodyPlan.Segments.Count; i++)
        {
            var s = DollBodyPlan.Segments[i];
            var part = r.CreateObject(s.Name + "_Part", bones[s.Name]);
            part.Transform.LocalPosition = s.Center;
            // The models face their -y side, which lands away from the camera; the dolls face the camera.
            part.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
            var record = part.AddComponent<RagdollAttachBone>();
            Tune(record, s);
            record.actionDragDoll = drag;
            record.target = BuildTarget(r, s, partsHolder.Transform, part.Transform, look.Parts.GetValueOrDefault(s.Name), look.Material, i);
            // Hands over the plain mesh object only when a voxel body exists, so a part without a
            // model keeps its plain look. The search relies on the "_Look" suffix given in
            // BuildSegment.
            if (record.target?.GameObject.GetComponent<DollVoxelBody>() is { } voxelBody)
                voxelBody.placeholder = bones[s.Name].Find(s.Name + "_Look")?.GameObject;
            drag.ragdollAttachBones.Add(record);
        }
        doll.actionDragDoll = drag;
        // Comes last because it receives the doll, kit and bones, which are wired up by this
        // point.
        DollFighting.Add(root, doll, kit, bones);
    }

    private static void Tune(RagdollAttachBone record, DollSegment s)
    {
        var t = DollPartTuning.For(s.Look);
        record.break_Type = s.Break;
        record.min_active_decrease_hp = t.MinActive;
        record.min_deactive_decrease_hp = t.MinDeactive;
        record.hp_drain_effect = t.Drain;
        record.delay_time_drain_hp = t.DrainDelay;
        record.dismemberAtPower = t.DismemberAt;
        record.is_dead_if_break = t.Vital;
        // Records the starting value from the record's own hp_path; the tuning table has no say in
        // it.
        record.origin_hp = record.hp_path;
    }

    /// <summary>The part's visual: its voxel body, glued to the record every frame; none without a model.</summary>
    private static Transform? BuildTarget(Runtime r, DollSegment s, Transform holder, Transform record, DollPartVoxels? model, Material material, int index)
    {
        if (model == null) return null;
        var target = r.CreateObject(s.Name + "_Body", holder);
        // Starts the body exactly on its record, including the half turn applied in Build.
        target.Transform.SetPositionAndRotation(record.Position, record.Rotation);
        var voxel = target.AddComponent<Zorvik.Voxel.VoxelObject>();
        voxel.path = model.Model.Path;
        // The cells come from DollVoxelBody, which draws the shared, already painted model in
        // OnStart, so a build by VoxelObject itself is switched off.
        voxel.notBuildOnStart = true;
        voxel.buildEntire = false;
        voxel.objectScale = model.Model.CellSize;
        voxel.pivotType = Zorvik.Voxel.PivotType.Center;
        voxel.createCollider = false;
        voxel.destroyWhenFullyDestroyed = false;
        voxel.generationType = Zorvik.Voxel.GenerationType.Normal;
        voxel.material = material;
        voxel.totalMass = s.Mass;
        voxel.destructionGS = new Zorvik.Voxel.DestructionGeneralSettings { collisionStrength = DollPartTuning.CarveStrength };
        var builder = target.AddComponent<DollVoxelBody>();
        builder.voxel = voxel;
        builder.model = model;
        // Staggers the cutting by segment: index 0 waits 0.10 s, index 5 waits 0.20 s and index 10
        // waits 0.30 s.
        builder.fragmentDelay = 0.1f + 0.02f * index;
        return target.Transform;
    }

    private sealed record BodyLook(IReadOnlyDictionary<string, Mesh> Meshes, IReadOnlyDictionary<string, DollPartVoxels?> Parts, Material Material);

    private static Transform BuildSegment(Runtime r, DollSegment s, Transform parent, Vector3 localPosition, Mesh? mesh)
    {
        var obj = r.CreateObject(s.Name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Layer = (int)LayerGame.Ragdoll_path;
        obj.Tag = TagGame.Ragdoll;
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = s.Mass;
        rb.Drag = 0.05f;
        rb.AngularDrag = 0.6f;
        var box = obj.AddComponent<BoxCollider>();
        Vector3 size = DollBodyPlan.Size(s);
        // Leaves 2% of the size free on each side, so a 0.20 wide part collides as 0.192.
        box.Size = size * 0.96f;
        box.Center = s.Center;
        box.Friction = s.Look == PartLook.Foot ? 0.9f : 0.6f;
        // The root segment has no joint and moves freely; the others hang from their parent's
        // Rigidbody, which exists because parents are built first.
        if (s.Parent != null)
        {
            var joint = obj.AddComponent<ConfigurableJoint>();
            joint.ConnectedBody = parent.GameObject.GetComponent<Rigidbody>();
            joint.AngularMotion = JointAngularMotion.Limited;
            joint.TwistAxis = s.TwistAxis;
            joint.SwingLimit = s.Swing;
            joint.LowTwistLimit = s.LowTwist;
            joint.HighTwistLimit = s.HighTwist;
        }
        if (mesh != null)
        {
            var look = r.CreateObject(s.Name + "_Look", obj.Transform);
            // Shifts the mesh by half its size so that it is centred on the collider: a 0.24 wide
            // part starts 0.12 before the centre.
            look.Transform.LocalPosition = s.Center - size * 0.5f;
            look.AddMesh(mesh, new Material(Rgba.White));
        }
        return obj.Transform;
    }
}
