namespace Zorvik.Action;

/// <summary>A timed break level fills its stress bar from every hit on a doll.</summary>
public interface IDamageStressSink
{
    void AddStressToMode(float stress);
}
