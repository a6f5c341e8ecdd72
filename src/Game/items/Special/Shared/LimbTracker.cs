using Engine.Mathematics;
using Engine.Physics;
using Zorvik.Helper;
using Zorvik.Ragdoll;

namespace Zorvik.Action;

/// <summary>
/// The doll limbs an item keeps track of: each limb once, in the order they came, only limbs that carry a
/// drag handle. Shared by the coil, the orb, the book and the titans' area skills.
/// </summary>
public sealed class LimbTracker
{
    private readonly List<DraggerDoll> _limbs = new();

    public IReadOnlyList<DraggerDoll> Limbs => _limbs;
    public int Count => _limbs.Count;
    public DraggerDoll this[int i] => _limbs[i];

    /// <summary>The drag handle of a doll limb collider, or none for anything else.</summary>
    public static DraggerDoll? LimbOf(Collider? other) => HazardLimb.Dragger(HazardLimb.Reporter(other));

    /// <summary>Starts tracking the limb of <paramref name="other"/>; false when it is no limb or already tracked.</summary>
    public bool Track(Collider? other)
    {
        var limb = LimbOf(other);
        if (limb == null || _limbs.Contains(limb)) return false;
        _limbs.Add(limb);
        return true;
    }

    /// <summary>Stops tracking the limb of <paramref name="other"/>; false when it was not tracked.</summary>
    public bool Untrack(Collider? other)
    {
        var limb = LimbOf(other);
        return limb != null && _limbs.Remove(limb);
    }

    public void RemoveAt(int i) => _limbs.RemoveAt(i);
    public void Remove(DraggerDoll limb) => _limbs.Remove(limb);
    public void Clear() => _limbs.Clear();

    /// <summary>A limb whose handle is gone or whose body part is dead.</summary>
    public static bool IsGone(DraggerDoll? limb) => !limb.IsAlive() || IsDeadPoint(limb);

    /// <summary>The limb's body part record says it is dead.</summary>
    public static bool IsDeadPoint(DraggerDoll? limb) => limb?.GetAttachBone is { } bone && bone.IsAlive() && bone.is_dead;

    /// <summary>A fresh random order (Fisher-Yates on the runtime's seeded source), so the next turn goes to others.</summary>
    public void Shuffle(Rng rng)
    {
        for (int i = _limbs.Count - 1; i > 0; i--)
        {
            int j = rng.Range(0, i + 1);
            (_limbs[i], _limbs[j]) = (_limbs[j], _limbs[i]);
        }
    }
}
