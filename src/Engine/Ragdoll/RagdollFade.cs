using Engine.Mathematics;

namespace Engine.Ragdoll;

/// <summary>A value moving linearly to a target over a duration, after an optional delay, in game time.</summary>
internal struct RagdollFade
{
    private float _from, _to, _delay, _duration, _elapsed;
    public bool Active { get; private set; }

    public void Start(float from, float to, float duration, float delay)
    {
        _from = from; _to = to;
        _duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        _delay = float.IsFinite(delay) ? MathF.Max(0f, delay) : 0f;
        _elapsed = 0f;
        Active = true;
    }

    public void Stop() => Active = false;

    /// <summary>Advances and returns the new value, or <paramref name="current"/> while waiting or idle.</summary>
    public float Step(float current, float dt)
    {
        if (!Active) return current;
        if (_delay > 0f)
        {
            _delay -= dt;
            if (_delay > 0f) return current;
            _from = current;
        }
        _elapsed += dt;
        if (_elapsed >= _duration) { Active = false; return _to; }
        return SafeMath.Lerp(_from, _to, _elapsed / _duration);
    }
}
