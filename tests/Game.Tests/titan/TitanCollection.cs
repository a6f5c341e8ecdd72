namespace Game.Tests.titan;

/// <summary>Titan tests share the titan and doll registries, so they run one at a time.</summary>
[CollectionDefinition("titans", DisableParallelization = true)]
public sealed class TitanCollection { }
