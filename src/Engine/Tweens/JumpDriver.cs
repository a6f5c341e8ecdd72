using System.Numerics;

namespace Engine.Tweens;

/// <summary>Moves to a point along a straight line with <c>jumps</c> arcs of height <c>power</c> on top.</summary>
internal sealed class JumpDriver : TweenDriver
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _endArgument;
    private readonly float _power;
    private readonly int _jumps;
    private Vector3 _from, _to;

    public JumpDriver(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps)
    {
        _getter = getter; _setter = setter; _endArgument = end;
        _power = float.IsFinite(power) ? power : 0f;
        _jumps = Math.Max(1, jumps);
    }

    public override void Capture(bool relative)
    {
        _from = _getter();
        _to = relative ? _from + _endArgument : _endArgument;
    }

    public override void Apply(float eased)
    {
        float along = eased * _jumps;
        float phase = along - MathF.Floor(along);
        // One parabola per jump, peaking at the power half-way through it and landing on the line.
        float height = 4f * _power * phase * (1f - phase);
        _setter(_from + (_to - _from) * eased + Vector3.UnitY * height);
    }
}
