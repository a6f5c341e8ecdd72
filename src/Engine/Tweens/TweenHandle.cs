namespace Engine.Tweens;

/// <summary>
/// Refers to one tween by reference and generation. Tweens are reused once they end, so a handle
/// kept after that is stale: it reports inactive and its commands do nothing.
/// </summary>
public readonly struct TweenHandle : ITweenHandle, IEquatable<TweenHandle>
{
    private readonly Tween? _tween;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        Generation = tween.Generation;
    }

    public int Generation { get; }

    /// <summary>The tween, while it is still the one this handle was made for and has not ended.</summary>
    internal Tween? Live => _tween is { State: TweenState.Active } t && t.Generation == Generation ? t : null;

    public bool IsActive => Live != null;
    public bool IsPlaying => Live is { Paused: false };

    /// <summary>Length of one loop in seconds, delay excluded; for a sequence, its timeline.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds this tween has played on its own clock, delay included; 0 inside a sequence.</summary>
    public float Elapsed => (float)(Live?.Elapsed ?? 0.0);

    TweenHandle ITweenHandle.Handle => this;

    public bool Equals(TweenHandle other) => ReferenceEquals(_tween, other._tween) && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(_tween, Generation);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
