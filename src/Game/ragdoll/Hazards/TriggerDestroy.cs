using Engine.Physics;
using Zorvik.Action;
using Zorvik.Utils;

namespace Zorvik.Helper;

/// <summary>A bullet sink: bullets that reach it are gone; bouncing projectiles bounce on.</summary>
public class TriggerDestroy : Component, IContactHandler, ITriggerHandler
{
    /// <summary>Fired with every bullet it swallows.</summary>
    public readonly List<System.Action<GameObject>> onSwallow = new();

    public void OnContactEnter(Contact contact) => Swallow(contact.OtherObject);
    public void OnTriggerEnter(Collider other) => Swallow(other.GameObject);

    public void OnContactStay(Contact contact) { }
    public void OnContactExit(Contact contact) { }
    public void OnTriggerStay(Collider other) { }
    public void OnTriggerExit(Collider other) { }

    /// <summary>Destroys <paramref name="other"/> when it is a bullet, and not a bouncing one.</summary>
    public bool Swallow(GameObject? other)
    {
        if (!other.IsAlive() || other!.IsPendingDestroy) return false;
        var bullet = BulletOf(other);
        if (bullet == null) return false;
        if (bullet.GetComponent<ProjectileData>() is { projectiles_Type: Projectiles_Type.Bound }) return false;
        foreach (var listener in onSwallow.ToArray()) listener(bullet);
        Runtime.Destroy(bullet);
        Runtime.Stats.Add("bullets_sunk");
        return true;
    }

    // The bullet's tag sits on its root or on the collider's object.
    private static GameObject? BulletOf(GameObject obj)
    {
        if (obj.Tag == TagGame.Bullet) return obj.GetComponentInParent<ProjectileData>()?.GameObject ?? obj;
        var data = obj.GetComponentInParent<ProjectileData>();
        return data != null && data.GameObject.Tag == TagGame.Bullet ? data.GameObject : null;
    }
}
