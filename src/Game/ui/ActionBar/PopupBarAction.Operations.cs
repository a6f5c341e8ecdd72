/*
 * Carries out the button presses of the action bar and of the steering controls. Row handlers look
 * up Selected afresh at each press and return quietly when it lacks the needed component, while
 * the stick panel's handlers act on the controlled doll, because the bar and its selection may be
 * gone by then. Many row handlers end in CloseSoon, which stops the bar following and closes it
 * 0.1 seconds later. The property buttons all go through OpenSlider, which hands the object over
 * to the slider popup.
 */
using Zorvik.Action;
using Zorvik.Controller;
using Zorvik.Data;
using Zorvik.Ragdoll;

namespace Zorvik.UI.ActionBar;

// The buttons of the rows. Each acts on the object whose bar is open and does nothing without one.
public partial class PopupBarAction
{
    // Doll --------------------------------------------------------------------------------------

    public void OnCharacterClaim(bool on)
    {
        if (ActionBarTarget.Doll(Selected) is not { } doll || doll.GetRagdollEquipment is not { } equipment) return;
        if (!on)
        {
            equipment.Unequipment();
            return;
        }
        // Switching the toggle on for a doll that already holds a weapon gives no order and leaves
        // the bar open.
        if (equipment.HasWeapon) return;
        var limb = Selected!.Transform.Position;
        // The search starts from the tapped limb, not the doll's root, so tapping another limb can
        // find another item.
        var item = DraggerItem.GetNearestClaim(limb, ClaimReach);
        if (item != null)
        {
            // When the nearest item is already equipped the order is dropped; no search is made
            // for the next nearest.
            if (item.statusEquipment == StatusEquipment.Equiped) return;
            Runtime.Log.Info("move ragdoll ");
            equipment.SetCanClaim();
            doll.GetRagdollMove?.MoveTowardsTarget(item.Transform.Position);
            CloseSoon();
            return;
        }
        // Nothing to pick up in reach: the doll keeps looking, and the bar stays for another order.
        equipment.SetFindEquip();
    }

    /// <summary>
    /// The toggle's value is not passed in, so this must run once per user press. CheckBarType
    /// therefore sets the toggle without notifying; otherwise merely opening the bar would change
    /// the doll's auto attack.
    /// </summary>
    public void OnCharacterAutoAtk()
    {
        if (ActionBarTarget.Doll(Selected) is not { } doll) return;
        doll.SetAutoAttack();
        Runtime.Log.Info($"Doll {doll.randomId}: auto attack {(doll.auto_attack ? "on" : "off")}.");
        CloseSoon();
    }

    public void OnCharacterController()
    {
        if (ActionBarTarget.Doll(Selected) is not { } doll || Gc is not { } gc) return;
        MainMenuController.Get?.HideAllButtonWhenControlDoll(true);
        gc.SetJoystickControlDoll(doll);
        // The controls' root has to be active for DollControls.OnFrame to run, which connects the
        // joystick channel and shows the panel once the controller reports a steered doll.
        objDollControls?.SetActive(true);
        CloseSoon();
    }

    /// <summary>
    /// OpenSlider takes the maximum before the minimum, both in percent, so this allows 50 to 150.
    /// </summary>
    public void OnCharacterChangeWeight() => OpenSlider(Type_Change.Weight, 150f, 50f);

    /// <summary>The whole doll's size, within what its kit stands, walks and gets up at.</summary>
    public void OnCharacterChangeSize() =>
        OpenSlider(Type_Change.Size, RagdollController.MaxBodyScale * 100f, RagdollController.MinBodyScale * 100f);

    /// <summary>The stick panel's claim button: a doll with a weapon drops it, one without reaches for the next it touches.</summary>
    public void OnCharacterControlClaim()
    {
        if (Gc?.GetControlledDoll?.GetRagdollEquipment is not { } equipment) return;
        if (equipment.HasWeapon) equipment.Unequipment();
        else equipment.SetCanClaim();
    }

    public void OnCharacterControlAttack()
    {
        // One attack runs at a time: presses are ignored until the routine ends. The callback
        // clears the field, and the IsRunning test also lets a finished routine still held there
        // be replaced.
        if (coroutineAtk != null && coroutineAtk.IsRunning) return;
        coroutineAtk = Gc?.GetControlledDoll?.GetRagdollAI?.StartControlAttack(() => coroutineAtk = null);
    }

    /// <summary>
    /// Needs no selected object, since the bar closes soon after steering begins. It switches off
    /// the whole controls root, which OnCharacterController must switch on again.
    /// </summary>
    public void OnCharacterHideController()
    {
        Gc?.StopJoystickControl();
        MainMenuController.Get?.HideAllButtonWhenControlDoll(false);
        objDollControls?.SetActive(false);
    }

    // Firearm -----------------------------------------------------------------------------------

    public void OnFirearmShoot()
    {
        if (Selected?.GetComponent<ProjectilesAction>() is not { } gun) return;
        Runtime.Log.Info("shoot ");
        gun.ShootOnce(0f, null);
        CloseSoon();
    }

    public void OnFirearmAutoAim()
    {
        if (Selected?.GetComponent<ProjectilesAction>() is not { } gun) return;
        gun.SetAutoAim();
        CloseSoon();
    }

    public void OnFirearmChangeBulletSpeed() => OpenSlider(Type_Change.Bullet_speed, 150f, 50f);
    public void OnFirearmChangeBulletSize() => OpenSlider(Type_Change.Bullet_size, 150f, 50f);
    public void OnFirearmChangeWeight() => OpenSlider(Type_Change.Weight, 150f, 50f);
    public void OnFirearmChangeSize() => OpenSlider(Type_Change.Size, 120f, 80f);

    // Blade ---------------------------------------------------------------------------------------

    public void OnStabbingAutoRotate()
    {
        if (Selected?.GetComponent<StabbingAction>() is not { } blade) return;
        blade.SetAutoRotate();
        CloseSoon();
    }

    public void OnStabbingChangeWeight() => OpenSlider(Type_Change.Weight, 150f, 50f);
    public void OnStabbingChangeSize() => OpenSlider(Type_Change.Size, 120f, 80f);

    // Explosive -----------------------------------------------------------------------------------

    public void OnExplosiveChangeWeight() => OpenSlider(Type_Change.Weight, 150f, 50f);
    public void OnExplosiveChangeSize() => OpenSlider(Type_Change.Size, 120f, 80f);

    /// <summary>A drone drops one bomb now.</summary>
    public void OnDroneDropBomb()
    {
        if (Selected?.GetComponent<DroneBombAction>() is not { } drone) return;
        Runtime.Log.Info("Drone bomb dropped from its bar.");
        // There is no CloseSoon here, so the bar stays open and further bombs can be dropped from
        // it.
        drone.HandleSingleClick(0f, null);
    }

    // Titan ---------------------------------------------------------------------------------------

    public void OnTitanAutoAtk()
    {
        if (ActionBarTarget.TitanOf(Selected) is not { } titan) return;
        titan.SetAutoAttack();
        CloseSoon();
    }

    /// <summary>Steers the titan with the shared stick; the titan controls show its stick and skill buttons.</summary>
    public void OnTitanController()
    {
        if (ActionBarTarget.TitanOf(Selected) is not { } titan || Gc is not { } gc) return;
        // The doll's stick panel is put away before control passes to the titan, so the two sets
        // of controls don't show together.
        objDollControls?.SetActive(false);
        gc.SetJoystickControl(titan);
        CloseSoon();
    }

    public void OnTitanHideController()
    {
        Gc?.StopJoystickControl();
        MainMenuController.Get?.HideAllButtonWhenControlDoll(false);
    }

    public void OnTitanChangeSize() => OpenSlider(Type_Change.Size, 120f, 80f);

    // Sliders -------------------------------------------------------------------------------------

    /// <summary>Opens the slider for <paramref name="type"/> of the object's property; the bar closes.</summary>
    public void OpenSlider(Type_Change type, float maxPercent, float minPercent)
    {
        var dragger = Selected;
        // Without a popup or an ItemProperty nothing opens and the bar stays; a titan's property
        // comes from its controller, not from the tapped object.
        if (popupSlide == null || ActionBarTarget.PropertyOf(dragger) is not { } p) return;
        var (value, percent) = type switch
        {
            Type_Change.Size => (p.size_value, p.size_percent_default),
            Type_Change.Weight => (p.weight_value, p.weight_percent_default),
            Type_Change.Bullet_size => (p.bullet_size_value, p.bullet_size_percent_default),
            Type_Change.Bullet_speed => (p.bullet_speed_value, p.bullet_speed_percent_default),
            _ => (0f, 0f),
        };
        // The popup keeps its own reference because the bar clears its target when disabled. It is
        // set before SetData and again on success, so it holds even if SetData changes it.
        popupSlide.target = dragger;
        if (popupSlide.SetData(type, value, percent, maxPercent, minPercent, p.onValueChange)) popupSlide.target = dragger;
        CloseSoon();
    }
}
