using System.Numerics;
using Engine.Physics;

namespace Zorvik.Action;

/// <summary>A firework rocket: <see cref="time2Explose"/> seconds after it appears it shoots up along its own up axis, tumbling.</summary>
public sealed class FireworkBloom : Component
{
    public const float LaunchSpeed = 25f;

    public float time2Explose = 1f;
    public readonly List<System.Action> onLaunch = new();

    protected override void OnStart() => After(time2Explose, Launch);

    private void Launch()
    {
        var body = GetComponent<Rigidbody>();
        if (!body.IsAlive()) return;
        body!.IsKinematic = false;
        body.AddForce(Transform.Up * LaunchSpeed, ForceMode.VelocityChange);
        var r = Runtime.Random;
        body.AddTorque(new Vector3(r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-1f, 1f)), ForceMode.Impulse);
        foreach (var listener in onLaunch.ToArray()) listener();
    }
}
