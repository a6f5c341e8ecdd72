/*
 * Builds the scene for the damage receiver tests and lets them strike a limb without waiting for
 * the physics to bring two bodies together. The constructor sets up effects, sound and one doll,
 * and returns once the doll is initialised. A test then creates a body with Striker, may give it
 * damage with Carrier, and reports contacts through Touch and Release, which call the limb's
 * reporter directly.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Ragdoll;
using Zorvik;
using Zorvik.Action;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Game.Tests.ragdoll;

/// <summary>A standing doll with the effect registry and the sound service, and helpers to strike its limbs.</summary>
public sealed class DamageReceiverStage : IDisposable
{
    public DamageReceiverStage(Color_HP colour = Color_HP.Red)
    {
        Stage = new DollStage();
        // Effects and sound are set up before the doll is placed, so both exist by the time it can
        // be struck.
        EffectTemplates.Register(Stage.Runtime);
        EffectTemplates.CreateService(Stage.Runtime);
        Stage.Runtime.CreateObject("Audio").AddComponent<GameAudio>();
        Doll = Stage.Place(new Vector3(0f, 1.1f, 0f));
        Doll.color_HP = colour;
        Drag = Doll.GetActionDragDoll!;
        // Initialisation takes some frames, so up to ten seconds are allowed. The receiver is read
        // only afterwards.
        for (int i = 0; i < 600 && !Drag.Initialized; i++) Stage.G.Frames(1);
        Assert.True(Drag.Initialized, "the doll never initialised");
        Receiver = Drag.damageReciver!;
    }

    public DollStage Stage { get; }
    public Runtime Runtime => Stage.Runtime;
    public RagdollController Doll { get; }
    public ActionDragDoll Drag { get; }
    public ActionRagdollDamageReciver Receiver { get; }

    public DraggerDoll Limb(string name) => Drag.lstBoneRagdoll.First(l => l.Name == name);
    public DraggerDoll Limb(int index) => Drag.lstBoneRagdoll[index];
    public static RagdollLimbReporter Reporter(DraggerDoll limb) => limb.GetComponent<RagdollLimbReporter>()!;
    public static RagdollAttachBone Record(DraggerDoll limb) => limb.GetAttachBone!;

    /// <summary>A loose body on <paramref name="layer"/> that can be made to touch a limb.</summary>
    public GameObject Striker(string name, float mass, LayerGame layer = LayerGame.Item, string tag = TagGame.Item, Vector3? at = null)
    {
        var obj = Runtime.CreateObject(name);
        obj.Layer = (int)layer;
        obj.Tag = tag;
        obj.Transform.Position = at ?? new Vector3(3f, 3f, 0f);
        // Without gravity and away from the doll by default, the body stays put and touches a limb
        // only when a test says so.
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = false;
        return obj;
    }

    public static VoxelDestructAction Carrier(GameObject obj, float damage, float scaleHp = 0.01f, bool perSecond = false)
    {
        var d = obj.AddComponent<VoxelDestructAction>();
        d.damage_action = damage;
        d.damage_scale_hp = scaleHp;
        d.damage_per_sec = perSecond;
        return d;
    }

    /// <summary>The contact starts as the kit would report it: the other object moving at <paramref name="relative"/>.</summary>
    public static void Touch(DraggerDoll limb, GameObject other, Vector3 relative)
    {
        // The other object needs a collider of its own, because one on a child is not looked up.
        var reporter = Reporter(limb);
        reporter.OnContactEnter(ContactOf(limb, other, relative));
    }

    public static void Release(DraggerDoll limb, GameObject other) => Reporter(limb).OnContactExit(ContactOf(limb, other, Vector3.Zero));

    /// <summary>
    /// Point and normal are fixed, so the relative velocity is what sets one strike apart from
    /// another.
    /// </summary>
    private static Contact ContactOf(DraggerDoll limb, GameObject other, Vector3 relative)
    {
        var own = limb.GetComponent<Collider>()!;
        var theirs = other.GetComponent<Collider>()!;
        return new Contact(own, theirs, limb.Transform.Position + new Vector3(0.05f, 0f, 0f), Vector3.UnitX, relative);
    }

    /// <summary>The numbers of the effects alive now.</summary>
    public List<ID_Effect> Effects() => Runtime.FindAll<EffectID>().Select(e => e.id).ToList();

    /// <summary>
    /// The channel name contains the doll's id, so another doll's hit sound would not count.
    /// </summary>
    public bool HitSoundPlayed => GameAudio.Get!.DoesChannelExist(Drag.ragdoll_id + "_hit");

    public void Dispose() => Stage.Dispose();
}
