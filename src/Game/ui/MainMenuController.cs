using Engine.Timing;
using Engine.UI.Widgets;
using Zorvik.Data.SO;
using Zorvik.Helper;
using Zorvik.UI;

namespace Zorvik.Controller;

/// <summary>
/// The sandbox HUD: doll counter, game speed and pause, delete mode, clearing, the camera and depth
/// sliders, the doors to the dialogs and the item bar it owns. Lives for the whole run.
/// </summary>
public partial class MainMenuController : Component
{
    public const float ToolTipSeconds = 3f;
    public const string PausedStepsKey = "paused_steps", PausedFramesKey = "paused_frames", PlayStepsKey = "play_steps";
    public const string ItemsDeletedKey = "items_deleted";

    private static readonly RuntimeLocal<MainMenuController?> Slot = new(() => null);
    public static ref MainMenuController? api => ref Slot.Value;
    public static MainMenuController? Get => api.IsAlive() ? api : null;

    public float TimeScale = 1.5f;
    public bool is_pause;
    public bool is_delete_item;
    public bool is_first_game = true;
    public string txtCountDoll { get; private set; } = "";
    public bool isNativeBannerShown { get; private set; }
    public bool isPopupBarActionShown { get; private set; }
    public int unselectCount { get; private set; }

    /// <summary>Whether the current touch belongs to the interface; the touch input reads or mirrors it.</summary>
    public readonly ClickUI clickUI = new();

    public GroupItemController? groupItemController;
    public GroupExtentController? groupExtentController;
    /// <summary>The camera's place between its near and far limits, 0..1.</summary>
    public Slider? sliderMoveCam;
    public TitanControls? titanControls;
    /// <summary>Depth of a held object; the bar has its own for dragged previews.</summary>
    public Slider? sliderChangeDepth;
    public GameObject? groupChangeDepth;
    public System.Action<float>? onActionChangeDepth;
    /// <summary>The hint on firing a held weapon.</summary>
    public GameObject? txtToolTipFire;
    /// <summary>The HUD's buttons, counter and camera slider; hidden while a doll or titan is steered.</summary>
    public GameObject? objMainMenu;
    public InGameNativeBannerAd? nativeBannerAd;
    public SandboxHudView? view;
    public HudTooltip? tooltip;

    /// <summary>The HUD's canvas; shown only while a play scene is running.</summary>
    public GameObject? hudCanvas;

    private DelayedCall? _hideToolTipFire;

    public float sliderMoveCamValue => sliderMoveCam?.Value ?? 0.5f;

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
        sliderMoveCam?.OnValueChanged.AddListener(OnMoveCam);
        ShowSliderChangeDepth(false);
        var doll = DataSandBox.GetList().FirstOrDefault(c => c.category == Category_Item.Doll);
        if (doll != null) groupItemController?.OnForceShowFirst(doll);
        // Printed even when nothing was counted, so a run proves a pause stopped the clock.
        foreach (var key in new[] { PausedStepsKey, PausedFramesKey, PlayStepsKey, ItemsDeletedKey }) Runtime.Stats.Add(key, 0);
    }

    protected override void OnFrame()
    {
        bool inPlay = GameController.Get != null || IsBreakMode;
        if (hudCanvas != null && hudCanvas.ActiveSelf != inPlay) hudCanvas.SetActive(inPlay);
        if (!inPlay) return;
        FollowPlayScene();
        ApplyLayout();
        if (IsBreakMode) return;
        ApplyPauseRequest();
        StepKeys();
        // Anything that puts the clock back to 1 is brought back to the game speed; pause is left alone.
        if (Runtime.Time.TimeScale == 1f) Runtime.Time.TimeScale = TimeScale;
        if (is_pause) Runtime.Stats.Add(PausedFramesKey);
        CloseDepthSliderWithoutObject();
        view?.Refresh(this);
    }

    protected override void OnPhysicsStep()
    {
        if (GameController.Get == null) return;
        Runtime.Stats.Add(PlayStepsKey);
        if (is_pause) Runtime.Stats.Add(PausedStepsKey);
    }

    public void SetTimeScale() => Runtime.Time.TimeScale = TimeScale;

    public void UpdateCurrentDoll(int current, int max)
    {
        string text = $"{current}/{max}";
        if (text == txtCountDoll) return;
        txtCountDoll = text;
        Runtime.Log.Info("Doll counter: " + text);
    }

    /// <summary>The camera slider back to the middle, without moving the camera.</summary>
    public void ResetSlideMoveCam() => sliderMoveCam?.SetValueWithoutNotify(0.5f);

    public void SetCameraSliderWithoutNotify(float value) => sliderMoveCam?.SetValueWithoutNotify(value);

    public void ShowNativeBannerAd(bool enable)
    {
        isNativeBannerShown = enable;
        if (nativeBannerAd == null) return;
        if (enable) nativeBannerAd.ShowNativeBannerAd();
        else nativeBannerAd.HideNativeBannerAd();
    }

    public void UnselectCategoryItem()
    {
        unselectCount++;
        groupItemController?.UnselectCategoryItem();
    }

    public void ShowPopupBarAction()
    {
        isPopupBarActionShown = true;
        popupBarAction?.SetActive(true);
    }

    /// <summary>The busy overlay belongs to the scene controller; kept here for the HUD's callers.</summary>
    public void ShowLoadingFast(bool show) => SceneController.Get?.ShowLoadingFast(show);

    public void HideListItem()
    {
        groupItemController?.HideListItem();
        groupExtentController?.HideListItem();
    }

    // Clearing and deleting -------------------------------------------------------------------

    public void ClearAll()
    {
        GameAudio.ClickButton();
        GameController.Get?.ClearAll();
    }

    /// <summary>The clear shortcut asks first: one slip of the keys must not wipe a whole scene.</summary>
    public void AskClearAll()
    {
        if (GameController.Get == null) return;
        ShowPopupConfirm("Clear every item and doll from the map?", "Clear", "Keep them", ClearAll, null);
    }

    /// <summary>The delete button: on enters delete mode (each tapped item is destroyed), on again leaves it.</summary>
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

    /// <summary>An item tapped in delete mode goes; the mode stays on for the next one.</summary>
    public void DeleteTappedItem(GameObject item)
    {
        if (!is_delete_item || !item.IsAlive()) return;
        Runtime.Destroy(item);
        Runtime.Stats.Add(ItemsDeletedKey);
    }

    // Depth of a held object --------------------------------------------------------------------

    public void ShowSliderChangeDepth(bool enable)
    {
        (groupChangeDepth ?? sliderChangeDepth?.GameObject)?.SetActive(enable);
        if (!enable) onActionChangeDepth = null;
    }

    public bool IsDepthSliderShown => (groupChangeDepth ?? sliderChangeDepth?.GameObject)?.ActiveSelf ?? false;

    public void OnChangeDepthWithTouch(float depth)
    {
        if (GameController.Get is { } game) sliderChangeDepth?.SetValueWithoutNotify(game.OnChangeDepthWithTouch(depth));
    }

    public void OnChangeDepth(float value)
    {
        if (GameController.Get is not { } game) return;
        float depth = game.OnChangeDepthDragger(value);
        onActionChangeDepth?.Invoke(depth);
    }

    /// <summary>Before the first map change or reload: shows the hint on firing a held weapon, hiding it a few seconds later.</summary>
    public void ShowToolTipFire(bool enable)
    {
        if (!is_first_game || txtToolTipFire == null) return;
        _hideToolTipFire?.Cancel();
        _hideToolTipFire = null;
        txtToolTipFire.SetActive(enable);
        if (enable) _hideToolTipFire = After(ToolTipSeconds, () => txtToolTipFire?.SetActive(false), realTime: true);
    }
}
