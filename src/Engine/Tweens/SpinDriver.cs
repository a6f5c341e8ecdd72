using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tweens;

/// <summary>Turns by Euler degrees about the start's own axes; unlike a rotation target it can spin past 360.</summary>
internal sealed class SpinDriver : TweenDriver
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private readonly Vector3 _degrees;
    private Quaternion _from = Quaternion.Identity;

    public SpinDriver(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 degrees)
    {
        _getter = getter; _setter = setter;
        _degrees = SafeMath.IsFinite(degrees) ? degrees : Vector3.Zero;
    }

    public override void Capture(bool relative) => _from = _getter();

    public override void Apply(float eased) => _setter(SafeMath.Normalize(_from * Rotations.Euler(_degrees * eased)));
}
