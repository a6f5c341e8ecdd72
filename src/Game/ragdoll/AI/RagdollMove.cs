using Engine.Core;

namespace Zorvik.Ragdoll;

/// <summary>The doll's walking. A seam: the doll AI completes it.</summary>
public class RagdollMove : Component
{
    public virtual bool IsSetAnimWalk => false;
    public virtual bool IsStopped => true;
    public virtual void StopMove() { }
}
