using Engine.Physics;
using Zorvik.Ragdoll;

namespace Zorvik.Action;

/// <summary>
/// The crocodile trap's jaws: they swing shut in a blink and keep the bitten limb clamped between them until the
/// limb is gone or the trap is taken away.
/// </summary>
public sealed class JawShut : Component
{
    public const float ShutTime = 0.08f;
    public const float ShutAngle = 40f;

    public Transform? back, front;
    public Transform? mouth;

    private DraggerDoll? _limb;
    private float _age = -1f;

    public DraggerDoll? Clamped => _limb;

    public void Shut(Collider limb)
    {
        _age = 0f;
        _limb = LimbTracker.LimbOf(limb);
        _limb?.Parent?.AddDragOwner(this);
    }

    protected override void OnFrame()
    {
        if (_age >= 0f && _age < ShutTime)
        {
            _age += Runtime.Time.FrameDeltaTime;
            float a = ShutAngle * Math.Clamp(_age / ShutTime, 0f, 1f);
            if (back.IsAlive()) back!.LocalRotation = Engine.Mathematics.Rotations.Euler(0f, 0f, a);
            if (front.IsAlive()) front!.LocalRotation = Engine.Mathematics.Rotations.Euler(0f, 0f, -a);
        }
        if (_limb == null) return;
        if (LimbTracker.IsGone(_limb))
        {
            Release();
            return;
        }
        _limb.OnDraggingGravityGun((mouth ?? Transform).Position);
    }

    private void Release()
    {
        if (_limb.IsAlive()) _limb!.Parent?.RemoveDragOwner(this);
        _limb = null;
    }

    protected override void OnDestroyed() => Release();
}
