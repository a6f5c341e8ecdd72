namespace Engine.Tweens;

/// <summary>What a tween animates: reads its start when the tween starts, then applies eased progress.</summary>
internal abstract class TweenDriver
{
    /// <summary>Called once, when the tween's delay has passed.</summary>
    public abstract void Capture(bool relative);

    /// <summary>Applies progress; <paramref name="eased"/> is 0 at the start and 1 at the end, and may overshoot between.</summary>
    public abstract void Apply(float eased);
}
