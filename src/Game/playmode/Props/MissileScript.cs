using Engine.Physics;
using Zorvik.Helper;
using Zorvik.Utils;

namespace Zorvik.PlayMode;

/// <summary>
/// A missile on a stand: the first doll limb to touch it launches it at its target once; after launch, the first
/// thing it flies into sets off its explosion.
/// </summary>
public class MissileScript : Component, IContactHandler, ITriggerHandler
{
    public GameObject? explose;
    public float power = 1.5f;
    /// <summary>Set once launched; a second touch does nothing.</summary>
    public bool check;
    public GameObject? finalTarget;
    public bool fired;

    public void OnContactEnter(Contact contact)
    {
        if (check) return;
        if (contact.OtherObject.Layer != (int)LayerGame.Ragdoll_path || HazardLimb.Reporter(contact.OtherCollider) == null) return;
        var body = GetComponent<Rigidbody>();
        if (body == null) return;
        Launch(body);
    }

    public void Launch(Rigidbody body)
    {
        if (check) return;
        body.IsKinematic = false;
        var target = finalTarget.IsAlive() ? finalTarget!.Transform.Position : Transform.Position + System.Numerics.Vector3.UnitY * 5f;
        body.AddForce(power * (target - Transform.Position), ForceMode.VelocityChange);
        Runtime.Log.Info("move");
        Runtime.Stats.Add("missiles");
        check = true;
    }

    public void OnContactStay(Contact contact) { }
    public void OnContactExit(Contact contact) { }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer == (int)LayerGame.Ragdoll_path)
        {
            Runtime.Log.Info("check");
            return;
        }
        // A missile resting on its stand overlaps it from the first frame: only one in flight goes off.
        if (!check || fired) return;
        // Only something solid sets it off: not another sensor (a doll's reach), not the missile itself.
        if (other.IsTrigger || other.GameObject == GameObject || other.Transform.IsChildOf(Transform)) return;
        fired = true;
        Runtime.Log.Info("fire");
        if (explose != null)
        {
            explose.Transform.SetParent(Transform.Parent, keepWorldPose: true);
            explose.SetActive(true);
        }
        Runtime.Destroy(GameObject, 0.05f);
    }

    public void OnTriggerStay(Collider other) { }
    public void OnTriggerExit(Collider other) { }
}
