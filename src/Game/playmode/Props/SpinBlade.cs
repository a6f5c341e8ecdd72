using Zorvik.Helper;
using Zorvik.Utils;

namespace Zorvik.PlayMode;

/// <summary>A spinning blade of a break stage: cuts every doll limb that passes into it and throws the doll along its stroke.</summary>
public class SpinBlade : TriggerAction
{
    public Engine.Core.Transform? posStart, posEnd;

    protected override void OnStart()
    {
        direction_force = DirectionBetween(posStart, posEnd);
        // A blade hit always knocks the doll loose, even when it deals no damage.
        free_fall = true;
    }

    public override void OnTriggerEnter(Engine.Physics.Collider other)
    {
        if (other.GameObject.Layer != (int)LayerGame.Ragdoll_path) return;
        if (HurtLimb(other)) Runtime.Stats.Add("blade_hits");
    }
}
