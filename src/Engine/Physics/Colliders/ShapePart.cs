using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A primitive placed in the body object's frame (rotated and translated, already scaled).</summary>
internal readonly record struct ShapePart(RigidBodyShape Shape, Quaternion Rotation, Vector3 Translation, bool Massless = false);

/// <summary>Where a collider's object sits inside the body object's frame, and its world scale.</summary>
public readonly record struct ColliderFrame(Quaternion Rotation, Vector3 Position, Vector3 Scale)
{
    /// <summary>A point of the collider's object (unscaled local units) in the body object's frame.</summary>
    public Vector3 Point(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);

    public Vector3 AbsScale => Vector3.Abs(Scale);
    public float MaxAbsScale => MathF.Max(MathF.Abs(Scale.X), MathF.Max(MathF.Abs(Scale.Y), MathF.Abs(Scale.Z)));
}
