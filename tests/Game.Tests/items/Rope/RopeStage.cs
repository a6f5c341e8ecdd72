/*
 * Fixture for the rope tests: it wraps a DollStage, adds the prop and rope templates, and offers
 * short ways to place dolls and items and tie them together. Time, log lines and disposal are
 * passed on to the inner stage, which owns the runtime.
 */
using System.Numerics;
using Engine.Ropes;
using Game.Tests.ragdoll;
using Zorvik.Action;
using Zorvik.Props;
using Zorvik.Ragdoll;

namespace Game.Tests.items.Rope;

/// <summary>A doll stage with the rope and prop templates: dolls, crates, pins and ropes tied between them.</summary>
public sealed class RopeStage : IDisposable
{
    public RopeStage()
    {
        // Must come first: Runtime is read through Stage, so registering templates earlier would
        // meet a null.
        Stage = new DollStage();
        PropTemplates.Register(Runtime);
        RopeTemplates.Register(Runtime);
    }

    public DollStage Stage { get; }
    public Runtime Runtime => Stage.Runtime;
    public List<string> Lines => Stage.G.Lines;

    public DraggerItem Item(string template, Vector3 at)
    {
        var obj = Runtime.Instantiate(template, null, active: true, position: at)!;
        return obj.GetComponent<DraggerItem>()!;
    }

    public (RagdollController Doll, ActionDragDoll Drag) Doll(Vector3 at)
    {
        var doll = Stage.Place(at);
        // Half a second lets the doll settle before a test uses it.
        Stage.Seconds(0.5f);
        return (doll, doll.GetActionDragDoll!);
    }

    /// <summary>
    /// Throws if no limb has that name, so a misspelt bone fails at once.
    /// </summary>
    public static DraggerDoll Limb(ActionDragDoll drag, string bone) =>
        drag.lstBoneRagdoll.First(l => l.Name == bone);

    /// <summary>Ties the two at their centres (or the given world points) with a rope from <paramref name="template"/>.</summary>
    public RopeAction? Tie(DragAction a, DragAction b, string template = RopeTemplates.ShortRope, Vector3? atA = null, Vector3? atB = null)
    {
        // Both anchors must be set before CreateRope, which judges the ends by them.
        a.SetAnchorPosition(atA ?? a.Transform.Position);
        b.SetAnchorPosition(atB ?? b.Transform.Position);
        var obj = Runtime.Instantiate(template, null, active: true, position: Vector3.Zero)!;
        var action = obj.GetComponent<RopeAction>()!;
        if (action.CreateRope(a, b)) return action;
        // A refused rope would otherwise leave its empty object in the scene.
        Runtime.Destroy(obj);
        return null;
    }

    public static Engine.Ropes.Rope RopeOf(RopeAction action) => action.GetComponent<Engine.Ropes.Rope>()!;

    public void Seconds(float s) => Stage.Seconds(s);

    public void Dispose() => Stage.Dispose();
}
