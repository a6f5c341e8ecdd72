namespace Zorvik.Controller;

public partial class InputController
{
    /// <summary>
    /// The mouse wheel plays the HUD depth slider: it moves the held object, or with nothing held
    /// the creation plane, between the scene's depth markers.
    /// </summary>
    private void StepWheel()
    {
        float notches = Runtime.Input.Wheel;
        if (notches == 0f || !float.IsFinite(notches) || GameController.Get is not { } gc) return;
        if (draggerObj.IsAlive() && Anchor is { } anchor)
        {
            float depth = gc.OnChangeDepthDragger(gc.OnChangeDepthWithTouch(anchor.dragStartPos.Z) + notches * wheelDepthStep);
            OnSliderChangeDepth(depth);
            SetDepthSliderFrom(depth);
            return;
        }
        if (gc.posZCreateItem is not { } plane || !plane.IsAlive()) return;
        var p = plane.Position;
        plane.Position = p with { Z = gc.OnChangeDepthDragger(gc.OnChangeDepthWithTouch(p.Z) + notches * wheelDepthStep) };
    }
}
