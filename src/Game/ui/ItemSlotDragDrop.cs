using Engine.Rendering;

namespace Zorvik.UI;

/// <summary>
/// On the drag preview: on its first frame every renderer below it swaps its material for a
/// see-through copy of the same colour, so the preview reads as a ghost of the item.
/// </summary>
public sealed class ItemSlotDragDrop : Component
{
    /// <summary>Added to the drop point's height, for items whose origin is not at their base.</summary>
    public float offsetY_drop;
    public float targetAlpha = 0.5f;
    /// <summary>The look copied for each replaced material; its mode and flags are kept, its colour is the item's.</summary>
    public Material matTransparent = new(Rgba.White, RenderMode.Preview) { Name = "Preview" };

    public readonly List<(MeshRenderer renderer, Material original)> replaced = new();
    private bool _applied;

    protected override void OnFrame()
    {
        if (!_applied) Apply();
    }

    public void Apply()
    {
        _applied = true;
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (replaced.Exists(x => x.renderer == r)) continue;
            var ghost = matTransparent.Clone();
            ghost.Color = r.Material.Color.WithAlpha(Math.Clamp(targetAlpha, 0f, 1f));
            replaced.Add((r, r.Material));
            r.Material = ghost;
            r.CastShadows = false;
        }
    }
}
