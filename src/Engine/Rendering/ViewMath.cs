using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The one place where the game's left-handed frame meets the graphics library's right-handed one.
/// The backend mirrors z in the view transform, so all drawing keeps game coordinates. A mirror
/// reverses the on-screen winding: clockwise front faces of the game arrive as what the library
/// calls back faces, so the backend culls the other side.
/// </summary>
public static class ViewMath
{
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRightHanded(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>View matrix of the game camera, left-handed, row-vector convention.</summary>
    public static Matrix4x4 View(Vector3 eye, Vector3 forward, Vector3 up) =>
        Matrix4x4.CreateLookAtLeftHanded(eye, eye + forward, up);

    public static Matrix4x4 Projection(float fovYDegrees, float aspect, float near, float far) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fovYDegrees * (MathF.PI / 180f), MathF.Max(aspect, 1e-4f), near, far);

    /// <summary>
    /// What the backend hands the library: a right-handed camera at the mirrored pose, with the
    /// mirror folded in front of it so game-space vertices go straight in.
    /// </summary>
    public static Matrix4x4 MirroredRightHandedView(Vector3 eye, Vector3 forward, Vector3 up) =>
        MirrorZ * Matrix4x4.CreateLookAt(ToRightHanded(eye), ToRightHanded(eye + forward), ToRightHanded(up));

    /// <summary>Normalised device position (x, y in -1..1, y up) of a world point; w &lt;= 0 means behind the eye.</summary>
    public static Vector4 ToClip(Vector3 world, Matrix4x4 viewProjection) => Vector4.Transform(new Vector4(world, 1f), viewProjection);
}
