using Engine.Physics;

namespace Zorvik.PlayMode;

/// <summary>A prop that plays its one animation from the start whenever something enters its trigger.</summary>
public class TriggerAnim : Component, ITriggerHandler
{
    public SingleClipPlayer? anim;

    protected override void OnStart() => anim ??= GetComponent<SingleClipPlayer>() ?? GetComponentInChildren<SingleClipPlayer>();

    public void OnTriggerEnter(Collider other) => anim?.Play();
    public void OnTriggerStay(Collider other) { }
    public void OnTriggerExit(Collider other) { }
}
