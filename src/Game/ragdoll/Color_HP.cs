namespace Zorvik.Ragdoll;

/// <summary>Blood colour of a doll: picks the red or the gray variant of each blood effect.</summary>
public enum Color_HP
{
    None = 0,
    Red = 1,
    Gray = 2,
}
