using Engine.Core;

namespace Zorvik.Action;

/// <summary>Base of everything the finger can drag: items, doll limbs and titans.</summary>
public abstract class DragAction : Component
{
}
