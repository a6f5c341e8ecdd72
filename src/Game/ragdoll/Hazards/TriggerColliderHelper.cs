using Engine.Core;
using Engine.Physics;

namespace Zorvik.Helper;

/// <summary>Passes its trigger entries on to whoever listens (an area skill watching its zone).</summary>
public class TriggerColliderHelper : Component, ITriggerHandler
{
    public System.Action<Transform, Collider>? OnActionTriggerEnter;

    public void OnTriggerEnter(Collider other) => OnActionTriggerEnter?.Invoke(Transform, other);
    public void OnTriggerStay(Collider other) { }
    public void OnTriggerExit(Collider other) { }
}
