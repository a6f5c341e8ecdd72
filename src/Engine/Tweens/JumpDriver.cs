using System.Numerics;

namespace Engine.Tweens;

/// <summary>Moves to a point along a straight line with <c>jumps</c> arcs of height <c>power</c> on top.</summary>
internal sealed class JumpDriver : AccessorDriver<Vector3>
{
    private readonly Vector3 _endArgument;
    private readonly float _power;
    private readonly int _jumps;
    private Vector3 _to;

    public JumpDriver(Func<Vector3> get, Action<Vector3> set, Vector3 end, float power, int jumps) : base(get, set)
    {
        _endArgument = end;
        _power = float.IsFinite(power) ? power : 0f;
        _jumps = Math.Max(1, jumps);
    }

    protected override void Captured(bool relative) => _to = relative ? From + _endArgument : _endArgument;

    public override void Apply(float eased)
    {
        float along = eased * _jumps;
        float phase = along - MathF.Floor(along);
        // One parabola per jump, peaking at the power half-way through it and landing on the line.
        float height = 4f * _power * phase * (1f - phase);
        Set(From + (_to - From) * eased + Vector3.UnitY * height);
    }
}
