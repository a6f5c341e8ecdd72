using System.Numerics;
using Engine.Physics;
using Zorvik.Ragdoll;

namespace Zorvik.Action;

/// <summary>
/// A floating spell book: a glowing circle hangs over it while doll limbs are near, and every
/// <see cref="ZapEvery"/> seconds of its own clock a thunderbolt from the circle strikes one of them, chosen at random.
/// </summary>
public sealed class MagicBook : Component, ITriggerHandler
{
    public const float ZapEvery = 2f;
    public const float BeamShown = 1f;
    public const string ChannelSuffix = "_thunderShock";

    public GameObject? circle;
    /// <summary>The bolt, drawn as a beam from the circle to its target.</summary>
    public GameObject? thunder;
    public GameObject? book;
    public Transform? head, end;
    /// <summary>How far above the book the circle hangs.</summary>
    public float height = 2f;
    public GameObject? draggerObj;
    public float damage_per_sec;
    public bool checkApplyDame = true;
    public float timeElapsed;
    public float elecLength;
    public string? clipExplode;

    public readonly LimbTracker tracker = new();
    public readonly List<System.Action<DraggerDoll>> onZap = new();

    protected override void OnStart()
    {
        elecLength = ElectricBeam.LengthBetween(head, end);
        // The circle keeps its own upright pose while the book is thrown about.
        if (circle.IsAlive()) circle!.Transform.SetParent(null, keepWorldPose: true);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (LimbTracker.LimbOf(other) == null) return;
        circle?.SetActive(true);
        tracker.Track(other);
    }

    // A doll made inside the field gets its limb handles after its limbs first touched it.
    public void OnTriggerStay(Collider other)
    {
        if (LimbTracker.LimbOf(other) != null && tracker.Track(other)) circle?.SetActive(true);
    }
    public void OnTriggerExit(Collider other) => tracker.Untrack(other);

    protected override void OnFrame()
    {
        Advance(Runtime.Time.FrameDeltaTime);
        var source = BookPosition + new Vector3(0f, height, 0f);
        if (circle.IsAlive()) circle!.Transform.Position = source;
        if (!Strike(source) || !checkApplyDame) return;
        checkApplyDame = false;
        tracker.Shuffle(Runtime.Random);
    }

    private Vector3 BookPosition => book.IsAlive() ? book!.Transform.Position : Transform.Position;

    /// <summary>Runs the book's clock: a strike falls due every <see cref="ZapEvery"/> seconds; the bolt fades after <see cref="BeamShown"/>.</summary>
    public void Advance(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) dt = 0f;
        timeElapsed += dt;
        if (timeElapsed >= ZapEvery)
        {
            checkApplyDame = true;
            timeElapsed = 0f;
        }
        else if (timeElapsed >= BeamShown || tracker.Count == 0) thunder?.SetActive(false);
    }

    /// <summary>One frame's strike; false when nothing is tracked, so a due strike waits for the next limb.</summary>
    private bool Strike(Vector3 source)
    {
        if (tracker.Count == 0)
        {
            circle?.SetActive(false);
            return false;
        }
        var target = tracker[0];
        if (LimbTracker.IsGone(target))
        {
            // The limb due for the strike has died: this strike is skipped.
            tracker.RemoveAt(0);
            return true;
        }
        bool drawn = ElectricBeam.Draw(thunder, source, target.Transform.Position, elecLength);
        if (checkApplyDame)
        {
            if (drawn) thunder?.SetActive(true);
            if (LimbZap.Zap(target, source, damage_per_sec))
            {
                LimbZap.Spark(Runtime, target.Transform.Position);
                foreach (var listener in onZap.ToArray()) listener(target);
            }
            LimbZap.Sound(this, ChannelSuffix, clipExplode);
        }
        if (tracker.Count > 1 && LimbTracker.IsGone(tracker[1])) tracker.RemoveAt(1);
        return true;
    }

    // The circle was detached on the first frame, so it must go with the book.
    protected override void OnDestroyed()
    {
        if (circle.IsAlive()) Runtime.Destroy(circle);
    }
}
