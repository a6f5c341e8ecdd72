using Zorvik.Data;

namespace Zorvik.Action;

/// <summary>
/// How far each firearm slider may move a value, as fractions of its default: size 80–120 %,
/// weight and bullet size 50–150 %, bullet speed 0–150 % (a stopped shot is a legal toy).
/// </summary>
public static class FirearmPropertyRanges
{
    public readonly record struct Range(float Min, float Max);

    public readonly record struct Snapshot(float Size, float Weight, float BulletSize, float BulletSpeed)
    {
        public static readonly Snapshot Unit = new(1f, 1f, 1f, 1f);
    }

    public static Range FractionOf(Type_Change type) => type switch
    {
        Type_Change.Size => new Range(0.8f, 1.2f),
        Type_Change.Weight => new Range(0.5f, 1.5f),
        Type_Change.Bullet_size => new Range(0.5f, 1.5f),
        Type_Change.Bullet_speed => new Range(0f, 1.5f),
        _ => new Range(0f, float.MaxValue),
    };

    public static Snapshot Defaults(ItemProperty p) =>
        new(p.size_value, p.weight_value, p.bullet_size_value, p.bullet_speed_value);

    public static float Clamp(Type_Change type, float value, Snapshot defaults)
    {
        float d = type switch
        {
            Type_Change.Size => defaults.Size,
            Type_Change.Weight => defaults.Weight,
            Type_Change.Bullet_size => defaults.BulletSize,
            Type_Change.Bullet_speed => defaults.BulletSpeed,
            _ => 1f,
        };
        var r = FractionOf(type);
        float lo = r.Min * d, hi = r.Max * d;
        if (hi < lo) (lo, hi) = (hi, lo);
        return Math.Clamp(value, lo, hi);
    }
}
