namespace Zorvik.Ragdoll.Doll;

/// <summary>
/// How a body part takes damage: when it starts to bleed, when a hit tears it off, how fast it bleeds
/// and whether losing it kills. Limbs go after a few solid hits; the head and trunk are vital.
/// </summary>
public sealed record DollPartTuning(float MinActive, float MinDeactive, float Drain, float DrainDelay, float DismemberAt, bool Vital)
{
    /// <summary>
    /// How hard hits carve a body part's voxel body. A part is cut into only a handful of pieces and is used up
    /// once they are all gone, so a torch touch or one saw bite takes a single piece, not the whole part.
    /// </summary>
    public const float CarveStrength = 0.25f;


    public static DollPartTuning For(PartLook look) => look switch
    {
        PartLook.Head => new(60f, 25f, 3f, 1.0f, 900f, true),
        PartLook.Chest => new(50f, 20f, 2f, 1.2f, 1400f, true),
        PartLook.Spine or PartLook.Pelvis => new(50f, 20f, 2f, 1.2f, 1400f, true),
        PartLook.UpperArm or PartLook.Thigh => new(60f, 35f, 3f, 0.9f, 1000f, false),
        PartLook.LowerArm or PartLook.Shin => new(60f, 35f, 3f, 0.8f, 900f, false),
        _ => new(50f, 30f, 3f, 0.8f, 700f, false),
    };
}
