using Engine.Physics;

namespace Zorvik.PlayMode;

/// <summary>A stage decoration with an animator; it keeps the reference and ignores what enters it.</summary>
public class Handpack : Component, ITriggerHandler
{
    public Engine.Animation.Animator? animator;

    protected override void OnStart() => animator ??= GetComponentInChildren<Engine.Animation.Animator>();

    public void OnTriggerEnter(Collider other) { }
    public void OnTriggerStay(Collider other) { }
    public void OnTriggerExit(Collider other) { }
}
