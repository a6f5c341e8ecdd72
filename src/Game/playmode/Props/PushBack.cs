using System.Numerics;
using Engine.Physics;
using Zorvik.Helper;
using Zorvik.Utils;

namespace Zorvik.PlayMode;

/// <summary>A bumper: throws every limb that enters it towards one fixed point above the stage.</summary>
public class PushBack : Component, ITriggerHandler
{
    public static readonly Vector3 Target = new(0f, 11.17f, -2.9f);

    public int x = 12;
    public Vector3 target;
    public Vector3 pos;

    protected override void OnStart()
    {
        target = Target;
        pos = target - Transform.Position;
    }

    /// <summary>The push for one limb; a bumper sitting on the target point pushes nothing rather than NaN.</summary>
    public Vector3 PushVelocity => Engine.Mathematics.SafeMath.Normalize(pos) * x;

    public void OnTriggerEnter(Collider other)
    {
        int layer = other.GameObject.Layer;
        if (layer != (int)LayerGame.Ragdoll_path && layer != (int)LayerGame.Item) return;
        var reporter = HazardLimb.Reporter(other);
        if (reporter?.Bone is not { } bone) return;
        bone.Body.AddForce(PushVelocity, ForceMode.VelocityChange);
        reporter.Processor?.SwitchFreeFall(true);
        Runtime.Stats.Add("bumper_pushes");
    }

    public void OnTriggerStay(Collider other) { }
    public void OnTriggerExit(Collider other) { }
}
