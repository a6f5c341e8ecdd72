/*
 * Tests blades and the saw against a real doll. Contacts and trigger calls are mostly made by hand
 * and handed to the component, so the point, speed and order of each hit are fixed. The stages
 * supply the doll, its limbs and their damage records. The tests then run frames and look at what
 * is left: skill effects, a torn-off thigh, or the joint that holds a stuck blade.
 */
using System.Numerics;
using Engine.Physics;
using Zorvik.Action;
using Zorvik.Helper;
using Zorvik.Ragdoll;
using Zorvik.Ragdoll.Doll;
using Zorvik.Utils;

namespace Game.Tests.ragdoll.Hazards;

/// <summary>Blades that set off skills and stick, and the saw that takes a leg off.</summary>
public sealed class BladeAndSawTests
{
    /// <summary>
    /// Serves as both template name and object name, which is how the tests find the created
    /// effect.
    /// </summary>
    private const string SkillTemplate = "test_skill";

    [Fact]
    public void A_stabbing_contact_creates_one_skill_effect_that_removes_itself()
    {
        using var s = new DamageReceiverStage();
        // The template holds just a light, so counting lights of this name counts the skill
        // effects.
        s.Runtime.Templates.Register(SkillTemplate, root => root.AddComponent<Engine.Rendering.PointLight>());
        var blade = s.Striker("edge", 2f, LayerGame.Stabbing, TagGame.Stabbing);
        var skill = blade.AddComponent<TriggerSkillAction>();
        skill.particalSkill = SkillTemplate;
        skill.lifetime = 0.5f;

        DamageReceiverStage.Touch(s.Limb(DollBodyPlan.Chest), blade, new Vector3(-8f, 0f, 0f));
        s.Stage.G.Frames(1);
        Assert.Single(s.Runtime.FindAll<Engine.Rendering.PointLight>(), l => l.Name == SkillTemplate);
        // One second outlasts the 0.5 s lifetime, so the effect must be gone.
        s.Stage.Seconds(1f);
        Assert.DoesNotContain(s.Runtime.FindAll<Engine.Rendering.PointLight>(), l => l.Name == SkillTemplate);
    }

    [Fact]
    public void A_skill_trigger_without_an_effect_does_nothing()
    {
        using var g = new GameRuntime();
        var skill = g.Add<TriggerSkillAction>(g.Runtime.CreateObject("edge"), _ => { });
        int before = g.Runtime.ObjectCount;
        // No effect name was set, so the call must leave the object count as it was.
        skill.CreateSkill(Vector3.Zero);
        g.Frames(1);
        Assert.Equal(before, g.Runtime.ObjectCount);
    }

    [Fact]
    public void A_saw_tears_the_thigh_off_a_doll_held_on_it_within_a_few_seconds()
    {
        using var h = new HazardStage();
        var thigh = h.S.Limb(DollBodyPlan.ThighL);
        var foot = h.S.Limb(DollBodyPlan.FootL);
        var teeth = h.Hazard<SawTeeth>("saw_teeth", t => { t.damage_action = SawMachine.TeethDamage; });
        var thighCollider = thigh.GetComponent<Collider>()!;
        var footCollider = foot.GetComponent<Collider>()!;
        float footHp = DamageReceiverStage.Record(foot).hp_path;
        // Null until the thigh breaks, so the callback stores the foot's health once, at that
        // moment.
        float? footHpWhenThighWent = null;

        h.Run(3f, () =>
        {
            // Held on the blade: the thigh and the foot below it stay in the teeth.
            teeth.OnTriggerStay(thighCollider);
            teeth.OnTriggerStay(footCollider);
            // Read after both trigger calls, so a foot bite in the same step in which the thigh
            // breaks would show up too.
            if (footHpWhenThighWent == null && thigh.GetBone!.IsBroken) footHpWhenThighWent = DamageReceiverStage.Record(foot).hp_path;
        });

        var rec = DamageReceiverStage.Record(thigh);
        // Either outcome counts as lost: the joint is broken or the record is marked as broken.
        Assert.True(thigh.GetBone!.IsBroken || rec.is_break, $"the thigh is still on: hp {rec.hp_path}, voxel {rec.VoxelBody != null}");
        Assert.True(h.Runtime.Stats.Get("limbs_lost") >= 1);
        // The heavier limb in the teeth took the bites; the foot's turn came only once the thigh was off.
        Assert.Equal(footHp, footHpWhenThighWent);
    }

    [Fact]
    public void A_thrown_blade_sticks_in_a_limb_and_comes_free_when_picked_up()
    {
        using var h = new HazardStage();
        Zorvik.Action.BladeTemplates.Register(h.Runtime);
        var sword = h.Runtime.Instantiate(Zorvik.Action.BladeTemplates.Sword, null, position: new Vector3(2f, 1.2f, 0f))!;
        h.S.Stage.G.Frames(1);
        var stick = sword.GetComponent<BladeStick>()!;
        var chest = h.S.Limb(DollBodyPlan.Chest);
        // A point 0.6 along the sword's own z axis, on the blade side; the handle lies towards
        // negative z.
        var tip = sword.Transform.TransformPoint(new Vector3(0f, 0f, 0.6f));
        // The sword meets the chest at speed 9 against the contact normal, fast enough to stick.
        var contact = new Contact(sword.GetComponent<Collider>()!, chest.GetComponent<Collider>()!, tip, Vector3.UnitX, new Vector3(-9f, 0f, 0f));
        stick.OnContactEnter(contact);
        Assert.True(stick.IsStuck);
        Assert.Same(chest.GetBone!.Body, stick.StuckTo);

        // Stands in for the player picking the sword up; the blade has two frames to notice and
        // let go.
        sword.GetComponent<DraggerItem>()!.wasDragging = true;
        h.S.Stage.G.Frames(2);
        Assert.False(stick.IsStuck);
        // The joint itself has to be gone, or the sword would still hang on the chest.
        Assert.Null(sword.GetComponent<FixedJoint>());
    }

    [Fact]
    public void A_slow_or_handle_first_blow_does_not_stick()
    {
        using var h = new HazardStage();
        Zorvik.Action.BladeTemplates.Register(h.Runtime);
        var sword = h.Runtime.Instantiate(Zorvik.Action.BladeTemplates.Sword, null, position: new Vector3(2f, 1.2f, 0f))!;
        h.S.Stage.G.Frames(1);
        var stick = sword.GetComponent<BladeStick>()!;
        var chest = h.S.Limb(DollBodyPlan.Chest).GetComponent<Collider>()!;
        var own = sword.GetComponent<Collider>()!;
        // Each contact breaks one condition. This one is at the blade point but at speed 1; the
        // next has speed 9 but lands at -0.8, on the handle side. Neither may stick, so one check
        // after both is enough.
        stick.OnContactEnter(new Contact(own, chest, sword.Transform.TransformPoint(new Vector3(0f, 0f, 0.6f)), Vector3.UnitX, new Vector3(-1f, 0f, 0f)));
        stick.OnContactEnter(new Contact(own, chest, sword.Transform.TransformPoint(new Vector3(0f, 0f, -0.8f)), Vector3.UnitX, new Vector3(-9f, 0f, 0f)));
        Assert.False(stick.IsStuck);
    }
}
