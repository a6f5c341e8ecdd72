/*
 * Runs the item bar. Three x positions stand for folded, categories only and list open; SlideTo
 * moves the bar between them, and ShowList switches the list, the overlay and the category
 * buttons. A category tap arrives at OnClickCategory, which stores it in currentCategory, has
 * GenerateItem fill the slots and then opens the list. OnClickShowGroup folds and unfolds the bar,
 * using _reopenList to restore an open list. The last methods serve item placement, with the depth
 * slider and the landing line.
 */
using System.Numerics;
using Engine.Collections;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using Zorvik.Controller;
using Zorvik.Data;
using Zorvik.Data.SO;

namespace Zorvik.UI;

/// <summary>
/// The item bar: a column of category buttons and a scrolling grid of item slots that slides in from
/// the left edge. Hidden, categories only, or categories with the list open.
/// </summary>
public sealed class GroupItemController : Component
{
    public const string OverlayName = "overlay";
    public const float ViewportClearDelay = 0.2f;

    public Slider? sliderChangeDepth;
    /// <summary>The panel holding the depth slider, shown while a dragged preview can change depth.</summary>
    public GameObject? groupChangeDepth;
    public ScrollView? scrollRect;
    public UiRect? rtGroupList;
    public Func<Transform, CategorySlotUI>? prefabCategoryView;
    public UiRect? rtContainCategory;
    public ScrollView? scrollCategory;
    public Func<Transform, ItemSlotUI>? prefabItemView;
    public UiRect? rtContainItem;
    public GameObject? scrollItem;
    public Text? txtCategoryName;
    public readonly List<ItemSlotUI> lstItemGenerate = new();
    public CategorySO? currentCategory;
    /// <summary>Template of the landing line; a plain glowing line and ring without one.</summary>
    public string? prefabLineItem;
    public GameObject? lineLightItem;
    public GameObject? overlay;
    public GroupExtentController? groupExtentController;
    public BarSlide? tweenAnimation;
    public readonly List<CategorySlotUI> categorySlotUIs = new();
    public ToggleGroup? categoryGroup;
    public ToggleGroup? itemGroup;
    public bool isShowGroup;
    public DataSandBox? dataSandBox;
    public bool is_dragging_item;
    /// <summary>
    /// SlideTo reads only X of these three positions, so the bar keeps its own Y.
    /// </summary>
    public Vector3 posShowAll = new(550f, 0f, 0f);
    public Vector3 posShowCategory = new(150f, 0f, 0f);
    public Vector3 posHideAll = new(-80f, 0f, 0f);
    public System.Action<float>? onActionChangeDepth;
    public SlotGrid grid = SlotGrid.Bar;
    public ItemThumbnails? thumbnails;
    public RemoteTemplates? remoteTemplates;

    private bool _scrollHeldFlag;
    /// <summary>The list was open when the bar was folded; opening the bar shows it again.</summary>
    private bool _reopenList;
    private bool _generated;

    public bool IsListShown => scrollItem.IsAlive() && scrollItem!.ActiveSelf;

    /// <summary>The bar's rectangle on screen now, in pixels (bottom-left origin); follows window resizes.</summary>
    public Rect2 ScreenBounds
    {
        get
        {
            var canvas = rtGroupList?.GameObject.GetComponentInParent<Canvas>();
            if (rtGroupList == null || canvas == null) return default;
            var r = rtGroupList.Rect;
            // Canvas units times the canvas scale give pixels: at scale 2, x 10 and width 200
            // become 20 and 400. Without a bar or canvas the result is an empty rectangle.
            return new Rect2(r.X * canvas.Scale, r.Y * canvas.Scale, r.Width * canvas.Scale, r.Height * canvas.Scale);
        }
    }

    protected override void OnStart()
    {
        dataSandBox ??= GameSave.Get?.dataSandBox;
        tweenAnimation ??= rtGroupList?.GetComponent<BarSlide>();
        if (!_generated) GenerateCategory();
        sliderChangeDepth?.OnValueChanged.AddListener(OnChangeDepth);
        ShowSliderChangeDepth(false);
    }

    protected override void OnFrame()
    {
        // A finger scrolling the list belongs to the interface until a moment after it lets go.
        bool scrolling = scrollRect?.IsDragging == true || scrollCategory?.IsDragging == true;
        var flag = MainMenuController.Get?.clickUI;
        // Set also cancels a pending clear, so a new scroll within the 0.2 s keeps the flag up.
        if (scrolling && !_scrollHeldFlag) flag?.Set(true);
        if (!scrolling && _scrollHeldFlag) flag?.ClearAfter(Runtime, ViewportClearDelay);
        _scrollHeldFlag = scrolling;
    }

    public void GenerateCategory()
    {
        _generated = true;
        var source = dataSandBox ?? GameSave.Get?.dataSandBox;
        if (source == null || prefabCategoryView == null || rtContainCategory == null) return;
        foreach (var c in source.GetList())
        {
            var view = prefabCategoryView(rtContainCategory.Transform);
            if (view.btnClick != null) view.btnClick.Group = categoryGroup;
            view.SetData(c);
            view.onClickAction = OnClickCategory;
            categorySlotUIs.Add(view);
        }
        // Only marks the button: SetFirstSelect does not notify, so no list opens.
        categorySlotUIs.FirstOrDefault(v => v.data?.category == Category_Item.Doll)?.SetFirstSelect();
    }

    public void OnClickCategory(CategorySO category)
    {
        // Tapping the category whose list is open closes it. Otherwise the category is stored
        // first, because GenerateItem and ShowList both read it.
        if (category == currentCategory && IsListShown) HideListItem();
        else
        {
            currentCategory = category;
            GenerateItem();
            SlideTo(posShowAll);
            ShowList(true);
        }
        // Runs on both paths. It cannot loop, as the other panel's HideListItem does not call back
        // here.
        groupExtentController?.HideListItem();
    }

    public void OnForceShowFirst(CategorySO category)
    {
        // Marks the bar as unfolded, so the next OnClickShowGroup folds it. Unlike a tap, a call
        // for the category already open refills the list.
        isShowGroup = true;
        currentCategory = category;
        GenerateItem();
        SlideTo(posShowAll);
        ShowList(true);
    }

    public void ShowFirst()
    {
        var firearm = categorySlotUIs.FirstOrDefault(v => v.data?.category == Category_Item.Firearm);
        if (firearm?.data == null) return;
        firearm.SetFirstSelect();
        OnClickCategory(firearm.data);
    }

    /// <summary>
    /// Folds the bar away, or brings it back as it was folded: with the list that was open showing
    /// the same category, else the categories alone.
    /// </summary>
    public void OnClickShowGroup()
    {
        GameAudio.ClickButton();
        bool wasHidden = !isShowGroup;
        isShowGroup = !isShowGroup;
        if (!wasHidden)
        {
            // Must be read before ShowList(false) hides the list.
            _reopenList = IsListShown && currentCategory != null;
            // HideListItem would not do here: it stops at the categories and refuses during a
            // drag.
            SlideTo(posHideAll);
            ShowList(false);
            return;
        }
        if (_reopenList && currentCategory != null)
        {
            // The slots were filled before folding, so they are not filled again. Folding from the
            // open list slides to -80, and the next tap goes to 550 instead of 150.
            SlideTo(posShowAll);
            ShowList(true);
        }
        else SlideTo(posShowCategory);
    }

    public void HideListItem()
    {
        if (is_dragging_item) return;
        SlideTo(posShowCategory);
        ShowList(false);
    }

    /// <summary>Switches the current category's button off, unless its list is open and showing it.</summary>
    public void UnselectCategoryItem()
    {
        if (IsListShown) return;
        categorySlotUIs.FirstOrDefault(v => v.data == currentCategory)?.SetUnsellect();
    }

    public void GenerateItem()
    {
        if (currentCategory == null)
        {
            foreach (var slot in lstItemGenerate) slot.GameObject.SetActive(false);
            return;
        }
        var items = currentCategory.GetItems();
        // Titans still locked behind a reward get key 1 and go after the others; the sort is
        // stable, so with A and C locked, A, B, C, D becomes B, D, A, C.
        if (currentCategory.category == Category_Item.Titan) StableSort.SortBy(items, i => IsAdvertLocked(i) ? 1 : 0);
        if (txtCategoryName != null) txtCategoryName.Content = ItemSlotUI.DisplayName(currentCategory.id);
        SlotFiller.Fill(lstItemGenerate, items, currentCategory.category, rtContainItem, prefabItemView, itemGroup, grid, slot =>
        {
            slot.groupItemController = this;
            slot.scrollRect = scrollRect;
            slot.thumbnails = thumbnails;
            slot.remoteTemplates = remoteTemplates;
        });
        if (scrollRect != null) scrollRect.NormalizedPosition = Vector2.Zero;
        // The slot list lasts from one category to the next, so its count alone does not show that
        // this one has an item.
        if (items.Count > 0 && lstItemGenerate.Count > 0) lstItemGenerate[0].SetFirstSelect();
    }

    /// <summary>
    /// Without a save to ask, a reward item counts as locked; an item without reward_unlock never
    /// does.
    /// </summary>
    private static bool IsAdvertLocked(ItemDataSO item) =>
        item.reward_unlock && !(GameSave.Get?.IsUnlockItemReward(item.id, item.condition_reward_unlock) ?? false);

    private void SlideTo(Vector3 position)
    {
        if (tweenAnimation != null) tweenAnimation.MoveTo(position.X);
        else if (rtGroupList != null) rtGroupList.AnchoredPosition = new Vector2(position.X, rtGroupList.AnchoredPosition.Y);
    }

    /// <summary>
    /// Button states change without notifying; a notified change would run the tap handling and
    /// open or close the list again.
    /// </summary>
    private void ShowList(bool show)
    {
        scrollItem?.SetActive(show);
        overlay?.SetActive(show);
        // The open category's button reads as chosen; with the list closed none does.
        foreach (var v in categorySlotUIs)
            if (v.data == currentCategory && show) v.SetFirstSelect();
            else if (!show) v.SetUnsellect();
    }

    // Depth and landing line --------------------------------------------------------------------

    public void OnChangeDepth(float value)
    {
        var game = GameController.Get;
        if (game == null) return;
        // The game turns the slider value into a depth. The creation point moves along Z only, and
        // before the callback, so listeners find it at the new depth.
        float depth = game.OnChangeDepthDragger(value);
        if (game.posZCreateItem.IsAlive())
        {
            var p = game.posZCreateItem!.Position;
            game.posZCreateItem.Position = new Vector3(p.X, p.Y, depth);
        }
        onActionChangeDepth?.Invoke(depth);
    }

    public void ShowSliderChangeDepth(bool enable)
    {
        var panel = groupChangeDepth ?? sliderChangeDepth?.GameObject;
        if (panel == null) return;
        // The slider takes over the current creation depth only when its panel goes from hidden to
        // shown, so repeated calls do not move it under the finger. It is set without notifying,
        // so OnChangeDepth does not run and shift the depth.
        if (enable && !panel.ActiveSelf && GameController.Get is { } game)
            sliderChangeDepth?.SetValueWithoutNotify(game.OnChangeDepthWithTouch(game.CreationDepth));
        panel.SetActive(enable);
    }

    public void SetLineLight(bool enable, Vector3 pos)
    {
        if (!enable)
        {
            lineLightItem?.SetActive(false);
            return;
        }
        // Made at the first use and again if the line has been destroyed; hiding it only switches
        // it off.
        if (!lineLightItem.IsAlive())
        {
            var container = GameController.Get?.sceneContainer;
            lineLightItem = !string.IsNullOrEmpty(prefabLineItem) ? Runtime.Instantiate(prefabLineItem!, container) : null;
            lineLightItem ??= LandingLine.Build(Runtime, container);
        }
        lineLightItem!.SetActive(true);
        if (lineLightItem.GetComponent<LandingLine>() is { } line) line.Show(pos);
        else lineLightItem.Transform.Position = pos;
    }
}
