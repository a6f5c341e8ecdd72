using Engine.Core;
using Engine.UI;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Presentation.Raylib;

/// <summary>Draws the runtime's canvases over the scene. Creates its painter on the first draw, inside the window.</summary>
internal sealed class UiRenderLayer : IRenderLayer
{
    private readonly UiSystem _ui;
    private readonly Runtime _runtime;
    private RaylibUiPainter? _painter;

    public UiRenderLayer(UiSystem ui, Runtime runtime) { _ui = ui; _runtime = runtime; }

    public int Order => 1000;
    public bool Visible => true;
    public void DrawWorld(IShapeDraw draw) { }

    public void DrawScreen(IShapeDraw draw)
    {
        _painter ??= new RaylibUiPainter(_runtime.Log);
        _ui.LayoutNow();
        // Shapes arrive in either winding; the UI is flat, so nothing needs culling.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        try { UiDrawer.Draw(_ui, _painter, _runtime.ScreenSize); }
        catch (Exception ex) { _runtime.Log.Exception(ex, "Drawing the UI failed"); }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }
}
