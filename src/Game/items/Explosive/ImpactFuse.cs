using System.Numerics;
using Engine.Physics;

namespace Zorvik.Action;

/// <summary>Sets the bomb off from outside when something strikes it hard enough (a dropped barrel, a thrown crate).</summary>
public sealed class ImpactFuse : Component, IContactHandler
{
    public float minImpactSpeed = 7f;

    public void OnContactEnter(Contact contact)
    {
        if (MathF.Abs(Vector3.Dot(contact.RelativeVelocity, contact.Normal)) < minImpactSpeed) return;
        GetComponent<ExplosiveAction>()?.ActiveExplosion();
    }

    public void OnContactStay(Contact contact) { }
    public void OnContactExit(Contact contact) { }
}
