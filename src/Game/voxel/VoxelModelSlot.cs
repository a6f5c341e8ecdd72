namespace Zorvik.Voxel;

/// <summary>
/// One model a voxel object builds. The primary slot lives on the object itself; every other
/// model gets a sibling object of its own, with a fresh voxel object that does not load on start.
/// </summary>
public sealed record VoxelModelSlot(int ModelIndex, bool OnThisObject, string ObjectName, string MeshObjectName, bool CopiesMaterial);

/// <summary>Which models of a file a voxel object builds, and the names of the objects it makes for them.</summary>
public static class VoxelModelSelection
{
    public const string MeshObjectPrefix = "VoxelModel ";

    public static string MeshObjectName(int modelIndex) => MeshObjectPrefix + modelIndex;

    /// <summary>Model i > 0 of a multi-model file: the object's name with its 1-based number appended.</summary>
    public static string SiblingName(string objectName, int modelIndex) => objectName + " " + (modelIndex + 1);

    /// <summary>
    /// Every model in file order when building the entire file, else only <paramref name="buildModel"/>;
    /// an index outside the file builds nothing, silently. The first model of an entire build gets
    /// its own copy of the material; every other slot shares it.
    /// </summary>
    public static IReadOnlyList<VoxelModelSlot> Select(int modelCount, bool buildEntire, int buildModel, string objectName)
    {
        if (!buildEntire)
        {
            if (buildModel < 0 || buildModel >= modelCount) return Array.Empty<VoxelModelSlot>();
            return new[] { new VoxelModelSlot(buildModel, true, objectName, MeshObjectName(buildModel), false) };
        }
        var slots = new VoxelModelSlot[Math.Max(0, modelCount)];
        for (int i = 0; i < slots.Length; i++)
            slots[i] = i == 0
                ? new VoxelModelSlot(0, true, objectName, MeshObjectName(0), true)
                : new VoxelModelSlot(i, false, SiblingName(objectName, i), MeshObjectName(i), false);
        return slots;
    }
}
