/*
 * Describes a capsule by radius, full height and local axis, and turns these into a y-aligned
 * primitive that is rotated onto the chosen axis when the body's parts are built.
 */
using System.Numerics;
using Engine.Mathematics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

public enum CapsuleAxis { X = 0, Y = 1, Z = 2 }

/// <summary>A capsule along one local axis; <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set { if (Accept(value, nameof(Radius))) { _radius = MathF.Abs(value); ShapeChanged(); } }
    }

    public float Height
    {
        get => _height;
        set { if (Accept(value, nameof(Height))) { _height = MathF.Abs(value); ShapeChanged(); } }
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set { _direction = value; ShapeChanged(); }
    }

    internal override void BuildParts(in ColliderFrame frame, List<ShapePart> parts)
    {
        // Height follows the scale along the axis; the radius takes the larger of the other two,
        // since the cross-section must stay round.
        Vector3 s = frame.AbsScale;
        (float axisScale, float radialScale, Quaternion turn) = _direction switch
        {
            CapsuleAxis.X => (s.X, MathF.Max(s.Y, s.Z), Rotations.AngleAxis(-90f, Vector3.UnitZ)),
            CapsuleAxis.Z => (s.Z, MathF.Max(s.X, s.Y), Rotations.AngleAxis(90f, Vector3.UnitX)),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };
        float radius = ShapeSizes.Positive(_radius * radialScale);
        // Jitter's length leaves out the caps: height 2 with radius 0.5 gives 1. A height below
        // the diameter gives 0, a plain sphere.
        float length = MathF.Max(0f, _height * axisScale - 2f * radius);
        parts.Add(new ShapePart(new CapsuleShape(radius, length), frame.Rotation * turn, frame.Point(Center)));
    }
}
