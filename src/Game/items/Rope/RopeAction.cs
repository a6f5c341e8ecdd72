using Engine.Core;
using Zorvik.Action;

namespace Zorvik.Action;

/// <summary>Ties two dragged things together with the rope of its object.</summary>
public class RopeAction : Component
{
    public DragAction? first;
    public DragAction? second;

    public virtual void CreateRope(DragAction firstDragger, DragAction secondDragger)
    {
        first = firstDragger;
        second = secondDragger;
    }
}
