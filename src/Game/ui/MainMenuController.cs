namespace Zorvik.Controller;

/// <summary>The sandbox HUD: doll counter, game speed, camera slider and the doors to the popups.</summary>
public class MainMenuController : Component
{
    public static MainMenuController? api;
    public static MainMenuController? Get => api.IsAlive() ? api : null;

    public float TimeScale = 1.5f;
    public bool is_pause;
    public bool is_delete_item;
    public string txtCountDoll { get; private set; } = "";
    public float sliderMoveCamValue { get; private set; } = 0.5f;
    public bool isNativeBannerShown { get; private set; }
    public bool isPopupBarActionShown { get; private set; }
    public int unselectCount { get; private set; }

    protected override void OnCreate()
    {
        if (Get != null && Get != this) { Runtime.Destroy(GameObject); return; }
        api = this;
        Runtime.MarkPersistent(GameObject);
    }

    protected override void OnDestroyed()
    {
        if (api == this) api = null;
    }

    protected override void OnStart() => SetTimeScale();

    protected override void OnFrame()
    {
        // Anything that puts the clock back to 1 is brought back to the game speed; pause is left alone.
        if (Runtime.Time.TimeScale == 1f) Runtime.Time.TimeScale = TimeScale;
    }

    public void SetTimeScale() => Runtime.Time.TimeScale = TimeScale;

    public void UpdateCurrentDoll(int current, int max) => txtCountDoll = $"{current}/{max}";

    public void SetCameraSliderWithoutNotify(float value) => sliderMoveCamValue = value;

    public void ShowNativeBannerAd(bool enable) => isNativeBannerShown = enable;

    public void UnselectCategoryItem() => unselectCount++;

    public void ShowPopupBarAction() => isPopupBarActionShown = true;
}
