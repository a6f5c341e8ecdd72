/*
 * Counts time each frame and, once interval is reached, calls Drip, which creates a projectile at
 * the nozzle and launches it downwards as acid. Drip keeps no state and can also be called
 * directly without disturbing the timer.
 */
using System.Numerics;
using Engine.Physics;
using Zorvik.Controller;

namespace Zorvik.Action;

/// <summary>Lets a drop of acid fall from its nozzle every so often; the drops eat what they land on.</summary>
public sealed class AcidDripper : Component
{
    public string dropTemplate = "projectile_acid";
    public float interval = 0.5f;
    public float damage = 4f;
    public float dropSpeed = 1.5f;
    public Vector3 nozzleLocal = new(0f, -0.5f, 0f);
    public string? dripClip = "bleed_drip_1";

    private float _time;

    protected override void OnFrame()
    {
        _time += Runtime.Time.DeltaTime;
        if (_time < interval) return;
        // Time beyond the interval is dropped, so a long frame gives one drop, not several.
        _time = 0f;
        Drip();
    }

    public void Drip()
    {
        Vector3 at = Transform.TransformPoint(nozzleLocal);
        var drop = Runtime.Instantiate(dropTemplate, GameController.Get?.sceneContainer, position: at);
        if (drop?.GetComponent<ProjectileData>() is not { } data) return;
        if (drop.GetComponent<Rigidbody>() is { } body) body.UseGravity = true;
        // VelocityChange ignores mass, so dropSpeed is a speed in world space, whatever the
        // dripper's tilt.
        data.SetDataOnFire(Projectiles_Type.Acid, 0.05f, damage, new Vector3(0f, -dropSpeed, 0f), ForceMode.VelocityChange);
        // The sound also plays when there is no GameAudio; it is skipped only when effects are
        // switched off.
        if (!string.IsNullOrEmpty(dripClip) && GameAudio.Get is not { Is_Effect: false })
            Runtime.Audio.PlayAt(dripClip!, at, volume: 0.35f);
    }
}
