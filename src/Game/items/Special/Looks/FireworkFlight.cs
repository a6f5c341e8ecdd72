/*
 * `Launch` thickens the trail and schedules the burst, which spawns the burst template, plays the
 * bang and destroys the rocket.
 */
using Engine.Rendering;

namespace Zorvik.Action;

/// <summary>A launched rocket's fiery trail, and its burst high in the air a moment later.</summary>
public sealed class FireworkFlight : Component
{
    public const float BurstAfter = 0.55f;

    public ParticleSystem? trail;
    public string? burst;

    public void Launch()
    {
        if (trail != null) trail.EmissionRate = 70f;
        // Also plays when there is no `GameAudio`; only an explicit false silences it.
        if (GameAudio.Get is not { Is_Effect: false }) Runtime.Audio.PlayAt("whoosh", Transform.Position, volume: 0.5f);
        After(BurstAfter, Burst);
    }

    private void Burst()
    {
        // Parented to the effect container, so the burst outlives the rocket destroyed below.
        if (!string.IsNullOrEmpty(burst) && Runtime.Templates.Exists(burst))
            Runtime.Instantiate(burst, Zorvik.Controller.GameController.Get?.GetEffectContainer?.Transform, position: Transform.Position);
        if (GameAudio.Get is not { Is_Effect: false }) Runtime.Audio.PlayAt("bang", Transform.Position, volume: 0.7f);
        Runtime.Destroy(GameObject);
    }
}
