/*
 * Fills a second column with buttons for the data's extended categories and shows the items of the
 * tapped one in a separate panel. OnStart builds the buttons once; a tap comes back through
 * onClickAction to OnClickCategory, which refills the slots and shows the panel. This panel and
 * the main bar's list make way for each other: a category tap on one side calls HideListItem on
 * the other.
 */
using System.Numerics;
using Engine.UI.Widgets;
using Zorvik.Controller;
using Zorvik.Data;
using Zorvik.Data.SO;

namespace Zorvik.UI;

/// <summary>The second group of categories, on the right edge, each opening its items in a panel of its own.</summary>
public sealed class GroupExtentController : Component
{
    public Func<Transform, CategorySlotUI>? prefabCategoryView;
    public Engine.UI.UiRect? rtContainCategory;
    public GameObject? groupItemExtent;
    public Func<Transform, ItemSlotUI>? prefabItemView;
    public Engine.UI.UiRect? rtContainItem;
    public ScrollView? scrollRect;
    public Text? txtCategoryName;
    public readonly List<ItemSlotUI> lstItemGenerate = new();
    public CategorySO? currentCategory;
    public GameObject? overlay;
    public GroupItemController? groupItemController;
    public DataSandBox? dataSandBox;
    public readonly List<CategorySlotUI> categorySlotUIs = new();
    public ToggleGroup? categoryGroup;
    public ToggleGroup? itemGroup;
    public SlotGrid grid = SlotGrid.Bar;
    public ItemThumbnails? thumbnails;
    public RemoteTemplates? remoteTemplates;
    /// <summary>The column of buttons; hidden when the catalogue has no extended categories.</summary>
    public GameObject? column;

    private bool _generated;

    public bool IsListShown => groupItemExtent.IsAlive() && groupItemExtent!.ActiveSelf;

    protected override void OnStart()
    {
        dataSandBox ??= GameSave.Get?.dataSandBox;
        if (!_generated) GenerateCategory();
    }

    public void GenerateCategory()
    {
        // Set first, so that a call made before OnStart keeps OnStart from adding a second set of
        // buttons.
        _generated = true;
        var source = dataSandBox ?? GameSave.Get?.dataSandBox;
        var list = source?.GetListExtend() ?? new List<CategorySO>();
        column?.SetActive(list.Count > 0);
        if (prefabCategoryView == null || rtContainCategory == null) return;
        foreach (var c in list)
        {
            var view = prefabCategoryView(rtContainCategory.Transform);
            // The toggle joins its group before SetData adds the listener, so a change caused by
            // joining is not taken for a tap.
            if (view.btnClick != null) view.btnClick.Group = categoryGroup;
            view.SetData(c);
            view.onClickAction = OnClickCategory;
            categorySlotUIs.Add(view);
        }
    }

    public void OnClickCategory(CategorySO category)
    {
        // currentCategory outlives the panel, so it alone does not mean the list is open; a tap on
        // the same category after closing opens it again.
        if (category == currentCategory && IsListShown)
        {
            HideListItem();
            return;
        }
        // Stored first because GenerateItem reads it.
        currentCategory = category;
        GenerateItem();
        overlay?.SetActive(true);
        groupItemExtent?.SetActive(true);
        groupItemController?.HideListItem();
        // The main bar hid the overlay with its list; this panel still needs it.
        overlay?.SetActive(true);
    }

    public void GenerateItem()
    {
        if (currentCategory == null)
        {
            foreach (var slot in lstItemGenerate) slot.GameObject.SetActive(false);
            return;
        }
        if (txtCategoryName != null) txtCategoryName.Content = ItemSlotUI.DisplayName(currentCategory.id);
        SlotFiller.Fill(lstItemGenerate, currentCategory.GetItems(), currentCategory.category, rtContainItem, prefabItemView, itemGroup, grid, slot =>
        {
            // These slots belong to no main bar; GroupItemController hands itself over at this
            // point instead.
            slot.groupItemController = null;
            slot.scrollRect = scrollRect;
            slot.thumbnails = thumbnails;
            slot.remoteTemplates = remoteTemplates;
        });
    }

    public void HideListItem()
    {
        // While a slot is being dragged out the call does nothing, and it is not repeated later.
        if (lstItemGenerate.Any(s => s.isDraggingOut)) return;
        groupItemExtent?.SetActive(false);
        foreach (var v in categorySlotUIs) v.SetUnsellect();
    }
}
