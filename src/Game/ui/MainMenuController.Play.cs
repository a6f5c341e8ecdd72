namespace Zorvik.Controller;

// What the HUD takes up from each play scene: its touch input, its camera, and which layout it wants.
public partial class MainMenuController
{
    /// <summary>The sandbox controls: the bar, the buttons, the banners and the sliders.</summary>
    public GameObject? sandboxLayout;
    /// <summary>An empty layer the break-mode scene fills with its own controls.</summary>
    public GameObject? breakModeLayout;

    private Component? _breakModeOwner;
    private GameController? _scene;
    private InputController? _input;
    private bool _hiddenForControl;

    /// <summary>A break-mode level is running: its own layout shows and its own clock is left alone.</summary>
    public bool IsBreakMode => _breakModeOwner.IsAlive();

    /// <summary>Called by the break-mode controller; its layout shows until <paramref name="owner"/> is gone or <see cref="ExitBreakMode"/>.</summary>
    public void EnterBreakMode(Component owner)
    {
        _breakModeOwner = owner;
        if (is_pause) Resume();
        if (is_delete_item) is_delete_item = false;
        HideListItem();
        ApplyLayout();
    }

    public void ExitBreakMode()
    {
        _breakModeOwner = null;
        ApplyLayout();
    }

    /// <summary>Hides the HUD's buttons while a doll or titan is steered.</summary>
    public void HideAllButtonWhenControlDoll(bool hide)
    {
        _hiddenForControl = hide;
        if (hide) HideListItem();
        ApplyLayout();
    }

    public bool IsButtonsHidden => _hiddenForControl;

    private void ApplyLayout()
    {
        bool breakMode = IsBreakMode;
        SetShown(sandboxLayout, !breakMode);
        SetShown(breakModeLayout, breakMode);
        // A steered titan's stick and buttons take the corners the HUD's buttons use; the item bar's
        // column gives way to the steered body's stop button and stick as well.
        bool steering = _hiddenForControl || IsSteeringTitan;
        SetShown(objMainMenu, !breakMode && !steering);
        SetShown(groupItemController?.GameObject, !steering);
    }

    private static void SetShown(GameObject? obj, bool shown)
    {
        if (obj != null && obj.ActiveSelf != shown) obj.SetActive(shown);
    }

    /// <summary>A new play scene starts clean: running, not deleting, with its touch input heard.</summary>
    private void FollowPlayScene()
    {
        var scene = GameController.Get;
        if (scene != _scene)
        {
            _scene = scene;
            if (scene != null) OnPlaySceneStarted();
        }
        var input = InputController.Get;
        if (input != _input) BindInput(input);
    }

    private void OnPlaySceneStarted()
    {
        _pauseRequested = false;
        if (is_pause) Resume();
        else if (!IsBreakMode) SetTimeScale();
        is_delete_item = false;
        _hiddenForControl = false;
        txtToolTipFire?.SetActive(false);
        ShowSliderChangeDepth(false);
    }

    private void BindInput(InputController? input)
    {
        _input = input;
        if (input == null) return;
        input.onShowSliderChangeDepth += OnInputShowDepth;
        input.onDepthSliderValue += OnInputDepthValue;
        input.onShowToolTipFire += OnInputToolTipFire;
    }

    private void OnInputShowDepth(bool show)
    {
        ShowSliderChangeDepth(show);
        if (!show || _input == null) return;
        onActionChangeDepth = _input.OnSliderChangeDepth;
        sliderChangeDepth?.SetValueWithoutNotify(_input.depthSliderValue);
    }

    private void OnInputDepthValue(float value) => sliderChangeDepth?.SetValueWithoutNotify(value);

    private void OnInputToolTipFire() => ShowToolTipFire(true);

    /// <summary>A depth slider whose held object is gone (let go, deleted, blown up) closes.</summary>
    private void CloseDepthSliderWithoutObject()
    {
        if (!IsDepthSliderShown) return;
        if (_input == null || !_input.draggerObj.IsAlive()) ShowSliderChangeDepth(false);
    }

    /// <summary>The camera slider: no click sound; moves the camera between its near and far limits.</summary>
    public void OnMoveCam(float value)
    {
        GameController.Get?.SetItemSelected(null);
        CameraController.Get?.OnChangePosCam(value);
    }
}
