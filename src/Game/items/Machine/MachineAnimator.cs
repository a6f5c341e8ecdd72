using System.Numerics;
using Engine.Animation;

namespace Zorvik.Action;

/// <summary>
/// The two-state animator of a machine: a named moving part at rest in the idle state and, in the active state,
/// moving through the given offsets (looping or holding the last one).
/// </summary>
public static class MachineAnimator
{
    public static Animator Add(GameObject root, string part, float seconds, bool loop, params Vector3[] activeOffsets)
    {
        var idle = new AnimationClip("deactive", 1f, true, new[] { Track(part, (0f, Vector3.Zero)) });
        var keys = new (float, Vector3)[activeOffsets.Length];
        for (int i = 0; i < activeOffsets.Length; i++)
            keys[i] = (activeOffsets.Length == 1 ? 0f : seconds * i / (activeOffsets.Length - (loop ? 0 : 1)), activeOffsets[i]);
        var active = new AnimationClip("active", seconds, loop, new[] { Track(part, keys) });
        var controller = new AnimatorController();
        controller.AddState("deactive", idle);
        controller.AddState("active", active);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static BoneTrack Track(string bone, params (float Time, Vector3 Offset)[] keys) =>
        new(bone, Array.Empty<VectorKey>(), keys.Select(k => new VectorKey(k.Time, k.Offset)).ToArray());
}
