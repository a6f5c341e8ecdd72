using System.Numerics;
using Engine.Physics;
using Zorvik.Utils;

namespace Zorvik.Power;

/// <summary>
/// Sets a placed power's height over the floor below it on its first frame: a tornado stands on the floor
/// (<see cref="snap"/>), a portal floats at least <see cref="height"/> up, so a doll let out of it clears the floor.
/// </summary>
public sealed class FloorPlacement : Component
{
    public float height = 1.2f;
    public bool snap;
    public const float ProbeLength = 50f;

    protected override void OnStart()
    {
        var p = Transform.Position;
        if (!Runtime.PhysicsWorld().Raycast(p + Vector3.UnitY * 0.05f, -Vector3.UnitY, out var hit, ProbeLength, 1 << (int)LayerGame.Floor)) return;
        float floorY = hit.Point.Y;
        if (snap || p.Y < floorY + height) Transform.Position = new Vector3(p.X, floorY + height, p.Z);
    }
}
