using Engine.Rendering;
using Zorvik.Action;

namespace Zorvik.Controller;

/// <summary>What the damage paths ask of the sandbox: status looks and the break-mode stress bar.</summary>
public partial class GameController
{
    /// <summary>The break-mode level taking stress from hits; none outside break mode.</summary>
    public IDamageStressSink? breakModeStress;

    /// <summary>The dissolve look of a status; flame and acid share their numbers with the projectile kinds.</summary>
    public Material? GetMatByStatus(Effect_Type type) => GetMatByStatus((Projectiles_Type)(int)type)?.material as Material;

    public void AddStressToMode(float stress)
    {
        if (float.IsFinite(stress)) breakModeStress?.AddStressToMode(stress);
    }
}
