namespace Engine.Tweens;

/// <summary>Anything that refers to a tween: a plain tween or a sequence. The settings in <see cref="TweenSettings"/> work on both.</summary>
public interface ITweenHandle
{
    TweenHandle Handle { get; }
}
