using System.Numerics;
using Engine.Mathematics;

namespace Zorvik.Action;

/// <summary>
/// The kick of a shot, on the weapon's model only (the body is held still while a shot leaves):
/// the model jumps back and tips up, then settles.
/// </summary>
public sealed class RecoilKick : Component
{
    public Transform? model;
    public float kickBack = 0.08f;
    public float kickPitch = 10f;
    public float settleRate = 14f;

    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;
    private float _amount;
    private ProjectilesAction? _gun;

    protected override void OnStart()
    {
        if (model == null) return;
        _restPosition = model.LocalPosition;
        _restRotation = model.LocalRotation;
        _gun = GetComponent<ProjectilesAction>();
        if (_gun != null) _gun.Fired += Kick;
    }

    protected override void OnDestroyed()
    {
        if (_gun != null) _gun.Fired -= Kick;
    }

    public void Kick() => _amount = 1f;

    public float Amount => _amount;

    protected override void OnFrame()
    {
        if (!model.IsAlive()) return;
        _amount *= MathF.Exp(-settleRate * Runtime.Time.FrameDeltaTime);
        if (_amount < 1e-3f) _amount = 0f;
        model!.LocalPosition = _restPosition - Vector3.UnitZ * kickBack * _amount;
        model.LocalRotation = _restRotation * Rotations.Euler(-kickPitch * _amount, 0f, 0f);
    }
}
