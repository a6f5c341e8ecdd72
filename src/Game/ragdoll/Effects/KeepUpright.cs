using System.Numerics;

namespace Zorvik.Ragdoll;

/// <summary>Holds an effect level while it rides a tumbling limb, so flames rise and drops fall.</summary>
public sealed class KeepUpright : Component
{
    protected override void OnStart() => Transform.Rotation = Quaternion.Identity;
    protected override void OnAfterFrame() => Transform.Rotation = Quaternion.Identity;
}
