/*
 * Makes and switches the visual aids of a drag, the line and the aim marker, and hides the finger
 * anchor. OnStart creates line and marker under this component if they are missing and hides them;
 * the gesture code then moves, shows and hides them. Either may be destroyed earlier, so the
 * helpers check that it is alive.
 */
using System.Numerics;
using Engine.Rendering;

namespace Zorvik.Controller;

public partial class InputController
{
    private static readonly Rgba LineColor = Rgba.FromBytes(255, 244, 214, 230);
    private static readonly Rgba MarkerColor = Rgba.FromBytes(255, 70, 60);

    private LineRenderer CreateLine()
    {
        var obj = Runtime.CreateObject("line_joint_dragger", Transform);
        var line = obj.AddComponent<LineRenderer>();
        line.StartWidth = 0.05f;
        line.EndWidth = 0.02f;
        line.StartColor = LineColor;
        line.EndColor = LineColor.WithAlpha(0.5f);
        return line;
    }

    private Transform CreateAimMarker()
    {
        var obj = Runtime.CreateObject("muzzle_touch", Transform);
        obj.AddMesh(Primitives.Sphere(0.12f, 10, 7), new Material(MarkerColor) { Unlit = true }).CastShadows = false;
        return obj.Transform;
    }

    private void SetLine(Vector3 from, Vector3 to)
    {
        if (!lineJointDragger.IsAlive()) return;
        lineJointDragger!.SetPoints(new[] { from, to });
    }

    private void ShowLine()
    {
        if (_lineShown || !lineJointDragger.IsAlive()) return;
        _lineShown = true;
        lineJointDragger!.Enabled = true;
    }

    /// <summary>
    /// Has no early return on _lineShown: at start the flag is already false while the new line
    /// still has to be switched off.
    /// </summary>
    private void HideLine()
    {
        _lineShown = false;
        if (lineJointDragger.IsAlive()) lineJointDragger!.Enabled = false;
    }

    private void HideAnchor()
    {
        if (Anchor is { } anchor && anchor.GameObject.ActiveSelf) anchor.GameObject.SetActive(false);
    }

    private void ShowAimMarker(Vector3 point)
    {
        if (!muzzleTouch.IsAlive()) return;
        // Moved before it is switched on, so it does not appear at the last aim point.
        muzzleTouch!.Position = point;
        if (!muzzleTouch.GameObject.ActiveSelf) muzzleTouch.GameObject.SetActive(true);
    }
}
