using Engine.Rendering;
using Zorvik.Action;

namespace Zorvik.Ragdoll;

/// <summary>A burn or a dissolve on one body part: it ticks its damage until the part is used up and spreads once.</summary>
public sealed class StatusEffectData
{
    public Effect_Type status;
    /// <summary>Ticks left before the status spreads to the neighbouring parts.</summary>
    public float duration;
    /// <summary>Hit points lost per tick.</summary>
    public float damage;
    /// <summary>Shown on the part's voxel body while the status lasts.</summary>
    public Material? materialEffect;
    public bool was_apply_other;
}
