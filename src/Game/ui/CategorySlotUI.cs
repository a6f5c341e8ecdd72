using Engine.UI.Widgets;
using Zorvik.Controller;
using Zorvik.Data.SO;

namespace Zorvik.UI;

/// <summary>A category button of the bar: its drawn icon, its toggle and the category it opens.</summary>
public sealed class CategorySlotUI : Component
{
    public const float ClickDelay = 0.1f;

    public GameIcon? icon;
    public Text? txtName;
    public Toggle? btnClick;
    public CategorySO? data;
    public System.Action<CategorySO>? onClickAction;

    private bool _hooked;

    public CategorySO? GetCategory => data;

    public void SetData(CategorySO category)
    {
        data = category;
        if (icon != null) icon.Glyph = GameIcon.For(category);
        if (txtName != null) txtName.Content = ItemSlotUI.DisplayName(category.id);
        if (!_hooked && btnClick != null)
        {
            _hooked = true;
            btnClick.OnValueChanged.AddListener(OnClickCategory);
        }
    }

    /// <summary>Any change of the toggle by a tap.</summary>
    public void OnClickCategory(bool value)
    {
        if (data == null) return;
        // Switched off by its group because another category was tapped: that one does the work.
        if (!value && btnClick?.Group is { AnyTogglesOn: true }) return;
        GameAudio.ClickButton();
        var flag = MainMenuController.Get?.clickUI;
        flag?.Set(true);
        flag?.ClearAfter(Runtime, ClickDelay);
        var category = data;
        After(ClickDelay, () =>
        {
            onClickAction?.Invoke(category);
            // Powers and ropes are picked, not kept open; set without notify so this cannot call itself.
            if (category.category is Category_Item.Power or Category_Item.Rope) btnClick?.SetIsOnWithoutNotify(false);
        }, realTime: true);
    }

    public void SetFirstSelect() => btnClick?.SetIsOnWithoutNotify(true);

    public void SetUnsellect() => btnClick?.SetIsOnWithoutNotify(false);
}
