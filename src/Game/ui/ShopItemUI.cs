/*
 * Turns a press on the shop button into a click sound and a call to OnClickAction, passing this
 * component so the receiver can read its record.
 */
using Engine.UI.Widgets;
using Zorvik.Data.SO;

namespace Zorvik.UI;

/// <summary>One offer button of the shop, described by its shop-item record.</summary>
public sealed class ShopItemUI : Component
{
    public Button? btnClick;
    public Text? txtPrice;
    public ShopItemSO? data;
    public System.Action<ShopItemUI>? OnClickAction;

    private bool _bound;

    protected override void OnStart() => Bind();

    public void Bind()
    {
        if (_bound) return;
        btnClick ??= GetComponent<Button>();
        if (btnClick == null) return;
        // Set only once a button is found, so an early Bind can be retried without adding the
        // listener twice.
        _bound = true;
        btnClick.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        GameAudio.ClickButton();
        OnClickAction?.Invoke(this);
    }

    public ShopItemSO? GetData() => data;
}
