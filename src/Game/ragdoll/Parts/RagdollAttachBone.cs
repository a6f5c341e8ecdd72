using Engine.Core;

namespace Zorvik.Ragdoll;

/// <summary>
/// The record of one body part, placed under its limb's bone object. A seam: hit points, bleeding and
/// statuses arrive with the body part work; the doll already relies on its identity and flags.
/// </summary>
public class RagdollAttachBone : Component
{
    public Break_Path break_Type = Break_Path.None;
    public bool is_dead;
    public bool is_break;
    public bool is_avaiable_voxel = true;
    public string unique_id_target = "";

    /// <summary>The doll's id and the limb's name: the same id as the limb's drag handle.</summary>
    public virtual void GenerateTargetUID(ActionDragDoll drag)
    {
        var limb = Transform.Parent;
        if (string.IsNullOrEmpty(drag.ragdoll_id) || limb == null)
        {
            Runtime.Log.Error("error attach with empty id");
            return;
        }
        unique_id_target = drag.ragdoll_id + "_" + limb.GameObject.Name;
    }
}
