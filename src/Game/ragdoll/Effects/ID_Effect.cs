namespace Zorvik.Ragdoll;

/// <summary>
/// Numbers of the registered visual effects; stored in authored data, so the values are fixed.
/// Every gray blood number is its red number + <see cref="EffectNumbers.GrayOffset"/>.
/// </summary>
public enum ID_Effect
{
    None = 0,
    Blood_impact_small_red = 1,
    Blood_impact_medium_red = 2,
    Blood_impact_large_red = 3,
    Blood_impact_mini_red = 4,
    Blood_arterial_red = 20,
    Blood_dripping_low_red = 30,
    Blood_dripping_fast_red = 31,
    Fire_burn = 40,
    Acid_burn = 41,
    Dirt_impact = 99,
    Metal_impact = 100,
    Blood_impact_small_gray = 1001,
    Blood_impact_medium_gray = 1002,
    Blood_impact_large_gray = 1003,
    Blood_impact_mini_gray = 1004,
    Blood_arterial_gray = 1020,
    Blood_dripping_low_gray = 1030,
    Blood_dripping_fast_gray = 1031,
}

public static class EffectNumbers
{
    public const int GrayOffset = 1000;

    /// <summary>The gray number of a red blood effect; a doll with gray hit points bleeds these.</summary>
    public static ID_Effect ToGray(this ID_Effect red) => (ID_Effect)((int)red + GrayOffset);

    /// <summary>Blood of any colour: the effects whose live count is capped together.</summary>
    public static bool IsBlood(this ID_Effect id)
    {
        int n = (int)id % GrayOffset;
        return id != ID_Effect.None && n is >= 1 and <= 39;
    }
}
