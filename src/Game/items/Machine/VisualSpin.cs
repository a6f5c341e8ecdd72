using System.Numerics;

namespace Zorvik.Action;

/// <summary>Turns a part that only shows (a fan's rotor) about one of its local axes.</summary>
public sealed class VisualSpin : Component
{
    public Vector3 axis = Vector3.UnitZ;
    public float degreesPerSecond = 900f;

    protected override void OnFrame()
    {
        float a = degreesPerSecond * Runtime.Time.DeltaTime * MathF.PI / 180f;
        if (!float.IsFinite(a)) return;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(axis, a));
    }
}
