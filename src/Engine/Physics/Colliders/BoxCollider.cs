/*
 * Turns a local edge size into one box primitive, scaled and placed by the collider's frame.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in the object's local units.</summary>
    public Vector3 Size
    {
        get => _size;
        set { if (Accept(value, nameof(Size))) { _size = Vector3.Abs(value); ShapeChanged(); } }
    }

    /// <summary>
    /// The minimum applies after scaling, so an axis scaled to 0 still gets 0.001.
    /// </summary>
    internal override void BuildParts(in ColliderFrame frame, List<ShapePart> parts) =>
        parts.Add(new ShapePart(new BoxShape(ShapeSizes.Positive(_size * frame.AbsScale).ToJ()), frame.Rotation, frame.Point(Center)));
}
