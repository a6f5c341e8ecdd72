/*
 * Builds the break-mode scene in code when the runtime opens it: Register stores a build callback
 * under Name with the level list bound in. Build sets up camera and light, then the room, then the
 * RagdollBreakMode component, and leaves the HUD for last because its widgets and buttons need
 * that component. References run both ways: the clock and the doll counter hold the mode, and the
 * mode holds the clock, the stress bar and both result popups. The class keeps no state of its
 * own; what changes during play lives in those components.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Widgets;
using Zorvik.Data.SO;
using Zorvik.PlayMode;
using Zorvik.UI;
using Zorvik.Utils;

namespace Zorvik.Controller;

/// <summary>
/// The break-mode scene: a tall room seen from the front, the stage of the stored level, a doll hanging at the
/// top, and along the top of the screen the clock, the stress bar, the doll count and the level. No item bar.
/// </summary>
public static class BreakModeScene
{
    /// <summary>
    /// MenuScene.PlayModes spells this name as a literal and adds its button only if a scene of
    /// that name exists, so changing it here alone makes the button vanish without an error.
    /// </summary>
    public const string Name = "BreakModeScene";
    /// <summary>
    /// Inner limits of the room: x runs from -8.5 to 8.5 and z from -2.5 at the front to 3 at the
    /// back, with the floor at y 0. BuildRoom puts the wall thickness outside these limits, and the
    /// backdrop takes the same width and depth, so the two stay aligned.
    /// </summary>
    public const float HalfWidth = 8.5f;
    public const float CeilingY = 13f;
    public const float BackZ = 3f;
    public const float FrontZ = -2.5f;

    public static void Register(Runtime runtime, IReadOnlyList<BreakModeSO> levels) =>
        runtime.Scenes.Register(Name, r => Build(r, levels));

    public static void Build(Runtime r, IReadOnlyList<BreakModeSO> levels)
    {
        var cam = r.CreateObject("Main Camera");
        // Stands 16 units in front of FrontZ (-18.5 against -2.5) and a little below half the
        // room's height of 13. A larger room needs this distance or the field of view adjusted
        // with it.
        cam.Transform.Position = new Vector3(0f, 6.1f, -18.5f);
        cam.Transform.Rotation = Rotations.Euler(3f, 0f, 0f);
        cam.AddComponent<Camera>().FieldOfView = 47f;
        var sun = r.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.45f, -1f, 0.7f));
        sun.AddComponent<DirectionalLight>();
        var ambient = sun.AddComponent<AmbientLight>();
        ambient.Intensity = 0.55f;
        r.CreateObject("PostProcessVolume").AddComponent<PostProcessingVolume>();

        BuildRoom(r);
        SandboxBackdrop.Build(r, r.CreateObject("Backdrop").Transform, HalfWidth, BackZ, FrontZ);

        var controllerObj = r.CreateObject("RagdollBreakMode");
        var mode = controllerObj.AddComponent<RagdollBreakMode>();
        // ToList gives the mode a list of its own, so adding or removing entries there leaves the
        // list passed in as it was.
        mode.breakModeSO = levels.ToList();
        mode.ragdollParent = r.CreateObject("Ragdolls").Transform;
        mode.map = r.CreateObject("Map").Transform;
        mode.damageRatio = 1f;
        BuildHud(r, mode);
    }

    private static void BuildRoom(Runtime r)
    {
        // Thickness of the slabs. Each centre is pushed out by half of it, so the inner face lands
        // on the limit: the left wall is centred at -8.5 - 1.5 = -10 and ends at -8.5, and the
        // floor, centred at y -1.5, has its top at 0.
        const float t = 3f;
        float depth = BackZ - FrontZ, midZ = (BackZ + FrontZ) * 0.5f;
        // Adding t on both sides makes the slabs overlap at the corners and leaves no gaps: width
        // is 17 + 6 = 23 and height 13 + 6 = 19, which, centred at y 6.5, reaches from -3 to 16.
        float width = HalfWidth * 2 + 2 * t, height = CeilingY + 2 * t;
        SandboxScene.Solid(r, "Floor", LayerGame.Floor, new Vector3(0, -t * 0.5f, midZ), new Vector3(width, t, depth + 2 * t));
        SandboxScene.Solid(r, "WallLeft", LayerGame.Wall_Ceil, new Vector3(-HalfWidth - t * 0.5f, CeilingY * 0.5f, midZ), new Vector3(t, height, depth + 2 * t));
        SandboxScene.Solid(r, "WallRight", LayerGame.Wall_Ceil, new Vector3(HalfWidth + t * 0.5f, CeilingY * 0.5f, midZ), new Vector3(t, height, depth + 2 * t));
        SandboxScene.Solid(r, "WallBack", LayerGame.Wall_Ceil, new Vector3(0, CeilingY * 0.5f, BackZ + t * 0.5f), new Vector3(width, height, t));
        // Closes the side towards the camera, so it lies between the camera and the room. That is
        // why its layer differs from the other walls: on a layer that pointer rays test, it would
        // be hit before anything inside.
        SandboxScene.Solid(r, "WallFront", LayerGame.Ignore_raycast, new Vector3(0, CeilingY * 0.5f, FrontZ - t * 0.5f), new Vector3(width, height, t));
    }

    /// <summary>One of the plum, sun-edged panels along the top edge: <paramref name="width"/> wide, centred <paramref name="x"/> from the middle.</summary>
    private static Image TopPanel(Transform root, string name, float width, float x)
    {
        // Used as both anchor and pivot, so the panel hangs from the top middle and x moves its
        // centre. The panels span -685 to -435 (clock), -360 to 360 (stress) and 400 to 600
        // (dolls); a wider one must keep clear of its neighbours.
        var top = new Vector2(0.5f, 1f);
        var panel = UiBuilder.Panel(root, name, UiTheme.PlumDark, new Vector2(width, 96f), 44f, lip: false);
        panel.RectOf().Place(top, new Vector2(x, -30f), new Vector2(width, 96f), top);
        panel.OutlineWidth = 4f;
        panel.OutlineColor = UiTheme.Sun;
        // The panel only shows values, so it takes no pointer hits itself.
        panel.RaycastTarget = false;
        return panel;
    }

    private static void BuildHud(Runtime r, RagdollBreakMode mode)
    {
        var canvas = UiBuilder.Canvas(r, "BreakModeCanvas", 20);
        var root = canvas.Transform;

        var clockPanel = TopPanel(root, "Clock", 250f, -560f);
        var clockText = UiBuilder.Label(clockPanel.Transform, "Time", "00:00", 60f, UiTheme.Cream, bold: true);
        var clock = clockPanel.AddComponent<TimeCountdown>();
        clock.breakMode = mode;
        clock.timetext = clockText;
        mode.timeCount = clock;

        var barPanel = TopPanel(root, "Stress", 720f, 0f);
        var caption = UiBuilder.Label(barPanel.Transform, "Caption", "STRESS", 34f, UiTheme.Sun, bold: true);
        caption.RectOf().Place(new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(150f, 60f), new Vector2(0f, 0.5f));
        var slider = UiBuilder.Slider(barPanel.Transform, "StressSlider", 0f, 100f, 0f, true, new Vector2(500f, 36f));
        slider.RectOf().Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(500f, 36f), new Vector2(1f, 0.5f));
        // The slider serves as a gauge: input is off and the handle is hidden below, so the player
        // cannot drag the value. Fill and handle are looked up with null checks, and a slider
        // without them just skips the styling.
        slider.Interactable = false;
        if (slider.FillRect?.GetComponent<Image>() is { } fill) fill.Color = UiTheme.Berry;
        if (slider.HandleRect != null) slider.HandleRect.GameObject.SetActive(false);
        var value = UiBuilder.Label(slider.Transform, "Value", "0 / 0", 28f, UiTheme.Cream, bold: true);
        var bar = barPanel.AddComponent<StressBar>();
        bar.volumeSlider = slider;
        bar.valueText = value;
        mode.stressBar = bar;

        var dollPanel = TopPanel(root, "Dolls", 200f, 500f);
        var dollIcon = UiBuilder.Label(dollPanel.Transform, "DollIcon", "DOLLS", 28f, UiTheme.Sun, bold: true);
        dollIcon.RectOf().Place(new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(100f, 60f), new Vector2(0f, 0.5f));
        var dollNumber = UiBuilder.Label(dollPanel.Transform, "DollNumber", "0", 56f, UiTheme.Cream, bold: true);
        dollNumber.RectOf().Place(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(70f, 70f), new Vector2(1f, 0.5f));

        var levelText = UiBuilder.Label(root, "Level", "Level 1", 64f, UiTheme.Sun, bold: true);
        levelText.RectOf().Place(new Vector2(0f, 1f), new Vector2(40f, -150f), new Vector2(420f, 80f), new Vector2(0f, 1f));
        levelText.Alignment = TextAnchor.MiddleLeft;
        levelText.ShadowOffset = new Vector2(0f, -4f);
        levelText.ShadowColor = UiTheme.PlumDark;
        // One component serves two labels in different places: it sits on the level text and is
        // also given the number in the dolls panel. Removing the level label would take the doll
        // counter's component with it.
        var show = levelText.AddComponent<ShowDollAndLevel>();
        show.breakMode = mode;
        show.dollNumber = dollNumber;
        show.level = levelText;

        var home = UiBuilder.IconButton(root, "Home", IconShape.Home, UiTheme.Sky, 110f);
        home.RectOf().Place(new Vector2(0f, 1f), new Vector2(36f, -30f), new Vector2(110f, 110f));
        ButtonUI.Attach(home);
        home.OnClick.AddListener(mode.OnClickHome);
        var restart = UiBuilder.Button(root, "Restart", "RESTART", UiTheme.Orange, new Vector2(230f, 96f));
        restart.RectOf().Place(new Vector2(1f, 1f), new Vector2(-36f, -30f), new Vector2(230f, 96f));
        ButtonUI.Attach(restart);
        // The same method also serves REPLAY and RETRY in the popups, so a change to it affects
        // all three buttons.
        restart.OnClick.AddListener(mode.reloadLevel);

        var hint = UiBuilder.Label(root, "Hint", "Slide the doll, let go to drop it", 34f, UiTheme.Cream, bold: true);
        hint.RectOf().Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(900f, 50f), new Vector2(0.5f, 0f));
        hint.RaycastTarget = false;

        // A second canvas with order 40 against the HUD's 20, so an open result popup lies above
        // the HUD.
        var popups = UiBuilder.Canvas(r, "BreakModePopups", 40);
        mode.winPopup = ResultPopup(popups.Transform, "WinPopup", "YOU WIN!", "The bar is full.", UiTheme.Mint, new (string, string, UiColor, System.Action)[]
        {
            ("Next", "NEXT LEVEL", UiTheme.Mint, mode.LevelUp),
            ("Replay", "REPLAY", UiTheme.Orange, mode.reloadLevel),
            ("Home", "HOME", UiTheme.Sky, mode.OnClickHome),
        });
        mode.losePopup = ResultPopup(popups.Transform, "LosePopup", "TRY AGAIN", "The bar did not fill in time.", UiTheme.Berry, new (string, string, UiColor, System.Action)[]
        {
            ("AddTime", "+15 s (AD)", UiTheme.Mint, mode.RewardAddTime),
            ("AddDoll", "+1 DOLL (AD)", UiTheme.Coral, mode.RewardAddDoll),
            ("Skip", "SKIP (AD)", UiTheme.PlumLight, mode.RewardSkipLevel),
            ("Retry", "RETRY", UiTheme.Orange, mode.reloadLevel),
            ("Home", "HOME", UiTheme.Sky, mode.OnClickHome),
        });
        // Finds the message by the name "Text" that ResultPopup gives it. If the two names stop
        // matching, loseText is null and nothing reports it here.
        mode.loseText = mode.losePopup.Transform.FindDeep("Text")?.GameObject.GetComponent<Text>();
    }

    private static GameObject ResultPopup(Transform parent, string name, string title, string text, UiColor color, (string Name, string Label, UiColor Color, System.Action Click)[] buttons)
    {
        // Dim and card are both children of this one full-size holder, so switching the returned
        // object on or off shows or hides them together.
        var holder = UiBuilder.Rect(parent, name).Stretch();
        PopupLayout.Backdrop(holder.Transform, "Dim");
        // The card grows by 110 for each button: three give 630 and five give 850. The button
        // positions below use the same step, so the two must change together.
        var size = new Vector2(900f, 300f + buttons.Length * 110f);
        var card = PopupLayout.Card(holder.Transform, "Card", title, size, UiTheme.Plum);
        card.OutlineColor = color;
        PopupLayout.Text(card.Transform, "Text", text, 40f, new Vector2(0f, size.Y * 0.5f - 150f), new Vector2(760f, 70f));
        for (int i = 0; i < buttons.Length; i++)
        {
            var (bName, label, bColor, click) = buttons[i];
            // Buttons run downwards in array order. With five, the first is at 425 - 260 = 165 and
            // the last at 165 - 440 = -275, which is 150 above the card's lower edge, as it is for
            // any count. A height of 92 in steps of 110 leaves gaps of 18.
            PopupLayout.Button(card.Transform, bName, label, bColor, new Vector2(0f, size.Y * 0.5f - 260f - i * 110f), new Vector2(560f, 92f), click);
        }
        // Popups start hidden; whoever holds the returned object has to activate it.
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }
}
