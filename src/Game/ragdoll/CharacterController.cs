using Engine.Core;

namespace Zorvik.Ragdoll;

/// <summary>What dolls and titans share: their kind and their death.</summary>
public abstract class CharacterController : Component
{
    public Character_type character_Type = Character_type.Ragdoll;
    public bool is_dead;
}
