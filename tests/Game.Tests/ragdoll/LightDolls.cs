using System.Numerics;
using Engine.Core;
using Zorvik.Ragdoll;

namespace Game.Tests.ragdoll;

/// <summary>Dolls without a body: a root controller and a drag component whose balance point stands where asked.</summary>
public static class LightDolls
{
    public static RagdollController Make(GameRuntime g, Vector3 at, bool placed = true, bool withDrag = true)
    {
        var root = g.Runtime.CreateObject("doll");
        root.Transform.Position = at;
        var doll = g.Add<RagdollController>(root, _ => { });
        if (withDrag)
        {
            var body = g.Runtime.CreateObject("Doll", root.Transform);
            var balance = g.Runtime.CreateObject("BalancePoint", body.Transform);
            g.Add<ActionDragDoll>(body, d => d.rtBalancePoint = balance.Transform);
        }
        doll.in_pool = !placed;
        return doll;
    }
}
