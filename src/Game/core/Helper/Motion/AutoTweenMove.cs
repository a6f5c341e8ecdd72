using System.Numerics;
using Engine.Tweens;

namespace Zorvik.Helper;

/// <summary>Moves back and forth for ever: out to a local point, a pause, then again from the start.</summary>
public sealed class AutoTweenMove : Component
{
    public Vector3 posMove;
    public float duration = 1f;
    public float delay;
    public bool auto;
    public bool loop;

    protected override void OnStart() =>
        Runtime.Tweens.Sequence().SetTarget(Transform)
            .Append(Transform.TweenLocalMove(posMove, duration).SetEase(Ease.InOutQuad))
            .AppendInterval(delay)
            .SetLoops(-1, LoopType.Restart);
}
