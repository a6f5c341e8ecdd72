using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws the sibling <see cref="MeshFilter"/>'s mesh with a material. Per-instance colour and
/// properties let many objects share one material yet differ, e.g. each voxel piece dissolving on its own.
/// </summary>
public sealed class MeshRenderer : Component
{
    private MeshFilter? _filter;

    public Material Material { get; set; } = new();

    /// <summary>Multiplied with the material colour for this object only.</summary>
    public Rgba InstanceColor { get; set; } = Rgba.White;

    /// <summary>Overrides of the material's properties for this object only.</summary>
    public MaterialProperties Properties { get; } = new();

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    public Mesh? Mesh
    {
        get
        {
            if (!_filter.IsAlive()) _filter = GetComponent<MeshFilter>();
            return _filter?.Mesh;
        }
    }

    public Rgba EffectiveColor => Material.Color * InstanceColor;

    public float GetFloat(string name, float fallback = 0f) =>
        Properties.TryGetFloat(name, out float v) ? v : Material.Properties.GetFloat(name, fallback);

    public Rgba GetColor(string name, Rgba fallback) =>
        Properties.TryGetColor(name, out var v) ? v : Material.Properties.GetColor(name, fallback);

    public void SetFloat(string name, float value)
    {
        if (!Properties.SetFloat(name, value))
            Runtime.Log.Error($"MeshRenderer on '{Name}': property '{name}' refused a non-finite value.");
    }
}

public static class MeshObjectExtensions
{
    /// <summary>Adds a filter and a renderer in one go; returns the renderer.</summary>
    public static MeshRenderer AddMesh(this GameObject obj, Mesh mesh, Material material)
    {
        var filter = obj.GetComponent<MeshFilter>() ?? obj.AddComponent<MeshFilter>();
        filter.Mesh = mesh;
        var renderer = obj.GetComponent<MeshRenderer>() ?? obj.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }
}
