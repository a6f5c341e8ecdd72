/*
 * Keeps a shared list of the enabled charges, which RemoteDetonator copies and walks on a press to
 * set off the ExplosiveAction beside each one.
 */
namespace Zorvik.Action;

/// <summary>Marks a bomb that answers the hand detonator.</summary>
public sealed class RemoteCharge : Component
{
    private static readonly RuntimeLocal<List<RemoteCharge>> Registry = new(() => new());
    public static List<RemoteCharge> charges => Registry.Value;

    /// <summary>
    /// The Contains test keeps a charge from being listed, and so told, twice.
    /// </summary>
    protected override void OnEnable() { if (!charges.Contains(this)) charges.Add(this); }
    protected override void OnDisable() => charges.Remove(this);
    protected override void OnDestroyed() => charges.Remove(this);
}
