using Engine.Core;

namespace Zorvik.Ragdoll;

/// <summary>The doll's decisions. A seam: the doll AI completes it.</summary>
public class RagdollAI : Component
{
}
