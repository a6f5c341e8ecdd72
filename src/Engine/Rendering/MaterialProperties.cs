namespace Engine.Rendering;

/// <summary>
/// Named float and colour values a shader reads, such as <see cref="MaterialProperties.Dissolve"/>.
/// A material holds the shared ones; a renderer holds per-instance overrides that win over them.
/// </summary>
public sealed class MaterialProperties
{
    /// <summary>0 = solid, 1 = fully dissolved; the lit shader eats the surface away in a noise pattern.</summary>
    public const string Dissolve = "dissolve";
    /// <summary>Colour of the glowing rim where a surface dissolves.</summary>
    public const string DissolveEdgeColor = "dissolve_edge";
    /// <summary>Self-lit strength, 0 = none; glowing surfaces feed the bloom.</summary>
    public const string Emission = "emission";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Rgba> _colors = new(StringComparer.Ordinal);

    public int Count => _floats.Count + _colors.Count;

    /// <summary>Stores the value; a non-finite one is refused so the shader never sees NaN.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!float.IsFinite(value)) return false;
        _floats[name] = value;
        return true;
    }

    public void SetColor(string name, Rgba value) => _colors[name] = value;

    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);
    public bool TryGetColor(string name, out Rgba value) => _colors.TryGetValue(name, out value);

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out float v) ? v : fallback;
    public Rgba GetColor(string name, Rgba fallback) => _colors.TryGetValue(name, out var v) ? v : fallback;

    public bool Remove(string name) => _floats.Remove(name) | _colors.Remove(name);

    public void Clear()
    {
        _floats.Clear();
        _colors.Clear();
    }

    public void CopyFrom(MaterialProperties other)
    {
        foreach (var (k, v) in other._floats) _floats[k] = v;
        foreach (var (k, v) in other._colors) _colors[k] = v;
    }
}
