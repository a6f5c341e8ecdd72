using System.Numerics;
using Engine.Rendering;

namespace Zorvik.Titan;

/// <summary>A box of voxel cells in a segment, in cells from the segment's joint, with its palette colour.</summary>
public sealed record TitanBox((int X, int Y, int Z) Min, (int X, int Y, int Z) Size, Rgba Color);

/// <summary>One segment of a titan's rig: its joint in the standing pose (metres, facing +z, feet on y = 0) and its boxes.</summary>
public sealed record TitanSegment(string Name, string? Parent, Vector3 Joint, IReadOnlyList<TitanBox> Boxes);

/// <summary>
/// A skill as the titan's data gives it: its slot id ("1" to "3"), what kind of skill it is, the segment it
/// strikes or shoots from, its numbers, and the skill data that differ from the catalogue's for that slot.
/// </summary>
public sealed record TitanSkillEntry(string Id, string Segment, Vector3 Offset, float Radius, float Damage, float DamagePerSec, bool ForceFall, bool Explose)
{
    public TitanSkillKind Kind { get; init; } = TitanSkillKind.Melee;
    /// <summary>The colour of its light, beams and particles.</summary>
    public Rgba? Color { get; init; }
    public string DamageType { get; init; } = "";
    /// <summary>The glyph drawn on its button.</summary>
    public string Icon { get; init; } = "";
    public Zorvik.Data.SO.Input_type? InputType { get; init; }
    public float? Cooldown { get; init; }
    public int? Cost { get; init; }
    public float? Range { get; init; }
    public float? Duration { get; init; }
}

/// <summary>The kinds of titan skill a titan's data can name.</summary>
public enum TitanSkillKind
{
    Melee = 0,
    Lazer = 1,
    Projectiles = 2,
    LockTarget = 3,
    OmegaBeam = 4,
    StayExplose = 5,
}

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
    IReadOnlyList<TitanSkillEntry> Skills)
{
    /// <summary>The top of the highest box above the feet, in metres, as built.</summary>
    public float Height => ModelHeight * Scale;

    /// <summary>The same before the whole rig is scaled.</summary>
    public float ModelHeight => Segments.Count == 0 ? 0f : Segments.Max(s => s.Boxes.Count == 0 ? s.Joint.Y : s.Joint.Y + s.Boxes.Max(b => (b.Min.Y + b.Size.Y) * Cell));
}
