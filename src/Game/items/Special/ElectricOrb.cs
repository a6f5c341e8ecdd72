/*
 * Trigger contacts feed a shared limb tracker, and each frame walks that list, pairing the limb at
 * index i with the beam at index i of `listEffect`. A limb's first turn with a beam also brings
 * its single zap, spark, sound and listener calls. Leaving the trigger does not untrack a limb; it
 * stays until it is gone.
 */
using Engine.Physics;
using Zorvik.Ragdoll;

namespace Zorvik.Action;

/// <summary>A floating orb that throws a beam to every doll limb it touches (up to <see cref="MaxBeams"/>) and zaps each of them once.</summary>
public sealed class ElectricOrb : Component, ITriggerHandler
{
    public const int MaxBeams = 30;
    public const string ChannelSuffix = "_explode";

    public GameObject? draggerObj;
    public readonly List<GameObject> listEffect = new();
    /// <summary>Template of one beam.</summary>
    public string? electric;
    public Transform? startElectric, endElectric, thunder;
    public float elecLength;
    public float damage_per_sec;
    public string? clipZap;

    public readonly LimbTracker tracker = new();
    private readonly HashSet<DraggerDoll> _zapped = new(ReferenceEqualityComparer.Instance);
    public readonly List<System.Action<DraggerDoll>> onZap = new();

    protected override void OnStart() => elecLength = ElectricBeam.LengthBetween(startElectric, endElectric);

    public void OnTriggerEnter(Collider other) => tracker.Track(other);
    // A doll made inside the field gets its limb handles after its limbs first touched it.
    public void OnTriggerStay(Collider other) => tracker.Track(other);
    public void OnTriggerExit(Collider other) { }

    protected override void OnFrame()
    {
        for (int i = 0; i < tracker.Count; i++)
        {
            var limb = tracker[i];
            if (LimbTracker.IsGone(limb))
            {
                // Removal shifts the later limbs down one index, so all beams are hidden and the
                // next frame pairs them afresh.
                ElectricBeam.HideAll(listEffect);
                tracker.RemoveAt(i);
                _zapped.Remove(limb);
                return;
            }
            // Continues rather than breaks, so limbs past the cap are still checked for being
            // gone. The limb at index 30 waits, without beam or zap, until an earlier one is
            // removed.
            if (i >= MaxBeams) continue;
            var beam = ElectricBeam.Take(Runtime, listEffect, i, electric, thunder ?? Transform);
            if (beam == null) return;
            beam.SetActive(ElectricBeam.Draw(beam, Transform.Position, limb.Transform.Position, elecLength));
            // The limb is recorded before the zap's result is known, so a refused zap is not
            // retried.
            if (_zapped.Add(limb) && LimbZap.Zap(limb, Transform.Position, damage_per_sec))
            {
                LimbZap.Spark(Runtime, limb.Transform.Position);
                LimbZap.Sound(this, ChannelSuffix, clipZap);
                foreach (var listener in onZap.ToArray()) listener(limb);
            }
            if (LimbTracker.IsDeadPoint(limb)) beam.SetActive(false);
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var b in listEffect) if (b.IsAlive()) Runtime.Destroy(b);
    }
}
