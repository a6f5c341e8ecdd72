using System.Numerics;
using Zorvik.Controller;
using Zorvik.Props;
using Zorvik.UI;

namespace Game.Tests.input;

/// <summary>The HUD's depth slider follows a held object: it opens on a pick, moves with the depth and closes when the object goes.</summary>
public class HeldDepthSliderTests : IDisposable
{
    private readonly InputStage _s = new();
    private readonly MainMenuController _hud;

    public HeldDepthSliderTests()
    {
        _hud = _s.Runtime.CreateObject("hud").AddComponent<MainMenuController>();
        SandboxHud.Build(_hud);
        _s.G.Frames(2);
    }

    public void Dispose() => _s.Dispose();

    private GameObject PickCrate()
    {
        var crate = _s.Spawn(PropTemplates.Crate, new Vector3(0f, 0.45f, 0f));
        _s.G.Frames(20);
        var at = _s.ScreenOf(crate.Transform.Position);
        _s.Down(0, at);
        _s.Drag(0, at, at + new Vector2(0f, 60f), 10);
        return crate;
    }

    [Fact]
    public void Dragging_a_held_object_in_depth_shows_the_slider_and_moves_it()
    {
        Assert.False(_hud.IsDepthSliderShown);
        PickCrate();
        Assert.True(_hud.IsDepthSliderShown);
        float before = _hud.sliderChangeDepth!.Value;
        _s.Runtime.Input.AddWheel(2f);
        _s.G.Frames(2);
        Assert.True(_hud.sliderChangeDepth.Value > before, $"slider stayed at {before}");

        // The slider itself carries the held object: the finger anchor goes to the chosen depth.
        _hud.sliderChangeDepth.Value = 0f;
        _s.G.Frames(1);
        Assert.Equal(-2f, _s.Input.draggerSpringJoint!.dragStartPos.Z, 2);

        _s.Up(0, _s.Runtime.Input.FingerPosition(0)!.Value);
        _s.G.Frames(1);
        Assert.False(_hud.IsDepthSliderShown);
        Assert.Null(_hud.onActionChangeDepth);
    }

    [Fact]
    public void A_held_object_destroyed_closes_its_slider()
    {
        var crate = PickCrate();
        Assert.True(_hud.IsDepthSliderShown);
        _s.Runtime.Destroy(crate);
        _s.G.Frames(2);
        Assert.False(_hud.IsDepthSliderShown);
    }
}
