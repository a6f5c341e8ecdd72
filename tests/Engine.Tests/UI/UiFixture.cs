/*
 * Drives a headless UI for tests, turning simulated finger input into ticked frames. The
 * constructor builds a runtime with one canvas; Down, Move and Up each hand a finger change to the
 * runtime's input and then tick one frame, so a test can assert right after the call. Tap and Drag
 * are sequences of those three.
 */
using System.Numerics;
using Engine.Core;
using Engine.Presentation;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless runtime with one canvas, fixed 60 Hz frames and finger helpers in canvas units.</summary>
internal sealed class UiFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public UiFixture(int width = 1920, int height = 1080)
    {
        Runtime = new Runtime(new RuntimeOptions { Presentation = new HeadlessPresentation(width, height), RethrowHookExceptions = true, DataFolder = Directory.CreateTempSubdirectory("zorvik-ui").FullName });
        Runtime.Log.Echo = false;
        Canvas = UiBuilder.Canvas(Runtime, "Canvas");
    }

    public Runtime Runtime { get; }
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(Dt);
    }

    /// <summary>
    /// Tests speak in canvas units but the input takes pixels: at a scale of 2, (100, 50) goes in
    /// as (200, 100).
    /// </summary>
    private Vector2 Pixels(Vector2 canvasUnits) => canvasUnits * Canvas.Scale;

    public void Down(Vector2 at, int finger = 0) { Runtime.Input.SetFinger(finger, true, Pixels(at)); Frame(); }
    public void Move(Vector2 to, int finger = 0) { Runtime.Input.MoveFinger(finger, Pixels(to)); Frame(); }
    /// <summary>
    /// Releases where the finger last was, or at zero if the input has no position for it.
    /// </summary>
    public void Up(int finger = 0) { Runtime.Input.SetFinger(finger, false, Runtime.Input.FingerPosition(finger) ?? Vector2.Zero); Frame(); }
    public void Tap(Vector2 at, int finger = 0) { Down(at, finger); Up(finger); }

    /// <summary>Moves in several steps, as a real finger reports a drag.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, int finger = 0)
    {
        Down(from, finger);
        // Starts at i = 1 because Down already covered the start; five steps reach 0.2, 0.4 and so
        // on to exactly 1, seven frames in all with press and release.
        for (int i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps), finger);
        Up(finger);
    }

    /// <summary>A plain raycast-target panel placed by its bottom-left corner.</summary>
    public Engine.UI.Widgets.Image Box(string name, Vector2 min, Vector2 size, Transform? parent = null)
    {
        var image = UiBuilder.Panel(parent ?? Root, name, UiColor.White, size, 0, lip: false);
        image.RectOf().Place(Vector2.Zero, min, size);
        return image;
    }

    public void Dispose() => Runtime.Dispose();
}
