/*
 * Checks that a touch is marked OverUI according to where it first lands and keeps that mark until
 * it ends. The first test moves one finger off a widget while another touches the scene, then
 * reads the scene touches. The second uses a component to see what game code is given during the
 * frame itself.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests.UI;

public class TouchConsumptionTests
{
    [Fact]
    public void A_touch_that_lands_on_UI_is_marked_for_its_whole_life_and_left_out_of_scene_touches()
    {
        using var f = new UiFixture();
        f.Box("Button", new(0, 0), new(200, 200));
        var scene = new List<Touch>();

        f.Down(new(50, 50));
        f.Runtime.Input.SetFinger(1, true, new(1500, 800)); // lands on the scene
        f.Frame();
        f.Move(new(900, 900)); // slides off the widget: still the UI's
        f.Runtime.Input.GetSceneTouches(scene);

        Assert.True(f.Runtime.Input.Touches.Single(t => t.FingerId == 0).OverUI);
        // The finger is now at (900, 900), outside the box, so the answer follows where the touch
        // began.
        Assert.True(f.Runtime.UI.IsPointerOverUI(0));
        Assert.Equal(new[] { 1 }, scene.Select(t => t.FingerId));

        f.Up();
        // Lets the ended touch pass out of the list, so reusing finger 0 starts a new touch with
        // its own mark.
        f.Frame();
        f.Down(new(1500, 100)); // the same finger again, on the scene this time
        Assert.False(f.Runtime.Input.Touches.Single(t => t.FingerId == 0).OverUI);
    }

    [Fact]
    public void Game_code_in_the_frame_step_already_sees_the_mark_on_the_first_frame()
    {
        using var f = new UiFixture();
        f.Box("Button", new(0, 0), new(200, 200));
        var probe = f.Runtime.CreateObject("Probe").AddComponent<TouchProbe>();
        f.Frame();
        f.Down(new(50, 50));
        // Down runs a frame itself, so the probe sees the touch exactly once. The mark must be set
        // before OnFrame, or the pair would hold false.
        Assert.Equal(new[] { (TouchPhase.Began, true) }, probe.Seen);
    }

    private sealed class TouchProbe : Engine.Core.Component
    {
        public List<(TouchPhase, bool)> Seen { get; } = new();
        protected override void OnFrame()
        {
            foreach (var t in Runtime.Input.Touches) Seen.Add((t.Phase, t.OverUI));
        }
    }
}
