using System.Numerics;

namespace Zorvik.Titan;

/// <summary>The titan's current aim point, where its projectile skills shoot; kept by the targeting work.</summary>
public class TitanAutoChangeAim : Component
{
    public float time_count;
    public float time_refresh = 2f;
    public Vector3 posAimAttack;
    public TitanController? titanController;
    public List<string> selfTeam = new();

    public Vector3 GetPosAim => posAimAttack;
}
