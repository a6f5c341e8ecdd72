using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Zorvik.Helper;

/// <summary>Rights its object towards an authored tilt while keeping its heading.</summary>
public sealed class BalanceActionToRotate : Component
{
    public Vector3 targetEulerAngles;
    public float rotationSpeed = 2f;

    protected override void OnFrame()
    {
        var target = Rotations.Euler(targetEulerAngles.X, Transform.EulerAngles.Y, targetEulerAngles.Z);
        Transform.Rotation = Rotations.Slerp(Transform.Rotation, target, rotationSpeed * Runtime.Time.DeltaTime);
    }
}
