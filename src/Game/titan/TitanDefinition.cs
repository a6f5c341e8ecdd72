using System.Numerics;
using Engine.Rendering;

namespace Zorvik.Titan;

/// <summary>A box of voxel cells in a segment, in cells from the segment's joint, with its palette colour.</summary>
public sealed record TitanBox((int X, int Y, int Z) Min, (int X, int Y, int Z) Size, Rgba Color);

/// <summary>One segment of a titan's rig: its joint in the standing pose (metres, facing +z, feet on y = 0) and its boxes.</summary>
public sealed record TitanSegment(string Name, string? Parent, Vector3 Joint, IReadOnlyList<TitanBox> Boxes);

/// <summary>A skill as the titan's data gives it: a blow struck by a segment's trigger.</summary>
public sealed record TitanSkillSpec(string Id, string Segment, Vector3 Offset, float Radius, float Damage, float DamagePerSec, bool ForceFall, bool Explose);

/// <summary>Everything a titan's data file says: numbers, the rig and its look, and its skills. Data only.</summary>
public sealed record TitanDefinition(
    string TitanId,
    string DisplayName,
    float HealthPoint,
    float Mass,
    bool CanFly,
    float MoveSpeed,
    float JumpForce,
    float FlyForce,
    float Cell,
    float Scale,
    float CapsuleRadius,
    string MiddleSegment,
    string FootLeft,
    string FootRight,
    IReadOnlyList<TitanSegment> Segments,
    IReadOnlyList<TitanSkillSpec> Skills)
{
    /// <summary>The top of the highest box above the feet, in metres, as built.</summary>
    public float Height => ModelHeight * Scale;

    /// <summary>The same before the whole rig is scaled.</summary>
    public float ModelHeight => Segments.Count == 0 ? 0f : Segments.Max(s => s.Boxes.Count == 0 ? s.Joint.Y : s.Joint.Y + s.Boxes.Max(b => (b.Min.Y + b.Size.Y) * Cell));
}
