using Engine.Physics;
using Zorvik.Action;
using Zorvik.Controller;
using Zorvik.Helper;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Zorvik.Power;

/// <summary>
/// One portal of a pair: dolls and items that fall into it shrink away, spinning, and grow back out of its
/// partner. A portal swallows nothing until it has a live partner, and a pair closes together
/// <see cref="time_destroy"/> seconds after it was paired.
/// </summary>
public partial class PowerTeleport : PowerAction, ITriggerHandler
{
    public const float RemoveAfterClose = 5f;
    public const float ReleaseDelay = 0.5f;
    public const string ClipSwallow = "portal_warp";

    public Transform? teleporterEntrance;
    public Transform? teleporterExit;
    public float teleportSpeedEntrance = 5f;
    public float teleportSpeedExit = 20f;
    public Collider? colliderTrigger;
    public float time_destroy = 15f;
    public GameObject? assetTeleport;
    public bool other_port;
    public readonly List<RagdollController> lstDollInside = new();
    public float wait = ReleaseDelay;
    public bool is_wait_destroy;
    public float time_count;
    public bool initialized;

    /// <summary>Who is in transit between this portal and its partner; the pair shares one.</summary>
    internal PortalTransit transit = new();
    private PowerTeleport? _partner;

    public PowerTeleport? Partner => _partner.IsAlive() ? _partner : null;

    /// <summary>Paired with a live partner and not closing: only then does the portal swallow.</summary>
    public bool IsOpen => initialized && !is_wait_destroy && Partner != null && teleporterExit.IsAlive();

    protected override void OnCreate()
    {
        base.OnCreate();
        // The entrance is needed as soon as the second portal is placed, which can be before either's first frame.
        teleporterEntrance ??= Transform;
        colliderTrigger ??= GetComponent<Collider>();
    }

    /// <summary>Pairs a second portal with the first part of its power.</summary>
    public override void Init()
    {
        if (!other_port) return;
        if (GetPowerOtherPort() is not { } first || first == this) return;
        first.SetupPortExit(teleporterEntrance!, this);
        SetupPortExit(first.teleporterEntrance!, first);
        // One transit set for the pair: a thing arriving at either end is already known to both.
        transit = first.transit;
        Runtime.Stats.Add("portals_paired");
    }

    /// <summary>The live first portal of this one's power, or none.</summary>
    public PowerTeleport? GetPowerOtherPort() =>
        string.IsNullOrEmpty(id_generate) ? null : GetPowerAction(id_generate + FirstPartSuffix) as PowerTeleport;

    public void SetupPortExit(Transform exit) => SetupPortExit(exit, null);

    private void SetupPortExit(Transform exit, PowerTeleport? partner)
    {
        teleporterExit = exit;
        _partner = partner ?? exit.GameObject.GetComponentInParent<PowerTeleport>();
        if (colliderTrigger != null) colliderTrigger.Enabled = true;
        initialized = true;
        time_count = 0f;
    }

    protected override void OnFrame()
    {
        if (!initialized || is_wait_destroy) return;
        time_count += Runtime.Time.DeltaTime;
        if (time_count >= time_destroy) DisableTrigger();
    }

    /// <summary>Hides the portal, stops it swallowing, and removes it a few seconds later.</summary>
    public void DisableTrigger()
    {
        if (is_wait_destroy) return;
        is_wait_destroy = true;
        assetTeleport?.SetActive(false);
        if (colliderTrigger != null) colliderTrigger.Enabled = false;
        DelayDestroy();
    }

    public void DelayDestroy() => Runtime.Destroy(GameObject, RemoveAfterClose);

    public void OnTriggerEnter(Collider other)
    {
        if (!IsOpen || other == null || !other.IsAlive()) return;
        switch ((LayerGame)other.GameObject.Layer)
        {
            case LayerGame.Ragdoll_path:
                SwallowLimb(other);
                break;
            case LayerGame.Item:
                SwallowItem(other);
                break;
        }
    }

    public void OnTriggerStay(Collider other) { }
    public void OnTriggerExit(Collider other) { }

    private void SwallowLimb(Collider other)
    {
        var limb = HazardLimb.Dragger(HazardLimb.Reporter(other));
        var drag = limb?.Parent;
        var doll = drag?.ragdollController;
        if (!drag.IsAlive() || !doll.IsAlive() || transit.Contains(doll!)) return;
        GameController.Get?.OnDeactiveDragger();
        Carry(doll!, doll!.Transform, System.Numerics.Vector3.One);
        lstDollInside.Add(doll!);
        drag!.AddDragOwner(this);
        drag.ragdoll?.SwitchFreeFall(true);
        PlayWarp(EntrancePoint);
        StartRoutine(TeleportEffectCharacter(drag));
    }

    private void SwallowItem(Collider other)
    {
        var item = other.GameObject.GetComponentInParent<DraggerItem>();
        if (!item.IsAlive() || transit.Contains(item!)) return;
        GameController.Get?.OnDeactiveDragger();
        Carry(item!, item!.Transform, item.Transform.LocalScale);
        PlayWarp(EntrancePoint);
        StartRoutine(TeleportEffectItem(item!));
    }

    private void PlayWarp(System.Numerics.Vector3 at)
    {
        if (GameAudio.Get is { Is_Effect: false }) return;
        Runtime.Audio.PlayAt(ClipSwallow, at, volume: 0.7f);
    }

    // A portal removed mid-teleport puts back whatever it was carrying, whole, where it is.
    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        foreach (var frozen in _frozen.ToArray()) frozen.Restore();
        _frozen.Clear();
        foreach (var (thing, (t, scale)) in _carried.ToArray())
        {
            if (t.IsAlive()) { t.LocalScale = scale; t.LocalRotation = System.Numerics.Quaternion.Identity; }
            if (thing is RagdollController doll && doll.GetActionDragDoll is { } drag) drag.RemoveDragOwner(this);
            Drop(thing);
        }
        lstDollInside.Clear();
    }
}
