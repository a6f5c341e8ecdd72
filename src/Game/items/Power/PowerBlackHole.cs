namespace Zorvik.Power;

/// <summary>The black-hole power: a live power like the others. Its pull is the <see cref="GravityWell"/> beside it.</summary>
public class PowerBlackHole : PowerAction
{
}
