using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Presentation.Raylib;

/// <summary>A depth-only target seen from the sun, covering a square area around the view.</summary>
internal sealed class ShadowMap : IDisposable
{
    private RenderTexture2D _target;

    private ShadowMap(RenderTexture2D target, int size)
    {
        _target = target;
        Size = size;
    }

    public int Size { get; }
    public uint DepthTextureId => _target.Depth.Id;

    /// <summary>World to the sun's clip space, in game coordinates.</summary>
    public Matrix4x4 ViewProjection { get; private set; } = Matrix4x4.Identity;

    public static ShadowMap? Create(int size, Log log)
    {
        size = Math.Clamp(size, 256, 8192);
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture.Width = size;
        target.Texture.Height = size;
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Format = (PixelFormat)19; // the library's depth format tag
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool ok = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!ok)
        {
            log.Error("The shadow map could not be created; shadows are off.");
            Rlgl.UnloadFramebuffer(target.Id);
            return null;
        }
        Rlgl.TextureParameters(target.Depth.Id, 0x2801, 0x2601); // linear minification
        Rlgl.TextureParameters(target.Depth.Id, 0x2800, 0x2601); // linear magnification
        return new ShadowMap(target, size);
    }

    /// <summary>Points the sun's box at <paramref name="focus"/> and starts drawing depth into the map.</summary>
    public void Begin(DirectionalLight sun, Vector3 focus)
    {
        Vector3 dir = SafeMath.Normalize(sun.Transform.Forward);
        if (dir == Vector3.Zero) dir = -Vector3.UnitY;
        Vector3 up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        float half = MathF.Max(sun.ShadowArea, 1f) * 0.5f;
        const float depth = 140f;

        // Snap the box to whole texels so that edges stay still while the camera moves.
        Matrix4x4 look = ViewMath.MirroredRightHandedView(Vector3.Zero, dir, up);
        Vector3 inLight = Vector3.Transform(focus, look);
        float texel = 2f * half / Size;
        inLight.X = MathF.Round(inLight.X / texel) * texel;
        inLight.Y = MathF.Round(inLight.Y / texel) * texel;
        Matrix4x4.Invert(look, out var lookInv);
        Vector3 snapped = Vector3.Transform(inLight, lookInv);

        Matrix4x4 view = ViewMath.MirroredRightHandedView(snapped - dir * (depth * 0.5f), dir, up);
        Matrix4x4 proj = RaylibConvert.OrthographicGl(half, half, 0.1f, depth);
        ViewProjection = view * proj;

        RL.BeginTextureMode(_target);
        RL.ClearBackground(Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(RaylibConvert.ToLibrary(proj));
        Rlgl.SetMatrixModelView(RaylibConvert.ToLibrary(view));
        Rlgl.EnableDepthTest();
        // Both sides cast, so open shapes such as planes and leaves still throw a shadow.
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        RL.EndTextureMode();
    }

    public void Dispose()
    {
        Rlgl.UnloadTexture(_target.Depth.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
    }
}
