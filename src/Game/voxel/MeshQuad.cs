using System.Numerics;

namespace Zorvik.Voxel;

/// <summary>One merged face rectangle in grid units (cell centres on whole numbers) with its face colour and normal.</summary>
public struct MeshQuad
{
    public Vector3 bottomLeft;
    public Vector3 topLeft;
    public Vector3 topRight;
    public Vector3 bottomRight;
    public TempBlock mask;

    public MeshQuad(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, TempBlock tb)
    {
        bottomLeft = bl;
        topLeft = tl;
        topRight = tr;
        bottomRight = br;
        mask = tb;
    }

    /// <summary>The grid axis the face is perpendicular to.</summary>
    public readonly int Axis => bottomLeft.X == topRight.X ? 0 : bottomLeft.Y == topRight.Y ? 1 : 2;

    /// <summary>The face's area in unit faces.</summary>
    public readonly int Area
    {
        get
        {
            var span = topRight - bottomLeft;
            return (int)MathF.Round(MathF.Max(1f, MathF.Abs(span.X)) * MathF.Max(1f, MathF.Abs(span.Y)) * MathF.Max(1f, MathF.Abs(span.Z)));
        }
    }

    /// <summary>Unit normal pointing out of the solid cell, into the empty side.</summary>
    public readonly Vector3 OutwardNormal
    {
        get
        {
            var n = Vector3.Zero;
            float sign = -mask.normal;
            if (Axis == 0) n.X = sign; else if (Axis == 1) n.Y = sign; else n.Z = sign;
            return n;
        }
    }
}
