using Engine.Rendering;
using Zorvik.Action;

namespace Zorvik.Controller;

/// <summary>What the damage paths ask of the sandbox: the status looks.</summary>
public partial class GameController
{
    /// <summary>The dissolve look of a status; flame and acid share their numbers with the projectile kinds.</summary>
    public Material? GetMatByStatus(Effect_Type type) => GetMatByStatus((Projectiles_Type)(int)type)?.material as Material;
}
