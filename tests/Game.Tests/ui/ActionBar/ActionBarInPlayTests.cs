/*
 * Drives the action bar in a running sandbox scene with one spawned doll. The constructor lets the
 * scene start, spawns the doll and gives it 90 frames before picking it up from the static ragdoll
 * list. Tests then select a limb, open the bar through the HUD and call its handlers or press the
 * back key, with frames between steps so that popups and steering can catch up.
 */
using System.Numerics;
using Game.Tests.scene;
using Zorvik.Controller;
using Zorvik.Data;
using Zorvik.Ragdoll;
using Zorvik.Ragdoll.Doll;
using Zorvik.UI;
using Zorvik.UI.ActionBar;
using Zorvik.Utils;

namespace Game.Tests.ui.ActionBar;

/// <summary>The action bar in a real sandbox: the back key, the doll's size slider, and the HUD while a doll is steered.</summary>
public sealed class ActionBarInPlayTests : IDisposable
{
    /// <summary>Frames for a popup's scale-out to finish (0.2 s), with room to spare.</summary>
    private const int HideFrames = 30;

    private readonly FlowFixture _f = new(SceneName.Sandbox);
    private readonly RagdollController _doll;

    public ActionBarInPlayTests()
    {
        _f.Frames(5);
        var size = _f.Runtime.ScreenSize;
        SandboxCommands.Spawn(_f.Runtime, "doll_human", new Vector2(size.X * 0.4f, size.Y * 0.6f));
        _f.Frames(90);
        // Single throws unless exactly one doll is listed, so a failed spawn or a doll left in the
        // static list stops the test here.
        _doll = RagdollController.ragdoll_list.Single();
    }

    public void Dispose() => _f.Dispose();

    private MainMenuController Hud => MainMenuController.Get!;
    private GameController Gc => GameController.Get!;
    private PopupBarAction Bar => Hud.popupBarAction!.GetComponent<PopupBarAction>()!;
    private PopupSliderProperty Slider => Bar.popupSlide!;
    private DraggerDoll Limb(string name) => _doll.GetActionDragDoll!.lstBoneRagdoll.First(l => l.Name == name);

    private void OpenBar(DraggerDoll limb)
    {
        // ShowPopupBarAction takes no limb, so the choice travels through the game controller and
        // has to be made before the popup is shown.
        Gc.draggerSellectBar = limb;
        Hud.ShowPopupBarAction();
        _f.Frames(2);
        Assert.True(Bar.IsShown);
    }

    private void Esc()
    {
        _f.Runtime.Input.PressKey(SceneController.BackKey);
        // Waits out the closing popup, so the next press is judged against what is really still
        // open.
        _f.Frames(HideFrames);
    }

    [Fact]
    public void Esc_closes_the_slider_then_the_bar_and_only_then_asks_to_leave()
    {
        var limb = Limb(DollBodyPlan.Chest);
        OpenBar(limb);
        var p = limb.GetItemProperty!;
        // The slider over the bar that opened it, as in the moment before the bar closes itself.
        Assert.True(Slider.SetData(Type_Change.Weight, p.weight_value, p.weight_percent_default, 150f, 50f, p.onValueChange));
        _f.Frames(1);

        Esc();
        Assert.False(Slider.IsShown);
        Assert.True(Bar.IsShown);
        Esc();
        Assert.False(Bar.IsShown);
        // One press closes one layer: the press that shut the bar must not also have raised the
        // leave question.
        Assert.False(Hud.popupConfirm!.IsShown);
        Esc();
        Assert.True(Hud.popupConfirm.IsShown);
    }

    [Fact]
    public void The_doll_row_offers_its_size_from_50_to_150_percent_and_the_doll_follows()
    {
        OpenBar(Limb(DollBodyPlan.Chest));
        Bar.OnCharacterChangeSize();
        _f.Frames(2);
        Assert.True(Slider.IsShown);
        Assert.Equal("Size %", Slider.txtTitle!.Content);
        Assert.Equal("100%", Slider.txtPercentSlider!.Content);
        Assert.Equal(RagdollController.MinBodyScale, Slider.slider!.MinValue, 4);
        Assert.Equal(RagdollController.MaxBodyScale, Slider.slider.MaxValue, 4);

        // Body scale 1 is shown as 100%, so 1.5 reads 150% and is also the top of the allowed
        // range. Setting the widget's value is enough to resize the doll.
        Slider.slider.Value = 1.5f;
        Assert.Equal("150%", Slider.txtPercentSlider.Content);
        Assert.Equal(1.5f, _doll.BodyScale, 4);
        // Gives the resized body 120 frames in which to topple, since a fall would not show on the
        // frame of the change.
        _f.Frames(120);
        Assert.False(_doll.GetActionDragDoll!.IsFalling);

        // Another limb opens the same doll's size where it is now.
        Slider.OnClosePopup();
        _f.Frames(HideFrames);
        OpenBar(Limb(DollBodyPlan.ThighL));
        Bar.OnCharacterChangeSize();
        _f.Frames(2);
        // The percent is measured against the doll's default and not against its scale at opening;
        // a doll at 1.5 therefore reopens at 150%, and not at 100%.
        Assert.Equal("150%", Slider.txtPercentSlider.Content);
    }

    [Fact]
    public void Steering_a_doll_hides_the_item_bar_and_letting_go_brings_it_back()
    {
        var itemBar = Hud.groupItemController!.GameObject;
        Assert.True(itemBar.ActiveInHierarchy);
        OpenBar(Limb(DollBodyPlan.Chest));
        Bar.OnCharacterController();
        _f.Frames(2);
        Assert.Same(_doll, Gc.GetControlledDoll);
        Assert.False(itemBar.ActiveInHierarchy);
        Assert.False(Hud.objMainMenu!.ActiveInHierarchy);

        Bar.OnCharacterHideController();
        _f.Frames(2);
        Assert.Null(Gc.GetControlledDoll);
        Assert.True(itemBar.ActiveInHierarchy);
        Assert.True(Hud.objMainMenu.ActiveInHierarchy);
    }

    [Fact]
    public void Esc_lets_a_steered_doll_go_before_asking_to_leave()
    {
        OpenBar(Limb(DollBodyPlan.Chest));
        Bar.OnCharacterController();
        // Steering closes the bar by itself. Waiting for that leaves the doll as the next thing
        // for the back key to release, so the first press below cannot be spent on the bar.
        _f.Frames(HideFrames);
        Assert.False(Bar.IsShown);
        Assert.Same(_doll, Gc.GetControlledDoll);

        Esc();
        Assert.Null(Gc.GetControlledDoll);
        Assert.False(Gc.is_joystick_control);
        Assert.True(Hud.groupItemController!.GameObject.ActiveInHierarchy);
        // Releasing the doll uses up the press; the leave question comes only with the next one.
        Assert.False(Hud.popupConfirm!.IsShown);
        Esc();
        Assert.True(Hud.popupConfirm.IsShown);
    }
}
