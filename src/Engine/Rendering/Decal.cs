using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

public enum DecalShape { Splat, Round, Square }

/// <summary>
/// A mark laid flat on a surface: the object's position is the spot, its up axis the surface normal.
/// It fades out over the last second of its lifetime and then removes its object.
/// </summary>
public sealed class Decal : Component
{
    public float Size { get; set; } = 0.6f;
    public Rgba Color { get; set; } = Rgba.FromBytes(40, 30, 26, 200);
    public DecalShape Shape { get; set; } = DecalShape.Splat;
    /// <summary>Seconds of game time; 0 or less keeps it forever.</summary>
    public float Lifetime { get; set; }
    public float Age { get; private set; }

    public float Opacity => Lifetime <= 0f ? 1f : Math.Clamp(Lifetime - Age, 0f, 1f);

    protected override void OnFrame()
    {
        if (Lifetime <= 0f) return;
        Age += Runtime.Time.FrameDeltaTime;
        if (Age >= Lifetime) Runtime.Destroy(GameObject);
    }

    /// <summary>Places a decal at a hit point, turned to lie on the surface with the given normal.</summary>
    public static Decal Place(Runtime runtime, Vector3 point, Vector3 normal, float size, Rgba color, float lifetime = 0f, DecalShape shape = DecalShape.Splat)
    {
        var obj = runtime.CreateObject("Decal");
        obj.Transform.Position = point;
        obj.Transform.Rotation = Mathematics.Rotations.FromToRotation(Vector3.UnitY, normal) *
                                 Quaternion.CreateFromAxisAngle(Vector3.UnitY, runtime.Random.Range(0f, MathF.Tau));
        var d = obj.AddComponent<Decal>();
        d.Size = size; d.Color = color; d.Lifetime = lifetime; d.Shape = shape;
        return d;
    }
}
