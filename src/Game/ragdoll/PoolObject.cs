using Zorvik.Data.SO;

namespace Zorvik.Ragdoll;

/// <summary>One doll kind the pool warms up, and how many of it.</summary>
public sealed class PoolObject
{
    public ItemDataSO? data;
    public int count_pool;
}
