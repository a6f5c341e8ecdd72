using System.Numerics;
using Engine.Rendering;

namespace Zorvik.Power;

/// <summary>
/// How long a placed power works. When the time is up its working parts are switched off (which lets go of what
/// they hold), its particles stop, its look shrinks away, and it is removed.
/// </summary>
public sealed class PowerLifetime : Component
{
    public float lifetime = 10f;
    public float fadeTime = 1f;
    public readonly List<Component> stopOnEnd = new();
    public Engine.Core.Transform? visual;

    private float _age, _fade;
    private Vector3 _visualScale = Vector3.One;

    public bool Ended { get; private set; }
    public float Age => _age;

    protected override void OnFrame()
    {
        float dt = Runtime.Time.DeltaTime;
        if (!Ended)
        {
            _age += dt;
            if (_age >= lifetime) End();
            return;
        }
        _fade += dt;
        if (visual.IsAlive() && fadeTime > 0f)
            visual!.LocalScale = _visualScale * MathF.Max(0f, 1f - _fade / fadeTime);
    }

    public void End()
    {
        if (Ended) return;
        Ended = true;
        foreach (var c in stopOnEnd)
            if (c.IsAlive()) c.Enabled = false;
        foreach (var ps in GetComponentsInChildren<ParticleSystem>()) ps.Stop();
        if (visual.IsAlive()) _visualScale = visual!.LocalScale;
        Runtime.Stats.Add("powers_ended");
        Runtime.Destroy(GameObject, fadeTime);
    }
}
