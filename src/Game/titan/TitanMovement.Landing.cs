using System.Numerics;
using Engine.Physics;
using Zorvik.Utils;

namespace Zorvik.Titan;

public sealed partial class TitanMovement : IContactHandler
{
    public void OnContactEnter(Contact contact)
    {
        if (contact.OtherObject.Layer != (int)LayerGame.Floor) return;
        GetComponent<TitanFootfall>()?.OnLand(contact);
        if (!is_first_floor) return;
        is_first_floor = false;
        Vector3 v = rig.IsAlive() ? rig!.Velocity : Vector3.Zero;
        // A titan dropped or thrown into place stands where it lands instead of sliding on for good.
        localVelocity = Vector3.Zero;
        SetVelocity(new Vector3(v.X, 0f, v.Z));
    }

    public void OnContactStay(Contact contact) { }
    public void OnContactExit(Contact contact) { }
}
