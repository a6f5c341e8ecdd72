using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Presentation;

/// <summary>One mesh of a thumbnail, posed relative to the captured root.</summary>
public readonly record struct ThumbnailPart(Mesh Mesh, Matrix4x4 Model, Rgba Color, bool Unlit);

/// <summary>
/// What to draw into a square picture: the meshes of an object tree captured at one moment, a
/// three-quarter view and a margin. The window frames the meshes' bounds, lights them and writes a
/// PNG with a transparent background.
/// </summary>
public sealed class ThumbnailRequest
{
    public ThumbnailRequest(IReadOnlyList<ThumbnailPart> parts, string outputPath)
    {
        Parts = parts;
        OutputPath = outputPath;
    }

    public IReadOnlyList<ThumbnailPart> Parts { get; }
    public string OutputPath { get; }

    /// <summary>Side of the picture in pixels.</summary>
    public int Size { get; init; } = 256;

    /// <summary>Direction the camera looks along, in world space.</summary>
    public Vector3 ViewDirection { get; init; } = new(-0.42f, -0.32f, 1f);

    /// <summary>Empty border on each side, as a fraction of the picture.</summary>
    public float Margin { get; init; } = 0.08f;

    /// <summary>Where drawing problems are reported.</summary>
    public Diagnostics.Log? Log { get; init; }

    /// <summary>
    /// The meshes under <paramref name="root"/>, active or not, relative to the root's pose, so a
    /// template can be built inactive, captured and thrown away at once.
    /// </summary>
    public static ThumbnailRequest Capture(GameObject root, string outputPath)
    {
        var parts = new List<ThumbnailPart>();
        Matrix4x4 toRoot = root.Transform.WorldToLocal;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh is not { VertexCount: > 0 } mesh || r.Material.Mode == RenderMode.Preview) continue;
            parts.Add(new ThumbnailPart(mesh, r.Transform.LocalToWorld * toRoot, r.EffectiveColor, r.Material.Unlit));
        }
        return new ThumbnailRequest(parts, outputPath);
    }

    /// <summary>Bounds of every part in the root's space; false when there is nothing to draw.</summary>
    public bool TryGetBounds(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        foreach (var p in Parts)
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? p.Mesh.BoundsMin.X : p.Mesh.BoundsMax.X,
                    (i & 2) == 0 ? p.Mesh.BoundsMin.Y : p.Mesh.BoundsMax.Y, (i & 4) == 0 ? p.Mesh.BoundsMin.Z : p.Mesh.BoundsMax.Z);
                var w = Vector3.Transform(corner, p.Model);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        return Parts.Count > 0 && float.IsFinite(min.X) && float.IsFinite(max.X);
    }
}
