using System.Numerics;
using Engine.Physics;
using Game.Tests.ragdoll;
using Zorvik.Action;
using Zorvik.Power;
using Zorvik.Props;
using Zorvik.Ragdoll;
using Zorvik.Ragdoll.Doll;

namespace Game.Tests.items.Power;

/// <summary>A doll stage with the prop and power templates: portals placed in pairs, tornadoes, black holes, crates.</summary>
public sealed class PowerStage : IDisposable
{
    public PowerStage()
    {
        Stage = new DollStage();
        PropTemplates.Register(Runtime);
        PowerTemplates.Register(Runtime);
    }

    public DollStage Stage { get; }
    public Runtime Runtime => Stage.Runtime;
    public double Stat(string key) => Runtime.Stats.Get(key);

    public T Place<T>(string template, Vector3 at) where T : Component =>
        Runtime.Instantiate(template, null, active: true, position: at)!.GetComponent<T>()!;

    /// <summary>Places both portals the way two taps do, the second paired before either has run a frame.</summary>
    public (PowerTeleport In, PowerTeleport Out) Portals(Vector3 a, Vector3 b)
    {
        var first = Place<PowerTeleport>(PowerTemplates.PortalIn, a);
        string id = first.GenerateID();
        var second = Place<PowerTeleport>(PowerTemplates.PortalOut, b);
        second.MatchId(id);
        second.Init();
        return (first, second);
    }

    public (RagdollController Doll, ActionDragDoll Drag) Doll(Vector3 at)
    {
        var doll = Stage.Place(at);
        Stage.Seconds(0.5f);
        return (doll, doll.GetActionDragDoll!);
    }

    public DraggerItem Crate(Vector3 at) => Place<DraggerItem>(PropTemplates.Crate, at);

    public static Collider LimbCollider(ActionDragDoll drag, string bone = DollBodyPlan.Chest) =>
        drag.lstBoneRagdoll.First(l => l.Name == bone).GetComponent<Collider>()!;

    public static Vector3 Pelvis(ActionDragDoll drag) => drag.GetRootBone!.Position;

    public void Seconds(float s) => Stage.Seconds(s);

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="limit"/> seconds pass; whether it held.</summary>
    public bool Until(Func<bool> done, float limit)
    {
        for (int i = 0; i < limit * 60f; i++)
        {
            if (done()) return true;
            Stage.G.Frames(1);
        }
        return done();
    }

    public void Dispose() => Stage.Dispose();
}
