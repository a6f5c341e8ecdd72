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
    private Vector3 _eye;
    private Routine? _move;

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
        posAimAttack = FindAim(Transform.Position, selfTeam);
        _eye = Transform.Position;
        FireBeam(posAimAttack);
    }

    /// <summary>The chest of the nearest other doll or the middle of the nearest other titan, whichever is nearer; the world origin without either.</summary>
    public static Vector3 FindAim(Vector3 from, List<string> team)
    {
        var doll = RagdollController.GetNearestIgnoreTeam(from, team);
        var titan = TitanController.GetNearestIgnoreTeam(from, team);
        var chest = doll?.GetChestBoneDoll;
        var middle = titan?.middleBody;
        if (doll != null && titan != null)
        {
            bool dollNearer = doll.GetDistanceDoll(from) < titan.GetDistanceTitan(from);
            if (dollNearer) return chest.IsAlive() ? chest!.Position : Vector3.Zero;
            return middle.IsAlive() ? middle!.Position : Vector3.Zero;
        }
        if (doll != null) return chest.IsAlive() ? chest!.Position : Vector3.Zero;
        if (titan != null) return middle.IsAlive() ? middle!.Position : Vector3.Zero;
        return Vector3.Zero;
    }

    /// <summary>Starts another sweep of the emitter towards <paramref name="targetPosition"/>.</summary>
    public void FireBeam(Vector3 targetPosition)
    {
        if (!Engine.Mathematics.SafeMath.IsFinite(targetPosition)) return;
        _move?.Stop();
        if (omegaBeam != null) omegaBeam.Play();
        _move = StartRoutine(MoveBeamToTarget(targetPosition));
    }

    private IEnumerator MoveBeamToTarget(Vector3 targetPosition)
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
    }

    private void DrawRay()
    {
        if (ray == null) return;
        ray.Start = _eye;
        ray.End = Transform.Position;
    }
}
