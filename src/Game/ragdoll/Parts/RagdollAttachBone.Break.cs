using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Ragdoll;
using Zorvik.Controller;

namespace Zorvik.Ragdoll;

/// <summary>Coming off the body and going out of play.</summary>
public partial class RagdollAttachBone
{
    /// <summary>The tiny push that wakes a limb as it comes off.</summary>
    public static readonly Vector3 DetachPush = new(0.01f, 0.01f, 0.01f);

    /// <summary>Hit points so low the part falls off by itself.</summary>
    private void BreakOffByItself()
    {
        if (!ragdollController.IsAlive() || is_break) return;
        is_break = true;
        var limb = LimbObject();
        if (limb == null) return;
        Detach(limb);
        RagdollCheckHpBreak(isDead: false);
    }

    /// <summary>The limb whose record this is, or none (logged).</summary>
    private GameObject? LimbObject()
    {
        var limb = DragDoll?.GetBoneByAttach(Transform);
        if (limb == null) Runtime.Log.Error(" bone null ?? " + Name);
        return limb;
    }

    /// <summary>Breaks the limb's joint and lets it fall loose in the scene; a limb already off is left alone.</summary>
    private void Detach(GameObject limb)
    {
        var dragger = limb.GetComponent<DraggerDoll>();
        RagdollBone? bone = dragger?.GetBone;
        var joint = bone?.Joint ?? limb.GetComponent<ConfigurableJoint>();
        if (joint == null || joint.IsBroken || bone?.IsBroken == true) return;
        if (bone != null) bone.Break();
        else joint.Break();
        Runtime.Stats.Add("limbs_lost");
        (bone?.Body ?? limb.GetComponent<Rigidbody>())?.AddForce(DetachPush, ForceMode.Acceleration);
        limb.Transform.SetParent(GameController.Get?.sceneContainer, keepWorldPose: true);
    }

    /// <summary>
    /// A used-up part: the limbs hanging from it come off, its visual hides, its collider and fire go out.
    /// </summary>
    public void SetNonInteractable()
    {
        var limb = LimbObject();
        if (limb == null) return;
        var reporters = limb.GetComponentsInChildren<RagdollLimbReporter>(true);
        for (int i = reporters.Count - 1; i >= 0; i--) Detach(reporters[i].GameObject);
        if (target.IsAlive()) target!.GameObject.SetActive(false);
        if (limb.GetComponent<Collider>() is { } collider) collider.Enabled = false;
        Hide(effectBurn);
        Hide(effectAcid);
    }
}
