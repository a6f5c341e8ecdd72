/*
 * Builds the main menu in code when its scene is opened. Build lays the 3D backdrop first, then a
 * canvas carrying MenuSceneUI, whose methods handle the clicks of the buttons placed on it. The
 * popups go on a second canvas and are handed to the same component at the end. Coins and maps are
 * read from GameSave, where a missing save gives an empty map list, and mode buttons depend on
 * which scenes are registered by the time Build runs.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using Zorvik.UI;
using Zorvik.Utils;

namespace Zorvik.Controller;

/// <summary>
/// The menu: the sandbox room behind, with props dropping in now and then, and in front the title,
/// the coin balance, the maps, the play modes, the shop, settings, rating and the tutorial.
/// </summary>
public static class MenuScene
{
    /// <summary>Play modes beside the sandbox; a mode shows only once its scene exists.</summary>
    public static readonly (string Label, string Scene)[] PlayModes = { ("Break mode", "BreakModeScene") };

    private static readonly Vector2 Centre = PopupLayout.Centre;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName.Menu, Build);

    public static void Build(Runtime r)
    {
        BuildBackdrop(r);
        var canvas = UiBuilder.Canvas(r, "MenuCanvas", 10);
        var menu = canvas.AddComponent<MenuSceneUI>();
        var root = canvas.Transform;

        var title = UiBuilder.Label(root, "Title", "ZORVIK", 180f, UiTheme.Sun, bold: true);
        title.RectOf().Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(1200f, 200f), new Vector2(0.5f, 1f));
        title.ShadowOffset = new Vector2(0f, -10f);
        title.ShadowColor = UiTheme.PlumDark;
        var subtitle = UiBuilder.Label(root, "Subtitle", "SANDBOX", 64f, UiTheme.Cream, bold: true);
        subtitle.RectOf().Place(new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(800f, 80f), new Vector2(0.5f, 1f));
        subtitle.ShadowOffset = new Vector2(0f, -5f);
        subtitle.ShadowColor = UiTheme.PlumDark;

        var coins = CoinCounter.Build(root, "CoinBalance", GameSave.Get?.rcoinVariable, new Vector2(340f, 96f));
        coins.RectOf().Place(new Vector2(1f, 1f), new Vector2(-150f, -36f), new Vector2(340f, 96f));
        // Sits 36 from the right edge and is 96 wide, 132 in all, which is why the coin balance is
        // placed at -150.
        Icon(root, "AddCoins", IconShape.Plus, UiTheme.Mint, 96f, new Vector2(1f, 1f), new Vector2(-36f, -36f), menu.OnClickShopRcoin);

        Icon(root, "Settings", IconShape.Gear, UiTheme.Sky, 110f, new Vector2(0f, 1f), new Vector2(36f, -36f), menu.OnClickSetting);
        // The round buttons at the top left follow in steps of 134, their size of 110 plus a gap
        // of 24: 36, 170, 304.
        Icon(root, "Rate", IconShape.Star, UiTheme.Sun, 110f, new Vector2(0f, 1f), new Vector2(170f, -36f), menu.OnClickShowRateUs);
        // Made by hand rather than through Icon because it shows a character, not an IconShape.
        // The corner radius of 55 is half its size, which makes it round.
        var help = UiBuilder.Button(root, "Tutorial", "?", UiTheme.PlumLight, new Vector2(110f, 110f));
        help.GetComponent<Image>()!.CornerRadius = 55f;
        help.RectOf().Place(new Vector2(0f, 1f), new Vector2(304f, -36f), new Vector2(110f, 110f));
        ButtonUI.Attach(help);
        help.OnClick.AddListener(menu.OnClickTutorial);

        var maps = GameSave.Get?.dataSandBox.lstSceneSandBox ?? new List<string>();
        var mapLabel = UiBuilder.Label(root, "MapsLabel", "Pick a map", 44f, UiTheme.Cream, bold: true);
        mapLabel.RectOf().Place(Centre, new Vector2(0f, 120f), new Vector2(600f, 60f));
        mapLabel.ShadowOffset = new Vector2(0f, -3f);
        int n = Math.Max(1, maps.Count);
        for (int i = 0; i < maps.Count; i++)
        {
            // The click handler needs its own copy: a for loop has a single i, so handlers
            // capturing it would all see maps.Count after the loop. The value is the map's index
            // in maps, so the order of that list matters.
            int id = i;
            var card = PopupBuilders.MapCard(root, "Map_" + maps[i], MapLooks.For(maps[i]), new Vector2(440f, 300f));
            // Centres the row whatever the count: two cards sit at -240 and 240, three at -480, 0
            // and 480. Cards 440 wide in steps of 480 leave gaps of 40.
            card.RectOf().Place(Centre, new Vector2((i - (n - 1) * 0.5f) * 480f, -80f), new Vector2(440f, 300f));
            // Turns the whole card into the button, with the card image as its target graphic.
            var button = card.AddComponent<Button>();
            button.TargetGraphic = card;
            ButtonUI.Attach(button);
            button.OnClick.AddListener(() => menu.OnClickSandbox(id));
        }

        var bottom = new List<(string Name, string Label, UiColor Color, System.Action Click)>
        {
            ("Play", "PLAY", UiTheme.Mint, menu.OnClickPlay),
            ("Shop", "SHOP", UiTheme.Orange, menu.OnClickShop),
        };
        // The check runs when the menu is built, not when it is registered, so a mode scene
        // registered after the menu still gets its button. The handler can capture scene directly,
        // because foreach gives each round a fresh variable.
        foreach (var (label, scene) in PlayModes)
            if (r.Scenes.Exists(scene)) bottom.Add(("Mode_" + scene, label.ToUpperInvariant(), UiTheme.Berry, () => menu.LoadSceneMode(scene)));
        for (int i = 0; i < bottom.Count; i++)
        {
            var (name, label, color, click) = bottom[i];
            var b = UiBuilder.Button(root, name, label, color, new Vector2(360f, 130f));
            // The same centring as the map cards, with a step of 400: two buttons sit at -200 and
            // 200, and a third moves the row to -400, 0 and 400.
            b.RectOf().Place(new Vector2(0.5f, 0f), new Vector2((i - (bottom.Count - 1) * 0.5f) * 400f, 70f), new Vector2(360f, 130f), new Vector2(0.5f, 0f));
            ButtonUI.Attach(b);
            b.OnClick.AddListener(click);
        }

        // Order 40 against the menu's 10 puts open popups above the menu.
        var popups = UiBuilder.Canvas(r, "MenuPopups", 40);
        menu.popupChooseMap = PopupBuilders.ChooseMap(popups.Transform, maps);
        // The chooser is built from the same maps list as the cards and reports to the same
        // handler, so an index has to mean the same map in both.
        menu.popupChooseMap.onChooseMap = menu.OnClickSandbox;
        menu.popupSetting = PopupBuilders.Setting(popups.Transform);
        menu.popupConfirm = PopupBuilders.Confirm(popups.Transform);
        // Left on: on the first start it stays, on later ones it closes itself at once.
        menu.popupTutorial = PopupBuilders.Tutorial(popups.Transform, active: true);
    }

    /// <summary>
    /// Uses one size for width and height and wires the click, so each icon button gets the same
    /// ButtonUI treatment.
    /// </summary>
    private static Button Icon(Transform root, string name, IconShape shape, UiColor color, float size, Vector2 anchor, Vector2 at, System.Action click)
    {
        var b = UiBuilder.IconButton(root, name, shape, color, size);
        b.RectOf().Place(anchor, at, new Vector2(size, size));
        ButtonUI.Attach(b);
        b.OnClick.AddListener(click);
        return b;
    }

    private static void BuildBackdrop(Runtime r)
    {
        var cam = r.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 5f, -15f);
        cam.Transform.Rotation = Rotations.Euler(8f, 0f, 0f);
        cam.AddComponent<Camera>().FieldOfView = 50f;
        var sun = r.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.5f, -1f, 0.8f));
        sun.AddComponent<DirectionalLight>();
        sun.AddComponent<AmbientLight>().Intensity = 0.55f;
        var look = r.CreateObject("Backdrop");
        // Takes the sandbox room's own limits, so the backdrop follows when that room is resized.
        SandboxBackdrop.Build(r, look.Transform, SandboxScene.HalfWidth, SandboxScene.BackZ, SandboxScene.FrontZ);
        var floor = r.CreateObject("Floor");
        floor.Layer = (int)LayerGame.Floor;
        // The box is 3 high and centred at -1.5, so its top is at y 0. It covers x from -20 to 20
        // and z from -4.5 to 7.5, which includes both spawn points, and gives the falling props
        // something to land on.
        floor.Transform.Position = new Vector3(0f, -1.5f, 1.5f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 3f, 12f);
        // Props tumble in at both sides of the menu, leaving the middle to the buttons.
        foreach (var (x, template, delay) in new[] { (-6.5f, Zorvik.Props.PropTemplates.Crate, 0f), (6.5f, Zorvik.Props.PropTemplates.Barrel, 2f) })
        {
            var spawnerObj = r.CreateObject("Spawner");
            spawnerObj.Transform.Position = new Vector3(x, 11f, 1.5f);
            var spawner = spawnerObj.AddComponent<Spawner>();
            spawner.template = template;
            // Starts the timer 0.5 short of timeToSpawn for the crate and 2.5 short for the
            // barrel, which keeps the two sides from dropping together.
            spawner.timer = spawner.timeToSpawn - 0.5f - delay;
            // Spawned props get the backdrop object as their container, not the spawner.
            spawner.container = look.Transform;
        }
    }
}
