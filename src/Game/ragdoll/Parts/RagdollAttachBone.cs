using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Zorvik.Action;
using Zorvik.Voxel;

namespace Zorvik.Ragdoll;

/// <summary>
/// The record of one body part, placed under its limb's bone object. It keeps the part's own hit points:
/// the part bleeds once badly hurt, burns or dissolves under a status that spreads to its neighbours,
/// breaks off when very low and hides when used up. Every loss costs the doll body HP.
/// </summary>
public partial class RagdollAttachBone : Component
{
    public const float DefaultDismemberAtPower = 1000f;
    public const float DefaultHp = 100f;

    public bool auto_attach_done = true;
    /// <summary>The part's visual; its voxel body sits among its descendants, blood and fire are parented to it.</summary>
    public Transform? target;
    public string unique_id_target = "";
    /// <summary>Tear-off threshold of the unhurt part.</summary>
    public float dismemberAtPower = DefaultDismemberAtPower;
    /// <summary>Every record by identifier, across all dolls. Records of a destroyed doll leave it.</summary>
    private static readonly RuntimeLocal<Dictionary<string, RagdollAttachBone>> Registry = new(() => new());
    public static Dictionary<string, RagdollAttachBone> dict_id => Registry.Value;
    public Break_Path break_Type = Break_Path.None;
    public float hp_path = DefaultHp;
    public bool is_break;
    public bool is_dead_if_break;
    /// <summary>Below this the part bleeds and loses HP every tick.</summary>
    public float min_active_decrease_hp = 60f;
    /// <summary>At or below this any damaging hit tears the part off; below half of it the part falls off by itself.</summary>
    public float min_deactive_decrease_hp = 30f;
    /// <summary>HP lost per bleeding tick.</summary>
    public float hp_drain_effect = 2f;
    public float time_count_injure;
    /// <summary>Seconds between ticks; authored, then spread by up to half a second on the first frame.</summary>
    public float delay_time_drain_hp = 1f;
    public bool is_dead;
    public Dictionary<Effect_Type, StatusEffectData> statusEffectDatas = new();
    public GameObject? effectDrippingLow, effectDrippingFast;
    public float origin_hp = DefaultHp;
    public ActionDragDoll? actionDragDoll;
    public RagdollController? ragdollController;
    public VoxelObject? voxelTargetDestroy;
    /// <summary>Child limbs a status spreads to; found from the skeleton when empty.</summary>
    public List<Transform> lstChildsBone = new();
    /// <summary>Parent limb a status spreads to; found from the skeleton when empty.</summary>
    public Transform? parentBone;
    public bool is_avaiable_voxel = true;
    public GameObject? effectBurn;
    /// <summary>The fizz of acid eating the part, while it lasts.</summary>
    public GameObject? effectAcid;
    /// <summary>Direction of the latest injury; the dripping effect faces it.</summary>
    public Vector3 lastNormalize;

    public bool IsAvaiableVoxel => is_avaiable_voxel;

    // A used-up part reports its loss to the doll once; a break off the body is a separate, earlier loss.
    private bool _reportedUsedUp;
    private bool _voxelSearched;

    protected override void OnCreate() => origin_hp = hp_path;

    protected override void OnStart() => StartRoutine(FirstFrame());

    // A destroyed doll's records must not answer identifier look-ups.
    protected override void OnDestroyed()
    {
        if (unique_id_target.Length > 0 && dict_id.TryGetValue(unique_id_target, out var r) && r == this)
            dict_id.Remove(unique_id_target);
    }

    private IEnumerator FirstFrame()
    {
        // A status started before the first frame (a doll placed into fire) is kept, not wiped.
        statusEffectDatas ??= new Dictionary<Effect_Type, StatusEffectData>();
        delay_time_drain_hp = Runtime.Random.Range(delay_time_drain_hp, delay_time_drain_hp + 0.5f);
        var drag = DragDoll;
        if (drag == null) yield break;
        while (drag.IsAlive() && !drag.Initialized) yield return null;
        yield return Wait.Seconds(2f);
        if (!HasVoxelsLeft()) SetNonInteractable();
    }

    /// <summary>The doll's drag component: authored, else found above this record.</summary>
    private ActionDragDoll? DragDoll
    {
        get
        {
            if (actionDragDoll.IsAlive()) return actionDragDoll;
            var doll = GetComponentInParent<RagdollController>(true);
            return actionDragDoll = doll?.GetActionDragDoll ?? GetComponentInParent<ActionDragDoll>(true);
        }
    }

    /// <summary>The voxel body under <see cref="target"/>, found at first use.</summary>
    public VoxelObject? VoxelBody
    {
        get
        {
            if (!_voxelSearched && voxelTargetDestroy == null && target.IsAlive())
                voxelTargetDestroy = target!.GameObject.GetComponentInChildren<VoxelObject>(true);
            _voxelSearched = true;
            return voxelTargetDestroy;
        }
    }

    /// <summary>The record with <paramref name="id_target"/>, or none.</summary>
    public static RagdollAttachBone? GetByID(string id_target) =>
        id_target != null && dict_id.TryGetValue(id_target, out var r) && r.IsAlive() ? r : null;

    /// <summary>Forgets every record; for clearing the sandbox.</summary>
    public static void CleanAll() => dict_id.Clear();

    /// <summary>The doll's id and the limb's name (the limb's drag handle has the same id); registers the record.</summary>
    public void GenerateTargetUID()
    {
        if (!GenerateTargetUIDEditor()) return;
        dict_id[unique_id_target] = this;
    }

    /// <summary>As <see cref="GenerateTargetUID()"/> for the given drag component.</summary>
    public void GenerateTargetUID(ActionDragDoll drag)
    {
        actionDragDoll = drag;
        GenerateTargetUID();
    }

    /// <summary>Makes the identifier without registering it.</summary>
    public bool GenerateTargetUIDEditor()
    {
        var limb = Transform.Parent;
        if (actionDragDoll == null || string.IsNullOrEmpty(actionDragDoll.ragdoll_id) || limb == null)
        {
            Runtime.Log.Error("error attach with empty id");
            return false;
        }
        unique_id_target = actionDragDoll.ragdoll_id + "_" + limb.GameObject.Name;
        return true;
    }

    /// <summary>Restarts the tick clock, delaying the next bleeding tick.</summary>
    public void ResetTimeCount() => time_count_injure = 0f;
}
