using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Presentation.Raylib;

/// <summary>
/// A small hidden window that draws a runtime's world as the game window does (shadow pass and
/// lit pass; no interface, no post-processing), for measuring the drawing on its own.
/// </summary>
public sealed class HiddenWorldView : IDisposable
{
    private readonly Runtime _runtime;
    private readonly RenderList _list = new();
    private readonly WorldRenderer _world;
    private readonly RenderOptions _options = new() { PostProcessing = false };
    private bool _open = true;

    private HiddenWorldView(Runtime runtime)
    {
        _runtime = runtime;
        _world = new WorldRenderer(runtime);
    }

    /// <summary>The view, or null with <paramref name="reason"/> when no window can be opened here.</summary>
    public static HiddenWorldView? TryOpen(Runtime runtime, int width, int height, out string reason)
    {
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            reason = "no display to open a window on (run it under xvfb-run)";
            return null;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(width, height, "world view");
        if (!RL.IsWindowReady())
        {
            reason = "the window could not be opened";
            return null;
        }
        reason = "";
        return new HiddenWorldView(runtime);
    }

    /// <summary>Renderers that share a mesh and a look are drawn in one instanced call; off draws each alone.</summary>
    public bool Instancing { get => _world.Instancing; set => _world.Instancing = value; }
    public bool Shadows { get => _options.Shadows; set => _options.Shadows = value; }
    public int DrawCalls => _world.DrawCalls;
    public int InstancedRenderers => _world.InstancedRenderers;
    public int UploadedMeshes => _world.UploadedMeshes;

    /// <summary>Gathers and draws one frame, and presents it.</summary>
    public void DrawFrame()
    {
        RL.BeginDrawing();
        Draw();
        RL.EndDrawing();
    }

    /// <summary>Draws one frame and writes it to <paramref name="path"/> as a PNG.</summary>
    public bool Screenshot(string path)
    {
        RL.BeginDrawing();
        Draw();
        Rlgl.DrawRenderBatchActive();
        Image img = RL.LoadImageFromScreen();
        bool ok = RL.ExportImage(img, path);
        RL.UnloadImage(img);
        RL.EndDrawing();
        return ok;
    }

    private void Draw()
    {
        _list.Collect(_runtime);
        RL.ClearBackground(Color.Black);
        var cam = _list.Camera;
        Vector3 focus = cam == null ? Vector3.Zero : cam.Transform.Position + cam.Transform.Forward * 15f;
        _world.DrawShadows(_list, _options, focus);
        _world.DrawWorld(_list, RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        _world.Dispose();
        RL.CloseWindow();
    }
}
