using Engine.Physics;
using Zorvik.Ragdoll;

namespace Zorvik.Action;

/// <summary>
/// A coil that arcs to the doll limbs around it: beams to the first <see cref="max_effect"/> tracked limbs,
/// and every <see cref="ZapEvery"/> seconds of its own clock a zap through all of them, then a reshuffle so
/// other limbs take their turn.
/// </summary>
public sealed class TeslaCoil : Component, ITriggerHandler
{
    public const float ZapEvery = 4f;
    public const string ChannelSuffix = "_explode";

    public GameObject? draggerObj;
    /// <summary>Template of one beam.</summary>
    public string? electric;
    public Transform? startElectric, endElectric, thunder, head;
    public readonly List<GameObject> listEffect = new();
    public float elecLength;
    public int max_effect = 8;
    public float damage_per_sec;
    public bool checkApplyDame = true;
    public string? clipExplode;
    public float timeElapsed;

    public readonly LimbTracker tracker = new();
    /// <summary>Called for every limb zapped, after the hit.</summary>
    public readonly List<System.Action<DraggerDoll>> onZap = new();

    protected override void OnStart() => elecLength = ElectricBeam.LengthBetween(startElectric, endElectric);

    public void OnTriggerEnter(Collider other) => tracker.Track(other);
    // A doll made inside the field gets its limb handles after its limbs first touched it.
    public void OnTriggerStay(Collider other) => tracker.Track(other);

    public void OnTriggerExit(Collider other)
    {
        // The rest are drawn again on the next frame, each at its new index.
        if (tracker.Untrack(other)) ElectricBeam.HideAll(listEffect);
    }

    protected override void OnFrame()
    {
        Advance(Runtime.Time.FrameDeltaTime);
        Pass();
    }

    /// <summary>Runs the coil's clock; a zap falls due at every full <see cref="ZapEvery"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        timeElapsed += dt;
        if (timeElapsed < ZapEvery) return;
        checkApplyDame = true;
        timeElapsed = 0f;
    }

    private void Pass()
    {
        bool zapped = false;
        var from = head.IsAlive() ? head!.Position : Transform.Position;
        for (int i = 0; i < tracker.Count && i < max_effect; i++)
        {
            var limb = tracker[i];
            if (LimbTracker.IsGone(limb))
            {
                ElectricBeam.HideAll(listEffect);
                tracker.RemoveAt(i);
                break;
            }
            var beam = ElectricBeam.Take(Runtime, listEffect, i, electric, thunder ?? Transform);
            if (beam == null) break;
            beam.SetActive(ElectricBeam.Draw(beam, from, limb.Transform.Position, elecLength));
            if (checkApplyDame && LimbZap.Zap(limb, Transform.Position, damage_per_sec))
            {
                zapped = true;
                LimbZap.Spark(Runtime, limb.Transform.Position);
                LimbZap.Sound(this, ChannelSuffix, clipExplode);
                foreach (var listener in onZap.ToArray()) listener(limb);
            }
            if (LimbTracker.IsDeadPoint(limb)) beam.SetActive(false);
        }
        // A zap stays due until it reaches a limb: an empty coil, or a pass cut short by a gone limb, keeps it.
        if (!checkApplyDame || !zapped) return;
        checkApplyDame = false;
        tracker.Shuffle(Runtime.Random);
        // Beams past the limbs still tracked would hang in the air.
        for (int i = System.Math.Min(tracker.Count, max_effect); i < listEffect.Count; i++)
            if (listEffect[i].IsAlive()) listEffect[i].SetActive(false);
    }

    protected override void OnDestroyed()
    {
        foreach (var b in listEffect) if (b.IsAlive()) Runtime.Destroy(b);
    }
}
