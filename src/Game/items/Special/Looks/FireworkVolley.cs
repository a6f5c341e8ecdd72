using System.Collections;
using System.Numerics;
using Engine.Physics;
using Engine.Timing;

namespace Zorvik.Action;

/// <summary>The firework box's show: a rocket set on top every <see cref="Every"/> seconds, each lifting off a moment later.</summary>
public sealed class FireworkVolley : Component
{
    public const float Every = 0.7f;
    public int rockets = 12;
    public Vector3 top;

    protected override void OnStart() => StartRoutine(Volley());

    private IEnumerator Volley()
    {
        yield return Wait.Seconds(0.5f);
        for (int i = 0; i < rockets; i++)
        {
            var r = Runtime.Random;
            var at = Transform.TransformPoint(top + new Vector3(r.Range(-0.25f, 0.25f), 0f, r.Range(-0.2f, 0.2f)));
            // Upright with a little lean, so the bursts spread over the room.
            var lean = Engine.Mathematics.Rotations.Euler(r.Range(-8f, 8f), 0f, r.Range(-18f, 18f));
            var rocket = Runtime.Instantiate(SpecialTemplates.FireworkRocketId, Zorvik.Controller.GameController.Get?.sceneContainer, position: at, rotation: lean);
            if (rocket?.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
            if (rocket?.GetComponent<FireworkBloom>() is { } bloom) bloom.time2Explose = 0.3f;
            yield return Wait.Seconds(Every);
        }
    }
}
