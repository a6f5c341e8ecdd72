/*
 * Sets up a small play room with a camera, floor, back wall, catalogue, game controller and HUD,
 * so tests can work the item bar with a scripted finger. The constructor's order matters:
 * catalogue and save service first, then the scene, the controller with its markers, and the HUD
 * last. Tests act through Tap, OpenCategory and DragOut, which set finger state and tick the
 * runtime so each state is seen. Nothing advances unless Frames is called.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Presentation;
using Engine.Rendering;
using Engine.UI;
using Zorvik.Controller;
using Zorvik.Data.SO;
using Zorvik.UI;

namespace Game.Tests.ui;

/// <summary>A play room seen by a camera, a catalogue, the HUD with its bar, and a finger to script.</summary>
public sealed class ItemBarFixture : IDisposable
{
    /// <summary>
    /// A presentation that draws nothing and polls no input, so the only input is what a test
    /// writes to the runtime. Its size can be changed to try other screens.
    /// </summary>
    public sealed class Window : IPresentation
    {
        public int Width { get; set; } = 1280;
        public int Height { get; set; } = 720;
        public bool IsHeadless => true;
        public bool CloseRequested => false;
        public RenderOptions RenderOptions { get; } = new();
        public void PollInput(Runtime runtime) { }
        public void Render(Runtime runtime) { }
        public bool RequestScreenshot(string path) => false;
        public void Dispose() { }
    }

    public const float Dt = 1f / 60f;
    public const int LongListCount = 12;

    public readonly Window window = new();
    public readonly Runtime runtime;
    /// <summary>
    /// Each fixture gets its own data folder, so saved state cannot pass between tests; Dispose
    /// deletes it.
    /// </summary>
    public readonly string folder = Directory.CreateTempSubdirectory("zorvik-bar").FullName;
    public readonly List<string> lines = new();
    public readonly DataSandBox catalogue = new();
    public readonly GameController game;
    public readonly MainMenuController hud;
    public readonly ItemDataSO crate = new() { id = "crate", prefabDrag = "crate", category = Category_Item.Tools };
    /// <summary>
    /// Borrows the crate's prefab, as the doll and the guns do, because "crate" is the only
    /// template registered here. Its order of 1 puts it after the crate.
    /// </summary>
    public readonly ItemDataSO barrel = new() { id = "barrel", prefabDrag = "crate", category = Category_Item.Tools, order = 1 };
    public readonly ItemDataSO doll = new() { id = "doll", prefabDrag = "crate", category = Category_Item.Doll };
    public readonly ItemDataSO titan = new()
    {
        id = "titan_rock", category = Category_Item.Titan, reward_unlock = true, condition_reward_unlock = 3, assetHandle = "titan_rock",
    };

    public ItemBarFixture()
    {
        var log = new Log { Echo = false };
        log.AddListener(e => lines.Add(e.Message));
        // The fixed seed keeps runs repeatable, and rethrowing hook exceptions makes an error
        // inside a component fail the test instead of only being logged.
        runtime = new Runtime(new RuntimeOptions { Seed = 1, DataFolder = folder, Log = log, Presentation = window, RethrowHookExceptions = true, InlineJobs = true });
        runtime.Templates.Register("crate", root =>
        {
            root.Tag = "item";
            root.AddMesh(Primitives.Cube(1f), new Material(Rgba.Hex("#b07840")));
        });
        catalogue.categorys.Add(new CategorySO { id = "dolls", category = Category_Item.Doll, order = 0, itemDatas = { doll } });
        catalogue.categorys.Add(new CategorySO { id = "tools", category = Category_Item.Tools, order = 5, itemDatas = { crate, barrel } });
        catalogue.categorys.Add(new CategorySO { id = "titans", category = Category_Item.Titan, order = 6, itemDatas = { titan } });
        // A list longer than the bar shows at once.
        var guns = new CategorySO { id = "guns", category = Category_Item.Firearm, order = 7 };
        for (int i = 0; i < LongListCount; i++)
            guns.itemDatas.Add(new ItemDataSO { id = $"gun_{i}", prefabDrag = "crate", category = Category_Item.Firearm, order = i });
        catalogue.categorys.Add(guns);
        // Created once the catalogue is complete and before any controller exists that might ask
        // for saved data.
        GameSave.CreateService(runtime, catalogue);

        var cam = runtime.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 4f, -12f);
        cam.AddComponent<Camera>().FieldOfView = 46f;
        cam.AddComponent<CameraController>().mainCamera = cam.Transform;
        var floor = runtime.CreateObject("Floor");
        // Centred at -0.5 with height 1, so the floor's top lies at y 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 2f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 30f);
        var wall = runtime.CreateObject("Wall");
        // The wall's near face is at z 7.5, behind the deepest item marker at 4.
        wall.Transform.Position = new Vector3(0f, 6f, 8f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(60f, 20f, 1f);

        var container = runtime.CreateObject("SceneContainer");
        Transform Marker(string name, float z)
        {
            var m = runtime.CreateObject(name);
            m.Transform.Position = new Vector3(0f, 0f, z);
            return m.Transform;
        }
        var gameObj = runtime.CreateObject("GameController");
        // The build stays open while the markers are assigned, so the controller does not start up
        // with empty references.
        runtime.Lifecycle.BeginBuild();
        game = gameObj.AddComponent<GameController>();
        game.sceneContainer = container.Transform;
        // Items are created at depth 0 to begin with, between the limits -2 and 4.
        game.posZCreateItem = Marker("PosZ", 0f);
        game.minDepthItem = Marker("MinZ", -2f);
        game.maxDepthItem = Marker("MaxZ", 4f);
        runtime.Lifecycle.EndBuild();

        hud = runtime.CreateObject("MainMenu").AddComponent<MainMenuController>();
        SandboxHud.Build(hud);
        ads = runtime.CreateObject("GameAds").AddComponent<GameAds>();
        // The bar slides in on the first frames; taps wait until it rests.
        Frames(30);
    }

    public GameAds ads = null!;

    public GroupItemController Bar => hud.groupItemController!;
    public ClickUI Flag => hud.clickUI;

    public void Frames(int n)
    {
        // Fixed steps of a sixtieth of a second: 30 frames are half a second whatever the
        // machine's speed.
        for (int i = 0; i < n; i++) runtime.Tick(Dt);
    }

    /// <summary>Centre of a widget in screen pixels (bottom-left origin).</summary>
    public Vector2 ScreenOf(Component widget)
    {
        // Brings the layout up to date first; otherwise a widget that has just moved or been shown
        // would give an old position.
        runtime.UI.LayoutNow();
        var canvas = widget.GameObject.GetComponentInParent<Canvas>()!;
        return canvas.CanvasToScreen(widget.RectOf().Rect.Center);
    }

    /// <summary>
    /// Slightly below the true middle: 640, 324 in the default window, counted from the bottom
    /// left.
    /// </summary>
    public Vector2 ScreenCentre => new(window.Width * 0.5f, window.Height * 0.45f);

    /// <summary>
    /// The finger is down for one tick and up for one, since a press and release within the same
    /// tick might never be seen as a tap.
    /// </summary>
    public void Tap(Vector2 at)
    {
        runtime.Input.SetFinger(0, true, at);
        Frames(1);
        runtime.Input.SetFinger(0, false, at);
        Frames(1);
    }

    /// <summary>
    /// Throws unless exactly one button carries the id; buttons without data are passed over.
    /// </summary>
    public CategorySlotUI CategoryButton(string id) => Bar.categorySlotUIs.Single(c => c.data?.id == id);

    /// <summary>
    /// A real tap on the category button, so calling it for the category already open closes the
    /// list. The extra frames let the list move into place.
    /// </summary>
    public void OpenCategory(string id)
    {
        Tap(ScreenOf(CategoryButton(id)));
        Frames(12);
    }

    /// <summary>Presses the slot, drags the finger to <paramref name="to"/> in steps and, unless <paramref name="cancel"/>, lifts it there.</summary>
    public void DragOut(ItemSlotUI slot, Vector2 to, bool cancel = false)
    {
        var from = ScreenOf(slot);
        runtime.Input.SetFinger(0, true, from);
        Frames(1);
        // Moves by eighths, one frame each, ending exactly on the target: a 260 pixel drag goes
        // 32.5 pixels a frame. A single jump would give the bar no path from which to tell a
        // scroll from a drag.
        for (int i = 1; i <= 8; i++)
        {
            runtime.Input.MoveFinger(0, Vector2.Lerp(from, to, i / 8f));
            Frames(1);
        }
        // A cancelled finger is withdrawn without a release, so the slot sees an aborted drag and
        // not a drop.
        if (cancel) runtime.Input.CancelFinger(0);
        else runtime.Input.SetFinger(0, false, to);
        Frames(1);
    }

    public void Dispose()
    {
        // Copied to a list because destroying roots changes the collection being walked. The
        // objects go first, while the runtime their clean-up may need still exists.
        foreach (var root in runtime.Scenes.AllRoots().ToList()) runtime.DestroyImmediate(root);
        runtime.Dispose();
        // A file still in use should not fail a test that has otherwise passed, so an IOException
        // leaves the folder behind.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
