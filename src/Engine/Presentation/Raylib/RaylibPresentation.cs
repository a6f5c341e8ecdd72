using System.Numerics;
using Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Presentation.Raylib;

/// <summary>The real window: Raylib for input, drawing and screenshots.</summary>
public sealed class RaylibPresentation : IPresentation
{
    private bool _open;
    private readonly List<string> _shots = new();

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

    public void PollInput(Runtime runtime)
    {
        // Raylib polls events inside EndDrawing; here we only read the state it gathered.
        Vector2 m = RL.GetMousePosition();
        var pos = new Vector2(m.X, Height - m.Y);
        runtime.Input.PointerPosition = pos;
        runtime.Input.SetFinger(0, RL.IsMouseButtonDown(MouseButton.Left), pos);
        runtime.Input.AddWheel(RL.GetMouseWheelMove());
        if (RL.IsKeyPressed(KeyboardKey.F1)) runtime.Input.PressKey("F1");
    }

    public void Render(Runtime runtime)
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Color(96, 160, 220, 255));
        RL.DrawRectangleGradientV(0, 0, Width, Height, new Color(120, 186, 245, 255), new Color(250, 214, 160, 255));
        var camera = new Camera3D(new Vector3(0, 4, 14), new Vector3(0, 2, 0), Vector3.UnitY, 40f, CameraProjection.Perspective);
        RL.BeginMode3D(camera);
        RL.DrawPlane(Vector3.Zero, new Vector2(40, 20), new Color(92, 168, 88, 255));
        RL.DrawGrid(20, 1f);
        Rlgl.PushMatrix();
        Rlgl.Scalef(1f, 1f, -1f);
        foreach (var layer in runtime.RenderLayers.All) if (layer.Visible) layer.DrawWorld();
        Rlgl.PopMatrix();
        RL.EndMode3D();
        foreach (var layer in runtime.RenderLayers.All) if (layer.Visible) layer.DrawScreen();
        RL.DrawText($"{runtime.Scenes.ActiveScene.Name}  objects {runtime.ObjectCount}  frame {runtime.Time.FrameCount}", 16, 16, 20, new Color(30, 30, 40, 255));
        CapturePending(runtime);
        RL.EndDrawing();
    }

    public bool RequestScreenshot(string path)
    {
        _shots.Add(Path.GetFullPath(path));
        return true;
    }

    // Captured before the buffer swap, while the frame is still in the back buffer.
    private void CapturePending(Runtime runtime)
    {
        if (_shots.Count == 0) return;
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
        RL.CloseWindow();
    }
}
