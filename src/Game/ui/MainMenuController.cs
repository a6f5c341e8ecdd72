using Engine.UI.Widgets;
using Zorvik.Data.SO;
using Zorvik.Helper;
using Zorvik.UI;

namespace Zorvik.Controller;

/// <summary>
/// The sandbox HUD: doll counter, game speed and pause, delete mode, clearing, the depth slider, and
/// the item bar it owns. Lives for the whole run.
/// </summary>
public partial class MainMenuController : Component
{
    public const float ToolTipSeconds = 3f;

    private static readonly RuntimeLocal<MainMenuController?> Slot = new(() => null);
    public static ref MainMenuController? api => ref Slot.Value;
    public static MainMenuController? Get => api.IsAlive() ? api : null;

    public float TimeScale = 1.5f;
    public bool is_pause;
    public bool is_delete_item;
    public bool is_first_game = true;
    public string txtCountDoll { get; private set; } = "";
    public float sliderMoveCamValue { get; private set; } = 0.5f;
    public bool isNativeBannerShown { get; private set; }
    public bool isPopupBarActionShown { get; private set; }
    public int unselectCount { get; private set; }

    /// <summary>Whether the current touch belongs to the interface; the touch input reads or mirrors it.</summary>
    public readonly ClickUI clickUI = new();

    public GroupItemController? groupItemController;
    public GroupExtentController? groupExtentController;
    public TitanControls? titanControls;
    /// <summary>Depth of a held object; the bar has its own for dragged previews.</summary>
    public Slider? sliderChangeDepth;
    public GameObject? groupChangeDepth;
    public System.Action<float>? onActionChangeDepth;
    public SandboxHudView? view;

    /// <summary>True while an item is being dragged out of the bar; the touch input leaves such a finger alone.</summary>
    public bool IsDraggingSlot =>
        groupItemController is { is_dragging_item: true } || (groupExtentController?.lstItemGenerate.Any(s => s.isDraggingOut) ?? false);

    public DataSandBox DataSandBox => GameSave.Get?.dataSandBox ?? new DataSandBox();

    protected override void OnCreate() => Singletons.TryClaim(this, ref api);

    protected override void OnDestroyed() => Singletons.Release(this, ref api);

    protected override void OnStart()
    {
        SetTimeScale();
        sliderChangeDepth?.OnValueChanged.AddListener(OnChangeDepth);
        ShowSliderChangeDepth(false);
        var doll = DataSandBox.GetList().FirstOrDefault(c => c.category == Category_Item.Doll);
        if (doll != null) groupItemController?.OnForceShowFirst(doll);
    }

    /// <summary>The HUD's canvas; shown only while a play scene is running.</summary>
    public GameObject? hudCanvas;

    protected override void OnFrame()
    {
        bool inPlay = GameController.Get != null;
        if (hudCanvas != null && hudCanvas.ActiveSelf != inPlay) hudCanvas.SetActive(inPlay);
        if (!inPlay) return;
        StepKeys();
        // Anything that puts the clock back to 1 is brought back to the game speed; pause is left alone.
        if (Runtime.Time.TimeScale == 1f) Runtime.Time.TimeScale = TimeScale;
        view?.Refresh(this);
    }

    public void SetTimeScale() => Runtime.Time.TimeScale = TimeScale;

    public void UpdateCurrentDoll(int current, int max) => txtCountDoll = $"{current}/{max}";

    public void SetCameraSliderWithoutNotify(float value) => sliderMoveCamValue = value;

    public void ShowNativeBannerAd(bool enable) => isNativeBannerShown = enable;

    public void UnselectCategoryItem()
    {
        unselectCount++;
        groupItemController?.UnselectCategoryItem();
    }

    public void ShowPopupBarAction() => isPopupBarActionShown = true;

    /// <summary>The busy overlay belongs to the scene controller; kept here for the HUD's callers.</summary>
    public void ShowLoadingFast(bool show) => SceneController.Get?.ShowLoadingFast(show);

    public void HideListItem()
    {
        groupItemController?.HideListItem();
        groupExtentController?.HideListItem();
    }

    // HUD buttons -------------------------------------------------------------------------------

    public void ClearAll()
    {
        GameAudio.ClickButton();
        GameController.Get?.ClearAll();
    }

    /// <summary>The delete button: on enters delete mode (the next tapped item is destroyed), on again leaves it.</summary>
    public void DeleteSingleItem()
    {
        if (is_delete_item) { DeselectDeleteItem(); return; }
        GameAudio.ClickButton();
        is_delete_item = true;
        GameController.Get?.SetItemSelected(null);
    }

    public void DeselectDeleteItem()
    {
        is_delete_item = false;
        GameAudio.ClickButton();
        GameController.Get?.SetItemSelected(null);
    }

    public void PauseOrResume()
    {
        GameAudio.ClickButton();
        GameController.Get?.SetItemSelected(null);
        is_pause = !is_pause;
        Runtime.Time.TimeScale = is_pause ? 0f : TimeScale;
    }

    // Depth of a held object --------------------------------------------------------------------

    public void ShowSliderChangeDepth(bool enable)
    {
        (groupChangeDepth ?? sliderChangeDepth?.GameObject)?.SetActive(enable);
        if (!enable) onActionChangeDepth = null;
    }

    public void OnChangeDepthWithTouch(float depth)
    {
        if (GameController.Get is { } game) sliderChangeDepth?.SetValueWithoutNotify(game.OnChangeDepthWithTouch(depth));
    }

    public void OnChangeDepth(float value)
    {
        if (GameController.Get is not { } game) return;
        onActionChangeDepth?.Invoke(game.OnChangeDepthDragger(value));
    }

    /// <summary>Before the first map change or reload: shows the hint on firing a held weapon, for a few seconds.</summary>
    public void ShowToolTipFire(bool enable)
    {
        if (!is_first_game || view?.toolTipFire == null) return;
        view.toolTipFire.SetActive(true);
        if (enable) After(ToolTipSeconds, () => view?.toolTipFire?.SetActive(false), realTime: true);
    }
}
