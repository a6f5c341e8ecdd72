using System.Numerics;
using Engine.Physics;
using Zorvik.Action;
using Zorvik.Helper;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Game.Tests.ragdoll.Hazards;

/// <summary>A standing doll and helpers that put hazards beside it and feed them the doll's limbs as the physics would.</summary>
public sealed class HazardStage : IDisposable
{
    public HazardStage() => S = new DamageReceiverStage();

    public DamageReceiverStage S { get; }
    public Runtime Runtime => S.Runtime;

    public Collider LimbCollider(string name) => S.Limb(name).GetComponent<Collider>()!;

    /// <summary>
    /// A hazard component on a trigger box away from the doll (the tests hand it the limbs themselves); fields are
    /// set before it starts.
    /// </summary>
    public T Hazard<T>(string name, Action<T>? setup = null, Vector3? at = null) where T : Component, new()
    {
        var obj = Runtime.CreateObject(name);
        obj.Layer = (int)LayerGame.Item;
        obj.Transform.Position = at ?? new Vector3(6f, 6f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.5f, 0.5f);
        box.IsTrigger = true;
        return S.Stage.G.Add<T>(obj, c => setup?.Invoke(c));
    }

    /// <summary>Steps <paramref name="seconds"/>, calling <paramref name="eachFrame"/> before every frame.</summary>
    public void Run(float seconds, Action eachFrame)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            eachFrame();
            S.Stage.G.Frames(1);
        }
    }

    public float Time => (float)Runtime.Time.Time;

    public void Dispose() => S.Dispose();
}
