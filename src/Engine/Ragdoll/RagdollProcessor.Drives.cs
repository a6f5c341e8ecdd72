using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

namespace Engine.Ragdoll;

public sealed partial class RagdollProcessor
{
    // Response times of the pulls: how soon an error would close at full strength.
    private const float MuscleResponse = 0.035f;
    private const float PinResponse = 0.1f;
    private const float BlendResponse = 0.2f;
    private const float MaxMuscleSpin = 25f;
    /// <summary>Top speed of the pin and the pose pull at the built size; it grows with the body.</summary>
    private const float MaxPinSpeed = 6f;
    private const float PostureHold = 0.12f;
    private float _onSideTime;
    /// <summary>A roll off the side ends once the hips' sideways axis leans this far from the vertical (about 45 degrees).</summary>
    private const float RollDoneSide = 0.7f;
    /// <summary>Seconds a roll pushes one way before it tries the other.</summary>
    private const float RollTurnTime = 3f;
    private float _rollSign = 1f;

    /// <summary>Share of the gap a joint spring closes each step: 7000 gives seven tenths, 50000 nearly all.</summary>
    internal static float SpringGain(float spring) => spring <= 0f || !float.IsFinite(spring) ? 0f : spring / (spring + 3000f);

    /// <summary>Share of the hips pin: 20000 holds firmly, 10 (a doll without legs) hardly at all.</summary>
    internal static float PinGain(float spring) => spring <= 0f || !float.IsFinite(spring) ? 0f : MathF.Min(0.8f, spring / (spring + 9000f));

    /// <summary>Rotation that takes <paramref name="from"/> to <paramref name="to"/>, as an axis times its angle in radians.</summary>
    internal static Vector3 RotationError(Quaternion from, Quaternion to)
    {
        var e = SafeMath.Normalize(to * Quaternion.Conjugate(from));
        if (e.W < 0f) e = -e;
        float angle = 2f * MathF.Acos(Math.Clamp(e.W, -1f, 1f));
        return SafeMath.Normalize(new Vector3(e.X, e.Y, e.Z)) * angle;
    }

    private float ArmForce(RagdollBone b) => b.Side switch
    {
        LimbSide.LeftArm => LeftArmForce,
        LimbSide.RightArm => RightArmForce,
        _ => 1f,
    };

    /// <summary>Each joint turns its bone towards the animated local rotation; parent and child share the change by mass.</summary>
    private void DriveMuscles()
    {
        float gain = SpringGain(JointSpring) * SafeMath.Clamp01(MusclePower);
        if (gain <= 0f) return;
        bool pinned = !FreeFall && PinGain(HipsPinSpring) > 0.3f;
        foreach (var b in _bones)
        {
            var p = b.Parent;
            if (p == null || b.Animated == null || b.IsDetached || b.Body.IsKinematic) continue;
            float s = SafeMath.Clamp01(gain * ArmForce(b));
            if (s <= 0f) continue;
            Quaternion animatedLocal = b.Animated.LocalRotation;
            Quaternion goal = SafeMath.Normalize(p.Transform.Rotation * animatedLocal);
            Vector3 error = RotationError(b.Transform.Rotation, goal);
            Vector3 wChild = b.Body.AngularVelocity, wParent = p.Body.AngularVelocity;
            Vector3 desired = SafeMath.ClampMagnitude(error / MuscleResponse, MaxMuscleSpin);
            Vector3 change = (desired - (wChild - wParent)) * s;
            if (pinned) { TurnSubtree(b, change); continue; }
            float mc = b.Body.Mass, mp = p.Body.IsKinematic ? float.PositiveInfinity : p.Body.Mass;
            float childShare = float.IsInfinity(mp) ? 1f : mp / (mc + mp);
            b.Body.AngularVelocity = wChild + change * childShare;
            if (!float.IsInfinity(mp)) p.Body.AngularVelocity = wParent - change * (1f - childShare);
        }
    }

    /// <summary>
    /// Turns a bone and everything hanging from it as one piece about its joint. Turning the bone alone would be
    /// shared out through the joints to the heavier limbs below it, and a standing torso would fold under gravity.
    /// </summary>
    private void TurnSubtree(RagdollBone bone, Vector3 change) => TurnSubtree(bone, change, bone.Transform.Position);

    // Plain recursion in the order bone, then each attached child's subtree: no enumerator per bone and step.
    private static void TurnSubtree(RagdollBone bone, Vector3 change, Vector3 joint)
    {
        if (!bone.IsBroken && !bone.Body.IsKinematic)
        {
            bone.Body.AngularVelocity += change;
            bone.Body.Velocity += Vector3.Cross(change, bone.Body.WorldCenterOfMass - joint);
        }
        foreach (var c in bone.Children)
            if (!c.IsBroken) TurnSubtree(c, change, joint);
    }

    /// <summary>
    /// Holds the pelvis at the animated pelvis pose and carries the body's weight, so the doll stands and walks.
    /// The correction moves every attached bone as one piece about the pelvis; pulling the pelvis alone would be
    /// shared out through the joints and leave the body sagging.
    /// </summary>
    private void PinHips()
    {
        var pelvis = Pelvis;
        if (pelvis?.Animated == null || pelvis.IsDetached || pelvis.Body.IsKinematic) return;
        float s = PinGain(HipsPinSpring) * GetUpPinRamp;
        if (s <= 0f) return;
        var body = pelvis.Body;
        float dt = Runtime.Time.FixedDeltaTime;
        Vector3 toTarget = pelvis.Animated.Position - pelvis.Transform.Position;
        Vector3 desired = SafeMath.ClampMagnitude(toTarget / PinResponse, MaxPinSpeed * _scale);
        // Cancel this step's gravity in proportion, or the pin sags under the body's weight.
        Vector3 lift = -Runtime.PhysicsWorld().Gravity * dt * s;
        Vector3 dv = (desired - body.Velocity) * s + lift;
        Vector3 turn = SafeMath.ClampMagnitude(RotationError(pelvis.Transform.Rotation, pelvis.Animated.Rotation) / PinResponse, MaxMuscleSpin);
        Vector3 dw = (turn - body.AngularVelocity) * s;
        Vector3 centre = body.WorldCenterOfMass;
        foreach (var b in _bones)
        {
            if (b.IsDetached || b.Body.IsKinematic) continue;
            b.Body.AngularVelocity += dw;
            b.Body.Velocity += dv + Vector3.Cross(dw, b.Body.WorldCenterOfMass - centre);
        }
    }

    /// <summary>Below a ragdolled blend of one, every attached bone is steered onto its animated twin.</summary>
    private void PullTowardsAnimation()
    {
        // A standing body also keeps a light hold on the whole pose, so a long chain of joints does not drift.
        float hold = FreeFall ? 0f : PostureHold * PinGain(HipsPinSpring) / 0.8f;
        float k = MathF.Max(SafeMath.Clamp01(1f - RagdolledBlend), hold);
        if (k <= 0f) return;
        foreach (var b in _bones)
        {
            if (b.Animated == null || b.IsDetached || b.Body.IsKinematic) continue;
            Vector3 v = SafeMath.ClampMagnitude((b.Animated.Position - b.Transform.Position) / BlendResponse, MaxPinSpeed * _scale);
            b.Body.Velocity = Vector3.Lerp(b.Body.Velocity, v, k);
            Vector3 w = SafeMath.ClampMagnitude(RotationError(b.Transform.Rotation, b.Animated.Rotation) / BlendResponse, MaxMuscleSpin);
            b.Body.AngularVelocity = Vector3.Lerp(b.Body.AngularVelocity, w, k);
        }
    }

    /// <summary>While the body is loose the animated rig rides along with it, so the animation is at hand when it stands again.</summary>
    private void FollowPelvisWithRoot()
    {
        var pelvis = Pelvis;
        if (AnimatedRoot == null || pelvis?.Animated == null || pelvis.IsDetached) return;
        Vector3 offset = pelvis.Animated.Position - AnimatedRoot.Position;
        Vector3 target = pelvis.Transform.Position - offset;
        if (SafeMath.IsFinite(target)) AnimatedRoot.Position = target;
    }

    /// <summary>
    /// A body lying balanced on its side is rolled onto its back or front, where it can get up; the longer it
    /// stays on its side, the harder the roll, so arms in the way cannot hold it there for good. The whole body
    /// turns about the pelvis as one piece (spinning each bone in place only grinds it against the floor), and
    /// once a roll has begun it goes on until the body is well off its side, or it would rock back. The push
    /// works against gravity over the body's own size, so a smaller body needs a harder one.
    /// </summary>
    private void RollOffSide(float dt)
    {
        var pelvis = Pelvis;
        if (pelvis == null || pelvis.IsDetached) { _onSideTime = 0f; return; }
        bool rolling = _onSideTime > 0f && MathF.Abs(Vector3.Dot(pelvis.Transform.Right, Vector3.UnitY)) > RollDoneSide;
        if (!rolling && CanGetUp(null, allowSide: false)) { _onSideTime = 0f; return; }
        if (SpineVelocity.Length() > 0.3f * _scale) return;
        if (_onSideTime <= 0f) _rollSign = Vector3.Dot(pelvis.Transform.Forward, -Vector3.UnitZ) >= 0f ? 1f : -1f;
        _onSideTime += dt;
        // A limb under the body can block one way for good; after a while the roll tries the other way.
        float tried = _onSideTime % (2f * RollTurnTime);
        float sign = tried < RollTurnTime ? _rollSign : -_rollSign;
        Vector3 spine = Chest != null ? SafeMath.Normalize(Chest.Transform.Position - pelvis.Transform.Position) : pelvis.Transform.Up;
        float push = (6f + 12f * MathF.Min(tried % RollTurnTime, 3f)) * dt / MathF.Min(_scale, 1f);
        Vector3 w = spine * (sign * push);
        Vector3 axis = pelvis.Body.WorldCenterOfMass;
        foreach (var b in _bones)
        {
            if (b.IsDetached) continue;
            b.Body.AngularVelocity += w;
            b.Body.Velocity += Vector3.Cross(w, b.Body.WorldCenterOfMass - axis);
        }
    }

    /// <summary>The standing rig follows the ground; with no ground under it, or the hips shoved far away, the body falls.</summary>
    private readonly List<RaycastHit> _groundHits = new();

    private void KeepStanding(float dt)
    {
        var pelvis = Pelvis;
        if (GroundMask == 0 || AnimatedRoot == null || pelvis?.Animated == null || pelvis.IsDetached) return;
        if (ShovedOffPose(pelvis) || (Chest != null && ShovedOffPose(Chest))) { SwitchFreeFall(true); return; }
        Vector3 root = AnimatedRoot.Position;
        bool found = false;
        float groundY = 0f;
        Runtime.PhysicsWorld().RaycastAll(_groundHits, root + Vector3.UnitY * (0.6f * _scale), -Vector3.UnitY, 1.0f * _scale, GroundMask);
        foreach (var h in _groundHits)
        {
            if (h.Rigidbody != null && FindBone(h.Rigidbody) != null) continue;
            found = true;
            groundY = h.Point.Y;
            break;
        }
        if (!found) { SwitchFreeFall(true); return; }
        // Steps up are taken at once; stepping down eases so a small dip does not drop the hips.
        float y = groundY > root.Y ? groundY : SafeMath.MoveTowards(root.Y, groundY, 2f * _scale * dt);
        AnimatedRoot.Position = new Vector3(root.X, y, root.Z);
    }

    private bool ShovedOffPose(RagdollBone bone) =>
        !bone.IsDetached && bone.Animated != null && Vector3.Distance(bone.Transform.Position, bone.Animated.Position) > KnockOverDistance * _scale;
}
