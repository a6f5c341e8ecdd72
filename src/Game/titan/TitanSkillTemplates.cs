/*
 * Adds up to three skill components to a titan's root object and joins them to its attack clips.
 * Build walks slots 1 to 3, merges each slot's data, lets one builder per kind make the component
 * and its child objects, then fills in the damage and hands the skill to TitanCombat. The builders
 * start no skill themselves: they put handlers in the slot's list on TitanTriggerAnim, which runs
 * them when a clip sends event 0 or 1. The bones must be complete before Build runs, since
 * muzzles, glows and melee triggers look up their segment by name.
 */
using System.Globalization;
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Action;
using Zorvik.Data;
using Zorvik.Data.SO;
using Zorvik.Helper;
using Zorvik.Utils;

namespace Zorvik.Titan;

/// <summary>
/// Builds a titan's three skills from its data: the skill component of each slot's kind, its muzzles,
/// triggers and effect objects, its skill data, and the wiring of the attack clips' events to it.
/// </summary>
public static class TitanSkillTemplates
{
    /// <summary>The attack clips send event 0 when a blow or shot begins and 1 when it lands or ends.</summary>
    public const int EventOpen = 0, EventClose = 1;

    public static void Build(GameObject root, TitanDefinition def, Dictionary<string, Transform> bones, TitanController titan,
        TitanCombat combat, TitanTriggerAnim triggers, IReadOnlyList<TitanSkillDataSO> catalogue)
    {
        // Runs for every titan built, so registering again in the same runtime must do no harm.
        TitanSkillEffects.Register(root.Runtime);
        for (int i = 0; i < 3; i++)
        {
            string slot = (i + 1).ToString(CultureInfo.InvariantCulture);
            // If two entries carry the same slot id, the first one wins.
            var skillDef = def.Skills.FirstOrDefault(s => s.Id == slot);
            var data = SkillData(catalogue.FirstOrDefault(s => s.id == slot), skillDef, slot);
            // Stored even when the titan has no entry for the slot: skillData then holds the
            // catalogue's data, or null, and combat's fields for that slot are left untouched.
            titan.skillData[i] = data;
            if (skillDef == null) continue;
            // Each slot fills its own list, so an event sent through TriggerAttack2 reaches only
            // the second slot's handlers.
            var events = i switch { 0 => triggers.lstTriggerAttack1, 1 => triggers.lstTriggerAttack2, _ => triggers.lstTriggerAttack3 };
            TitanSkillAction skill = skillDef.Kind switch
            {
                TitanSkillKind.Lazer => Lazer(root, def, bones, titan, skillDef, events),
                TitanSkillKind.Projectiles => Projectiles<TitanSkillProjectiles>(root, def, bones, titan, skillDef, events, TitanSkillEffects.Bolt),
                TitanSkillKind.LockTarget => Projectiles<TitanLockTarget>(root, def, bones, titan, skillDef, events, TitanSkillEffects.Rocket),
                TitanSkillKind.OmegaBeam => Omega(root, def, bones, titan, skillDef, events),
                TitanSkillKind.StayExplose => Area(root, def, titan, skillDef, events),
                _ => Melee(root, def, bones, titan, skillDef, events),
            };
            skill.titanController = titan;
            // Set only after the builder has returned, so a builder that needs the damage must
            // read it from skillDef. The event handlers hold the skill itself and see these values
            // when a clip plays.
            skill.damage = skillDef.Damage;
            skill.damage_per_sec = skillDef.DamagePerSec;
            switch (i)
            {
                case 0: combat.skillAction1 = skill; combat.skillDataSO_1 = data; break;
                case 1: combat.skillAction2 = skill; combat.skillDataSO_2 = data; break;
                default: combat.skillAction3 = skill; combat.skillDataSO_3 = data; break;
            }
        }
    }

    /// <summary>The slot's catalogue data with what this titan's data says instead; the slot id stays, as the save keeps it.</summary>
    public static TitanSkillDataSO? SkillData(TitanSkillDataSO? baseData, TitanSkillEntry? skillDef, string slot)
    {
        // Without an entry the catalogue's own object is returned, not a copy, so changing it
        // would change the catalogue. With an entry a new object is made, each field falling back
        // from the titan's data to the catalogue to a constant. Only null falls through: a
        // cooldown of 0 in the entry beats 3 in the catalogue, while a missing one gives 3, or 1
        // if the catalogue has no such slot.
        if (skillDef == null) return baseData;
        return new TitanSkillDataSO
        {
            id = slot,
            input_Type = skillDef.InputType ?? baseData?.input_Type ?? Input_type.Click,
            icon_Skill = skillDef.Icon.Length > 0 ? skillDef.Icon : baseData?.icon_Skill ?? "",
            cooldown = skillDef.Cooldown ?? baseData?.cooldown ?? 1f,
            cost = skillDef.Cost ?? baseData?.cost ?? 0,
            skill_range = skillDef.Range ?? baseData?.skill_range ?? 6f,
            time_duration = skillDef.Duration ?? baseData?.time_duration ?? 1f,
        };
    }

    /// <summary>
    /// Pads the list until the id has an entry, so handlers can be added in any order of ids:
    /// adding for event 1 to an empty list makes two entries, the first with no handlers. Handlers
    /// of one event run in the order they were added.
    /// </summary>
    private static void On(List<List<System.Action>?> events, int id, System.Action action)
    {
        while (events.Count <= id) events.Add(new List<System.Action>());
        (events[id] ??= new List<System.Action>()).Add(action);
    }

    /// <summary>A point on a segment, where its skill leaves from.</summary>
    private static Transform Point(Runtime r, Dictionary<string, Transform> bones, TitanSkillEntry skillDef, string name)
    {
        // The offset is in the segment's space, under the scaled model, so it grows with the titan
        // and must not be multiplied by def.Scale. A segment name that is not in the rig throws
        // here.
        var p = r.CreateObject(name + "_" + skillDef.Id, bones[skillDef.Segment]);
        p.Transform.LocalPosition = skillDef.Offset;
        return p.Transform;
    }

    private static Rgba ColorOf(TitanSkillEntry skillDef, Rgba fallback) => skillDef.Color ?? fallback;

    private static TitanSkillMelee Melee(GameObject root, TitanDefinition def, Dictionary<string, Transform> bones, TitanController titan,
        TitanSkillEntry skillDef, List<List<System.Action>?> events)
    {
        var r = root.Runtime;
        var skill = root.AddComponent<TitanSkillMelee>();
        skill.force_fall = skillDef.ForceFall;
        skill.is_explose = skillDef.Explose;
        // Beside the rig, not in it: the trigger follows its limb every step (see TitanTriggerMelee).
        var strike = r.CreateObject("Strike_" + skillDef.Id, root.Transform);
        // The strike code accepts colliders on the Ragdoll_path and Titan layers only; on this
        // layer the sphere is never taken for a target itself.
        strike.Layer = (int)LayerGame.Ignore_raycast;
        var kinematic = strike.AddComponent<Rigidbody>();
        kinematic.IsKinematic = true;
        kinematic.UseGravity = false;
        var sphere = strike.AddComponent<SphereCollider>();
        // The sphere hangs from the root, which does not carry the model's scale, so the scale is
        // applied by hand: radius 0.4 at scale 2 gives 0.8.
        sphere.Radius = skillDef.Radius * def.Scale;
        sphere.IsTrigger = true;
        var melee = strike.AddComponent<TitanTriggerMelee>();
        melee.owner = titan;
        melee.follow = bones[skillDef.Segment];
        // Left unscaled, because the trigger turns it into a world position through the limb's
        // transform, which already holds the scale.
        melee.followOffset = skillDef.Offset;
        skill.lstTrigger.Add(melee);
        // A heavy blow (one that counts as explosive) sends a shockwave out where it lands.
        if (skillDef.Explose)
        {
            // The trigger passes its skill action a touch point, but this one is given to the
            // skill instead, and goes off at the Impact point when the clip closes the blow.
            var wave = strike.AddComponent<TriggerSkillAction>();
            wave.particalSkill = TitanSkillEffects.Shockwave_;
            wave.use_origin_scale = true;
            wave.lifetime = 1.5f;
            skill.skillAction = wave;
            skill.posSkillAction = Point(r, bones, skillDef, "Impact");
        }
        var glow = r.CreateObject("BlowGlow_" + skillDef.Id, bones[skillDef.Segment]);
        glow.Transform.LocalPosition = skillDef.Offset;
        var l = glow.AddComponent<PointLight>();
        l.Color = ColorOf(skillDef, Rgba.FromBytes(255, 200, 120)); l.Range = 3.5f; l.Intensity = 2.5f;
        glow.SetActive(false);
        skill.lstEffectLaunch.Add(glow);
        On(events, EventOpen, () => skill.OnLauncherStart(0));
        On(events, EventClose, () => skill.OnLauncherEnd(0));
        // Added after OnLauncherEnd, so on the same event the blow is ended first and the
        // shockwave comes second.
        if (skillDef.Explose) On(events, EventClose, skill.OnCreateSkillAction);
        return skill;
    }

    private static TitanSkillLazer Lazer(GameObject root, TitanDefinition def, Dictionary<string, Transform> bones, TitanController titan,
        TitanSkillEntry skillDef, List<List<System.Action>?> events)
    {
        var r = root.Runtime;
        var skill = root.AddComponent<TitanSkillLazer>();
        var muzzle = Point(r, bones, skillDef, "Eyes");
        var color = ColorOf(skillDef, Rgba.FromBytes(255, 60, 60));
        skill.lstEffectPrelaunch.Add(TitanSkillEffects.ChargeGlow(r, muzzle, color));
        // The beam and the eye laser get the damage from skillDef, as Build has not yet set it on
        // the skill.
        var beam = TitanSkillEffects.Beam(r, root.Transform, muzzle, titan, color, skillDef.Radius, skillDef.Damage);
        EyeLaserTemplates.Register(r);
        var eyes = beam.AddComponent<TitanEyeLaser>();
        eyes.owner = titan; eyes.eye = muzzle; eyes.damage = skillDef.Damage; eyes.color = color;
        skill.lstEffectLaunch.Add(beam);
        // Here event 0 only brings up the charge; the beam itself is launched by event 1.
        On(events, EventOpen, () => skill.OnPrelauncher(0));
        On(events, EventClose, () => skill.OnLauncher(0));
        return skill;
    }

    private static T Projectiles<T>(GameObject root, TitanDefinition def, Dictionary<string, Transform> bones, TitanController titan,
        TitanSkillEntry skillDef, List<List<System.Action>?> events, string projectile) where T : TitanSkillProjectiles, new()
    {
        var r = root.Runtime;
        var skill = root.AddComponent<T>();
        skill.muzzle = Point(r, bones, skillDef, "Muzzle");
        skill.prefabProjectile = projectile;
        skill.projectiles_Type = Projectiles_Type.Bullet;
        // The type argument is what tells the two kinds apart: a TitanLockTarget shot is slower,
        // 18 against 26, and has its own sound.
        skill.clipShoot = typeof(T) == typeof(TitanLockTarget) ? "whoosh" : "zap";
        skill.speed_projectile = typeof(T) == typeof(TitanLockTarget) ? 18f : 26f;
        skill.projectile_mass = 1f;
        skill.hit_range = 1f;
        // Limited whatever the data says: 0.2 becomes 0.5 and 5 becomes 3. The titan's scale plays
        // no part.
        skill.projectile_scale = Math.Clamp(skillDef.Radius, 0.5f, 3f);
        // The aim line runs from the chest straight ahead; the skill bends it towards the aim point.
        var chest = TitanTemplates.SegmentCentre(def, def.Segments.First(s => s.Name == def.MiddleSegment)) * def.Scale
            + def.Segments.First(s => s.Name == def.MiddleSegment).Joint * def.Scale;
        // Both ends hang from the root rather than the chest bone, so the line does not sway with
        // the animation. The chest is therefore worked out in root space: centre height 0.2 plus
        // joint height 1.5, at scale 2, gives 3.4.
        var start = r.CreateObject("AimStart_" + skillDef.Id, root.Transform);
        start.Transform.LocalPosition = chest;
        var end = r.CreateObject("AimEnd_" + skillDef.Id, root.Transform);
        end.Transform.LocalPosition = chest + new Vector3(0f, 0f, 6f);
        skill.start_pos = start.Transform;
        skill.end_pos = end.Transform;
        var glow = r.CreateObject("MuzzleGlow", skill.muzzle);
        var l = glow.AddComponent<PointLight>();
        l.Color = ColorOf(skillDef, TitanSkillEffects.Plasma); l.Range = 4f; l.Intensity = 4f;
        glow.SetActive(false);
        skill.highlightMuzzle = glow;
        // A clip that sends both events calls DoAction twice.
        On(events, EventOpen, skill.DoAction);
        On(events, EventClose, skill.DoAction);
        return skill;
    }

    private static TitanSkillOmegaBeam Omega(GameObject root, TitanDefinition def, Dictionary<string, Transform> bones, TitanController titan,
        TitanSkillEntry skillDef, List<List<System.Action>?> events)
    {
        var r = root.Runtime;
        var skill = root.AddComponent<TitanSkillOmegaBeam>();
        skill.muzzle = Point(r, bones, skillDef, "OmegaMuzzle");
        skill.prefabProjectile = TitanSkillEffects.OmegaBolt;
        skill.clipShoot = "electric_zap";
        var ahead = r.CreateObject("OmegaDefault", root.Transform);
        // In root space, so the point turns with the titan and stays 8 units ahead at any titan
        // scale.
        ahead.Transform.LocalPosition = new Vector3(0f, 1f, 8f);
        skill.targetDefault = ahead.Transform;
        // Event 0 starts the action and event 1 spawns the bolt, so a clip without event 1 fires
        // nothing through this wiring.
        On(events, EventOpen, skill.DoAction);
        On(events, EventClose, skill.SpawnBullet);
        return skill;
    }

    private static TitanSkillStayExplose Area(GameObject root, TitanDefinition def, TitanController titan, TitanSkillEntry skillDef, List<List<System.Action>?> events)
    {
        var r = root.Runtime;
        var skill = root.AddComponent<TitanSkillStayExplose>();
        // Must come before the area effect is made, since its fallback colour is chosen by this
        // type.
        skill.damage_type = skillDef.DamageType.Length > 0 ? skillDef.DamageType : "fire";
        // Scaled by hand because the area hangs from the unscaled root. Radius 3 at scale 2 gives
        // a trigger and blast edge of 6, with full strength within 2.1.
        float radius = skillDef.Radius * def.Scale;
        skill.blastMin = radius * 0.35f;
        skill.blastMax = radius;
        var area = r.CreateObject("Area_" + skillDef.Id, root.Transform);
        area.Layer = (int)LayerGame.Ignore_raycast;
        area.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var kinematic = area.AddComponent<Rigidbody>();
        kinematic.IsKinematic = true;
        kinematic.UseGravity = false;
        var sphere = area.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        // The skill's OnStart hooks its enter handler to the triggers listed by then, and switches
        // them off, so the trigger has to be in the list before that runs.
        skill.triggers.Add(area.AddComponent<TriggerColliderHelper>());
        skill.areaEffect = TitanSkillEffects.Area(r, root.Transform, radius, ColorOf(skillDef, TitanSkillEffects.AreaColor(skill.damage_type)));
        // Both events are pounds: the first turns the area on and blasts, the second blasts again.
        // While the skill is in its release delay neither does anything.
        On(events, EventOpen, skill.DoAction);
        On(events, EventClose, skill.DoAction);
        return skill;
    }
}
