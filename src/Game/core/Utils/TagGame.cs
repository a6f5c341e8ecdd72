/*
 * Gives tags shared constants, so a misspelt name fails to compile instead of silently matching
 * nothing. The values are lower case although the names are not: Ragdoll_Voxel holds
 * "ragdoll_voxel".
 */
namespace Zorvik.Utils;

/// <summary>Tag strings; compared exactly and case-sensitively.</summary>
public static class TagGame
{
    public const string Paper = "paper";
    public const string Metal = "metal";
    public const string Meat = "meat";
    public const string Bullet = "bullet";
    public const string Ragdoll = "ragdoll";
    public const string Item = "item";
    public const string Ragdoll_Voxel = "ragdoll_voxel";
    public const string Stabbing = "stabbing";
    public const string None_collision = "none_collision";
    public const string Explosive_spread = "explosive_spread";
    public const string Arrow = "arrow";
}
