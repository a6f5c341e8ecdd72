/*
 * Builds a small ragdoll scene in its constructor for tests to step and inspect. A static floor
 * comes first, then an animated skeleton made by Twin, then the physical skeleton made by Bone,
 * and last a RagdollProcessor that is given the animated root and the three bones. Twins and bones
 * carry the same names and the same world rest positions. Step and Dispose pass straight to the
 * physics fixture, which owns the runtime and everything created in it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Ragdoll;
using Engine.Tests.Physics;

namespace Engine.Tests.Ragdoll;

/// <summary>
/// A three-bone rig on a floor: a pelvis box, an upper leg hanging from it and a lower leg below, each with
/// its animated twin under an animated root, all at rest pose.
/// </summary>
public sealed class RigFixture : IDisposable
{
    public const int FloorLayer = 6;
    public readonly PhysicsFixture P = new();
    public readonly RagdollProcessor Kit;
    public readonly Transform AnimatedRoot;
    public readonly RagdollBone Pelvis, Upper, Lower;

    public RigFixture(float height = 1f)
    {
        var r = P.Runtime;
        var floor = r.CreateObject("Floor");
        floor.Layer = FloorLayer;
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // A 1-unit-thick box centred at y = -0.5 has its top at y = 0. With the default height of
        // 1 the lower leg ends at 1 - 0.1 - 0.4 - 0.4 = 0.1, just above it.
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);

        var rig = r.CreateObject("Rig");
        rig.Transform.Position = new Vector3(0f, height, 0f);
        AnimatedRoot = r.CreateObject("Animated", rig.Transform).Transform;
        // Cancels the rig's height, so the pelvis twin at local y = height lands on the same world
        // point as the physical pelvis.
        AnimatedRoot.LocalPosition = new Vector3(0f, -height, 0f);
        var aPelvis = Twin("Pelvis", AnimatedRoot, new Vector3(0f, height, 0f));
        var aUpper = Twin("Upper", aPelvis, new Vector3(0f, -0.1f, 0f));
        Twin("Lower", aUpper, new Vector3(0f, -0.4f, 0f));

        var pelvis = Bone(r, "Pelvis", rig.Transform, Vector3.Zero, new Vector3(0.4f, 0.2f, 0.2f), Vector3.Zero, 8f);
        var upper = Bone(r, "Upper", pelvis, new Vector3(0f, -0.1f, 0f), new Vector3(0.15f, 0.4f, 0.15f), new Vector3(0f, -0.2f, 0f), 4f);
        var lower = Bone(r, "Lower", upper, new Vector3(0f, -0.4f, 0f), new Vector3(0.15f, 0.4f, 0.15f), new Vector3(0f, -0.2f, 0f), 3f);

        Kit = rig.AddComponent<RagdollProcessor>();
        Kit.AnimatedRoot = AnimatedRoot;
        Pelvis = Kit.AddBone(pelvis)!;
        Upper = Kit.AddBone(upper)!;
        Lower = Kit.AddBone(lower)!;
        Kit.SpineBones.Add(Pelvis);
        Kit.AddLimbReporters();
    }

    private Transform Twin(string name, Transform parent, Vector3 local)
    {
        var t = P.Runtime.CreateObject(name, parent).Transform;
        t.LocalPosition = local;
        return t;
    }

    private static Transform Bone(Runtime r, string name, Transform parent, Vector3 local, Vector3 size, Vector3 center, float mass)
    {
        var obj = r.CreateObject(name, parent);
        obj.Transform.LocalPosition = local;
        obj.AddComponent<Rigidbody>().Mass = mass;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        // Needs parents built before children. The rig object has no Rigidbody here, so the pelvis
        // gets no joint and moves freely, while each leg bone is joined to the one above.
        if (parent.GameObject.GetComponent<Rigidbody>() is { } parentBody)
        {
            var joint = obj.AddComponent<ConfigurableJoint>();
            joint.ConnectedBody = parentBody;
            joint.AngularMotion = JointAngularMotion.Limited;
            joint.SwingLimit = 90f;
        }
        return obj.Transform;
    }

    public void Step(int frames = 1) => P.Step(frames);

    public void Dispose() => P.Dispose();
}
