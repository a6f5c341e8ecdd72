using System.Numerics;
using Engine.Rendering;
using Zorvik.Controller;

namespace Zorvik.Ragdoll;

/// <summary>
/// The keyboard's orders until the action bar gives them: K switches auto attack of the doll nearest the
/// cursor (or the first finger) on or off, through the same call the action bar makes.
/// </summary>
public sealed class DollOrders : Component
{
    public const string AutoAttackKey = "K";
    /// <summary>How far from the cursor's point on the creation plane a doll still counts as under it.</summary>
    public const float Reach = 3f;

    protected override void OnFrame()
    {
        if (!Runtime.Input.GetKeyDown(AutoAttackKey) || GameController.Get is not { } gc) return;
        var at = gc.CursorPoint();
        var doll = RagdollController.GetNearest(at, alive_only: true);
        if (doll == null || doll.GetDistanceDoll(at) > Reach) return;
        doll.SetAutoAttack();
        Runtime.Log.Info($"Doll {doll.randomId}: auto attack {(doll.auto_attack ? "on" : "off")}.");
    }
}
