using System.Numerics;
using Engine.Ragdoll;

namespace Zorvik.Ragdoll.Doll;

/// <summary>How a body part looks, cell by cell: which colour runs where.</summary>
public enum PartLook { Pelvis, Spine, Chest, Head, UpperArm, LowerArm, Hand, Thigh, Shin, Foot }

/// <summary>
/// One segment of the humanoid. Its origin is the joint to its parent, in the doll's rest pose (standing,
/// arms down, facing the camera along -z, feet on y = 0). Sizes are in voxel cells.
/// </summary>
public sealed record DollSegment(
    string Name, string? Parent, Vector3 Joint, (int X, int Y, int Z) Cells, Vector3 Center, float Mass,
    Break_Path Break, PartLook Look, LimbSide Side,
    Vector3 TwistAxis, float Swing, float LowTwist, float HighTwist);

public static class DollBodyPlan
{
    public const float Cell = 0.05f;

    public const string Pelvis = "Pelvis", Spine = "Spine", Chest = "Chest", Head = "Head";
    public const string UpperArmL = "UpperArm_L", LowerArmL = "LowerArm_L", HandL = "Hand_L";
    public const string UpperArmR = "UpperArm_R", LowerArmR = "LowerArm_R", HandR = "Hand_R";
    public const string ThighL = "Thigh_L", ShinL = "Shin_L", FootL = "Foot_L";
    public const string ThighR = "Thigh_R", ShinR = "Shin_R", FootR = "Foot_R";

    private static readonly Vector3 Along = Vector3.UnitY, Across = Vector3.UnitX;

    /// <summary>Pelvis first, every parent before its children. The doll's left is +x, as it faces the camera.</summary>
    public static readonly IReadOnlyList<DollSegment> Segments = Build();

    private static List<DollSegment> Build()
    {
        var list = new List<DollSegment>
        {
            new(Pelvis, null, new(0f, 1.0f, 0f), (7, 4, 4), new(0f, 0f, 0f), 8f, Break_Path.None, PartLook.Pelvis, LimbSide.None, Along, 0f, 0f, 0f),
            new(Spine, Pelvis, new(0f, 1.1f, 0f), (6, 4, 4), new(0f, 0.1f, 0f), 6f, Break_Path.None, PartLook.Spine, LimbSide.None, Along, 25f, -20f, 20f),
            new(Chest, Spine, new(0f, 1.3f, 0f), (8, 6, 4), new(0f, 0.15f, 0f), 8f, Break_Path.None, PartLook.Chest, LimbSide.None, Along, 25f, -20f, 20f),
            new(Head, Chest, new(0f, 1.6f, 0f), (5, 6, 5), new(0f, 0.17f, 0f), 4f, Break_Path.Head, PartLook.Head, LimbSide.None, Along, 40f, -50f, 50f),
        };
        foreach (float side in new[] { 1f, -1f })
        {
            bool left = side > 0f;
            string s = left ? "_L" : "_R";
            var arm = left ? LimbSide.LeftArm : LimbSide.RightArm;
            float ax = 0.26f * side, lx = 0.1f * side;
            list.Add(new("UpperArm" + s, Chest, new(ax, 1.56f, 0f), (2, 6, 2), new(0f, -0.14f, 0f), 2f,
                left ? Break_Path.Shouder_L : Break_Path.Shouder_R, PartLook.UpperArm, arm, Along, 110f, -70f, 70f));
            // Elbows and knees bend one way: their twist runs about the sideways axis.
            list.Add(new("LowerArm" + s, "UpperArm" + s, new(ax, 1.27f, 0f), (2, 6, 2), new(0f, -0.15f, 0f), 1.5f,
                left ? Break_Path.Elbow_L : Break_Path.Elbow_R, PartLook.LowerArm, arm, Across, 8f, -5f, 140f));
            list.Add(new("Hand" + s, "LowerArm" + s, new(ax, 0.97f, 0f), (2, 2, 2), new(0f, -0.05f, 0f), 0.5f,
                Break_Path.None, PartLook.Hand, arm, Along, 45f, -30f, 30f));
            list.Add(new("Thigh" + s, Pelvis, new(lx, 0.92f, 0f), (3, 8, 3), new(0f, -0.2f, 0f), 5f,
                left ? Break_Path.Hip_L : Break_Path.Hip_R, PartLook.Thigh, LimbSide.None, Along, 75f, -30f, 30f));
            list.Add(new("Shin" + s, "Thigh" + s, new(lx, 0.5f, 0f), (3, 8, 3), new(0f, -0.2f, 0f), 3.5f,
                left ? Break_Path.Knee_L : Break_Path.Knee_R, PartLook.Shin, LimbSide.None, Across, 8f, -140f, 5f));
            list.Add(new("Foot" + s, "Shin" + s, new(lx, 0.1f, 0f), (3, 2, 5), new(0f, -0.05f, -0.05f), 1f,
                left ? Break_Path.Ankle_L : Break_Path.Ankle_R, PartLook.Foot, LimbSide.None, Across, 10f, -30f, 30f));
        }
        return list;
    }

    public static Vector3 Size(DollSegment s) => new(s.Cells.X * Cell, s.Cells.Y * Cell, s.Cells.Z * Cell);
}
