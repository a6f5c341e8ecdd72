using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tweens;

/// <summary>Turns by Euler degrees about the start's own axes; unlike a rotation target it can spin past 360.</summary>
internal sealed class SpinDriver : AccessorDriver<Quaternion>
{
    private readonly Vector3 _degrees;

    public SpinDriver(Func<Quaternion> get, Action<Quaternion> set, Vector3 degrees) : base(get, set) =>
        _degrees = SafeMath.IsFinite(degrees) ? degrees : Vector3.Zero;

    public override void Apply(float eased) => Set(SafeMath.Normalize(From * Rotations.Euler(_degrees * eased)));
}
