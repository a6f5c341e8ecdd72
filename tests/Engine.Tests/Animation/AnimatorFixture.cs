/*
 * Builds a small animation rig for tests: a "Rig" object holding the animator and a child "Bone"
 * that the clips turn. States, parameters and transitions are added to the controller before
 * `Start`, which creates the objects and hands the controller to the animator. `Step` then
 * advances time by hand, so a test decides how many seconds have played.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

/// <summary>A one-bone rig whose clips each hold the bone at a distinct angle about x, so the pose tells the state.</summary>
public sealed class AnimatorFixture : IDisposable
{
    public readonly TestRuntime T = new();
    public readonly AnimatorController Controller = new();
    public Animator Animator = null!;
    public Transform Bone = null!;
    public readonly List<string> Calls = new();

    /// <summary>
    /// A single key at time 0 gives the clip the same angle for its whole length.
    /// </summary>
    public static AnimationClip Hold(string name, float degrees, float length = 1f, bool loop = true, params ClipEvent[] events) =>
        new(name, length, loop, new[] { new BoneTrack("Bone", new[] { new VectorKey(0f, new Vector3(degrees, 0f, 0f)) }, Array.Empty<VectorKey>()) }, events);

    public AnimatorState State(string name, float degrees, float length = 1f, bool loop = true, params ClipEvent[] events) =>
        Controller.AddState(name, Hold(name, degrees, length, loop, events));

    public void Start()
    {
        var root = T.Runtime.CreateObject("Rig");
        Bone = T.Runtime.CreateObject("Bone", root.Transform).Transform;
        // The listener takes the fixture's own list, so calls made by clip events can be read from
        // `Calls`.
        root.AddComponent<Listener>().Calls = Calls;
        Animator = root.AddComponent<Animator>();
        Animator.Controller = Controller;
    }

    /// <summary>The bone's angle about x, in degrees.</summary>
    public float Angle => 2f * MathF.Atan2(Bone.LocalRotation.X, Bone.LocalRotation.W) * 180f / MathF.PI;

    public void Step(float seconds = 0.1f) => Animator.Evaluate(seconds);

    public void Dispose() => T.Dispose();

    /// <summary>
    /// Sits beside the animator; clip events reach these methods by name.
    /// </summary>
    public sealed class Listener : Component
    {
        public List<string> Calls = new();
        public void Hit(string what) => Calls.Add("hit:" + what);
        public void Count(int n) => Calls.Add("count:" + n);
        public void Ping() => Calls.Add("ping");
    }
}
