namespace Zorvik.Titan;

/// <summary>Marks a projectile with the titan that fired it, so that titan never takes its own shots.</summary>
public sealed class TitanProjectileOwner : Component
{
    public TitanController? owner;
}
