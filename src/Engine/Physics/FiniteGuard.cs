using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Physics;

/// <summary>Rejects non-finite inputs to physics components with one logged error, so NaN never reaches Jitter.</summary>
internal static class FiniteGuard
{
    public static bool Accept(Component owner, float value, string what) =>
        float.IsFinite(value) || Reject(owner, what);

    public static bool Accept(Component owner, Vector3 value, string what) =>
        SafeMath.IsFinite(value) || Reject(owner, what);

    public static bool Reject(Component owner, string what)
    {
        owner.Runtime.Log.Error($"{owner.GetType().Name} on '{owner.Name}': rejected a non-finite {what}.");
        return false;
    }
}
