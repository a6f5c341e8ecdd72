/*
 * Checks that the game controller lets one body at a time own the joystick. Each test places
 * titans or dolls on a titan stage, lets them settle, hands control over through the controller
 * and sends stick input on its shared channel. Positions and flags then show who obeyed. The class
 * shares the "titans" collection, so xUnit does not run it in parallel with other classes of that
 * collection.
 */
using System.Numerics;
using Game.Tests.titan;
using Zorvik.Controller;
using Zorvik.Ragdoll;

namespace Game.Tests.ui.ActionBar;

/// <summary>One stick, one steered body: titans and dolls take it over from each other and let it go.</summary>
[Collection("titans")]
public sealed class SteeringHandoverTests : IDisposable
{
    private readonly TitanStage _s = new();
    private readonly GameController _gc;

    public SteeringHandoverTests()
    {
        _gc = _s.G.Add<GameController>(_s.Runtime.CreateObject("game"), _ => { });
        // Lets the new controller run its first frames before a test hands it a body.
        _s.Seconds(0.1f);
    }

    public void Dispose() => _s.Dispose();

    [Fact]
    public void Control_passes_from_one_titan_to_another_and_back_to_none()
    {
        var a = _s.Place(new Vector3(-6f, 0f, 0f));
        var b = _s.Place(new Vector3(6f, 0f, 0f));
        _s.Seconds(0.5f);
        _gc.SetJoystickControl(a);
        Assert.Same(a, _gc.GetControlledTitan);
        Assert.True(a.IsSteered);
        // There is no release in between: the handover itself has to take the stick from the first
        // titan.
        _gc.SetJoystickControl(b);
        Assert.Same(b, _gc.GetControlledTitan);
        Assert.False(a.IsSteered);
        Assert.True(b.IsSteered);
        Assert.False(b.AutoAttack);
        _gc.titanJoystickChannel.OnJoystickUpdated(new Vector2(1f, 0f));
        _s.Seconds(1f);
        // The steered titan must leave its start at 6 by more than 0.2, while the other may drift
        // by up to 0.2 around -6, so slight settling does not count as walking.
        Assert.True(b.Transform.Position.X > 6.2f, $"b at {b.Transform.Position.X}");
        Assert.InRange(a.Transform.Position.X, -6.2f, -5.8f);
        _gc.SetJoystickControl(null);
        Assert.Null(_gc.GetControlledTitan);
        Assert.False(_gc.is_joystick_control);
        Assert.False(b.IsSteered);
    }

    [Fact]
    public void A_doll_takes_the_stick_from_a_titan_and_walks_with_it()
    {
        var titan = _s.Place(new Vector3(-8f, 0f, 0f));
        var doll = _s.Dolls.Place(new Vector3(4f, 0f, 0f));
        _s.Seconds(1f);
        _gc.SetJoystickControl(titan);
        // The doll has its own entry point, yet taking it must clear the titan, and the control
        // flag stays on because the stick was passed and not dropped.
        _gc.SetJoystickControlDoll(doll);
        Assert.Null(_gc.GetControlledTitan);
        Assert.False(titan.IsSteered);
        Assert.Same(doll, _gc.GetControlledDoll);
        Assert.True(_gc.is_joystick_control);
        // Measured after settling and handover, so only movement caused by the stick counts toward
        // the half unit required below.
        float x0 = doll.GetRootBoneDoll!.Position.X;
        // The doll is steered by the same channel as the titans, despite the channel's name.
        _gc.titanJoystickChannel.OnJoystickUpdated(new Vector2(1f, 0f));
        _s.Seconds(2f);
        var mv = doll.GetRagdollMove!; Assert.True(doll.GetRootBoneDoll!.Position.X > x0 + 0.5f, $"doll from {x0} to {doll.GetRootBoneDoll!.Position.X} v={mv.localVelocity} first={mv.isFirstFloor} fall={mv.kit?.FreeFall} up={mv.kit?.IsGettingUp} ch={mv._inputChannelSo != null}");
        _gc.StopJoystickControl();
        Assert.Null(_gc.GetControlledDoll);
        Assert.False(_gc.is_joystick_control);
    }

    [Fact]
    public void Taking_control_of_a_doll_ends_its_weapon_search_and_its_auto_attack()
    {
        var doll = _s.Dolls.Place(new Vector3(0f, 0f, 0f));
        _s.Seconds(1f);
        // Switching on also starts the weapon search, so there are two states for the takeover to
        // end.
        doll.SetAutoAttack();
        Assert.True(doll.auto_attack);
        Assert.Equal(Equip_Status.Find_Equip, doll.FindingEquip);
        _gc.SetJoystickControlDoll(doll);
        Assert.False(doll.auto_attack);
        Assert.Equal(Equip_Status.None, doll.FindingEquip);
    }

    [Fact]
    public void Auto_attack_toggles_and_searches_only_when_switched_on()
    {
        var doll = _s.Dolls.Place(new Vector3(0f, 0f, 0f));
        _s.Seconds(1f);
        doll.SetAutoAttack();
        Assert.Equal(Equip_Status.Find_Equip, doll.FindingEquip);
        // The search is cancelled by hand first. If the second toggle started a new one, the
        // status would show it; without this step, a search left from the first toggle could not
        // be told from a new one.
        doll.GetRagdollEquipment!.CancelFindEquip();
        doll.SetAutoAttack();
        Assert.False(doll.auto_attack);
        Assert.Equal(Equip_Status.None, doll.FindingEquip);
    }
}
