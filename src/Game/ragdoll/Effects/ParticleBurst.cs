using Engine.Rendering;

namespace Zorvik.Ragdoll;

/// <summary>Emits a burst from the sibling particle system when the effect starts.</summary>
public sealed class ParticleBurst : Component
{
    public int count = 10;

    protected override void OnStart()
    {
        if (GetComponent<ParticleSystem>() is { } ps) ps.Emit(count);
        else Runtime.Log.Warning($"ParticleBurst on '{Name}': no particle system to burst.");
    }
}
