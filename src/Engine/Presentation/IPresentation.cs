using Engine.Core;
using Engine.Rendering;

namespace Engine.Presentation;

/// <summary>
/// The window side of the engine: input sampling, drawing and screenshots. Headless runs use
/// <see cref="HeadlessPresentation"/>, so the simulation never touches the graphics library.
/// </summary>
public interface IPresentation : IDisposable
{
    int Width { get; }
    int Height { get; }
    bool IsHeadless { get; }
    bool CloseRequested { get; }

    /// <summary>Quality switches (shadows, post-processing); headless runs keep them but draw nothing.</summary>
    RenderOptions RenderOptions { get; }

    /// <summary>Called once the runtime's services exist: a window adds the layers only it draws (the UI).</summary>
    void Attach(Runtime runtime) { }

    /// <summary>Reads the devices into the runtime's touch input; runs first in every frame.</summary>
    void PollInput(Runtime runtime);

    void Render(Runtime runtime);

    /// <summary>Asks for the next rendered frame as a PNG. Returns false where nothing is drawn.</summary>
    bool RequestScreenshot(string path);

    /// <summary>Draws the request's meshes into a PNG at once. Returns false where nothing is drawn.</summary>
    bool RenderThumbnail(ThumbnailRequest request) => false;
}

public sealed class HeadlessPresentation : IPresentation
{
    public HeadlessPresentation(int width = 1280, int height = 720) { Width = width; Height = height; }
    public int Width { get; }
    public int Height { get; }
    public bool IsHeadless => true;
    public bool CloseRequested => false;
    public RenderOptions RenderOptions { get; } = new();
    public void PollInput(Runtime runtime) { }
    public void Render(Runtime runtime) { }
    public bool RequestScreenshot(string path) => false;
    public void Dispose() { }
}
