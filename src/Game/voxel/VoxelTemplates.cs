using Engine.Physics;
using Engine.Rendering;
using Zorvik.Utils;

namespace Zorvik.Voxel;

/// <summary>
/// One destructible prop: its template id, its VOX file, how it stands in the world and how it
/// breaks. A standing prop (not <paramref name="Dynamic"/>) keeps a static collider, settles on the
/// ground under the point it is placed at, and lets go of whatever a hit cuts loose.
/// </summary>
public sealed record VoxelProp(string Id, string Model, float CellSize, bool Dynamic, float Mass, string[] Sounds, string Tag,
    DestructionType Destruction)
{
    public string Path => VoxelTemplates.ModelFolder + "/" + Model + ".vox";
}

/// <summary>
/// The game's voxel props as templates. Each root carries a <see cref="VoxelObject"/> with its
/// origin at the model's centre; loose props get a body with a convex collider, standing ones a
/// static compound of boxes.
/// </summary>
public static class VoxelTemplates
{
    public const string ModelFolder = "models";

    public static readonly IReadOnlyList<VoxelProp> Props = new[]
    {
        // Bricks come away in the pre-cut chunks of the wall's fragment file.
        new VoxelProp("brick_wall", "brick_wall", 0.1f, false, 400f, VoxelCollisionSounds.Wood, TagGame.Item, DestructionType.PreCalculatedFragments),
        // Planks splinter into short random runs of cells.
        new VoxelProp("wooden_crate_voxel", "wooden_crate", 0.08f, true, 25f, VoxelCollisionSounds.Wood, TagGame.Item, DestructionType.FragmentationRemoval),
        // Stone crumbles cell by cell, each crumb thrown out.
        new VoxelProp("stone_pillar", "stone_pillar", 0.1f, false, 300f, VoxelCollisionSounds.Wood, TagGame.Item, DestructionType.ActiveVoxelRemoval),
        new VoxelProp("barrel_voxel", "barrel", 0.075f, true, 40f, VoxelCollisionSounds.Wood, TagGame.Metal, DestructionType.PreCalculatedFragments),
        // Sheet metal dents: cells vanish, nothing flies.
        new VoxelProp("car_block", "car_block", 0.14f, true, 900f, VoxelCollisionSounds.Metal, TagGame.Metal, DestructionType.PassiveVoxelRemoval),
    };

    /// <summary>Seconds a thrown piece lives, so a long session does not fill up with rubble.</summary>
    public const float PieceLifetime = 8f;

    public static void Register(Runtime runtime)
    {
        foreach (var prop in Props) runtime.Templates.Register(prop.Id, root => Build(root, prop));
    }

    /// <summary>Makes <paramref name="root"/> the prop; it loads on its first frame.</summary>
    public static VoxelObject Build(GameObject root, VoxelProp prop)
    {
        root.Tag = prop.Tag;
        var voxel = root.AddComponent<VoxelObject>();
        voxel.path = prop.Path;
        voxel.objectScale = prop.CellSize;
        voxel.pivotType = PivotType.Center;
        voxel.buildEntire = false;
        voxel.totalMass = prop.Mass;
        if (prop.Dynamic)
        {
            // A loose prop is an item: the body sits on the root the finger drags, and the mesh
            // object's convex collider joins that body.
            voxel.useConvexCollider = true;
            voxel.useLayerParent = true;
            Zorvik.Props.PropTemplates.MakeDraggable(root, prop.Mass, Zorvik.Action.ItemType.None,
                prop.Sounds == VoxelCollisionSounds.Metal ? "impact_metal_" : "impact_wood_");
            root.Tag = prop.Tag;
        }
        else
        {
            // A standing prop's top drops as a body once a hit cuts it off.
            voxel.collapse = true;
            root.AddComponent<VoxelGrounding>();
        }
        voxel.destructionType = prop.Destruction;
        voxel.destructionGS.timeRemoveDestroy = PieceLifetime;
        voxel.material = new Material(Rgba.White) { Name = prop.Id };
        voxel.destructionSS = new DestructionSoundSettings { collisionClip = prop.Sounds.ToArray() };
        voxel.generationType = GenerationType.Normal;
        return voxel;
    }
}
