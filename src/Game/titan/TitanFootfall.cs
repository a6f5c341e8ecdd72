using System.Numerics;
using Engine.Physics;
using Zorvik.Action;
using Zorvik.Controller;
using Zorvik.Ragdoll;

namespace Zorvik.Titan;

/// <summary>The weight of a titan: dust, a thud and a shake of the camera at each step and landing.</summary>
public sealed class TitanFootfall : Component
{
    public const float LandSpeed = 2.5f;
    public const float StepShake = 0.05f, LandShake = 0.3f;
    public string clipStep = "drop";
    public Transform? footLeft, footRight;
    /// <summary>The far ends of the limbs a blow lands with: left hand, right hand, left foot, right foot.</summary>
    public Transform?[] slamPoints = new Transform?[4];

    /// <summary>Clip event of the walk: foot 0 is the left, 1 the right.</summary>
    public void Footstep(int foot)
    {
        var t = foot == 0 ? footLeft : footRight;
        if (!t.IsAlive() || GetComponent<TitanController>() is { is_dead: true }) return;
        if (GetComponent<TitanMovement>() is { is_flying: true }) return;
        Thud(new Vector3(t!.Position.X, Transform.Position.Y + 0.05f, t.Position.Z), StepShake, 0.35f);
    }

    /// <summary>Clip event of an attack: the limb <paramref name="limb"/> (see <see cref="slamPoints"/>) comes down hard.</summary>
    public void Slam(int limb)
    {
        if (limb < 0 || limb >= slamPoints.Length || !slamPoints[limb].IsAlive()) return;
        if (GetComponent<TitanController>() is { is_dead: true }) return;
        var p = slamPoints[limb]!.Position;
        // Near the ground it shakes the room; up in the air only the whoosh is heard.
        bool grounded = p.Y - Transform.Position.Y < 1.2f;
        if (grounded) Thud(new Vector3(p.X, Transform.Position.Y + 0.05f, p.Z), LandShake * 0.6f, 0.7f);
        else GameAudio.Get?.PlaySFX("titan_swing_" + Name, clipSwing, 0.5f, false, false);
    }

    public string clipSwing = "blade_swish_1";

    public void OnLand(Contact contact)
    {
        if (-contact.RelativeVelocity.Y < LandSpeed && contact.RelativeVelocity.Y < LandSpeed) return;
        Thud(contact.Point, LandShake, 0.8f);
        if (footLeft.IsAlive()) Dust(footLeft!.Position);
        if (footRight.IsAlive()) Dust(footRight!.Position);
    }

    private void Thud(Vector3 at, float shake, float volume)
    {
        Dust(at);
        GameAudio.Get?.PlaySFX("titan_step_" + Name, clipStep, volume, false, false);
        TitanSkillEffects.Shake(Runtime, at, shake);
    }

    private static void Dust(Vector3 at)
    {
        var fx = GameEffectController.CreateVFX(ID_Effect.Dirt_impact, at, Quaternion.Identity, null);
        if (fx != null) fx.Transform.LocalScale = new Vector3(2.2f);
    }
}
