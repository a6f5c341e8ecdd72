using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.ragdoll;
using Zorvik.Action;
using Zorvik.Ragdoll;

namespace Game.Tests.items;

/// <summary>The torch and the acid barrel reach the dolls they cover on screen, whatever the depth between them.</summary>
public class StatusPropReachTests : IDisposable
{
    private static readonly Vector3 CameraAt = new(0f, 1.5f, -12f);
    private readonly DamageReceiverStage _s = new();

    public StatusPropReachTests()
    {
        DamagePropTemplates.Register(_s.Runtime);
        _s.Runtime.CreateObject("Main Camera").AddComponent<Camera>().Transform.Position = CameraAt;
    }

    public void Dispose() => _s.Stage.Dispose();

    /// <summary>Where <paramref name="limb"/> is seen at <paramref name="nearer"/> metres in front of it, moved <paramref name="aside"/> along x.</summary>
    private static Vector3 SeenNearer(Vector3 limb, float nearer, float aside = 0f)
    {
        float z = limb.Z - nearer;
        var p = CameraAt + (limb - CameraAt) * ((z - CameraAt.Z) / (limb.Z - CameraAt.Z));
        return p + new Vector3(aside, 0f, 0f);
    }

    private GameObject Hovering(string template, Vector3 point, Vector3 offset)
    {
        var obj = _s.Runtime.Instantiate(template, null, true, point - offset, Quaternion.Identity)!;
        var body = obj.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        body.UseGravity = false;
        return obj;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_held_torch_over_a_limb_two_metres_behind_it_sets_that_limb_alight(bool held, bool burns)
    {
        var limb = _s.Limb("Spine");
        var torch = _s.Runtime.Instantiate(DamagePropTemplates.Torch)!;
        var head = torch.GetComponent<StatusTouch>()!.touchPoint!.LocalPosition;
        _s.Runtime.Destroy(torch);
        var obj = Hovering(DamagePropTemplates.Torch, SeenNearer(limb.Transform.Position, 2f), head);
        obj.GetComponent<DraggerItem>()!.wasDragging = held;
        _s.Stage.G.Frames(12);

        var record = DamageReceiverStage.Record(limb);
        Assert.Equal(burns, record.statusEffectDatas.ContainsKey(Effect_Type.Flame));
        Assert.Equal(burns, record.effectBurn.IsAlive());
    }

    [Fact]
    public void An_acid_barrel_bursting_beside_a_doll_on_screen_eats_it_green()
    {
        var limb = _s.Limb("Spine");
        var barrel = Hovering(DamagePropTemplates.AcidBarrel, SeenNearer(limb.Transform.Position, 2.5f, aside: 0.8f), Vector3.Zero);
        // Far beyond the splash's own radius in the scene: only the view brings them together.
        Assert.True(Vector3.Distance(barrel.Transform.Position, limb.Transform.Position) > barrel.GetComponent<StatusTouch>()!.burstRadius);
        barrel.GetComponent<StatusTouch>()!.Burst();
        _s.Stage.G.Frames(3);

        var record = DamageReceiverStage.Record(limb);
        Assert.True(record.statusEffectDatas.ContainsKey(Effect_Type.Acid));
        // The fizz shows on the doll (the live-effect cap keeps the newest few of a whole-body splash).
        Assert.Contains(_s.Drag.lstBoneRagdoll, l => DamageReceiverStage.Record(l)?.effectAcid.IsAlive() == true);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1.3f, 0f, 0f)]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(1.3f, 0.5f, 0.5f)]
    [InlineData(0.8f, -0.4f, 0.4f)]
    public void View_distance_is_what_the_camera_sees_at_the_first_point_s_depth(float along, float aside, float expected)
    {
        var at = new Vector3(1f, 2f, 0f);
        // A point on the line of sight through at + aside, farther or nearer by the factor along.
        var other = CameraAt + (at + new Vector3(aside, 0f, 0f) - CameraAt) * along;
        Assert.Equal(expected, ViewReach.Distance(CameraAt, at, other), 3);
    }
}
