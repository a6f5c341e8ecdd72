/*
 * Renders a set of mesh parts into an offscreen target and writes the picture to an image file.
 * Render rejects requests without bounds or below 8 pixels, loads the shader on first use, lets
 * Frame fit an orthographic camera to the bounds and SetLight fix the lighting, then draws the
 * parts, shrinks the image and exports it. The shader and material are kept between calls, while
 * the target and uploaded meshes last for one call.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlImage = Raylib_cs.Image;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Presentation.Raylib;

/// <summary>
/// Draws thumbnails offscreen with the lit shader: an orthographic three-quarter view fitted to the
/// meshes, a soft studio light, rendered at twice the size and scaled down so edges stay smooth.
/// </summary>
internal sealed unsafe class ThumbnailRenderer : IDisposable
{
    private const int Supersample = 2;
    private const int CullFrontFaces = 0, CullBackFaces = 1;
    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.35f, -0.85f, 0.45f));

    private ShaderProgram? _lit;
    private RlMaterial _material;
    private bool _loaded;

    private void Load(Diagnostics.Log log)
    {
        if (_loaded) return;
        // Set before the load is tried, so a missing or broken shader is logged once and not
        // retried for each thumbnail.
        _loaded = true;
        _material = RL.LoadMaterialDefault();
        // Without the shader the default one still draws flat vertex colours.
        if (ShaderFiles.Load(log, "lit.vs", "lit.fs") is { } lit)
        {
            _lit = new ShaderProgram(lit);
            _material.Shader = lit;
        }
    }

    public bool Render(ThumbnailRequest request)
    {
        if (!request.TryGetBounds(out var min, out var max) || request.Size < 8) return false;
        Load(request.Log ?? new Diagnostics.Log());
        // A 128 pixel thumbnail is drawn at 256 by 256 and averaged down by the resize below.
        int side = request.Size * Supersample;
        var target = RL.LoadRenderTexture(side, side);
        if (target.Id == 0) return false;
        using var meshes = new GpuMeshCache();
        try
        {
            Frame(request, min, max, out var eye, out var look, out var up, out float height);
            RL.BeginTextureMode(target);
            RL.ClearBackground(new Color(0, 0, 0, 0));
            // Must come before BeginMode3D, which builds the projection from these planes.
            Rlgl.SetClipPlanes(0.01f, 1000f);
            var cam = new Camera3D(ViewMath.ToRightHanded(eye), ViewMath.ToRightHanded(look), ViewMath.ToRightHanded(up), height, CameraProjection.Orthographic);
            RL.BeginMode3D(cam);
            Rlgl.Scalef(1f, 1f, -1f);
            // The negative Z scale above reverses triangle winding, so the faces to drop are those
            // the library sees as front ones.
            Rlgl.SetCullFace(CullFrontFaces);
            SetLight(eye);
            foreach (var part in request.Parts)
            {
                _lit?.Set("uMode", part.Unlit ? 1 : 0);
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = part.Color.ToColor();
                Matrix4x4 model = RaylibConvert.ToLibrary(part.Model);
                foreach (var chunk in meshes.Get(part.Mesh)) RL.DrawMesh(chunk, _material, model);
            }
            // Flushes queued drawing while the mirrored culling still applies; only then is the
            // usual cull face put back.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(CullBackFaces);
            RL.EndMode3D();
            RL.EndTextureMode();

            RlImage image = RL.LoadImageFromTexture(target.Texture);
            try
            {
                // Render textures are stored bottom row first, so the image is turned over before
                // it is saved.
                RL.ImageFlipVertical(ref image);
                RL.ImageResize(ref image, request.Size, request.Size);
                string? folder = Path.GetDirectoryName(Path.GetFullPath(request.OutputPath));
                if (folder != null) Directory.CreateDirectory(folder);
                return RL.ExportImage(image, request.OutputPath);
            }
            finally { RL.UnloadImage(image); }
        }
        finally { RL.UnloadRenderTexture(target); }
    }

    /// <summary>Centres the bounds as seen along the view direction and sizes the view to the larger side.</summary>
    private static void Frame(ThumbnailRequest request, Vector3 min, Vector3 max, out Vector3 eye, out Vector3 look, out Vector3 up, out float height)
    {
        Vector3 forward = SafeMath.Normalize(request.ViewDirection);
        if (forward == Vector3.Zero) forward = Vector3.UnitZ;
        Vector3 right = SafeMath.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        // Looking straight up or down makes the cross product zero; X then serves as the right
        // axis.
        if (right == Vector3.Zero) right = Vector3.UnitX;
        up = Vector3.Cross(forward, right);
        Vector3 center = (min + max) * 0.5f;
        float r0 = float.MaxValue, r1 = float.MinValue, u0 = float.MaxValue, u1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick min or max per axis: i = 5 (binary 101) gives max X,
            // min Y, max Z.
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z) - center;
            float r = Vector3.Dot(corner, right), u = Vector3.Dot(corner, up);
            r0 = MathF.Min(r0, r); r1 = MathF.Max(r1, r);
            u0 = MathF.Min(u0, u); u1 = MathF.Max(u1, u);
        }
        look = center + right * ((r0 + r1) * 0.5f) + up * ((u0 + u1) * 0.5f);
        float margin = Math.Clamp(request.Margin, 0f, 0.4f);
        // The margin is a share of the view on each side: an extent of 2 with margin 0.1 gives 2 /
        // 0.8 = 2.5. The clamp to 0.4 keeps the divisor at 0.2 or more, and the floor stops a flat
        // point from giving a zero height.
        height = MathF.Max(1e-3f, MathF.Max(r1 - r0, u1 - u0) / (1f - 2f * margin));
        float reach = Vector3.Distance(min, max) + 1f;
        // Distance does not change size in an orthographic view; backing off by twice the diagonal
        // plus one only keeps the whole box in front of the near plane.
        eye = look - forward * reach * 2f;
    }

    private void SetLight(Vector3 eye)
    {
        if (_lit == null) return;
        _lit.Set("uCameraPos", eye);
        _lit.Set("uSunDir", SunDirection);
        _lit.Set("uSunColor", new Vector3(0.95f, 0.9f, 0.82f));
        _lit.Set("uAmbientSky", new Vector3(0.52f, 0.56f, 0.66f));
        _lit.Set("uAmbientGround", new Vector3(0.36f, 0.3f, 0.28f));
        _lit.Set("uFogDensity", 0f);
        // No shadow map or point lights exist here, so those parts of the shader are switched off.
        _lit.Set("uShadows", 0);
        _lit.Set("uPointCount", 0);
        _lit.Set("uEmission", 0f);
        _lit.Set("uDissolve", 0f);
    }

    public void Dispose()
    {
        if (!_loaded) return;
        _lit?.Unload();
    }
}
