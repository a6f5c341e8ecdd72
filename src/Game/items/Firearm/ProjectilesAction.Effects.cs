/*
 * Shows, ejects and sounds one shot of the firearm. SpawnProjectile calls SpawnFX, SpawnCartouche
 * and PlaySoundShoot in turn, and each returns quietly when its template, clip or anchor is not
 * set. They share fxMuzzleParticle: SpawnFX makes and shows it, and DelayTurnOffFxMuzzle hides it
 * shortly after a single shot.
 */
using System.Collections;
using Engine.Mathematics;
using Engine.Timing;

namespace Zorvik.Action;

public partial class ProjectilesAction
{
    public string ShootChannel => Name + "_shoot";

    /// <summary>A flash per shot for guns; one lasting stream, shown and hidden, for flame and acid.</summary>
    public void SpawnFX()
    {
        if (string.IsNullOrEmpty(prefabParticleMuzzle) || !muzzle.IsAlive()) return;
        var rotation = muzzle!.Rotation * Rotations.Euler(muzzleParticleEuler);
        switch (projectiles_Type)
        {
            case Projectiles_Type.Bullet:
            case Projectiles_Type.Bound:
                // The flash gets no parent, so it stays where the shot left while the weapon moves
                // on, and it is destroyed after FlashLifetime.
                var flash = Runtime.Instantiate(prefabParticleMuzzle!, null, true, muzzle.Position, rotation);
                if (flash != null) Runtime.Destroy(flash, FlashLifetime);
                break;
            case Projectiles_Type.Flame:
            case Projectiles_Type.Acid:
                // The stream is a child of the muzzle and is kept between shots; a later shot
                // makes a new one if the old was destroyed.
                if (!fxMuzzleParticle.IsAlive())
                {
                    fxMuzzleParticle = Runtime.Instantiate(prefabParticleMuzzle!, muzzle, true, muzzle.Position, rotation);
                    if (fxMuzzleParticle == null) return;
                }
                fxMuzzleParticle!.Transform.Rotation = rotation;
                fxMuzzleParticle.SetActive(true);
                break;
        }
    }

    public void SpawnCartouche()
    {
        if (!dropCartouche.IsAlive() || string.IsNullOrEmpty(prefabCartouche)) return;
        var shell = Runtime.Instantiate(prefabCartouche!, Controller.GameController.Get?.GetEffectContainer?.Transform, true,
            dropCartouche!.Position, dropCartouche.Rotation);
        shell?.GetComponent<Engine.Physics.Rigidbody>()?.AddForce(shell.Transform.Forward * speed_drop_cartouche);
    }

    public void PlaySoundShoot()
    {
        if (string.IsNullOrEmpty(clipShoot)) return;
        GameAudio.Get?.PlaySFX(ShootChannel, clipShoot, ShotVolume, true, false);
    }

    public IEnumerator DelayTurnOffFxMuzzle(float delay)
    {
        // The stream may be destroyed during the wait, so it is checked afterwards.
        yield return Wait.Seconds(delay);
        if (fxMuzzleParticle.IsAlive()) fxMuzzleParticle!.SetActive(false);
        highlightMuzzle?.SetActive(false);
    }
}
