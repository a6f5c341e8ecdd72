/*
 * Plays a random variant of a clip when a contact is fast enough along its normal and the cooldown
 * has passed, with loudness growing with that speed.
 */
using Engine.Physics;

namespace Zorvik.Props;

/// <summary>Knocks, thuds and clangs when a prop hits something hard enough.</summary>
public sealed class PropImpactSound : Component, IContactHandler
{
    public const float MinImpactSpeed = 1.2f;
    public const float FullVolumeSpeed = 8f;
    public const float Cooldown = 0.12f;

    /// <summary>Clip name without its variant number, such as "impact_wood_".</summary>
    public string clipPrefix = "impact_wood_";
    public int variants = 3;
    public float volume = 0.8f;

    private double _lastPlayed = double.NegativeInfinity;

    public void OnContactEnter(Contact contact)
    {
        // Only speed along the normal counts, so sliding along a surface stays silent.
        float speed = System.Numerics.Vector3.Dot(contact.RelativeVelocity, contact.Normal);
        if (speed < MinImpactSpeed) return;
        double now = Runtime.Time.RealTime;
        if (now - _lastPlayed < Cooldown) return;
        // Stamped before the sound setting is checked, so a muted hit starts the cooldown too.
        _lastPlayed = now;
        if (GameAudio.Get is { Is_Effect: false }) return;
        string clip = clipPrefix + Runtime.Random.Range(1, variants + 1);
        // At speed 4 and volume 0.8 this gives 0.8 * 0.5 = 0.4; the 0.15 floor equals
        // MinImpactSpeed / FullVolumeSpeed.
        float loudness = volume * Math.Clamp(speed / FullVolumeSpeed, 0.15f, 1f);
        Runtime.Audio.PlayAt(clip, contact.Point, volume: loudness);
    }

    public void OnContactStay(Contact contact) { }
    public void OnContactExit(Contact contact) { }
}
