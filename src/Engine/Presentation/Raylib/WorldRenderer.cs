/*
 * Turns a frame's render list into draw calls in two steps that must run in order. DrawShadows
 * resets the frame's counters and, when shadows are possible, draws casters into the sun's depth
 * map; DrawWorld then paints the sky, opaque meshes, blended meshes, effects and render layers.
 * _shadowsThisFrame links the two, telling the lit pass whether this frame's map may be read.
 * Opaque and depth meshes are grouped by look and drawn instanced where a group is large enough,
 * while blended ones are drawn singly from far to near. A shader that fails to load leaves its
 * field null, and the code drops to simpler drawing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Presentation.Raylib;

/// <summary>
/// Draws one frame of the 3D world: the sun's shadow map, lit meshes, then the blended extras
/// and the render layers' world drawing, all in game coordinates through a mirrored view.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    /// <summary>
    /// Texture unit that holds the sun's depth map during lit drawing; the same number is sent to
    /// the uShadowMap sampler.
    /// </summary>
    private const int ShadowSlot = 10;
    private const int CullFrontFaces = 0, CullBackFaces = 1;
    // Below this many renderers of one look, single draws are as cheap as setting up an instanced one.
    private const int MinInstances = 2;

    private readonly Runtime _runtime;
    /// <summary>
    /// Null when the shader did not load. An instanced program is loaded only if its plain twin
    /// was, because batches below MinInstances still need the plain one.
    /// </summary>
    private readonly ShaderProgram? _lit, _depth, _litInstanced, _depthInstanced;
    private RlMaterial _litMaterial, _depthMaterial, _litInstancedMaterial, _depthInstancedMaterial;
    private readonly MeshBatches<LitLook> _litBatches = new();
    private readonly MeshBatches<DepthLook> _depthBatches = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly SoftTextures _textures = new();
    private readonly EffectDrawer _effects;
    private ShadowMap? _shadowMap;
    /// <summary>
    /// Stays true after one failed creation, so the renderer does not try again, and log again, on
    /// each frame.
    /// </summary>
    private bool _shadowMapFailed;
    /// <summary>
    /// True only once the depth pass has finished in this frame. Uniform setup, texture binding and
    /// the uShadows switch all depend on it.
    /// </summary>
    private bool _shadowsThisFrame;

    /// <summary>
    /// These buffers are reused from frame to frame to avoid allocating. The arrays have the fixed
    /// length PointLight.MaxVisible, which is also the length sent to the shader.
    /// </summary>
    private readonly Vector3[] _pointPos = new Vector3[PointLight.MaxVisible];
    private readonly Vector3[] _pointColor = new Vector3[PointLight.MaxVisible];
    private readonly float[] _pointRange = new float[PointLight.MaxVisible];
    private readonly List<(float Key, PointLight Light)> _lightOrder = new();
    private readonly List<(float Distance, MeshRenderer Renderer)> _blended = new();

    public WorldRenderer(Runtime runtime)
    {
        _runtime = runtime;
        _effects = new EffectDrawer(_textures);
        if (ShaderFiles.Load(runtime.Log, "lit.vs", "lit.fs") is { } lit)
        {
            _lit = new ShaderProgram(lit);
            _litMaterial = RL.LoadMaterialDefault();
            _litMaterial.Shader = lit;
        }
        else _litMaterial = RL.LoadMaterialDefault();
        if (ShaderFiles.Load(runtime.Log, "depth.vs", "depth.fs") is { } depth)
        {
            _depth = new ShaderProgram(depth);
            _depthMaterial = RL.LoadMaterialDefault();
            _depthMaterial.Shader = depth;
        }
        if (_lit != null && LoadInstanced(runtime, "lit_instanced.vs", "lit.fs") is { } litInstanced)
        {
            _litInstanced = new ShaderProgram(litInstanced);
            _litInstancedMaterial = RL.LoadMaterialDefault();
            _litInstancedMaterial.Shader = litInstanced;
        }
        if (_depth != null && LoadInstanced(runtime, "depth_instanced.vs", "depth.fs") is { } depthInstanced)
        {
            _depthInstanced = new ShaderProgram(depthInstanced);
            _depthInstancedMaterial = RL.LoadMaterialDefault();
            _depthInstancedMaterial.Shader = depthInstanced;
        }
    }

    /// <summary>Renderers that share a mesh and a look are drawn in one instanced call; off draws each alone.</summary>
    public bool Instancing { get; set; } = true;

    // The library sends each instance's model matrix to the attribute its model-matrix slot names.
    private static Shader? LoadInstanced(Runtime runtime, string vertexFile, string fragmentFile)
    {
        // The two vertex files are paired with the same fragment files as the plain programs, so
        // both routes shade alike and take the same uniforms.
        if (ShaderFiles.Load(runtime.Log, vertexFile, fragmentFile) is not { } shader) return null;
        int attribute = RL.GetShaderLocationAttrib(shader, "instanceTransform");
        if (attribute < 0)
        {
            runtime.Log.Error($"Shader '{vertexFile}' has no instance transform; drawing renderers one by one.");
            // The shader has no owner yet at this point, so it is freed here before the caller
            // gets null.
            RL.UnloadShader(shader);
            return null;
        }
        // Locs is a pointer, so the write reaches the table that later copies of this Shader
        // struct share. DrawInstanced reads the slot back from there.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = attribute;
        return shader;
    }

    public int UploadedMeshes => _meshes.Count;

    /// <summary>Mesh draw calls of the last frame, shadow pass included; an instanced call counts once.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Renderers of the last frame's lit pass that went out in instanced calls.</summary>
    public int InstancedRenderers { get; private set; }

    /// <summary>The sun's pass; runs before the frame's main target is bound.</summary>
    public void DrawShadows(RenderList list, RenderOptions options, Vector3 focus)
    {
        // This and the resets below come before any early return, so the method has to be called
        // each frame even when shadows are turned off.
        _meshes.BeginFrame();
        _shadowsThisFrame = false;
        DrawCalls = 0;
        InstancedRenderers = 0;
        var sun = list.Sun;
        // Both programs are needed: the depth one draws the map and the lit one reads it.
        if (!options.Shadows || sun == null || !sun.CastShadows || _depth == null || _lit == null) return;
        // The option is clamped just as ShadowMap.Create clamps it. Without that, a setting of
        // 16384 would never equal the map's real size of 8192, and the map would be rebuilt each
        // frame.
        if (_shadowMap == null || _shadowMap.Size != Math.Clamp(options.ShadowMapSize, 256, 8192))
        {
            if (_shadowMapFailed) return;
            _shadowMap?.Dispose();
            _shadowMap = ShadowMap.Create(options.ShadowMapSize, _runtime.Log);
            if (_shadowMap == null) { _shadowMapFailed = true; return; }
        }

        _shadowMap.Begin(sun, focus);
        _depthBatches.Clear();
        foreach (var r in list.Meshes)
        {
            // Blended and preview meshes cast no shadow, and neither do renderers whose mesh is
            // absent or empty.
            if (!r.CastShadows || r.Material.Mode != RenderMode.Opaque || r.Mesh is not { } mesh || mesh.VertexCount == 0) continue;
            _depthBatches.Add(DepthLook.Of(r, mesh), r);
        }
        for (int b = 0; b < _depthBatches.Count; b++)
        {
            var batch = _depthBatches[b];
            var look = batch.Look;
            // The dissolve amount is part of the look, so one uniform value serves the whole
            // batch; only the transforms differ between instances.
            if (_depthInstanced != null && Instancing && batch.Renderers.Count >= MinInstances)
            {
                _depthInstanced.Set("uDissolve", look.Dissolve);
                DrawInstanced(look.Mesh, _depthInstancedMaterial, batch.LibraryTransforms());
                continue;
            }
            _depth.Set("uDissolve", look.Dissolve);
            foreach (var r in batch.Renderers)
            {
                Matrix4x4 model = RaylibConvert.ToLibrary(r.Transform.LocalToWorld);
                foreach (var chunk in _meshes.Get(look.Mesh)) { RL.DrawMesh(chunk, _depthMaterial, model); DrawCalls++; }
            }
        }
        _shadowMap.End();
        // Set last, so an early return above leaves the frame marked as unshadowed.
        _shadowsThisFrame = true;
    }

    public void DrawWorld(RenderList list, int width, int height)
    {
        Camera? cam = list.Camera;
        // With no camera the scene is still drawn, from a point 3 up and 14 back, looking along
        // +Z.
        Vector3 eye = cam?.Transform.Position ?? new Vector3(0f, 3f, -14f);
        Vector3 forward = cam?.Transform.Forward ?? Vector3.UnitZ;
        Vector3 up = cam?.Transform.Up ?? Vector3.UnitY;
        Vector3 right = cam?.Transform.Right ?? Vector3.UnitX;

        // The sky is drawn flat before 3D mode begins, so the world paints over it.
        if (cam == null || cam.SkyGradient)
            RL.DrawRectangleGradientV(0, 0, width, height, (cam?.SkyTop ?? Camera.DefaultSkyTop).ToColor(), (cam?.SkyHorizon ?? Camera.DefaultSkyHorizon).ToColor());
        else
            RL.ClearBackground(cam.ClearColor.ToColor());

        // Must precede BeginMode3D, which builds its projection from these planes.
        Rlgl.SetClipPlanes(cam?.Near ?? 0.1f, cam?.Far ?? 250f);
        var view = new Camera3D(ViewMath.ToRightHanded(eye), ViewMath.ToRightHanded(eye + forward), ViewMath.ToRightHanded(up),
            cam?.FieldOfView ?? 40f, CameraProjection.Perspective);
        RL.BeginMode3D(view);
        // The mirror turns game coordinates into the library's; everything below draws in game space.
        Rlgl.Scalef(1f, 1f, -1f);
        // The mirror reverses winding, so the library's front faces are the ones that point away
        // from the viewer in game space.
        Rlgl.SetCullFace(CullFrontFaces);

        // Uniform values belong to a single program, so the plain and instanced shaders each need
        // the full set.
        if (_lit != null) SetFrameUniforms(_lit, list, eye);
        if (_litInstanced != null) SetFrameUniforms(_litInstanced, list, eye);
        // Opaque meshes go first to fill the depth buffer; the blended ones are then tested
        // against it and stay hidden behind solid surfaces.
        DrawOpaque(list);
        DrawBlended(list, eye);
        _effects.Draw(list, eye, right, up, _runtime.Time.RealTime);

        // Layers draw with the library's own shapes, whose winding the mirror reverses; show both sides.
        Rlgl.DrawRenderBatchActive();
        // The library batches shapes, and a batch is drawn with the state in force when it is
        // flushed. Hence the flush before culling is turned off, and another before it is turned
        // on again.
        Rlgl.DisableBackfaceCulling();
        foreach (var layer in _runtime.RenderLayers.All)
            if (layer.Visible) Guard(layer, "world", static l => l.DrawWorld(RaylibShapeDraw.Instance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBackFaces);
        RL.EndMode3D();
        // Puts back general clip planes so that later 3D drawing does not inherit this camera's
        // range.
        Rlgl.SetClipPlanes(0.01f, 1000f);
    }

    /// <summary>
    /// Catches and logs a layer's exception, so the remaining layers are still drawn and the state
    /// after the loop is still restored.
    /// </summary>
    private void Guard(IRenderLayer layer, string what, Action<IRenderLayer> draw)
    {
        try { draw(layer); }
        catch (Exception ex) { _runtime.Log.Exception(ex, $"Render layer {layer.GetType().Name} failed in its {what} drawing"); }
    }

    private void SetFrameUniforms(ShaderProgram lit, RenderList list, Vector3 eye)
    {
        lit.Set("uCameraPos", eye);
        var sun = list.Sun;
        // Without a sun a fixed slanting direction is used. A sun whose forward vector normalizes
        // to zero shines straight down instead, so the shader gets a usable direction.
        Vector3 sunDir = sun != null ? SafeMath.Normalize(sun.Transform.Forward) : Vector3.Normalize(new Vector3(0.4f, -1f, 0.5f));
        lit.Set("uSunDir", sunDir == Vector3.Zero ? -Vector3.UnitY : sunDir);
        lit.Set("uSunColor", sun != null ? sun.Color.ToVector3() * sun.Intensity : new Vector3(0.9f));
        var amb = list.Ambient;
        float ai = amb?.Intensity ?? 0.5f;
        lit.Set("uAmbientSky", (amb?.Sky ?? Rgba.FromBytes(150, 185, 235)).ToVector3() * ai);
        lit.Set("uAmbientGround", (amb?.Ground ?? Rgba.FromBytes(120, 96, 80)).ToVector3() * ai);
        lit.Set("uFogColor", (amb?.FogColor ?? Rgba.White).ToVector3());
        lit.Set("uFogDensity", amb?.FogDensity ?? 0f);

        // When this is skipped the uniforms keep older values, which is why SetLook also sends
        // uShadows as 0 in such frames.
        if (_shadowsThisFrame && _shadowMap != null && sun != null)
        {
            lit.SetMatrix("uLightVP", _shadowMap.ViewProjection);
            // The size of one shadow map texel in texture coordinates: a map of 2048 gives about
            // 0.00049.
            lit.Set("uShadowTexel", 1f / _shadowMap.Size);
            lit.Set("uShadowSoftness", sun.ShadowSoftness);
            lit.Set("uShadowStrength", Math.Clamp(sun.ShadowStrength, 0f, 1f));
        }

        // The lights nearest the eye win, weighted by how far they reach.
        _lightOrder.Clear();
        foreach (var p in list.PointLights)
            if (p.Intensity > 0f && p.Range > 0f)
                _lightOrder.Add((Vector3.Distance(p.Transform.Position, eye) - p.Range, p));
        _lightOrder.Sort((a, b) => a.Key.CompareTo(b.Key));
        // Lights beyond the shader's limit are dropped, the farthest by key first.
        int count = Math.Min(_lightOrder.Count, PointLight.MaxVisible);
        for (int i = 0; i < count; i++)
        {
            var p = _lightOrder[i].Light;
            _pointPos[i] = p.Transform.Position;
            _pointColor[i] = p.Color.ToVector3() * p.Intensity;
            _pointRange[i] = p.Range;
        }
        lit.Set("uPointCount", count);
        // The arrays go out at full length. Entries past count may still hold lights from an
        // earlier frame, so uPointCount has to be sent along with them.
        lit.SetArray("uPointPos", _pointPos, PointLight.MaxVisible);
        lit.SetArray("uPointColor", _pointColor, PointLight.MaxVisible);
        lit.SetArray("uPointRange", _pointRange, PointLight.MaxVisible);
    }

    private void DrawOpaque(RenderList list)
    {
        // Bound once around all opaque batches, since each of them reads the same map.
        BindShadowMap(true);
        _litBatches.Clear();
        foreach (var r in list.Meshes)
            if (r.Material.Mode == RenderMode.Opaque && r.Mesh is { VertexCount: > 0 } mesh) _litBatches.Add(LitLook.Of(r, mesh), r);
        // Solid surfaces are depth-tested, so drawing them by look instead of in list order changes no pixel.
        for (int b = 0; b < _litBatches.Count; b++)
        {
            var batch = _litBatches[b];
            if (_litInstanced != null && Instancing && batch.Renderers.Count >= MinInstances)
            {
                SetLook(_litInstanced, batch.Look, RenderMode.Opaque);
                // Colour comes from the batch's look, so all instances in one call share it.
                _litInstancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = batch.Look.Color.ToColor();
                DrawInstanced(batch.Look.Mesh, _litInstancedMaterial, batch.LibraryTransforms());
                InstancedRenderers += batch.Renderers.Count;
            }
            else
                foreach (var r in batch.Renderers) DrawMesh(r, batch.Look, RenderMode.Opaque);
        }
        BindShadowMap(false);
    }

    private void DrawInstanced(Engine.Rendering.Mesh mesh, RlMaterial material, Span<Matrix4x4> transforms)
    {
        // First of the matrix attributes, as stored by LoadInstanced.
        int slot = material.Shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        fixed (Matrix4x4* t = transforms)
            foreach (var chunk in _meshes.Get(mesh))
            {
                RL.DrawMeshInstanced(chunk, material, t, transforms.Length);
                // Counted per chunk: a mesh uploaded as three chunks adds three calls, however
                // many instances it has.
                DrawCalls++;
                // The library leaves the instance columns switched on in the mesh's vertex array,
                // pointing at a buffer it has already freed; single draws must not read them.
                if (!Rlgl.EnableVertexArray(chunk.VaoId)) continue;
                // A 4x4 matrix takes four attributes in a row, one per column, so slot to slot + 3
                // are switched off. They are recorded in the vertex array, which must be bound
                // while this is done.
                for (int i = 0; i < 4; i++) Rlgl.DisableVertexAttribute((uint)(slot + i));
                Rlgl.DisableVertexArray();
            }
    }

    private void DrawBlended(RenderList list, Vector3 eye)
    {
        _blended.Clear();
        foreach (var r in list.Meshes)
            if (r.Material.Mode != RenderMode.Opaque && r.Mesh is { } m)
                _blended.Add((Vector3.DistanceSquared(r.Transform.TransformPoint(m.BoundsCenter), eye), r));
        if (_blended.Count == 0) return;
        // Farthest first, because alpha blending is right only when nearer surfaces are laid over
        // those behind them.
        _blended.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        RL.BeginBlendMode(BlendMode.Alpha);
        // Depth is still tested but no longer written, so one blended surface cannot cut out
        // another. Writing is turned on again below, or later drawing would leave no depth.
        Rlgl.DisableDepthMask();
        BindShadowMap(true);
        // Drawn singly, since grouping by look would break the distance order.
        foreach (var (_, r) in _blended) DrawMesh(r, LitLook.Of(r, r.Mesh!), r.Material.Mode);
        BindShadowMap(false);
        Rlgl.EnableDepthMask();
        RL.EndBlendMode();
    }

    private void BindShadowMap(bool bind)
    {
        // Does nothing in frames without a finished map, so the paired true and false calls need
        // no check by the caller.
        if (_lit == null || !_shadowsThisFrame || _shadowMap == null) return;
        Rlgl.ActiveTextureSlot(ShadowSlot);
        if (bind)
        {
            Rlgl.EnableTexture(_shadowMap.DepthTextureId);
            _lit.Set("uShadowMap", ShadowSlot);
            _litInstanced?.Set("uShadowMap", ShadowSlot);
        }
        else Rlgl.DisableTexture();
        // Unit 0 is made active again so that later texture binds do not land in the shadow unit.
        Rlgl.ActiveTextureSlot(0);
    }

    private void DrawMesh(MeshRenderer r, in LitLook look, RenderMode mode)
    {
        // DrawBlended lets empty meshes through, so they are stopped here.
        if (look.Mesh.VertexCount == 0) return;
        // Without the lit shader the material keeps the library's default one, and only the colour
        // below takes effect.
        if (_lit != null) SetLook(_lit, look, mode);
        _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = look.Color.ToColor();
        Matrix4x4 model = RaylibConvert.ToLibrary(r.Transform.LocalToWorld);
        foreach (var chunk in _meshes.Get(look.Mesh)) { RL.DrawMesh(chunk, _litMaterial, model); DrawCalls++; }
    }

    private void SetLook(ShaderProgram lit, in LitLook look, RenderMode mode)
    {
        // Preview wins over unlit: an unlit look drawn in preview mode sends 2, not 1.
        lit.Set("uMode", mode == RenderMode.Preview ? 2 : look.Unlit ? 1 : 0);
        // All three conditions must hold, so blended and preview surfaces receive no shadows
        // whatever their look says.
        lit.Set("uShadows", _shadowsThisFrame && look.ReceiveShadows && mode == RenderMode.Opaque ? 1 : 0);
        lit.Set("uEmission", look.Emission);
        lit.Set("uDissolve", look.Dissolve);
        lit.Set("uDissolveEdge", look.DissolveEdge.ToVector3());
    }

    /// <summary>
    /// Frees graphics resources, so it must run while the window and its context still exist. The
    /// effects were built on the textures and are therefore disposed before them.
    /// </summary>
    public void Dispose()
    {
        _meshes.Dispose();
        _effects.Dispose();
        _textures.Dispose();
        _shadowMap?.Dispose();
        _lit?.Unload();
        _depth?.Unload();
        _litInstanced?.Unload();
        _depthInstanced?.Unload();
    }
}
