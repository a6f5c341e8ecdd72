/*
 * Assembles a complete titan on a given root object. Build adds the body, capsule and behaviour
 * components first, then the rig under a scaled model object, then the skills, and last the hidden
 * broken pieces. The order matters: skills and footfall points look up finished bones, and the
 * shatter component takes the looks gathered while the rig was made. Only the model carries
 * def.Scale, so whatever hangs directly from the root must apply the scale itself, while children
 * of bones inherit it.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Data;
using Zorvik.Data.SO;
using Zorvik.Utils;

namespace Zorvik.Titan;

/// <summary>Builds a titan object from its data: the body and its collider, the segmented voxel rig, its skills and its broken pieces.</summary>
public static class TitanTemplates
{
    public const string ModelName = "Model", MiddleName = "MiddleBody", BreakName = "BreakPieces";
    public const float Friction = 0.8f;

    public static void Build(GameObject root, TitanDefinition def, AnimatorController controller, IReadOnlyList<TitanSkillDataSO> skills)
    {
        var r = root.Runtime;
        // Melee and area triggers recognise a titan by this layer.
        root.Layer = (int)LayerGame.Titan;
        float height = def.Height;

        var body = root.AddComponent<Rigidbody>();
        body.Mass = def.Mass;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        body.Drag = 0f;
        body.AngularDrag = 5f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = def.CapsuleRadius * def.Scale;
        capsule.Height = height;
        // Half the height up, so the capsule stands on the root's origin: a height of 6 spans 0 to
        // 6. Unlike the radius, the height is used as given, without the scale.
        capsule.Center = new Vector3(0f, height * 0.5f, 0f);
        capsule.Friction = Friction;

        var titan = root.AddComponent<TitanController>();
        titan.titan_id = def.TitanId;
        titan.health_point = def.HealthPoint;
        titan.titan_mass = def.Mass;
        titan.can_fly = def.CanFly;
        var action = root.AddComponent<TitanAction>();
        var move = root.AddComponent<TitanMovement>();
        move.moveSpeed = def.MoveSpeed;
        move.jumpForce = def.JumpForce;
        move.flyForce = def.FlyForce;
        move.bodyHeight = height;
        var anim = root.AddComponent<TitanAnimation>();
        var combat = root.AddComponent<TitanCombat>();
        var receiver = root.AddComponent<TitanDamageReciver>();
        var triggers = root.AddComponent<TitanTriggerAnim>();
        root.AddComponent<TitanAutoChangeAim>();
        root.AddComponent<TitanAI>();
        root.AddComponent<TitanHitFlash>();
        var footfall = root.AddComponent<TitanFootfall>();
        root.AddComponent<ItemProperty>();
        _ = action; _ = receiver;

        // The rig: one transform per segment, posed by the animator, each carrying its voxel look.
        var model = r.CreateObject(ModelName, root.Transform);
        model.Transform.LocalScale = new System.Numerics.Vector3(def.Scale);
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        var looks = new List<TitanShatter.Part>();
        uint seed = Seed(def.TitanId);
        foreach (var s in def.Segments)
        {
            // Joints are given in model space, but a bone's position is relative to its parent: a
            // joint at height 1.8 under a parent at 1.5 is placed at 0.3. A parent must be listed
            // before its children, or the lookup in bones throws.
            Vector3 parentJoint = s.Parent == null ? Vector3.Zero : def.Segments.First(p => p.Name == s.Parent).Joint;
            var bone = r.CreateObject(s.Name, s.Parent == null ? model.Transform : bones[s.Parent]);
            bone.Transform.LocalPosition = s.Joint - parentJoint;
            bones[s.Name] = bone.Transform;
            // The seed moves on for every segment, even one that yields no cells, so each
            // segment's look is the same on every run; inserting a segment changes the seeds of
            // those after it. Without cells the bone still exists and can carry children or
            // skills.
            if (TitanLook.Cells(s, new Rng(unchecked((int)seed++))) is not var (cells, origin)) continue;
            var look = r.CreateObject(s.Name + "_Look", bone.Transform);
            // The origin is counted in cells; the cell size turns it into model units.
            look.Transform.LocalPosition = new Vector3(origin.X, origin.Y, origin.Z) * def.Cell;
            look.AddMesh(VoxelMesher.Build(cells, def.Cell, def.TitanId + "_" + s.Name), new Material(Rgba.White) { Name = "titan_part" });
            looks.Add(new TitanShatter.Part(look.Transform, cells, def.Cell));
        }
        var animator = model.AddComponent<Animator>();
        animator.Controller = controller;
        // The animator sits on the model, but the handlers for attack events, in TitanTriggerAnim,
        // are on the root.
        animator.EventTarget = root;
        anim.animatorTitan = animator;
        anim.titanController = titan;

        var middle = r.CreateObject(MiddleName, bones[def.MiddleSegment]);
        middle.Transform.LocalPosition = SegmentCentre(def, def.Segments.First(s => s.Name == def.MiddleSegment));
        titan.middleBody = middle.Transform;
        footfall.footLeft = bones[def.FootLeft];
        footfall.footRight = bones[def.FootRight];
        // The order fixes the indices of slamPoints: arms 0 and 1, feet 2 and 3. A rig without one
        // of these arms leaves that entry unset; missing feet have already thrown above.
        string[] limbs = { "LowerArm_L", "LowerArm_R", def.FootLeft, def.FootRight };
        for (int i = 0; i < limbs.Length; i++)
            if (bones.TryGetValue(limbs[i], out var limb)) footfall.slamPoints[i] = Tip(r, def, def.Segments.First(s => s.Name == limbs[i]), limb);

        TitanSkillTemplates.Build(root, def, bones, titan, combat, triggers, skills);

        var broken = r.CreateObject(BreakName, root.Transform);
        var shatter = broken.AddComponent<TitanShatter>();
        shatter.parts = looks;
        shatter.model = model;
        shatter.titanController = titan;
        broken.SetActive(false);
        combat.lstObjBreakWhenDead.Add(broken);
        combat.lstColliderBlock.Add(capsule);
    }

    /// <summary>A point at the bottom middle of a segment's boxes: a fist's knuckles, a foot's sole.</summary>
    private static Transform Tip(Runtime r, TitanDefinition def, TitanSegment s, Transform bone)
    {
        var tip = r.CreateObject(s.Name + "_Tip", bone);
        var centre = SegmentCentre(def, s);
        // Box coordinates are relative to the segment's joint, so a segment without boxes puts the
        // tip on the joint itself.
        float bottom = s.Boxes.Count == 0 ? 0f : s.Boxes.Min(b => b.Min.Y) * def.Cell;
        tip.Transform.LocalPosition = new Vector3(centre.X, bottom, centre.Z);
        return tip.Transform;
    }

    /// <summary>
    /// Takes the middle of the box that encloses all the segment's boxes, not the average of their
    /// centres, relative to the joint and before def.Scale. Along X, boxes from -2 to 2 and from 2
    /// to 4 enclose -2 to 4, so the centre is cell 1, or 0.1 with cells of 0.1.
    /// </summary>
    public static Vector3 SegmentCentre(TitanDefinition def, TitanSegment s)
    {
        // Min and Max throw on an empty list, so a segment without boxes answers with its joint.
        if (s.Boxes.Count == 0) return Vector3.Zero;
        var min = new Vector3(s.Boxes.Min(b => b.Min.X), s.Boxes.Min(b => b.Min.Y), s.Boxes.Min(b => b.Min.Z));
        var max = new Vector3(s.Boxes.Max(b => b.Min.X + b.Size.X), s.Boxes.Max(b => b.Min.Y + b.Size.Y), s.Boxes.Max(b => b.Min.Z + b.Size.Z));
        return (min + max) * 0.5f * def.Cell;
    }

    /// <summary>A seed from the titan's id that is the same on every run (string hashes are not).</summary>
    public static uint Seed(string id)
    {
        // This is the 32-bit FNV-1a hash, taken over chars rather than bytes; it relies on the
        // multiplication wrapping round.
        uint h = 2166136261;
        foreach (char c in id) h = (h ^ c) * 16777619;
        return h;
    }
}
