using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Ragdoll;

/// <summary>Which arm a bone belongs to, so each arm's strength can be set on its own.</summary>
public enum LimbSide { None, LeftArm, RightArm }

/// <summary>One physical bone: its body, its joint to the parent bone, its animated twin and whether it has come off.</summary>
public sealed class RagdollBone
{
    internal RagdollBone(RagdollProcessor processor, int index, Transform transform, Rigidbody body, ConfigurableJoint? joint,
        RagdollBone? parent, Transform? animated, LimbSide side)
    {
        Processor = processor;
        Index = index;
        Transform = transform;
        Body = body;
        Joint = joint;
        Parent = parent;
        Animated = animated;
        Side = side;
        BindLocalRotation = parent == null ? Quaternion.Identity : Quaternion.Inverse(parent.Transform.Rotation) * transform.Rotation;
        parent?.Children.Add(this);
    }

    public RagdollProcessor Processor { get; }
    /// <summary>Position in the processor's list; 0 is the pelvis.</summary>
    public int Index { get; }
    public Transform Transform { get; }
    public GameObject GameObject => Transform.GameObject;
    public Rigidbody Body { get; }
    public ConfigurableJoint? Joint { get; }
    public RagdollBone? Parent { get; }
    public List<RagdollBone> Children { get; } = new();
    /// <summary>The animated bone this one follows; null leaves it to physics alone.</summary>
    public Transform? Animated { get; }
    public LimbSide Side { get; }
    /// <summary>Rotation relative to the parent bone in the rest pose.</summary>
    public Quaternion BindLocalRotation { get; }

    /// <summary>The joint to the parent has been broken: this bone and everything below it are loose.</summary>
    public bool IsBroken { get; private set; }

    /// <summary>The next record after this one in the processor's list (pelvis first), or null at the end.</summary>
    public RagdollBone? Next => Index + 1 < Processor.Bones.Count ? Processor.Bones[Index + 1] : null;

    /// <summary>This bone or one above it has come off, so no drive moves it any more.</summary>
    public bool IsDetached
    {
        get
        {
            for (var b = this; b != null; b = b.Parent)
                if (b.IsBroken || !b.Body.IsAlive()) return true;
            return false;
        }
    }

    public bool IsPelvis => Parent == null;

    /// <summary>Tears the bone off its parent: the joint's constraints go at once.</summary>
    public void Break()
    {
        if (IsBroken) return;
        IsBroken = true;
        if (Joint.IsAlive()) Joint!.Break();
    }

    /// <summary>Marks the bone as off without touching the joint, for a joint that broke by other means.</summary>
    public void MarkBroken() => IsBroken = true;

    public override string ToString() => GameObject.Name;
}
