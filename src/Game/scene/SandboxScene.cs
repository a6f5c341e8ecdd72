/*
 * Builds the default play map in code: BuildPlayRig makes the camera, light, effects object and
 * controllers, BuildRoom adds six box colliders without meshes, and SandboxBackdrop draws the room
 * from the same dimensions. SandboxYard reuses the rig, Solid and the constants, so a change to
 * any of them reaches both maps. Z grows away from the camera, which starts in front of the room
 * and looks in through the front wall.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Utils;

namespace Zorvik.Controller;

/// <summary>
/// The default play map: a room seen from the side with a floor, walls and a ceiling, the
/// creation plane and depth markers, the camera limits and the screen effects.
/// </summary>
public static class SandboxScene
{
    /// <summary>
    /// The room constants give the inner faces of the walls, with the floor's top at y 0; the slabs
    /// extend outwards from there.
    /// </summary>
    public const float HalfWidth = 9f;
    public const float CeilingY = 13f;
    public const float BackZ = 6f;
    public const float FrontZ = -3f;
    public const float CreationZ = 0f;
    public const float MinItemZ = -2f, MaxItemZ = 4f;
    /// <summary>
    /// Both limits lie in front of the front wall, whose outer face is at FrontZ - WallThickness =
    /// -6.
    /// </summary>
    public const float MinCameraZ = -16f, MaxCameraZ = -8f;
    public const float WallThickness = 3f;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName.Sandbox, Build);

    public static void Build(Runtime r)
    {
        BuildPlayRig(r, null);
        BuildRoom(r);
        SandboxBackdrop.Build(r, r.CreateObject("Backdrop").Transform, HalfWidth, BackZ, FrontZ);
    }

    /// <summary>What every sandbox map shares: the camera and its limits, the light, the screen effects and the controllers. <paramref name="light"/> sets a map's own light.</summary>
    public static void BuildPlayRig(Runtime r, System.Action<Camera, DirectionalLight, AmbientLight>? light)
    {
        var container = r.CreateObject("SceneContainer");

        var camObj = r.CreateObject("Main Camera");
        // Starts halfway between the depth limits: (-16 + -8) * 0.5 = -12.
        camObj.Transform.Position = new Vector3(0f, 4.2f, (MinCameraZ + MaxCameraZ) * 0.5f);
        camObj.Transform.Rotation = Rotations.Euler(6f, 0f, 0f);
        camObj.AddComponent<Camera>().FieldOfView = 46f;
        var cameraService = camObj.AddComponent<CameraController>();
        cameraService.mainCamera = camObj.Transform;
        cameraService.minPosCam = Marker(r, "MinPosCam", new Vector3(0, 0, MinCameraZ));
        cameraService.maxPosCam = Marker(r, "MaxPosCam", new Vector3(0, 0, MaxCameraZ));

        var sun = r.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.5f, -1f, 0.8f));
        sun.AddComponent<DirectionalLight>();
        var ambient = sun.AddComponent<AmbientLight>();
        ambient.Intensity = 0.5f;
        ambient.FogDensity = 0.004f;
        // Runs after the defaults above are set, so a map's own values win; null keeps the
        // defaults.
        light?.Invoke(camObj.GetComponent<Camera>()!, sun.GetComponent<DirectionalLight>()!, ambient);

        var volume = r.CreateObject("PostProcessVolume");
        volume.AddComponent<PostProcessingVolume>();

        var game = r.CreateObject("GameController");
        var gc = game.AddComponent<GameController>();
        gc.sceneContainer = container.Transform;
        gc.posZCreateItem = Marker(r, "PosZCreateItem", new Vector3(0, 0, CreationZ));
        gc.minDepthItem = Marker(r, "MinDepthItem", new Vector3(0, 0, MinItemZ));
        gc.maxDepthItem = Marker(r, "MaxDepthItem", new Vector3(0, 0, MaxItemZ));
        // These are the same marker transforms the camera controller holds, so moving one moves
        // the limit for both. The camera part must therefore be built first.
        gc.minPosCam = cameraService.minPosCam;
        gc.maxPosCam = cameraService.maxPosCam;
        // The object is handed over, not the component: PostProcessingVolume turns the effects on
        // and off as it is enabled and disabled.
        gc.volumeProcess = volume;
        gc.itemPinSO = GameSave.Get?.dataSandBox.itemPinSO;
        foreach (var kind in new[] { Zorvik.Action.Projectiles_Type.Flame, Zorvik.Action.Projectiles_Type.Acid })
            gc.lstMatStatus.Add(new MaterialStatus { type = kind, material = Zorvik.Ragdoll.StatusMaterials.For(kind) });
        // Only the delegate is stored here; shadows stay as they are until it is called.
        gc.disableShadows = () => r.Presentation.RenderOptions.Shadows = false;

        game.AddComponent<InputController>();
        game.AddComponent<Zorvik.Titan.TitanSteering>();
        game.AddComponent<Zorvik.Ragdoll.DollOrders>();
        r.CreateObject("FPSDisplay").AddComponent<Zorvik.Helper.FPSDisplay>();
    }

    private static Transform Marker(Runtime r, string name, Vector3 at)
    {
        var m = r.CreateObject(name);
        m.Transform.Position = at;
        return m.Transform;
    }

    /// <summary>
    /// Each slab's centre is pushed out by half its thickness, so its inner face lands on the room
    /// constant. The left wall, for example, is centred at -9 - 1.5 = -10.5 and spans -12 to -9.
    /// </summary>
    private static void BuildRoom(Runtime r)
    {
        // Thick slabs: a doll flung at full speed must not pass through a wall in one step.
        const float t = WallThickness;
        float depth = BackZ - FrontZ;
        float midZ = (BackZ + FrontZ) * 0.5f;
        // The extra thickness on both sides makes the slabs overlap at the corners, leaving no
        // gap: the width is 18 + 6 = 24, and the side walls run from y -3 to 16.
        float width = HalfWidth * 2 + 2 * t;
        float height = CeilingY + 2 * t;
        Solid(r, "Floor", LayerGame.Floor, new Vector3(0, -t * 0.5f, midZ), new Vector3(width, t, depth + 2 * t));
        Solid(r, "Ceiling", LayerGame.Wall_Ceil, new Vector3(0, CeilingY + t * 0.5f, midZ), new Vector3(width, t, depth + 2 * t));
        Solid(r, "WallLeft", LayerGame.Wall_Ceil, new Vector3(-HalfWidth - t * 0.5f, CeilingY * 0.5f, midZ), new Vector3(t, height, depth + 2 * t));
        Solid(r, "WallRight", LayerGame.Wall_Ceil, new Vector3(HalfWidth + t * 0.5f, CeilingY * 0.5f, midZ), new Vector3(t, height, depth + 2 * t));
        Solid(r, "WallBack", LayerGame.Wall_Ceil, new Vector3(0, CeilingY * 0.5f, BackZ + t * 0.5f), new Vector3(width, height, t));
        // The front wall is glass: it keeps items in the room without hiding them, and rays from the camera pass through it.
        Solid(r, "WallFront", LayerGame.Ignore_raycast, new Vector3(0, CeilingY * 0.5f, FrontZ - t * 0.5f), new Vector3(width, height, t));
    }

    /// <summary>
    /// Makes a collider with no mesh; the visible surface has to be built separately to the same
    /// measurements.
    /// </summary>
    internal static void Solid(Runtime r, string name, LayerGame layer, Vector3 center, Vector3 size)
    {
        var obj = r.CreateObject(name);
        obj.Layer = (int)layer;
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>().Size = size;
    }
}
