namespace Zorvik.Voxel;

/// <summary>How hits carve a voxel object; shared by reference between the objects of one file.</summary>
public sealed class DestructionGeneralSettings
{
    public float minCollisionMag = 0.35f;
    public float collisionStrength = 30f;
    public float collisionForce = 0.1f;
    public bool physicsOnCollision;
    public float maxVoxelDistance = 10f;
    public float timeRemoveDestroy = -1f;
    public int set_layer_fragment = 1;
    public string tag_name_frament = "ragdoll_voxel";
    public bool auto_load_fragment = true;
}

/// <summary>The breaking sounds of a voxel object: names in the collision sound manager's list.</summary>
public sealed class DestructionSoundSettings
{
    public string[] collisionClip = { VoxelCollisionSounds.Default };
    public float soundVolumeScale = 100f;
}
