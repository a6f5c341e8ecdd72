using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Whether queries see trigger colliders.</summary>
public enum QueryTriggers { Ignore, Include }

/// <summary>What a ray does with a collider that already contains its origin.</summary>
public enum RayStartInside
{
    /// <summary>Skip it, as if the ray started outside and left it.</summary>
    Ignore,
    /// <summary>Report it at distance 0, with the normal against the ray.</summary>
    Hit,
}

public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
