using Zorvik.Action;

namespace Zorvik.Helper;

/// <summary>One effect of a particle hazard on what its particles hit.</summary>
public sealed class StatusTriggerData
{
    public Effect_Type effect_Type = Effect_Type.Normal;
    public float damage;
    public float damagePerSec;
    public bool force_fall;
    public bool is_explose;
    public float force_apply = 5f;
}
