using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using Zorvik.Action;
using Zorvik.Controller;
using Zorvik.Data;
using Zorvik.Joystick;
using Zorvik.Ragdoll;
using Zorvik.Titan;

namespace Zorvik.UI.ActionBar;

/// <summary>
/// The tapped object's row of actions, standing beside it and following it: claim, attack on its own and
/// steer for a doll; shoot and auto aim for a gun; auto rotate for a blade; attack and steer for a titan;
/// a bomb drop for a drone; and the property sliders. It closes when its object goes.
/// </summary>
public partial class PopupBarAction : PopupView
{
    public const float CloseDelay = 0.1f, SlideSeconds = 0.18f;
    public const float ClaimReach = 999f;

    public Toggle? toggleCharClaimed, toggleCharAutoAtk, toggleFireAutoAim, toggleStabAutoRotate, toggleTitanAutoAttack;
    public GameObject? objCharacterBar, objFirearmBar, objStabbingBar, objTitanBar, objExplosiveBar;
    /// <summary>The drone's drop button, shown only for a drone.</summary>
    public GameObject? objDropBomb;
    /// <summary>The weight and size buttons of the explosive row; a drone has no such values.</summary>
    public GameObject? objExplosiveSliders;
    public PopupSliderProperty? popupSlide;
    public UIJoystick? popupJoystickRagdoll, popupJoystickTitan;
    /// <summary>The stick panel of a steered doll (the titan's stick and skills are the titan controls).</summary>
    public GameObject? objDollControls;
    public Engine.Timing.Routine? coroutineAtk;

    /// <summary>The panel that slides and follows; its size sets the placement.</summary>
    public UiRect? panel;
    public Canvas? canvas;

    public BarKind shownKind { get; private set; }
    private DragAction? _target;
    private float _slide;
    private bool _closing;

    public DragAction? Target => _target;

    private static GameController? Gc => GameController.Get;
    private static DragAction? Selected => Gc?.draggerSellectBar;

    protected override void OnEnable()
    {
        base.OnEnable();
        _closing = false;
        _slide = 0f;
        _wasDown = true;
        CheckBarType();
    }

    /// <summary>Shows the one row for the selected object and sets its toggles without notifying.</summary>
    public void CheckBarType()
    {
        var dragger = Selected;
        if (dragger == null) return;
        _target = dragger;
        foreach (var row in new[] { objCharacterBar, objFirearmBar, objStabbingBar, objTitanBar, objExplosiveBar }) row?.SetActive(false);
        shownKind = ActionBarTarget.KindOf(dragger);
        switch (shownKind)
        {
            case BarKind.Character:
                var doll = ActionBarTarget.Doll(dragger);
                toggleCharClaimed?.SetIsOnWithoutNotify(doll?.GetRagdollEquipment?.HasWeapon ?? false);
                toggleCharAutoAtk?.SetIsOnWithoutNotify(doll?.auto_attack ?? false);
                objCharacterBar?.SetActive(true);
                break;
            case BarKind.Firearm:
                toggleFireAutoAim?.SetIsOnWithoutNotify(dragger.GetComponent<ProjectilesAction>()?.Auto_Aim ?? false);
                objFirearmBar?.SetActive(true);
                break;
            case BarKind.Stabbing:
                toggleStabAutoRotate?.SetIsOnWithoutNotify(dragger.GetComponent<StabbingAction>()?.Auto_Rotate ?? false);
                objStabbingBar?.SetActive(true);
                break;
            case BarKind.Explosive:
                objDropBomb?.SetActive(dragger.GetComponent<DroneBombAction>() != null);
                objExplosiveSliders?.SetActive(ActionBarTarget.PropertyOf(dragger) != null);
                objExplosiveBar?.SetActive(true);
                break;
            case BarKind.Titan:
                var titan = ActionBarTarget.TitanOf(dragger);
                toggleTitanAutoAttack?.SetIsOnWithoutNotify(titan?.AutoAttack ?? false);
                titan?.GetAnimation?.SetAnimCheer();
                objTitanBar?.SetActive(true);
                break;
        }
        Runtime.Log.Info($"Action bar: {shownKind} row for '{dragger.Name}'.");
        Follow(immediate: true);
    }

    protected override void OnFrame()
    {
        var gc = Gc;
        gc?.CheckControlledDoll();
        if (_target != null && (!ActionBarTarget.IsPresent(_target) || (gc != null && gc.draggerSellectBar != _target)))
        {
            CloseForGoneObject();
            return;
        }
        if (_closing) return;
        if (TappedElsewhere()) { Close(); return; }
        _slide = MathF.Min(1f, _slide + Runtime.Time.UnscaledDeltaTime / SlideSeconds);
        Follow(immediate: false);
    }

    private void CloseForGoneObject()
    {
        Runtime.Log.Info("Action bar closed: its object is gone.");
        _target = null;
        if (Gc is { } gc && gc.draggerSellectBar != null && !ActionBarTarget.IsPresent(gc.draggerSellectBar)) gc.draggerSellectBar = null;
        HideNow();
    }

    /// <summary>A new press on the scene (not on any panel) dismisses the bar.</summary>
    private bool TappedElsewhere()
    {
        var input = Runtime.Input;
        bool down = input.IsFingerDown(0);
        bool pressed = down && !_wasDown;
        _wasDown = down;
        if (!pressed || input.IsOverUI(0) || input.FingerPosition(0) is not { } at) return false;
        return panel == null || canvas == null || !panel.Rect.Contains(canvas.ScreenToCanvas(at));
    }

    private bool _wasDown = true;

    /// <summary>Stands the panel beside the object; while sliding in it starts nearer the object and fades up.</summary>
    public void Follow(bool immediate)
    {
        if (panel == null || canvas == null || _target == null) return;
        if (immediate) panel.SizeDelta = new Vector2(PopupBarActionBuilder.CardWidth(ButtonCount()), panel.SizeDelta.Y);
        BarFollow.Place(Runtime, panel, canvas, _target, immediate ? 0f : _slide);
    }

    /// <summary>How many buttons the shown row has, so the card fits it.</summary>
    private int ButtonCount() => shownKind switch
    {
        BarKind.Character => 5,
        BarKind.Firearm => 6,
        BarKind.Stabbing => 3,
        BarKind.Titan => 3,
        BarKind.Explosive => (objDropBomb?.ActiveSelf == true ? 1 : 0) + (objExplosiveSliders?.ActiveSelf == true ? 2 : 0),
        _ => 1,
    };

    /// <summary>Closes the bar a moment after a button, so the press still shows.</summary>
    public void CloseSoon()
    {
        _closing = true;
        Runtime.Calls.Schedule(this, CloseDelay, () => { if (GameObject.ActiveSelf) Close(); }, realTime: true);
    }

    public void Close()
    {
        _closing = true;
        OnClosePopup();
    }

    protected override void OnDisable()
    {
        _target = null;
        _closing = false;
    }
}
