using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A perspective eye at its object's pose, looking along the object's forward (+z). The window
/// draws through the enabled camera with the highest <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 40f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 250f;
    public int Depth { get; set; }

    /// <summary>Colour behind everything when there is no sky gradient.</summary>
    public Rgba ClearColor { get; set; } = Rgba.FromBytes(96, 160, 220);
    public bool SkyGradient { get; set; } = true;
    public static readonly Rgba DefaultSkyTop = Rgba.FromBytes(92, 162, 236);
    public static readonly Rgba DefaultSkyHorizon = Rgba.FromBytes(255, 214, 170);

    public Rgba SkyTop { get; set; } = DefaultSkyTop;
    public Rgba SkyHorizon { get; set; } = DefaultSkyHorizon;

    public Matrix4x4 ViewMatrix => ViewMath.View(Transform.Position, Transform.Forward, Transform.Up);

    public Matrix4x4 ProjectionMatrix(Vector2 screenSize) =>
        ViewMath.Projection(FieldOfView, SafeMath.Divide(screenSize.X, screenSize.Y, 16f / 9f), Near, Far);

    /// <summary>Pixel position with the origin at the bottom-left, y up; Z is the distance along the view. Null when behind.</summary>
    public Vector3? WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        Vector4 clip = ViewMath.ToClip(world, ViewMatrix * ProjectionMatrix(screenSize));
        if (clip.W <= 1e-6f) return null;
        float x = (clip.X / clip.W * 0.5f + 0.5f) * screenSize.X;
        float y = (clip.Y / clip.W * 0.5f + 0.5f) * screenSize.Y;
        return new Vector3(x, y, clip.W);
    }

    /// <summary>A ray from the eye through a pixel (origin bottom-left, y up).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, Vector2 screenSize)
    {
        float nx = SafeMath.Divide(screen.X, screenSize.X) * 2f - 1f;
        float ny = SafeMath.Divide(screen.Y, screenSize.Y) * 2f - 1f;
        float tan = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = SafeMath.Divide(screenSize.X, screenSize.Y, 16f / 9f);
        Vector3 local = new(nx * tan * aspect, ny * tan, 1f);
        Vector3 dir = SafeMath.Normalize(Transform.TransformDirection(local));
        return (Transform.Position, dir == Vector3.Zero ? Transform.Forward : dir);
    }

    /// <summary>Where a pixel's ray meets the plane z = <paramref name="planeZ"/>; null when the ray runs parallel to it or away.</summary>
    public Vector3? ScreenToWorldOnPlaneZ(Vector2 screen, Vector2 screenSize, float planeZ = 0f)
    {
        var (o, d) = ScreenPointToRay(screen, screenSize);
        if (MathF.Abs(d.Z) < 1e-6f) return null;
        float t = (planeZ - o.Z) / d.Z;
        return t < 0f ? null : o + d * t;
    }

    /// <summary>The enabled camera with the highest depth; the first found wins a tie.</summary>
    public static Camera? FindMain(Runtime runtime)
    {
        Camera? best = null;
        foreach (var c in runtime.FindAll<Camera>())
            if (c.IsActiveAndEnabled && (best == null || c.Depth > best.Depth)) best = c;
        return best;
    }
}
