namespace Zorvik.Ragdoll;

/// <summary>Marks the root of an effect template with the number it is registered under.</summary>
public sealed class EffectID : Component
{
    public ID_Effect id;
}
