using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tweens;

/// <summary>
/// Kicks a value by <c>punch</c> and lets it wobble back to where it started. Vibrato is the number
/// of swings; elasticity (0 to 1) is how far each swing goes past the start on the way back.
/// </summary>
internal sealed class PunchDriver : AccessorDriver<Vector3>
{
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;

    public PunchDriver(Func<Vector3> get, Action<Vector3> set, Vector3 punch, int vibrato, float elasticity) : base(get, set)
    {
        _punch = SafeMath.IsFinite(punch) ? punch : Vector3.Zero;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = SafeMath.Clamp01(float.IsFinite(elasticity) ? elasticity : 1f);
    }

    public override void Apply(float eased)
    {
        float wave = MathF.Sin(eased * _vibrato * MathF.PI);
        if (wave < 0f) wave *= _elasticity;
        // The swing shrinks to nothing at the end, so the value lands exactly on its start.
        float decay = 1f - SafeMath.Clamp01(eased);
        Set(From + _punch * (wave * decay));
    }
}
