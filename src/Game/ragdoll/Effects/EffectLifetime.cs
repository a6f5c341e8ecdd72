using Engine.Rendering;

namespace Zorvik.Ragdoll;

/// <summary>
/// Makes an effect remove itself: its particle systems stop emitting at <see cref="stopAfter"/>
/// so the last particles run out, and the object goes at <see cref="lifetime"/>.
/// </summary>
public sealed class EffectLifetime : Component
{
    public float lifetime = 3f;
    /// <summary>Seconds until emission stops; negative keeps emitting until the end.</summary>
    public float stopAfter = -1f;

    public float Age { get; private set; }
    private bool _stopped;

    protected override void OnFrame()
    {
        Age += Runtime.Time.FrameDeltaTime;
        if (!_stopped && stopAfter >= 0f && Age >= stopAfter)
        {
            _stopped = true;
            foreach (var ps in GetComponentsInChildren<ParticleSystem>()) ps.Stop();
        }
        if (Age >= lifetime) Runtime.Destroy(GameObject);
    }
}
