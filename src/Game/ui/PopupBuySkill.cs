/*
 * Extends the confirm dialog with a price: ShowPopup stores it, subscribes to the coin variable
 * and opens the base dialog, and from then on each balance change updates the agree button through
 * Refresh. No coins are deducted here, so spending is up to the onAgree callback.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;
using Zorvik.Data;

namespace Zorvik.UI;

/// <summary>A confirmation that spends coins: its agree button works only while the balance covers the price.</summary>
public sealed class PopupBuySkill : PopupConfirm
{
    public RuntimeIntVariableSO? coin;
    public int targetCoin;

    private RuntimeIntVariableSO? _listening;

    /// <summary>
    /// An overload with a price, not an override. The price is set before anything calls Refresh,
    /// which compares against it.
    /// </summary>
    public void ShowPopup(string content, string? txtAgree, string? txtCancel, System.Action? onAgree, System.Action? onCancel, int targetCoin)
    {
        this.targetCoin = targetCoin;
        Listen();
        base.ShowPopup(content, txtAgree, txtCancel, onAgree, onCancel);
        // The event reports only changes, so the opening state is set by hand; a missing coin
        // counts as 0.
        Refresh(coin?.RuntimeValue ?? 0);
    }

    public bool CanAfford => (coin?.RuntimeValue ?? 0) >= targetCoin;

    private void Listen()
    {
        // Showing the dialog again with the same coin must not add a second handler; a different
        // coin moves the subscription over.
        if (coin == null || coin == _listening) return;
        if (_listening != null) _listening.valueChanged -= Refresh;
        _listening = coin;
        coin.valueChanged += Refresh;
    }

    private void Refresh(int balance)
    {
        // An exact match is enough: at a price of 300, 299 disables the button and 300 enables it.
        if (btnAgree != null) btnAgree.Interactable = balance >= targetCoin;
    }

    protected override void OnDestroyed()
    {
        // The coin's event would otherwise keep hold of this destroyed popup and go on calling it.
        if (_listening != null) _listening.valueChanged -= Refresh;
        base.OnDestroyed();
    }

    /// <summary>The dialog's card: the question, the price with a coin, agree and cancel.</summary>
    public static PopupBuySkill Build(Transform parent, RuntimeIntVariableSO? coin)
    {
        var layer = PopupLayout.Backdrop(parent, "PopupBuySkill");
        var card = PopupLayout.Card(layer.Transform, "Card", "Unlock", new Vector2(980f, 560f), UiTheme.Plum);
        var popup = layer.AddComponent<PopupBuySkill>();
        // Only stored here; the subscription waits for the first ShowPopup.
        popup.coin = coin;
        popup.scaleTarget = card.RectOf();
        popup.txtContent = PopupLayout.Text(card.Transform, "Content", "", 46f, new Vector2(0f, 70f), new Vector2(880f, 200f), bold: true);
        popup.btnAgree = PopupLayout.Button(card.Transform, "Agree", DefaultAgree, UiTheme.Mint, new Vector2(210f, -160f), new Vector2(360f, 120f));
        popup.btnCancel = PopupLayout.Button(card.Transform, "Cancel", DefaultCancel, UiTheme.Berry, new Vector2(-210f, -160f), new Vector2(360f, 120f));
        popup.txtBtnAgree = popup.btnAgree.GetComponentInChildren<Text>();
        popup.txtBtnCancel = popup.btnCancel.GetComponentInChildren<Text>();
        layer.GameObject.SetActive(false);
        return popup;
    }
}
