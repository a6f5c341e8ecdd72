/*
 * Registers builders that assemble each plain prop on an empty root. A builder adds the look from
 * PropLooks, then colliders sized from the same grid and cell size, and ends in Finish, which adds
 * the body, the DraggerItem and the impact sound. BladeItem goes further, with separate handle and
 * edge children that it hands to the dragger. MakeDraggable opens the same finishing step to other
 * code, such as the wall pin.
 */
using System.Numerics;
using Engine.Physics;
using Zorvik.Action;
using Zorvik.Utils;

namespace Zorvik.Props;

/// <summary>The plain catalogue props: things to pick up, throw, stack and knock over.</summary>
public static class PropTemplates
{
    public const string Crate = "crate";
    public const string Ball = "ball";
    public const string Plank = "plank";
    public const string Barrel = "barrel";
    public const string Blade = "blade";

    public const string PickupClip = "pickup";
    public const string SlashClip = "blade_swish_1";
    public const string StabbingGroupName = "stabbing_group";

    /// <summary>
    /// Kept by hand alongside Register: a new prop has to be added in both places.
    /// </summary>
    public static readonly string[] Ids = { Crate, Ball, Plank, Barrel, Blade };

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(Crate, BuildCrate);
        runtime.Templates.Register(Ball, BuildBall);
        runtime.Templates.Register(Plank, BuildPlank);
        runtime.Templates.Register(Barrel, BuildBarrel);
        runtime.Templates.Register(Blade, BuildBlade);
    }

    private static void BuildCrate(GameObject root) =>
        BuildBoxProp(root, PropLooks.Crate(), 0.1f, Crate, friction: 0.7f, mass: 6f, yaw: 0f);

    private static void BuildBall(GameObject root)
    {
        const float cell = 0.075f;
        var cells = PropLooks.Ball();
        PropLooks.AddCentred(root, cells, cell, Ball);
        var sphere = root.AddComponent<SphereCollider>();
        // Half the grid's width: 8 * 0.075 * 0.5 = 0.3.
        sphere.Radius = cells.GetLength(0) * cell * 0.5f;
        sphere.Bounciness = 0.6f;
        sphere.Friction = 0.5f;
        var body = Finish(root, mass: 1f, ItemType.None, "impact_flesh_");
        body.AngularDrag = 0.3f;
    }

    /// <summary>
    /// The yaw does not turn the root here; Finish stores it in the dragger's quaternionCreate.
    /// </summary>
    private static void BuildPlank(GameObject root) =>
        BuildBoxProp(root, PropLooks.Plank(), 0.08f, Plank, friction: 0.6f, mass: 3f, yaw: 90f);

    /// <summary>
    /// One box of the full grid size fits because the crate and plank grids have no empty cells.
    /// </summary>
    private static void BuildBoxProp(GameObject root, Engine.Rendering.Rgba?[,,] cells, float cell, string name, float friction, float mass, float yaw)
    {
        PropLooks.AddCentred(root, cells, cell, name);
        var box = root.AddComponent<BoxCollider>();
        box.Size = PropLooks.SizeOf(cells, cell);
        box.Friction = friction;
        Finish(root, mass, ItemType.None, "impact_wood_", yaw);
    }

    private static void BuildBarrel(GameObject root)
    {
        const float cell = 0.08f;
        var cells = PropLooks.Barrel();
        PropLooks.AddCentred(root, cells, cell, Barrel);
        var size = PropLooks.SizeOf(cells, cell);
        var hull = root.AddComponent<ConvexHullCollider>();
        // Grid of 8 by 11 cells at 0.08: radius 0.32, height 0.88, with 16 sides giving 32 points.
        hull.SetPoints(CylinderPoints(size.X * 0.5f, size.Y, 16));
        hull.Friction = 0.6f;
        Finish(root, mass: 10f, ItemType.None, "impact_metal_");
    }

    private static void BuildBlade(GameObject root)
    {
        const int grip = 5, blade = 16;
        // The same two lengths go to the grid and to BladeItem; if they differed, the handle and
        // edge boxes would not match the look.
        BladeItem(root, PropLooks.Blade(grip, blade), 0.06f, grip, blade, Blade, mass: 1.5f);
    }

    /// <summary>
    /// A blade from its look, laid along local z from grip to tip: lying about it is one blunt box; held, only the
    /// edge (a child tagged "stabbing") cuts. Returns the edge.
    /// </summary>
    public static GameObject BladeItem(GameObject root, Engine.Rendering.Rgba?[,,] cells, float cell, int grip, int blade, string name, float mass, float edgeHeightCells = 3f)
    {
        PropLooks.AddCentred(root, cells, cell, name);
        var size = PropLooks.SizeOf(cells, cell);
        // Local z where the guard ends, the extra cell being the guard. For the plain blade the
        // total is 22 * 0.06 = 1.32, so this is -0.66 + 0.36 = -0.30.
        float gripEnd = -size.Z * 0.5f + (grip + 1) * cell;

        var blunt = root.AddComponent<BoxCollider>();
        blunt.Size = size;

        var handle = root.Runtime.CreateObject("handle", root.Transform);
        SetItemLayer(handle);
        var handleBox = handle.AddComponent<BoxCollider>();
        handleBox.Size = new Vector3(size.X, size.Y, (grip + 1) * cell);
        // Centres the box on grip and guard: for the plain blade it spans z from -0.66 to -0.30,
        // where the edge begins.
        handle.Transform.LocalPosition = new Vector3(0, 0, -size.Z * 0.5f + (grip + 1) * cell * 0.5f);

        var edge = root.Runtime.CreateObject(StabbingGroupName, root.Transform);
        // Finish sets the item tag and layer on the root only, so the edge keeps these.
        edge.Tag = TagGame.Stabbing;
        edge.Layer = (int)LayerGame.Stabbing;
        var edgeBox = edge.AddComponent<BoxCollider>();
        // Three cells is the height of the blade in PropLooks.Blade; a look with a taller or lower
        // blade needs its own edgeHeightCells.
        edgeBox.Size = new Vector3(size.X, edgeHeightCells * cell, blade * cell);
        // Half a blade past the guard: -0.30 + 0.48 = 0.18 for the plain blade, so the box ends at
        // 0.66, the tip.
        edge.Transform.LocalPosition = new Vector3(0, 0, gripEnd + blade * cell * 0.5f);

        // Has to come before the lookup below, because Finish is what adds the DraggerItem.
        var body = Finish(root, mass, ItemType.Stabbing, "impact_metal_", yaw: 90f);
        body.AngularDrag = 0.2f;
        var dragger = root.GetComponent<DraggerItem>()!;
        // The dragger needs these references to tell the lying shape from the held one: the blunt
        // box, the edge object and the handle box.
        dragger.colliderTouch = blunt;
        dragger.stabbingGroup = edge;
        dragger.lstGroupColliderActive.Add(handleBox);
        dragger.clipSlash = SlashClip;
        return edge;
    }

    /// <summary>Turns <paramref name="root"/> into a draggable item: item layer and tag, a body, the drag handle and impact sounds.</summary>
    public static Rigidbody MakeDraggable(GameObject root, float mass, ItemType type, string impactClips, float yaw = 0f) =>
        Finish(root, mass, type, impactClips, yaw);

    /// <summary>
    /// Adds no collider, so the caller supplies the shape. It returns the body for settings that
    /// differ between props, such as angular drag or the pin's kinematic flag.
    /// </summary>
    private static Rigidbody Finish(GameObject root, float mass, ItemType type, string impactClips, float yaw = 0f)
    {
        SetItemLayer(root);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Drag = 0.05f;
        var dragger = root.AddComponent<DraggerItem>();
        dragger.itemType = type;
        dragger.quaternionCreate = new Vector3(0f, yaw, 0f);
        dragger.clipActive = PickupClip;
        dragger.play_once_clip_active = true;
        dragger.rigidbodyItem = body;
        // The clip prefix replaces the component's wooden default; the variant number is appended
        // on impact.
        root.AddComponent<PropImpactSound>().clipPrefix = impactClips;
        return body;
    }

    private static void SetItemLayer(GameObject obj)
    {
        obj.Layer = (int)LayerGame.Item;
        obj.Tag = TagGame.Item;
    }

    /// <summary>
    /// Yields a bottom and a top point for each side, centred on the origin in y to match the
    /// centred look. Angles stop one step short of a full turn, so no point repeats.
    /// </summary>
    private static IEnumerable<Vector3> CylinderPoints(float radius, float height, int sides)
    {
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            var rim = new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            yield return rim + new Vector3(0, -height * 0.5f, 0);
            yield return rim + new Vector3(0, height * 0.5f, 0);
        }
    }
}
