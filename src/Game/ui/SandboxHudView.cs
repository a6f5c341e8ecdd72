using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;
using Zorvik.Controller;

namespace Zorvik.UI;

/// <summary>The HUD's widgets that change while playing; refreshed by the HUD every frame.</summary>
public sealed class SandboxHudView
{
    public Text? dollCounter;
    public Text? speedText;
    public Image? deleteButton;
    public Slider? cameraSlider;
    public GameObject? deleteHint;
    public GameObject? pausedBanner;
    public GameObject? toolTipFire;
    public GameObject? dollLimit;
    public Text? dollLimitText;

    /// <summary>Top of the banner column under the doll counter and the top row, and the step between banners.</summary>
    public const float BannerTop = -168f, BannerStep = 82f;
    public const float UnavailableAlpha = 0.4f;

    // Built on first use, once the builder has set every banner.
    private GameObject?[]? _banners;

    public void Refresh(MainMenuController hud)
    {
        if (dollCounter != null) dollCounter.Content = hud.txtCountDoll.Length > 0 ? hud.txtCountDoll : "0/3";
        if (speedText != null) speedText.Content = MainMenuController.SpeedText(hud.TimeScale);
        if (deleteButton != null) deleteButton.OutlineWidth = hud.is_delete_item ? 7f : 0f;
        string? notice = hud.DollLimitNotice;
        if (dollLimitText != null && notice != null) dollLimitText.Content = notice;
        dollLimit?.SetActive(notice != null);
        deleteHint?.SetActive(hud.is_delete_item);
        pausedBanner?.SetActive(hud.is_pause);
        StackBanners();
        GreyDollSlots(hud);
    }

    /// <summary>The banners shown at once stand one under the other, in this order, never on top of each other.</summary>
    private void StackBanners()
    {
        float y = BannerTop;
        _banners ??= new[] { dollLimit, pausedBanner, deleteHint, toolTipFire };
        foreach (var banner in _banners)
        {
            if (banner == null || !banner.ActiveSelf || banner.GetComponent<UiRect>() is not { } rect) continue;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
            y -= BannerStep;
        }
    }

    private static void GreyDollSlots(MainMenuController hud)
    {
        bool full = hud.IsDollLimitReached;
        if (hud.groupItemController == null) return;
        foreach (var slot in hud.groupItemController.lstItemGenerate)
        {
            bool grey = full && slot.category_Item == Zorvik.Data.SO.Category_Item.Doll;
            var group = slot.GetComponent<CanvasGroup>();
            if (group == null && !grey) continue;
            group ??= slot.AddComponent<CanvasGroup>();
            group.Alpha = grey ? UnavailableAlpha : 1f;
        }
    }
}
