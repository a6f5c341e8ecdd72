/*
 * Turns a radius into one sphere primitive, using the largest absolute scale because a sphere
 * cannot stretch unevenly: radius 0.5 at scale (1, -3, 2) becomes 1.5.
 */
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (Accept(value, nameof(Radius))) { _radius = MathF.Abs(value); ShapeChanged(); } }
    }

    internal override void BuildParts(in ColliderFrame frame, List<ShapePart> parts) =>
        parts.Add(new ShapePart(new SphereShape(ShapeSizes.Positive(_radius * frame.MaxAbsScale)), frame.Rotation, frame.Point(Center)));
}
