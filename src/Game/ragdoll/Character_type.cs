/*
 * Tells dolls from titans; CharacterController stores one, Ragdoll by default.
 */
namespace Zorvik.Ragdoll;

public enum Character_type
{
    Ragdoll = 0,
    Titan = 1,
}
