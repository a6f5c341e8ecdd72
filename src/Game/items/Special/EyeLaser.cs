using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.Timing;
using Zorvik.Ragdoll;
using Zorvik.Titan;

namespace Zorvik.Action;

/// <summary>
/// A titan's eye beam: on its first frame the emitter sweeps from the eye to the nearest doll or titan of
/// another team at <see cref="beamSpeed"/> metres a second, then stops emitting. It lives on an effect object
/// whose grandparent is the titan.
/// </summary>
public sealed class EyeLaser : Component
{
    public float beamSpeed = 20f;
    public Vector3 posAimAttack;
    public readonly List<string> selfTeam = new();
    public TitanController? titanController;
    public ParticleSystem? omegaBeam;

    /// <summary>The glowing line from the eye to the emitter, when the look has one.</summary>
    public BeamRenderer? ray;
    /// <summary>Where the line starts while the head moves; without it, where the effect was first put.</summary>
    public Transform? eye;
    /// <summary>The flash made where a sweep aimed at a doll or titan arrives; none when empty.</summary>
    public string hitEffect = "";
    /// <summary>Told the point each time a sweep aimed at a doll or titan arrives.</summary>
    public readonly List<System.Action<Vector3>> onArrive = new();

    private Vector3 _eye;
    private Routine? _move;

    /// <summary>Whether a sweep is on its way.</summary>
    public bool IsMoving { get; private set; }

    protected override void OnStart()
    {
        titanController = Transform.Parent?.Parent?.GameObject.GetComponent<TitanController>();
        omegaBeam ??= GetComponent<ParticleSystem>();
        // An eye effect left without its titan has no one to fire for.
        if (!titanController.IsAlive())
        {
            if (omegaBeam != null) omegaBeam.Stop();
            if (ray != null) ray.Enabled = false;
            return;
        }
        if (!selfTeam.Contains(titanController!.unique_id)) selfTeam.Add(titanController.unique_id);
        _eye = Transform.Position;
        bool found = TryFindAim(Transform.Position, selfTeam, out posAimAttack);
        Sweep(posAimAttack, found);
    }

    /// <summary>The chest of the nearest other doll or the middle of the nearest other titan, whichever is nearer; the world origin without either.</summary>
    public static Vector3 FindAim(Vector3 from, List<string> team)
    {
        TryFindAim(from, team, out var aim);
        return aim;
    }

    /// <summary>As <see cref="FindAim"/>; false when there is no doll chest or titan middle to aim at.</summary>
    public static bool TryFindAim(Vector3 from, List<string> team, out Vector3 aim)
    {
        var doll = RagdollController.GetNearestIgnoreTeam(from, team);
        var titan = TitanController.GetNearestIgnoreTeam(from, team);
        var chest = doll?.GetChestBoneDoll;
        var middle = titan?.middleBody;
        bool useDoll = doll != null && (titan == null || doll.GetDistanceDoll(from) < titan.GetDistanceTitan(from));
        var point = useDoll ? chest : titan != null ? middle : null;
        aim = point.IsAlive() ? point!.Position : Vector3.Zero;
        return point.IsAlive();
    }

    /// <summary>Starts another sweep of the emitter towards <paramref name="targetPosition"/>.</summary>
    public void FireBeam(Vector3 targetPosition) => Sweep(targetPosition, aimed: true);

    private void Sweep(Vector3 targetPosition, bool aimed)
    {
        if (!Engine.Mathematics.SafeMath.IsFinite(targetPosition)) return;
        _move?.Stop();
        if (omegaBeam != null) omegaBeam.Play();
        IsMoving = true;
        _move = StartRoutine(MoveBeamToTarget(targetPosition, aimed));
    }

    private IEnumerator MoveBeamToTarget(Vector3 targetPosition, bool aimed)
    {
        var start = Transform.Position;
        float travel = Vector3.Distance(start, targetPosition) / beamSpeed;
        float elapsed = 0f;
        // A beam with nowhere to go, or no speed, arrives at once.
        while (travel > 0f && float.IsFinite(travel) && elapsed < travel)
        {
            elapsed += Runtime.Time.FrameDeltaTime;
            Transform.Position = start + (targetPosition - start) * Math.Clamp(elapsed / travel, 0f, 1f);
            DrawRay();
            yield return null;
        }
        Transform.Position = targetPosition;
        DrawRay();
        if (omegaBeam != null) omegaBeam.Stop();
        IsMoving = false;
        if (aimed) Arrive(targetPosition);
    }

    private void Arrive(Vector3 at)
    {
        if (hitEffect.Length > 0 && Runtime.Templates.Exists(hitEffect))
            Runtime.Instantiate(hitEffect, Zorvik.Controller.GameController.Get?.GetEffectContainer?.Transform, position: at);
        foreach (var listener in onArrive.ToArray()) listener(at);
    }

    protected override void OnFrame() => DrawRay();

    private void DrawRay()
    {
        if (ray == null) return;
        ray.Start = eye.IsAlive() ? eye!.Position : _eye;
        ray.End = Transform.Position;
    }
}
