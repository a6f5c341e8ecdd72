using Engine.Rendering;
using Zorvik.Action;

namespace Zorvik.Ragdoll;

/// <summary>The looks of pieces dissolving by status: charred with a glowing rim, or eaten green by acid.</summary>
public static class StatusMaterials
{
    public static Material? For(Projectiles_Type type) => type switch
    {
        Projectiles_Type.Flame => Make("status_flame", Rgba.FromBytes(110, 72, 58), Rgba.FromBytes(255, 150, 40), 0.12f),
        Projectiles_Type.Acid => Make("status_acid", Rgba.FromBytes(120, 235, 70), Rgba.FromBytes(170, 255, 60), 0.22f),
        _ => null,
    };

    private static Material Make(string name, Rgba tint, Rgba edge, float emission)
    {
        var m = new Material(tint) { Name = name };
        m.Properties.SetColor(MaterialProperties.DissolveEdgeColor, edge);
        m.Properties.SetFloat(MaterialProperties.Emission, emission);
        return m;
    }
}
