/*
 * Builds the scene that input tests share and turns finger gestures into single frames. The
 * constructor registers the templates, then creates the camera, the solid surfaces, the depth
 * markers, the game controller and last the touch input, and runs one frame so that they are
 * ready. Tests then spawn objects, convert their positions to pixels and send touches there.
 * Disposal removes the objects before the runtime.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Action;
using Zorvik.Controller;
using Zorvik.Props;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Game.Tests.input;

/// <summary>
/// A small play stage: floor and wall, a side-view camera at (0, 3, -12) looking along +z, the
/// sandbox controller with its creation plane at z 0, and the touch input. Fingers are driven
/// directly on the runtime's input, one frame at a time.
/// </summary>
public sealed class InputStage : IDisposable
{
    public readonly GameRuntime G = new();
    public readonly GameController Game;
    public readonly InputController Input;
    public readonly Camera Camera;

    public InputStage()
    {
        var rt = G.Runtime;
        PropTemplates.Register(rt);
        var camObj = rt.CreateObject("camera");
        camObj.Transform.Position = new Vector3(0, 3, -12);
        Camera = camObj.AddComponent<Camera>();
        camObj.AddComponent<CameraController>();

        var floor = rt.CreateObject("floor");
        floor.Layer = (int)LayerGame.Floor;
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        // The box is 1 high and centred at -0.5, so the walkable surface is y 0. Its back edge at
        // z 6 meets the front face of the wall, 6.5 - 0.5.
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 12);

        var wall = rt.CreateObject("wall");
        wall.Layer = (int)LayerGame.Wall_Ceil;
        wall.Transform.Position = new Vector3(0, 5, 6.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(40, 10, 1);

        var container = rt.CreateObject("container");
        var plane = rt.CreateObject("creation_plane");
        var near = rt.CreateObject("near"); near.Transform.Position = new Vector3(0, 0, -2);
        var far = rt.CreateObject("far"); far.Transform.Position = new Vector3(0, 0, 4);
        // The controller gets its scene references in this callback, before the input component is
        // created.
        Game = G.Add<GameController>(rt.CreateObject("game"), gc =>
        {
            gc.sceneContainer = container.Transform;
            gc.posZCreateItem = plane.Transform;
            gc.minDepthItem = near.Transform;
            gc.maxDepthItem = far.Transform;
        });
        Input = rt.CreateObject("input").AddComponent<InputController>();
        G.Frames(1);
    }

    public Runtime Runtime => G.Runtime;

    public GameObject Spawn(string template, Vector3 at)
    {
        // No frame runs here, so a spawned body has not yet fallen or settled; callers step the
        // frames they need.
        var obj = Runtime.Instantiate(template, Game.sceneContainer, position: at)!;
        return obj;
    }

    /// <summary>Screen pixel of a scene point.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        // The projection can yield no value, in which case this throws instead of returning a
        // wrong pixel.
        var s = Camera.WorldToScreen(world, Runtime.ScreenSize)!.Value;
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Each of these sets the finger's state and then runs one frame, so a press and a release are
    /// never merged into the same frame.
    /// </summary>
    public void Down(int finger, Vector2 at) { Runtime.Input.SetFinger(finger, true, at); G.Frames(1); }
    public void Move(int finger, Vector2 to) { Runtime.Input.MoveFinger(finger, to); G.Frames(1); }
    public void Up(int finger, Vector2 at) { Runtime.Input.SetFinger(finger, false, at); G.Frames(1); }

    /// <summary>Moves a finger in equal steps, one frame each.</summary>
    public void Drag(int finger, Vector2 from, Vector2 to, int frames)
    {
        // Counting from 1 skips the starting point, where the finger already is, and the last step
        // lands exactly on the target. From 0 to 120 in 10 frames moves 12 pixels a frame.
        for (int i = 1; i <= frames; i++) Move(finger, Vector2.Lerp(from, to, i / (float)frames));
    }

    public void Dispose()
    {
        // The roots are copied to a list first, because destroying them changes the collection
        // being walked. This happens while the runtime still exists, so components can clean up
        // after themselves.
        foreach (var root in Runtime.Scenes.AllRoots().ToList()) Runtime.DestroyImmediate(root);
        G.Dispose();
    }
}
