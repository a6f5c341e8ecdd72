using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Controller;

namespace Zorvik.Ragdoll;

/// <summary>
/// Leaves a stain where a splash landed, or on the surface the effect faces when it starts by
/// itself. Things that move get no stain, since a decal stays where it was laid.
/// </summary>
public sealed class SplashDecal : Component, ISurfaceHitTarget
{
    public float minSize = 0.2f, maxSize = 0.4f;
    public Rgba color = Rgba.FromBytes(120, 8, 14, 220);
    public float lifetime = 14f;
    public DecalShape shape = DecalShape.Splat;
    /// <summary>Lay the stain at start on the surface behind the effect (its forward points out of it).</summary>
    public bool placeOnStart;

    public Decal? Placed { get; private set; }

    protected override void OnStart()
    {
        if (placeOnStart && Placed == null) Place(Transform.Position, Transform.Forward);
    }

    public void OnSurfaceHit(Vector3 point, Vector3 normal, GameObject? surface)
    {
        if (Placed != null) return;
        var body = surface?.GetComponentInParent<Rigidbody>();
        if (body != null && !body.IsKinematic) return;
        Place(point, normal);
    }

    private void Place(Vector3 point, Vector3 normal)
    {
        if (normal == Vector3.Zero) normal = Vector3.UnitY;
        Placed = Decal.Place(Runtime, point, normal, Runtime.Random.Range(minSize, maxSize), color, lifetime, shape);
        if (GameController.Get?.GetEffectContainer is { } container)
            Placed.Transform.SetParent(container.Transform, keepWorldPose: true);
    }
}
