/*
 * Plays delete mode through the same path as a player: a fresh HUD on an input stage, crates
 * dropped on the floor and taps sent as finger presses. Each tap runs frames, so the press is
 * handled and the removal carried out before the test looks at the object.
 */
using System.Numerics;
using Zorvik.Controller;
using Zorvik.Props;

namespace Game.Tests.input;

/// <summary>Delete mode removes every item tapped until the player leaves it.</summary>
public class DeleteModeTests : IDisposable
{
    private readonly InputStage _s = new();
    private readonly MainMenuController _hud;

    public DeleteModeTests()
    {
        _hud = _s.Runtime.CreateObject("hud").AddComponent<MainMenuController>();
        _s.G.Frames(1);
    }

    public void Dispose() => _s.Dispose();

    private GameObject Crate(float x)
    {
        // Twenty frames let the crate come to rest, so that its screen position holds still for
        // the tap.
        var obj = _s.Spawn(PropTemplates.Crate, new Vector3(x, 0.45f, 0));
        _s.G.Frames(20);
        return obj;
    }

    private void Tap(GameObject obj)
    {
        var at = _s.ScreenOf(obj.Transform.Position);
        _s.Down(0, at);
        _s.Up(0, at);
        _s.G.Frames(2);
    }

    [Fact]
    public void Delete_mode_stays_on_for_each_tapped_item_until_Esc()
    {
        var first = Crate(-2f);
        var second = Crate(2f);
        _hud.DeleteSingleItem();
        Tap(first);
        Assert.False(first.IsAlive());
        Assert.True(_hud.is_delete_item);
        Tap(second);
        Assert.False(second.IsAlive());
        Assert.True(_hud.is_delete_item);

        _s.Runtime.Input.PressKey(MainMenuController.LeaveModeKey);
        _s.G.Frames(1);
        Assert.False(_hud.is_delete_item);
        // The third crate gets the same tap outside delete mode and must survive, which shows that
        // the mode caused the earlier removals.
        var third = Crate(0f);
        Tap(third);
        Assert.True(third.IsAlive());
    }

    [Fact]
    public void The_delete_button_again_leaves_delete_mode()
    {
        _hud.DeleteSingleItem();
        _hud.DeleteSingleItem();
        Assert.False(_hud.is_delete_item);
    }
}
