using Zorvik.Data;
using Zorvik.Player;

namespace Zorvik.UI;

/// <summary>Links the coin balance to the coin variable shortly after the coin display is shown.</summary>
public sealed class RcoinRuntimeUpdate : Component
{
    public const float LinkDelay = 0.1f;

    public RuntimeIntVariableSO? variableDiamondSO;

    // Real time: a display shown while the game is paused still gets the balance.
    protected override void OnEnable() => After(LinkDelay, Link, realTime: true);

    private void Link()
    {
        if (!IsActiveAndEnabled) return;
        PlayerData.Get?.SetRuntimePlayerCoin(variableDiamondSO);
    }
}
