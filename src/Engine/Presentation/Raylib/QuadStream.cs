using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Presentation.Raylib;

/// <summary>
/// Draws a <see cref="QuadVertices"/> through reused dynamic meshes: two buffer copies and one
/// draw per chunk of quads, instead of a library call per vertex. The library's default shader
/// draws them, as it draws its own quad batch, so they look the same.
/// </summary>
internal sealed unsafe class QuadStream : IDisposable
{
    // Indices are 16-bit: 16,384 quads are the 65,536 vertices one chunk can address.
    private const int QuadsPerChunk = 16384;
    private const int PositionBuffer = 0, ColorBuffer = 3;

    private readonly List<RlMesh> _chunks = new();
    private RlMaterial _material = RL.LoadMaterialDefault();

    public void Draw(QuadVertices quads, Texture2D texture)
    {
        if (quads.Quads == 0) return;
        // What the immediate batch holds was queued before these quads; it goes first.
        Rlgl.DrawRenderBatchActive();
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        for (int first = 0, chunk = 0; first < quads.Quads; first += QuadsPerChunk, chunk++)
        {
            int n = Math.Min(QuadsPerChunk, quads.Quads - first);
            RlMesh mesh = Chunk(chunk);
            int v = first * 4, count = n * 4;
            fixed (Vector3* p = quads.Positions.Slice(v, count))
                RL.UpdateMeshBuffer(mesh, PositionBuffer, p, count * sizeof(Vector3), 0);
            fixed (Engine.Rendering.Rgba32* c = quads.Colors.Slice(v, count))
                RL.UpdateMeshBuffer(mesh, ColorBuffer, c, count * 4, 0);
            // Only the quads written this time are drawn; the mesh is passed by value.
            mesh.TriangleCount = n * 2;
            RL.DrawMesh(mesh, _material, Matrix4x4.Identity);
        }
    }

    private RlMesh Chunk(int index)
    {
        while (_chunks.Count <= index) _chunks.Add(MakeChunk());
        return _chunks[index];
    }

    private static RlMesh MakeChunk()
    {
        var m = new RlMesh(QuadsPerChunk * 4, QuadsPerChunk * 2);
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        var idx = m.IndicesAs<ushort>();
        var uv = m.TexCoordsAs<Vector2>();
        // Two triangles a quad, wound as the library's own batch winds them; each maps the whole texture.
        for (int q = 0; q < QuadsPerChunk; q++)
        {
            int i = q * 6, v = q * 4;
            uv[v] = new Vector2(0f, 0f); uv[v + 1] = new Vector2(1f, 0f); uv[v + 2] = new Vector2(1f, 1f); uv[v + 3] = new Vector2(0f, 1f);
            idx[i] = (ushort)v; idx[i + 1] = (ushort)(v + 1); idx[i + 2] = (ushort)(v + 2);
            idx[i + 3] = (ushort)v; idx[i + 4] = (ushort)(v + 2); idx[i + 5] = (ushort)(v + 3);
        }
        RL.UploadMesh(ref m, true);
        return m;
    }

    public void Dispose()
    {
        foreach (var m in _chunks) RL.UnloadMesh(m);
        _chunks.Clear();
        // The material's shader is the library's default one; only its map array is ours.
        RL.MemFree(_material.Maps);
    }
}
