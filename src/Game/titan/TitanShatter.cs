using System.Collections;
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Zorvik.Voxel;

namespace Zorvik.Titan;

/// <summary>
/// Switched on when the titan dies: once the death clip has brought it down, its voxel body breaks
/// into chunks that tumble away, and the rig is hidden.
/// </summary>
public sealed class TitanShatter : Component
{
    /// <summary>A segment's look: where it is and which cells it is made of.</summary>
    public sealed record Part(Transform Look, Rgba?[,,] Cells, float Cell);

    /// <summary>Cells along each side of a chunk.</summary>
    public const int ChunkCells = 4;
    public const float KgPerCell = 4f;
    public const float Burst = 3.5f, Lift = 2.5f;

    public List<Part> parts = new();
    public GameObject? model;
    public TitanController? titanController;
    /// <summary>Seconds after death when the body breaks: the death clip's fall.</summary>
    public float delay = 1.5f;
    /// <summary>The chunks go when the titan does.</summary>
    public float chunkLifetime = TitanController.RemoveDelay - 1.5f;

    public int ChunksMade { get; private set; }

    protected override void OnEnable() => StartRoutine(BreakLater());

    private IEnumerator BreakLater()
    {
        yield return Wait.Seconds(delay);
        Break();
    }

    public void Break()
    {
        if (ChunksMade > 0 || !model.IsAlive()) return;
        var parent = Zorvik.Controller.GameController.Get?.sceneContainer;
        Vector3 centre = titanController.IsAlive() ? titanController!.AimPoint : Transform.Position;
        var limits = PieceLimits.For(Runtime);
        foreach (var part in parts)
        {
            if (!part.Look.IsAlive()) continue;
            int sx = part.Cells.GetLength(0), sy = part.Cells.GetLength(1), sz = part.Cells.GetLength(2);
            for (int cx = 0; cx < sx; cx += ChunkCells)
            for (int cy = 0; cy < sy; cy += ChunkCells)
            for (int cz = 0; cz < sz; cz += ChunkCells)
            {
                var chunk = Slice(part.Cells, cx, cy, cz, out int count);
                if (count == 0) continue;
                var obj = MakeChunk(part, chunk, new Vector3(cx, cy, cz) * part.Cell, count, parent, centre);
                limits.Add(obj, null, count);
                ChunksMade++;
            }
        }
        model!.SetActive(false);
        if (titanController?.rigid is { } body && body.IsAlive()) body.IsKinematic = true;
        Runtime.Stats.Add("titan_chunks", ChunksMade);
    }

    private GameObject MakeChunk(Part part, Rgba?[,,] cells, Vector3 offset, int count, Transform? parent, Vector3 centre)
    {
        var look = part.Look;
        var size = new Vector3(cells.GetLength(0), cells.GetLength(1), cells.GetLength(2)) * part.Cell;
        var obj = Runtime.CreateObject("TitanChunk", parent);
        // The chunk's pivot is its centre, placed where that block of the body was.
        Vector3 localCentre = offset + size * 0.5f;
        obj.Transform.SetPositionAndRotation(look.TransformPoint(localCentre), look.Rotation);
        obj.Transform.LocalScale = look.LossyScale;
        var mesh = Runtime.CreateObject("Look", obj.Transform);
        mesh.Transform.LocalPosition = -size * 0.5f;
        mesh.AddMesh(VoxelMesher.Build(cells, part.Cell, "titan_chunk"), new Material(Rgba.White) { Name = "titan_chunk" });
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size * 0.9f;
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = count * KgPerCell;
        var rng = Runtime.Random;
        Vector3 away = SafeMath.Normalize(obj.Transform.Position - centre);
        rb.Velocity = away * Burst * rng.Range(0.6f, 1.2f) + Vector3.UnitY * Lift * rng.Range(0.3f, 1f);
        rb.AngularVelocity = new Vector3(rng.Range(-3f, 3f), rng.Range(-3f, 3f), rng.Range(-3f, 3f));
        Runtime.Destroy(obj, chunkLifetime);
        return obj;
    }

    private static Rgba?[,,] Slice(Rgba?[,,] cells, int x0, int y0, int z0, out int count)
    {
        int nx = Math.Min(ChunkCells, cells.GetLength(0) - x0), ny = Math.Min(ChunkCells, cells.GetLength(1) - y0), nz = Math.Min(ChunkCells, cells.GetLength(2) - z0);
        var s = new Rgba?[nx, ny, nz];
        count = 0;
        for (int x = 0; x < nx; x++)
        for (int y = 0; y < ny; y++)
        for (int z = 0; z < nz; z++)
            if (cells[x0 + x, y0 + y, z0 + z] is { } c) { s[x, y, z] = c; count++; }
        return s;
    }
}
