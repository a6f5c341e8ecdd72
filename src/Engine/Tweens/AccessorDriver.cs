namespace Engine.Tweens;

/// <summary>A driver that reads its start value through a getter when the tween starts and writes through a setter.</summary>
internal abstract class AccessorDriver<T> : TweenDriver
{
    private readonly Func<T> _get;

    protected AccessorDriver(Func<T> get, Action<T> set)
    {
        _get = get;
        Set = set;
    }

    protected Action<T> Set { get; }
    protected T From { get; private set; } = default!;

    public sealed override void Capture(bool relative)
    {
        From = _get();
        Captured(relative);
    }

    protected virtual void Captured(bool relative) { }
}
