using System.Numerics;
using Engine.Timing;
using Engine.UI.Widgets;
using Zorvik.Controller;
using Zorvik.Data;
using Zorvik.Data.SO;

namespace Zorvik.UI;

/// <summary>One slot of the item bar: the item it offers, how it is placed, and its own selection.</summary>
public partial class ItemSlotUI : Component
{
    public const float SelectDelay = 0.1f;
    public const float ReferenceWidth = 1920f, ReferenceHeight = 1080f;
    public const float DefaultMarginX = 0.2f, DefaultMarginY = 0.25f;

    // View parts; a slot made by script (no bar on screen) has none of them.
    public Image? icon;
    /// <summary>A dark copy of the picture under it, for a soft drop shadow.</summary>
    public Image? iconShadow;
    public GameIcon? kindIcon;
    public Text? txtName;
    public Toggle? toggle;
    public GameObject? groupRewardAds;
    public Text? txtCountReward;
    public Image? imageLoading;
    public Engine.UI.Widgets.ScrollView? scrollRect;

    public string? prefabItemUI;
    public Category_Item category_Item;
    /// <summary>Screen margin in pixels of the reference screen, from the item.</summary>
    public Vector2 size;
    public ItemDataSO? data;
    /// <summary>True: tapped to select the item for taps or holds in the scene; false: dragged out.</summary>
    public bool use_select;
    public string? clipDrop = "drop";
    /// <summary>Owner; none for the extended group's slots.</summary>
    public GroupItemController? groupItemController;
    public string? effectSpawn;
    public ItemThumbnails? thumbnails;
    /// <summary>Source of titans' remote templates; without one a titan cannot load.</summary>
    public RemoteTemplates? remoteTemplates;

    public float minX = 100f, maxX = 500f, minY = 100f, maxY = 400f;

    private Vector2 _boundsScreen;
    private DelayedCall? _pendingSelect;
    private bool _toggleHooked;

    public string? GetPrefabCreate => data?.prefabDrag;

    /// <summary>The advert counter as shown on the badge ("1/3"), or empty.</summary>
    public string RewardCounter => txtCountReward?.Content ?? "";

    private static ClickUI? Flag => MainMenuController.Get?.clickUI;

    public void SetData(ItemDataSO item) => SetData(item, item.category);

    /// <summary>
    /// Shows <paramref name="item"/> as an item of kind <paramref name="category"/>. The kind is the
    /// slot's own: the catalogue record is shared and stays as authored.
    /// </summary>
    public void SetData(ItemDataSO item, Category_Item category)
    {
        HookToggle();
        _pendingSelect?.Cancel();
        data = item;
        prefabItemUI = !string.IsNullOrEmpty(item.prefabUI) ? item.prefabUI : item.prefabDrag;
        category_Item = category;
        size = item.size;
        use_select = UsesSelect(item, category);
        if (GetComponent<ItemSlotDragHandler>() is { } drag) drag.Enabled = !use_select;
        DestroyPreview();
        groupRewardAds?.SetActive(false);
        DefineBoundScreen();
        ShowLook(item);
        imageLoading?.GameObject.SetActive(false);

        if (category == Category_Item.Titan)
        {
            if (HoldsTitan) { if (!item.LoadAssetDone) StartLoadingAsset(true); }
            else
            {
                SetValueRewardUnlock();
                if (imageLoading != null) imageLoading.FillAmount = 0f;
            }
        }
        toggle?.SetIsOnWithoutNotify(false);
    }

    /// <summary>Powers, ropes and items placed by a tap or hold are selected; everything else is dragged out.</summary>
    public static bool UsesSelect(ItemDataSO item, Category_Item category) =>
        category is Category_Item.Power or Category_Item.Rope || item.input_Type != Item_Input_Type.None;

    private void HookToggle()
    {
        if (_toggleHooked || toggle == null) return;
        _toggleHooked = true;
        toggle.OnValueChanged.AddListener(OnClicked);
    }

    private void ShowLook(ItemDataSO item)
    {
        if (txtName != null) ShowName(txtName, NameOf(item));
        string? picture = thumbnails?.PathFor(item);
        if (icon != null)
        {
            icon.Sprite = picture;
            icon.GameObject.SetActive(picture != null);
        }
        if (iconShadow != null)
        {
            iconShadow.Sprite = picture;
            iconShadow.GameObject.SetActive(picture != null);
        }
        if (kindIcon != null)
        {
            kindIcon.Glyph = GameIcon.For(category_Item);
            kindIcon.GameObject.SetActive(picture == null);
        }
    }

    /// <summary>"assault_rifle" reads "Assault rifle".</summary>
    /// <summary>Characters of a bold name the slot shows at full size; longer names are drawn smaller to stay inside.</summary>
    public const int NameMaxChars = 14;

    private float _nameFontSize;

    /// <summary>The item's authored name, or its id made into words when it has none.</summary>
    public static string NameOf(ItemDataSO item) => string.IsNullOrWhiteSpace(item.name) ? DisplayName(item.id) : item.name.Trim();

    private void ShowName(Text label, string name)
    {
        if (_nameFontSize <= 0f) _nameFontSize = label.FontSize;
        label.Content = name;
        label.FontSize = name.Length > NameMaxChars ? _nameFontSize * NameMaxChars / name.Length : _nameFontSize;
    }

    public static string DisplayName(string id)
    {
        string words = id.Replace('_', ' ').Replace('-', ' ').Trim();
        return words.Length == 0 ? "" : char.ToUpperInvariant(words[0]) + words[1..];
    }

    // Screen bounds -----------------------------------------------------------------------------

    /// <summary>Turns the item's margin into the allowed rectangle of the current screen.</summary>
    public void DefineBoundScreen()
    {
        var screen = Runtime.ScreenSize;
        _boundsScreen = screen;
        float fx = size.X / ReferenceWidth, fy = size.Y / ReferenceHeight;
        if (fx == 0f) fx = DefaultMarginX;
        if (fy == 0f) fy = DefaultMarginY;
        minX = fx * screen.X;
        maxX = (1f - fx) * screen.X;
        minY = fy * screen.Y;
        maxY = (1f - fy) * screen.Y;
    }

    /// <summary>Clamps a screen point (pixels) so it keeps the item's margin from every edge.</summary>
    public Vector2 GetAvaiablePos(Vector2 screenPos)
    {
        // The window may have been resized since the slot was filled.
        if (_boundsScreen != Runtime.ScreenSize) DefineBoundScreen();
        return new Vector2(Math.Clamp(screenPos.X, MathF.Min(minX, maxX), MathF.Max(minX, maxX)),
                           Math.Clamp(screenPos.Y, MathF.Min(minY, maxY), MathF.Max(minY, maxY)));
    }

    // Selection ---------------------------------------------------------------------------------

    /// <summary>The slot's toggle changed, by a tap or by code that notifies.</summary>
    public void OnClicked(bool value)
    {
        if (data == null) return;
        // A group switching this slot off because another was chosen is not a tap on this one.
        if (!value && toggle?.Group is { AnyTogglesOn: true }) return;
        Flag?.Set(true);
        GameAudio.ClickButton();
        var game = GameController.Get;
        if (!value)
            game?.SetItemSelected(category_Item is Category_Item.Power or Category_Item.Rope ? this : null);
        else if (category_Item == Category_Item.Titan)
        {
            if (!HoldsTitan && !IsUnlockedByAdverts)
            {
                WatchAdvert();
                return;
            }
            if (!data.LoadAssetDone && !data.IsLoadingAsset) LoadingAssetFade();
        }
        ScheduleSelect();
    }

    /// <summary>Shown as chosen and selected at once; the bar does this for its first slot.</summary>
    public void SetFirstSelect()
    {
        toggle?.SetIsOnWithoutNotify(true);
        GameController.Get?.SetItemSelected(this);
        if (category_Item == Category_Item.Titan && !HoldsTitan && !IsUnlockedByAdverts)
        {
            toggle?.SetIsOnWithoutNotify(false);
            ScheduleSelect();
        }
    }

    /// <summary>Selects this slot after the short delay; the flag clears on its own clock, slot or no slot.</summary>
    private void ScheduleSelect()
    {
        Flag?.ClearAfter(Runtime, SelectDelay);
        _pendingSelect?.Cancel();
        _pendingSelect = After(SelectDelay, () => { _pendingSelect = null; GameController.Get?.SetItemSelected(this); }, realTime: true);
    }

    protected override void OnFrame()
    {
        if (_boundsScreen != Runtime.ScreenSize) DefineBoundScreen();
        if (category_Item == Category_Item.Titan && data is { IsLoadingAsset: true } && imageLoading != null)
            imageLoading.FillAmount = 1f - data.GetPercentLoading;
    }

    protected override void OnDisable()
    {
        _pendingSelect?.Cancel();
        AbortDrag();
    }

    protected override void OnDestroyed() => DestroyPreview();
}
