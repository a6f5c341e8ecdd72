/*
 * Turns a hit into removed cells, loose pieces and one mesh rebuild. The entry points filter the
 * hit and start CreateDestruction as a routine, which picks a removal by destruction type, drives
 * it step by step, raises the event and hands over to FinishDestruction. Removals clear cells
 * straight in the working grid, so the grid is ahead of the visible mesh until the rebuild.
 * Several routines may overlap; destructionCount tracks them, and the one that finds itself alone
 * requests the rebuild. With delayRecalculation, removals yield along the way and thrown pieces
 * stay inactive until the mesh catches up.
 */
using System.Collections;
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Ragdoll;

namespace Zorvik.Voxel;

/// <summary>Hits: the entry points, the destruction routine and the two cell-removal modes.</summary>
public sealed partial class VoxelObject
{
    public DestructionFragmentNRSettings destructionFNRS = new();
    public DestructionFragmentRSettings destructionFRS = new();
    public DestructionPreFragmentSettings destructionPFS = new();
    /// <summary>
    /// When set, a cut piece's size follows the hit's strength; otherwise it is drawn at random
    /// between the fragment size bounds.
    /// </summary>
    public bool relativeSize;
    /// <summary>Effect shown where cells are removed, tinted with the last removed cell's colour.</summary>
    public ID_Effect particle = ID_Effect.None;
    /// <summary>
    /// A fraction, not a percentage: with 200 cells at load and 150 left it is 0.25. It is updated
    /// only when destroyDestructionPercentage is set.
    /// </summary>
    public float destructionPercentage;
    public DestructionEvent onDestruction = new();
    public DestructionEvent onDestructionPercentage = new();
    public int max_fragment_removal = 6;
    public readonly List<Vector3> lastPointDestruction = new();

    /// <summary>Magenta: the effect colour when nothing within reach was removed.</summary>
    private static readonly Vector4 NothingRemovedColor = new(1, 0, 1, 1);

    /// <summary>Cells changed while a rebuild could not run (the object was switched off).</summary>
    private bool _rebuildOnEnable;

    public void AddDestruction(float strength, Vector3 point, Vector3 normal) => AddDestruction(strength, point, normal, -1f);

    public void AddDestruction(float strength, Vector3 point, Vector3 normal, float overrideMax)
    {
        if (destructible) ComputeCollision(strength, point, normal, overrideMax);
    }

    /// <summary>
    /// Appends to the list of hit points rather than replacing the last one; CreateDestruction adds
    /// its own point the same way.
    /// </summary>
    public void SetLastPointDestruction(Vector3 point) => lastPointDestruction.Add(point);

    /// <summary>
    /// Does not look at destructible; AddDestruction and OnVoxelCollision check that before
    /// calling.
    /// </summary>
    public void ComputeCollision(float strength, Vector3 point, Vector3 normal, float overrideMax)
    {
        if (debug) Runtime.Log.Info(DestructionMessages.Entering(strength, point, normal, overrideMax) + Context);
        // Written as a negated comparison so that a NaN strength is refused too. A strength equal
        // to the minimum is also ignored.
        if (!(strength > destructionGS.minCollisionMag) || !GameObject.ActiveInHierarchy || data == null || !MeshObject.IsAlive()) return;
        if (!SafeMath.IsFinite(point)) { Runtime.Log.Warning("Destruction at a non-finite point ignored" + Context); return; }
        // A bad normal does not cancel the hit: zero means no push for cut pieces and an unturned
        // effect.
        if (!SafeMath.IsFinite(normal)) normal = Vector3.Zero;
        StartRoutine(CreateDestruction(strength, point, normal, overrideMax));
    }

    /// <summary>A contact hit: the relative speed times <paramref name="scale"/> is the strength.</summary>
    public void OnVoxelCollision(Contact collision, float scale)
    {
        if (destructible) ComputeCollision(collision.RelativeVelocity.Length() * scale, collision.Point, collision.Normal, -1f);
    }

    /// <summary>
    /// Runs one hit from start to end. The count goes up before the first yield and must come down
    /// on each way out, or no later hit would see itself as the last and rebuild the mesh.
    /// </summary>
    public IEnumerator CreateDestruction(float strength, Vector3 point, Vector3 normal, float overrideMax)
    {
        destructionCount++;
        PlayDestructionSound(strength, point);
        lastPointDestruction.Add(point);
        float reach = DestructionBudget.Reach(overrideMax, destructionGS);
        int before = GetVoxelCount();
        // The last arm takes PreCalculatedFragments and any value outside the enum.
        IEnumerator removal = destructionType switch
        {
            DestructionType.PassiveVoxelRemoval => RemoveCells(strength, point, normal, reach, throwCubes: false),
            DestructionType.ActiveVoxelRemoval => RemoveCells(strength, point, normal, reach, throwCubes: true),
            DestructionType.FragmentationRemoval => CutPieces(strength, point, normal, reach),
            _ => ReleaseNearestFragments(strength, point, normal, reach),
        };
        // The removal is stepped by hand instead of being yielded whole, so that an
        // AbandonDestruction can be caught here. It ends the hit with no statistics, event, body
        // or rebuild; other yielded values are passed on.
        while (removal.MoveNext())
        {
            if (removal.Current is AbandonDestruction) { destructionCount--; yield break; }
            yield return removal.Current;
        }
        Runtime.Stats.Add("voxels_removed", Math.Max(0, before - GetVoxelCount()));
        if (collapse) needsCollapsing = true;
        if (destroyDestructionPercentage)
        {
            // An initial count of zero, as when the cells were not counted at load, gives 0
            // instead of dividing by zero.
            destructionPercentage = initialVoxelCount > 0 ? 1f - GetVoxelCount() / (float)initialVoxelCount : 0f;
            onDestructionPercentage.Invoke(point, strength, destructionPercentage);
        }
        else onDestruction.Invoke(point, strength);
        foreach (var step in FinishDestruction()) yield return step;
    }

    /// <summary>Body on the first hit when asked, one rebuild for the last routine running, then the count down.</summary>
    private IEnumerable<object?> FinishDestruction()
    {
        if (Body == null && destructionGS.physicsOnCollision && MeshObject != null) GiveBody();
        // Only the last running hit rebuilds, after waiting for a rebuild already under way. The
        // count drops after the request: a hit that starts during the wait makes it 2, and if it
        // finishes first it leaves its cells to this request. If it is still running afterwards,
        // it becomes the last and makes its own.
        if (destructionCount == 1)
        {
            if (recalculationI is { IsRunning: true } running) yield return running;
            RequestMesh(forceSafe: false);
        }
        destructionCount--;
    }

    /// <summary>Makes the collider convex and adds the whole model's body.</summary>
    private void GiveBody()
    {
        var meshObject = MeshObject!;
        if (MeshCollider is not ConvexHullCollider)
        {
            // The old collider is removed first, so the mesh object does not keep both shapes; the
            // body is added once the hull has its points.
            if (MeshCollider.IsAlive()) Runtime.Destroy(MeshCollider);
            var hull = meshObject.AddComponent<ConvexHullCollider>();
            hull.IsTrigger = useTriggerCollider;
            hull.SetPoints(VoxelColliderShapes.HullPoints(data!), VoxelColliderShapes.CellMass(data!));
            MeshCollider = hull;
        }
        AddBody();
    }

    private void PlayDestructionSound(float strength, Vector3 point)
    {
        var clips = destructionSS.collisionClip;
        if (clips is not { Length: > 0 }) return;
        var manager = SoundManager.Find(Runtime);
        // A scene without a sound manager stays silent; the hit goes on.
        manager?.Play(clips[Runtime.Random.Range(0, clips.Length)], "Game", true, point, true, DestructionBudget.SoundVolume(strength, destructionSS));
    }

    /// <summary>Yielded by a removal step to drop its destruction without a rebuild.</summary>
    private sealed class AbandonDestruction { public static readonly AbandonDestruction Instance = new(); }

    /// <summary>
    /// The total mass spread over all grid cells, empty ones included: mass 10 in a 10x10x10 grid
    /// gives 0.01 a cell however few are solid. The floor of 1 avoids dividing by zero.
    /// </summary>
    private float CellMass => totalMass / Math.Max(1, data?.Length ?? 1);

    /// <summary>
    /// World to grid space: in the mesh object's local space one unit is one cell, so position,
    /// turn and scale are all undone here.
    /// </summary>
    private Vector3 GridPoint(Vector3 world) => MeshObject!.Transform.InverseTransformPoint(world);

    private Vector3 WorldOfCell(Int3 cell) => MeshObject!.Transform.TransformPoint(PieceGrid.ToVector(cell));

    /// <summary>
    /// Clears up to n cells, as NearestCells hands them out, and stops early when it returns -1.
    /// </summary>
    private IEnumerator RemoveCells(float strength, Vector3 point, Vector3 normal, float reach, bool throwCubes)
    {
        var grid = data!;
        int n = DestructionBudget.Cells(strength, destructionGS);
        var color = NothingRemovedColor;
        var nearest = new NearestCells(grid, GridPoint(point), reach);
        for (int i = 0; i < n; i++)
        {
            int e = nearest.Next();
            if (e == -1) break;
            // Colour must be read before the cell is set to default, which wipes it. The last one
            // read tints the effect; if none was removed it stays magenta.
            color = grid.Cells[e].color;
            if (throwCubes) ThrowCube(grid.Position(e), color, normal);
            grid.Set(e, default);
        }
        if (delayRecalculation) yield return null;
        if (n > 0) ShowParticle(point, normal, color);
    }

    private void ShowParticle(Vector3 point, Vector3 normal, Vector4 color)
    {
        if (particle == ID_Effect.None) return;
        var fx = GameEffectController.CreateVFX(particle, point, UpAlong(normal), null);
        if (fx == null) return;
        if (fx.GetComponentInChildren<ParticleSystem>() is { } ps) ps.StartColor = new Rgba(color.X, color.Y, color.Z, 1f);
        Runtime.Destroy(fx, 1f);
    }

    /// <summary>A turn that points the up axis along <paramref name="normal"/>.</summary>
    private static Quaternion UpAlong(Vector3 normal) =>
        normal == Vector3.Zero ? Quaternion.Identity : Rotations.LookRotation(SafeMath.Normalize(normal)) * Rotations.Euler(90f, 0f, 0f);

    private void ThrowCube(Int3 cell, Vector4 color, Vector3 normal)
    {
        var cube = Runtime.CreateObject(Name + " Cell");
        cube.Transform.SetPositionAndRotation(WorldOfCell(cell), Transform.Rotation);
        cube.Transform.LocalScale = new Vector3(objectScale);
        cube.AddMesh(CubeMesh(color), material);
        cube.AddComponent<BoxCollider>();
        var body = cube.AddComponent<Rigidbody>();
        body.Mass = CellMass;
        body.Drag = 0f;
        body.AngularDrag = 0.05f;
        body.AddForce(normal * destructionGS.collisionForce, ForceMode.Impulse);
        LaunchPiece(cube, 1, 0f);
    }

    // One cube mesh per colour, shared by every cell this object throws: uploaded to the GPU once,
    // not once per crumb. The crumbs never change their mesh.
    private readonly Dictionary<Vector4, Mesh> _cubeMeshes = new();

    private Mesh CubeMesh(Vector4 color)
    {
        if (!_cubeMeshes.TryGetValue(color, out var mesh))
            _cubeMeshes[color] = mesh = Primitives.Cube(1f, new Rgba(color.X, color.Y, color.Z, 1f));
        return mesh;
    }

    /// <summary>What every thrown piece gets: the cap, the wait for the next mesh and its lifetime.</summary>
    private void LaunchPiece(GameObject piece, int cells, float lifetimeSpread)
    {
        Limits.Add(piece, this, cells);
        if (delayRecalculation)
        {
            // Hidden until the rebuilt mesh is ready, so the piece does not overlap the cells
            // still drawn in the old one.
            piece.SetActive(false);
            activateOnRecalculation.Add(piece);
        }
        StartLifetime(piece, lifetimeSpread);
    }

    private void StartLifetime(GameObject piece, float lifetimeSpread)
    {
        // Zero or less means the piece gets no timer here. A negative delay is raised to 0: a
        // lifetime of 2 with a spread of 3 could otherwise reach -1.
        if (destructionGS.timeRemoveDestroy > 0f)
        {
            float delay = destructionGS.timeRemoveDestroy + (lifetimeSpread > 0f ? Runtime.Random.Range(-lifetimeSpread, lifetimeSpread) : 0f);
            var timer = piece.GetComponent<Zorvik.Helper.DelayDestroy>() ?? piece.AddComponent<Zorvik.Helper.DelayDestroy>();
            timer.delay = Math.Max(0f, delay);
        }
    }

    private IEnumerator CutPieces(float strength, Vector3 point, Vector3 normal, float reach)
    {
        var grid = data!;
        int n = DestructionBudget.Cells(strength, destructionGS);
        var nearest = new NearestCells(grid, GridPoint(point), reach);
        for (int t = 0; t < n;)
        {
            // Halves round to the even number: 2.5 gives 2 and 3.5 gives 4.
            int size = relativeSize
                ? (int)MathF.Round(strength * destructionFRS.relativeFragmentScale, MidpointRounding.ToEven)
                : Runtime.Random.Range(destructionFNRS.minFragmentSize, destructionFNRS.maxFragmentSize);
            int s = nearest.Next();
            if (s == -1) break;
            var piece = destructionFNRS.createVoxelSquare ? SquarePiece(grid, s, size) : WalkPiece(grid, s, size);
            if (delayRecalculation) yield return null;
            if (piece.Count > 0)
            {
                if (delayRecalculation) QueuePiece(piece, normal);
                else SpawnPiece(piece, " Fragment", normal, tagAndLayer: true);
            }
            // Each piece costs its cells plus one: a budget of 10 with pieces of 4 goes 0, 5, 10
            // and cuts two. The extra one also ends the loop when pieces come out empty. The
            // budget is tested only between pieces, so the last may overrun it.
            t += piece.Count + 1;
        }
    }

    /// <summary>Cell <paramref name="s"/> and the block around it after the block's first entry, cleared at once.</summary>
    private static List<PieceCell> SquarePiece(VoxelData grid, int s, int size)
    {
        var block = GridNeighbours.NeighbourSquare(grid, s, size);
        // The start cell takes the place of the block's first entry, so the piece has at least one
        // cell even if the block is empty.
        var cells = new List<int>(Math.Max(1, block.Count)) { s };
        for (int i = 1; i < block.Count; i++) cells.Add(block[i]);
        var piece = new List<PieceCell>(cells.Count);
        foreach (int c in cells) piece.Add(Take(grid, c));
        return piece;
    }

    /// <summary>A random walk of at most <paramref name="size"/> cells from <paramref name="s"/>; each cell is cleared as it is taken.</summary>
    private List<PieceCell> WalkPiece(VoxelData grid, int s, int size)
    {
        var piece = new List<PieceCell>();
        // A size of zero or less returns an empty piece and leaves the start cell in the grid; -1
        // from RandomNeighbour ends the walk early.
        for (int current = s; piece.Count < size && current != -1;)
        {
            piece.Add(Take(grid, current));
            current = GridNeighbours.RandomNeighbour(grid, current, Runtime.Random);
        }
        return piece;
    }

    private static PieceCell Take(VoxelData grid, int index)
    {
        // Copy first, then clear: the piece needs the cell's data after the grid has lost it. Set
        // also keeps the colour ids in step.
        var cell = PieceCell.Of(grid, index);
        grid.Set(index, default);
        return cell;
    }

    /// <summary>A loose piece of the given cells, placed where they were, with its own body.</summary>
    private GameObject SpawnPiece(List<PieceCell> cells, string suffix, Vector3 normal, bool tagAndLayer)
    {
        var obj = NewPieceObject(cells, suffix, tagAndLayer);
        obj.AddComponent<VoxelStruct>().BuildObject(cells, material, delayRecalculation, isResetable ? this : null);
        GivePieceBody(obj, cells.Count, normal);
        LaunchPiece(obj, cells.Count, 0f);
        return obj;
    }

    /// <summary>The piece's root, at the cells' lowest corner in the object's current pose.</summary>
    private GameObject NewPieceObject(List<PieceCell> cells, string suffix, bool tagAndLayer)
    {
        var obj = Runtime.CreateObject(Name + suffix);
        obj.Transform.SetPositionAndRotation(WorldOfCell(PieceGrid.GetMinV3(cells)), Transform.Rotation);
        obj.Transform.LocalScale = new Vector3(objectScale);
        if (tagAndLayer)
        {
            // Layer value 1 means the piece keeps the layer it was created with.
            if (destructionGS.set_layer_fragment != 1) obj.Layer = destructionGS.set_layer_fragment;
            obj.Tag = destructionGS.tag_name_frament;
        }
        return obj;
    }

    private void GivePieceBody(GameObject obj, int cells, Vector3 normal)
    {
        var body = obj.AddComponent<Rigidbody>();
        // Mass grows with the cell count: 25 cells of 0.01 weigh 0.25. The impulse does not, so
        // larger pieces leave more slowly.
        body.Mass = CellMass * cells;
        body.Drag = drag;
        body.AngularDrag = angularDrag;
        if (normal != Vector3.Zero) body.AddForce(normal * destructionGS.collisionForce, ForceMode.Impulse);
    }
}
