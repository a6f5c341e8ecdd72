using Zorvik.Ragdoll;

namespace Zorvik.Action;

public partial class ProjectilesAction
{
    /// <summary>Before each continuous shot with auto-aim on: turn to the nearest living limb of the nearest living doll.</summary>
    public void CheckAutoAim()
    {
        if (!auto_aim) return;
        var doll = RagdollController.GetNearest(Transform.Position, true);
        var bone = doll?.GetActionDragDoll?.GetBoneAliveNearest(Transform.Position);
        if (bone != null)
        {
            boneAim = bone.Transform;
            posTarget = bone.Transform.Position;
            draggerItem?.OnStartLookUp(bone);
            return;
        }
        boneAim = null;
        if (doll != null) posTarget = null;
        if (draggerItem.IsAlive()) draggerItem!.isStartLookup = false;
    }
}
