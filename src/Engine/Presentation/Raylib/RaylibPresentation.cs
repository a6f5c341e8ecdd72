using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Presentation.Raylib;

/// <summary>The real window: Raylib for input, drawing and screenshots.</summary>
public sealed class RaylibPresentation : IPresentation
{
    private bool _open;
    private readonly RaylibInput _input = new();
    private readonly List<string> _shots = new();
    private readonly RenderList _list = new();
    private WorldRenderer? _world;
    private ThumbnailRenderer? _thumbnails;
    private PostProcessor? _post;
    private bool _postFailed;

    public RaylibPresentation(int width, int height, string title)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RL.InitWindow(width, height, title);
        RL.SetExitKey(KeyboardKey.Null);
        _open = RL.IsWindowReady();
        if (!_open) throw new InvalidOperationException("The window could not be opened (is a display available?).");
    }

    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();
    public bool IsHeadless => false;
    public bool CloseRequested => _open && RL.WindowShouldClose();
    public RenderOptions RenderOptions { get; } = new();

    // Only a window draws the UI; its layer touches the graphics library in its draw call alone.
    public void Attach(Runtime runtime) => runtime.RenderLayers.Add(new UiRenderLayer(runtime.UI, runtime));

    // Raylib polls events inside EndDrawing; here we only read the state it gathered.
    public void PollInput(Runtime runtime) => _input.Poll(runtime);

    public void Render(Runtime runtime)
    {
        // GPU resources are made on the first frame, once the runtime (and its log) exists.
        _world ??= new WorldRenderer(runtime);
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        _list.Collect(runtime);

        RL.BeginDrawing();
        RL.ClearBackground(Color.Black);
        _world.DrawShadows(_list, RenderOptions, ShadowFocus(runtime));

        var post = RenderOptions.PostProcessing ? Post(runtime) : null;
        if (post != null) post.BeginScene(w, h);
        _world.DrawWorld(_list, w, h);
        if (post != null)
        {
            post.EndScene();
            post.Present(RenderOptions);
        }

        foreach (var layer in runtime.RenderLayers.All)
        {
            if (!layer.Visible) continue;
            try { layer.DrawScreen(RaylibShapeDraw.Instance); }
            catch (Exception ex) { runtime.Log.Exception(ex, $"Render layer {layer.GetType().Name} failed in its screen drawing"); }
        }
        CapturePending(runtime);
        RL.EndDrawing();
    }

    private PostProcessor? Post(Runtime runtime)
    {
        if (_post == null && !_postFailed)
        {
            _post = PostProcessor.Create(runtime.Log);
            _postFailed = _post == null;
        }
        return _post;
    }

    // The sun's shadow box follows what the camera looks at on the play plane.
    private Vector3 ShadowFocus(Runtime runtime)
    {
        var cam = _list.Camera;
        if (cam == null) return Vector3.Zero;
        var size = new Vector2(Width, Height);
        return cam.ScreenToWorldOnPlaneZ(size * 0.5f, size) ?? cam.Transform.Position + cam.Transform.Forward * 15f;
    }

    public bool RequestScreenshot(string path)
    {
        _shots.Add(Path.GetFullPath(path));
        return true;
    }

    public bool RenderThumbnail(ThumbnailRequest request)
    {
        if (!_open) return false;
        _thumbnails ??= new ThumbnailRenderer();
        return _thumbnails.Render(request);
    }

    // Captured before the buffer swap, while the frame is still in the back buffer.
    private void CapturePending(Runtime runtime)
    {
        if (_shots.Count == 0) return;
        // Whatever is still queued in the batch (UI, the post-processed image) must reach the buffer first.
        Rlgl.DrawRenderBatchActive();
        Image img = RL.LoadImageFromScreen();
        try
        {
            foreach (string full in _shots)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                if (!RL.ExportImage(img, full)) runtime.Log.Error($"Screenshot '{full}' could not be written.");
            }
        }
        finally { RL.UnloadImage(img); _shots.Clear(); }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        _post?.Dispose();
        _thumbnails?.Dispose();
        _world?.Dispose();
        RL.CloseWindow();
    }
}
