/*
 * Holds the fixed values that DollTemplates and the voxel painting read to turn one shared
 * humanoid body plan into separate doll kinds.
 */
using Engine.Rendering;

namespace Zorvik.Ragdoll.Doll;

/// <summary>What tells one doll kind from another: its colours and its toughness.</summary>
public sealed record DollKind(
    string TemplateId,
    Rgba Skin, Rgba Shirt, Rgba Pants, Rgba Shoes, Rgba Hair, Rgba Eyes, Rgba Mouth, Rgba Belt,
    float HitPoints, float MinHpDead, Color_HP Blood, float HipSpring, string Team)
{
    public static readonly DollKind Human = new(
        "doll_human",
        Skin: Rgba.FromBytes(247, 196, 150), Shirt: Rgba.FromBytes(226, 64, 52), Pants: Rgba.FromBytes(52, 88, 196),
        Shoes: Rgba.FromBytes(58, 40, 30), Hair: Rgba.FromBytes(96, 58, 30), Eyes: Rgba.FromBytes(24, 24, 34),
        Mouth: Rgba.FromBytes(190, 90, 80), Belt: Rgba.FromBytes(40, 34, 30),
        HitPoints: 100f, MinHpDead: 30f, Blood: Color_HP.Red, HipSpring: 20000f, Team: "humans");

    public static readonly DollKind Zombie = new(
        "doll_zombie",
        Skin: Rgba.FromBytes(128, 170, 104), Shirt: Rgba.FromBytes(110, 92, 140), Pants: Rgba.FromBytes(84, 70, 56),
        Shoes: Rgba.FromBytes(46, 44, 40), Hair: Rgba.FromBytes(42, 52, 32), Eyes: Rgba.FromBytes(230, 60, 40),
        Mouth: Rgba.FromBytes(70, 40, 40), Belt: Rgba.FromBytes(60, 50, 40),
        HitPoints: 160f, MinHpDead: 40f, Blood: Color_HP.Gray, HipSpring: 16000f, Team: "zombies");

    /// <summary>
    /// Must stay below Human and Zombie, because static fields initialise in textual order and an
    /// earlier array would capture nulls. A kind's position here also feeds its colour seed in
    /// DollTemplates (Human 0, Zombie 1), so reordering changes the shading of the plain meshes.
    /// </summary>
    public static readonly IReadOnlyList<DollKind> All = new[] { Human, Zombie };
}
