namespace Engine.Tweens;

/// <summary>Animates one value from a start (read when the tween starts, or fixed) to an end.</summary>
internal sealed class ValueDriver<T, TMath> : TweenDriver where TMath : ITweenMath<T>
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private readonly T _fixedFrom;
    private readonly T _endArgument;
    private T _from = default!;
    private T _to = default!;

    /// <summary>The start is read from <paramref name="getter"/> when the tween starts.</summary>
    public ValueDriver(Func<T> getter, Action<T> setter, T end)
    {
        _getter = getter; _setter = setter; _endArgument = end; _fixedFrom = default!;
    }

    /// <summary>A fixed start, for value tweens that only report through a callback.</summary>
    public ValueDriver(T from, T end, Action<T> setter)
    {
        _fixedFrom = from; _setter = setter; _endArgument = end;
    }

    public override void Capture(bool relative)
    {
        _from = _getter != null ? _getter() : _fixedFrom;
        _to = relative ? TMath.Offset(_from, _endArgument) : _endArgument;
    }

    public override void Apply(float eased) => _setter(TMath.Lerp(_from, _to, eased));
}
