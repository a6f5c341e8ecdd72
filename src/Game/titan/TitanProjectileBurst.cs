/*
 * Shows one coloured burst when a launched projectile enters a collider on a layer in BurstMask.
 * It is only the visual: damage and removal of the shot are not handled here.
 */
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Utils;

namespace Zorvik.Titan;

/// <summary>A titan's shot bursts in its colour on the first doll, titan, floor or wall it enters.</summary>
public sealed class TitanProjectileBurst : Component, ITriggerHandler
{
    public const int BurstMask = (1 << (int)LayerGame.Ragdoll_path) | (1 << (int)LayerGame.Titan) | (1 << (int)LayerGame.Floor) | (1 << (int)LayerGame.Wall_Ceil);
    public Rgba color = Rgba.White;
    private bool _done;

    public void OnTriggerEnter(Collider other)
    {
        if (_done || !other.IsAlive() || (BurstMask & (1 << other.GameObject.Layer)) == 0) return;
        if (GetComponent<Zorvik.Action.ProjectileData>() is not { WasLaunched: true }) return;
        // Returning before _done is set means touching the firing titan does not use up the single
        // burst.
        if (other.GameObject.GetComponentInParent<TitanController>() is { } t && t == GetComponent<TitanProjectileOwner>()?.owner) return;
        _done = true;
        TitanSkillEffects.Burst(Runtime, Transform.Position, color, 1.4f);
    }

    public void OnTriggerStay(Collider other) { }
    public void OnTriggerExit(Collider other) { }
}
