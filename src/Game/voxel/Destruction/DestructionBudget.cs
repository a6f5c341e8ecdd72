namespace Zorvik.Voxel;

/// <summary>How much one hit may take, from its strength and the object's settings.</summary>
public static class DestructionBudget
{
    /// <summary>Cells (or the cell budget of the fragmentation cut) a hit removes.</summary>
    public static int Cells(float strength, DestructionGeneralSettings gs) => (int)MathF.Floor(strength * gs.collisionStrength);

    /// <summary>
    /// Pre-cut fragments one hit releases through the choice job: the budget over the mean sphere
    /// diameter, at least one, at most <paramref name="maxRemoval"/>; 0 when that cap is below one.
    /// </summary>
    public static int Fragments(float strength, DestructionGeneralSettings gs, DestructionPreFragmentSettings pfs, int maxRemoval)
    {
        float budget = strength * gs.collisionStrength;
        int k = (int)MathF.Floor(budget / ((pfs.fragSphereRadiusMax + pfs.fragSphereRadiusMin) * 0.5f));
        if (k < 1) return 1;
        k = Math.Min(k, maxRemoval);
        return k < 1 ? 0 : k;
    }

    /// <summary>The removal reach of a call: its override unless that is −1.</summary>
    public static float Reach(float overrideMax, DestructionGeneralSettings gs) => overrideMax == -1f ? gs.maxVoxelDistance : overrideMax;

    /// <summary>Volume of the sound of a hit.</summary>
    public static float SoundVolume(float strength, DestructionSoundSettings ss) =>
        Math.Clamp(ss.soundVolumeScale == 0f ? 2f : strength / ss.soundVolumeScale, 0.1f, 2f);
}
