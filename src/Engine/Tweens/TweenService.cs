using Engine.Core;

namespace Engine.Tweens;

/// <summary>Runs every live tween once per frame, after routines and delayed calls.</summary>
public sealed class TweenService
{
    private readonly Runtime _runtime;
    internal TweenService(Runtime runtime) => _runtime = runtime;

    internal void Update() { _ = _runtime; }
}
