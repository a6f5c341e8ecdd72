namespace Engine.Presentation;

/// <summary>
/// Something the window draws besides scene meshes: the UI, debug views. Layers draw in
/// ascending <see cref="Order"/>; world drawing happens inside the scene camera, screen drawing after it,
/// both through the window's <see cref="IShapeDraw"/>, so a layer never touches the graphics library.
/// </summary>
public interface IRenderLayer
{
    int Order { get; }
    bool Visible { get; }
    void DrawWorld(IShapeDraw draw);
    void DrawScreen(IShapeDraw draw);
}

public sealed class RenderLayers
{
    private readonly List<IRenderLayer> _layers = new();
    public IReadOnlyList<IRenderLayer> All => _layers;

    public void Add(IRenderLayer layer)
    {
        if (_layers.Contains(layer)) return;
        _layers.Add(layer);
        // Stable, so layers of equal order keep the order they were added in.
        var sorted = _layers.OrderBy(l => l.Order).ToList();
        _layers.Clear();
        _layers.AddRange(sorted);
    }

    public void Remove(IRenderLayer layer) => _layers.Remove(layer);
}
