namespace Zorvik.Voxel;

/// <summary>The breaking sounds voxel objects name in their sound settings, on the game's sound bank.</summary>
public static class VoxelCollisionSounds
{
    public const string Default = "Destruction1";

    public static readonly string[] Wood = { "Destruction1", "Destruction2", "Destruction3" };
    public static readonly string[] Metal = { "DestructionMetal1", "DestructionMetal2", "DestructionMetal3" };
    public static readonly string[] Flesh = { "DestructionFlesh1", "DestructionFlesh2", "DestructionFlesh3" };

    /// <summary>A fresh list for a manager: three takes each of wood, metal and flesh, with a slight pitch spread.</summary>
    public static Sound[] Create()
    {
        var list = new List<Sound>();
        for (int i = 0; i < 3; i++)
        {
            list.Add(new Sound(Wood[i], "impact_wood_" + (i + 1), 0.9f, 0.12f));
            list.Add(new Sound(Metal[i], "impact_metal_" + (i + 1), 0.7f, 0.1f));
            list.Add(new Sound(Flesh[i], "impact_flesh_" + (i + 1), 0.9f, 0.15f));
        }
        return list.ToArray();
    }
}
