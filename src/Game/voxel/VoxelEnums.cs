namespace Zorvik.Voxel;

/// <summary>Where a voxel object's origin is put after its first mesh.</summary>
public enum PivotType { Standard = 0, Center = 1, Min = 2 }

/// <summary>Which builder rebuilds a voxel object's mesh.</summary>
public enum GenerationType { Normal = 0, Safe = 1, Fast = 2 }

public enum DestructionType { PassiveVoxelRemoval = 0, ActiveVoxelRemoval = 1, FragmentationRemoval = 2, PreCalculatedFragments = 3 }
