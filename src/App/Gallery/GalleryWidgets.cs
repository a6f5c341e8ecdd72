/*
 * Builds one canvas and hangs five separate groups of sample widgets from its root: a top bar, a
 * tools panel, an item list, a skill bar and a tip. Each group is put together by its own helper,
 * which places its panel by an anchor and an offset, so the positions of neighbouring groups
 * depend on each other only through the numbers. No reference to the widgets is kept; the scene
 * objects hold them. The listeners added here only rewrite slider captions. The motion comes from
 * two small components that, each frame, look up a graphic or group on their own object and set
 * its fill or alpha from the real-time clock.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace App.Gallery;

/// <summary>
/// The Gallery's UI: one of every widget, laid out as a sandbox HUD around the 3D stage in the
/// middle. It animates by itself (cooldown sweeps, a fading tip) so a plain run shows it working.
/// </summary>
public static class GalleryWidgets
{
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so offsets from a top anchor need a
    /// negative y to move into the screen, and offsets from the right edge a negative x.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), BottomCenter = new(0.5f, 0);

    public static void Build(Runtime runtime)
    {
        var canvas = UiBuilder.Canvas(runtime, "GalleryCanvas", sortOrder: 10);
        var root = canvas.Transform;
        TopBar(root);
        ToolsPanel(root);
        ItemList(root);
        SkillBar(root);
        Tip(root);
    }

    private static void TopBar(Transform root)
    {
        var title = UiBuilder.Panel(root, "TitlePlate", UiTheme.Plum, new Vector2(560, 96));
        title.RectOf().Place(TopLeft, new Vector2(32, -28), new Vector2(560, 96));
        UiBuilder.Label(title.Transform, "Title", "<color=#ffc629>Zorvik</color> Gallery", 54, UiTheme.Cream, bold: true).ShadowOffset = new Vector2(0, -4);

        var coins = UiBuilder.Panel(root, "Coins", UiTheme.PlumDark, new Vector2(270, 80), 40, lip: false);
        // The button strip reaches 32 + 360 = 392 from the right edge, so -420 leaves a gap of 28.
        // The y of -36 lines up the centres: 36 + 80/2 and 28 + 96/2 are both 76.
        coins.RectOf().Place(TopRight, new Vector2(-420, -36), new Vector2(270, 80));
        coins.OutlineWidth = 4;
        coins.OutlineColor = UiTheme.Sun;
        var coinIcon = UiBuilder.Rect(coins.Transform, "CoinIcon").Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(60, 60)).AddComponent<Icon>();
        coinIcon.Shape = IconShape.Coin;
        coinIcon.Color = UiTheme.Sun;
        var amount = UiBuilder.Label(coins.Transform, "Amount", "1,250", 44, UiTheme.Cream, bold: true, align: TextAnchor.MiddleRight);
        // With the anchors stretched, SizeDelta is relative to the parent, so -40 makes the label
        // 230 wide inside the 270 panel. Stretch has to come first for that to hold.
        amount.RectOf().Stretch(0).SizeDelta = new Vector2(-40, 0);
        amount.RectOf().AnchoredPosition = new Vector2(-6, 0);

        var buttons = UiBuilder.Rect(root, "TopButtons");
        buttons.Place(TopRight, new Vector2(-32, -28), new Vector2(360, 96));
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 18;
        // Three buttons of 88 and two gaps of 18 take 300 of the 360, and the spare 60 falls on
        // the left.
        row.ChildAlignment = ChildAlignment.MiddleRight;
        UiBuilder.IconButton(buttons.Transform, "Sound", IconShape.Sound, UiTheme.Sky, 88);
        UiBuilder.IconButton(buttons.Transform, "Settings", IconShape.Gear, UiTheme.Orange, 88);
        UiBuilder.IconButton(buttons.Transform, "Pause", IconShape.Pause, UiTheme.Coral, 88);
    }

    private static void ToolsPanel(Transform root)
    {
        var panel = UiBuilder.Panel(root, "ToolsPanel", UiTheme.Plum, new Vector2(480, 880));
        // The title plate ends at 28 + 96 = 124 from the top, so the panel starts 32 below it.
        panel.RectOf().Place(TopLeft, new Vector2(32, -156), new Vector2(480, 880));
        var column = panel.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(28, 28, 24, 24);
        column.Spacing = 18;
        // Children take the column's inner width, 480 - 28 - 28 = 424, which is why those below
        // are given a width of 0 and only a real height.
        column.StretchCross = true;

        UiBuilder.Label(panel.Transform, "Heading", "Sandbox", 46, UiTheme.Sun, bold: true, align: TextAnchor.MiddleLeft)
            .RectOf().SizeDelta = new Vector2(0, 56);

        var tabs = UiBuilder.Rect(panel.Transform, "Tabs", new Vector2(0, 64));
        var tabRow = tabs.AddComponent<HorizontalLayoutGroup>();
        tabRow.Spacing = 10;
        tabRow.StretchCross = true;
        var group = tabs.AddComponent<ToggleGroup>();
        // Selects the first tab without raising its change event. The three tabs need 3 * 132 + 2
        // * 10 = 416, which fits the 424 available.
        UiBuilder.Tab(tabs.Transform, "Weapons", "Guns", new Vector2(132, 64), UiTheme.Coral, group).SetIsOnWithoutNotify(true);
        UiBuilder.Tab(tabs.Transform, "Explosives", "Boom", new Vector2(132, 64), UiTheme.Orange, group);
        UiBuilder.Tab(tabs.Transform, "Props", "Props", new Vector2(132, 64), UiTheme.Berry, group);

        UiBuilder.Toggle(panel.Transform, "SlowMotion", "Slow motion", true, new Vector2(0, 56));
        UiBuilder.Toggle(panel.Transform, "Blood", "Blood", true, new Vector2(0, 56));
        UiBuilder.Toggle(panel.Transform, "Effects", "Effects", false, new Vector2(0, 56));

        var speedLabel = SliderCaption(panel.Transform, "SpeedCaption", "Time scale");
        var speed = UiBuilder.Slider(panel.Transform, "TimeScale", 0.1f, 2f, 1.5f, false, new Vector2(0, 26));
        speed.OnValueChanged.AddListener(v => speedLabel.Content = Caption("Time scale", v.ToString("0.0", CultureInfo.InvariantCulture) + "x"));
        // The listener is attached after the slider already has its value, so the first caption is
        // written by hand and must match the slider's start value.
        speedLabel.Content = Caption("Time scale", "1.5x");

        var dollLabel = SliderCaption(panel.Transform, "DollCaption", "Dolls");
        var dolls = UiBuilder.Slider(panel.Transform, "Dolls", 1, 10, 4, true, new Vector2(0, 26));
        dolls.OnValueChanged.AddListener(v => dollLabel.Content = Caption("Dolls", ((int)v).ToString(CultureInfo.InvariantCulture)));
        dollLabel.Content = Caption("Dolls", "4");

        // An empty spacer: with the column's spacing on both sides it sets the buttons 18 + 4 + 18
        // = 40 below the slider instead of 18.
        UiBuilder.Rect(panel.Transform, "Gap", new Vector2(0, 4));
        UiBuilder.Button(panel.Transform, "Spawn", "Spawn doll", UiTheme.Sun, new Vector2(0, 92), textColor: UiTheme.Ink);
        UiBuilder.Button(panel.Transform, "Clear", "Clear all", UiTheme.Berry, new Vector2(0, 80));
    }

    private static Text SliderCaption(Transform parent, string name, string caption)
    {
        var text = UiBuilder.Label(parent, name, caption, 34, UiTheme.Cream, bold: false, align: TextAnchor.MiddleLeft);
        text.RectOf().SizeDelta = new Vector2(0, 40);
        return text;
    }

    /// <summary>
    /// The value goes into the markup unescaped, so it must not contain tags of its own.
    /// </summary>
    private static string Caption(string name, string value) => $"{name}  <b><color=#ffc629>{value}</color></b>";

    private static void ItemList(Transform root)
    {
        var panel = UiBuilder.Panel(root, "ItemsPanel", UiTheme.Plum, new Vector2(420, 800));
        panel.RectOf().Place(TopRight, new Vector2(-32, -156), new Vector2(420, 800));
        UiBuilder.Label(panel.Transform, "Heading", "Items", 46, UiTheme.Sun, bold: true, align: TextAnchor.MiddleLeft)
            .RectOf().Place(TopLeft, new Vector2(28, -20), new Vector2(360, 56));
        var scroll = UiBuilder.ScrollList(panel.Transform, "ItemList", new Vector2(372, 690), out var content);
        // The list's top is 24 + 690 = 714 above the panel's bottom, leaving 86 of the 800 for the
        // heading, which ends at 20 + 56 = 76.
        scroll.RectOf().Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(372, 690));

        (string Name, IconShape Shape, UiColor Color)[] items =
        {
            ("Pistol", IconShape.Play, UiTheme.Coral), ("Grenade", IconShape.Bomb, UiTheme.Orange),
            ("Medkit", IconShape.Heart, UiTheme.Berry), ("Star shot", IconShape.Star, UiTheme.Sun),
            ("Crate", IconShape.Plus, UiTheme.Orange), ("Titan key", IconShape.Lock, UiTheme.Sky),
            ("Rocket", IconShape.Play, UiTheme.Coral), ("Mine", IconShape.Bomb, UiTheme.Berry),
            ("Shield", IconShape.Check, UiTheme.Mint), ("Magnet", IconShape.Gear, UiTheme.Sky),
        };
        // Rows go under the content object, not the scroll object. Ten rows of 96 exceed the 690
        // view, so the list has something to scroll.
        foreach (var item in items) ItemRow(content.Transform, item.Name, item.Shape, item.Color);
    }

    private static void ItemRow(Transform parent, string name, IconShape shape, UiColor color)
    {
        var row = UiBuilder.Panel(parent, name, UiTheme.PlumLight, new Vector2(0, 96), 20);
        var button = row.AddComponent<Button>();
        button.TargetGraphic = row;
        var badge = UiBuilder.Panel(row.Transform, "Badge", color, new Vector2(72, 72), 18, lip: false);
        // Keeps the badge from taking pointer hits that belong to the row's button.
        badge.RaycastTarget = false;
        badge.RectOf().Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(72, 72));
        var icon = UiBuilder.Rect(badge.Transform, "Icon").Stretch(12).AddComponent<Icon>();
        icon.Shape = shape;
        var label = UiBuilder.Label(row.Transform, "Label", name, 38, UiTheme.Cream, bold: true, align: TextAnchor.MiddleLeft);
        // Pivoting on the right edge takes the whole 108 off the left, clearing the badge, which
        // ends at 14 + 72 = 86.
        label.RectOf().Pivot = new Vector2(1, 0.5f);
        label.RectOf().SizeDelta = new Vector2(-108, 0);
    }

    private static void SkillBar(Transform root)
    {
        var bar = UiBuilder.Panel(root, "SkillBar", UiTheme.Plum, new Vector2(0, 150));
        bar.RectOf().Place(BottomCenter, new Vector2(0, 28), new Vector2(0, 150), new Vector2(0.5f, 0));
        var row = bar.AddComponent<HorizontalLayoutGroup>();
        row.Padding = Padding.All(18);
        row.Spacing = 22;
        row.ChildAlignment = ChildAlignment.MiddleCenter;
        // The bar's width starts at 0 and comes from its content: 4 * 112 + 3 * 22 + 2 * 18 = 550.
        row.FitContent = true;
        (IconShape Shape, UiColor Color, float Period)[] skills =
        {
            (IconShape.Bomb, UiTheme.Orange, 3f), (IconShape.Star, UiTheme.Sun, 4.5f),
            (IconShape.Heart, UiTheme.Berry, 6f), (IconShape.Home, UiTheme.Sky, 2.5f),
        };
        for (int i = 0; i < skills.Length; i++)
        {
            var (shape, color, period) = skills[i];
            var button = UiBuilder.IconButton(bar.Transform, $"Skill{i + 1}", shape, color, 112);
            var sweep = UiBuilder.Rect(button.Transform, "Cooldown").Stretch().AddComponent<Image>();
            sweep.Color = new UiColor(30, 8, 28, 150);
            // Half the button's 112, so the overlay is a circle.
            sweep.CornerRadius = 56;
            sweep.FillMethod = FillMethod.Radial;
            sweep.RaycastTarget = false;
            var cooldown = sweep.AddComponent<CooldownSweep>();
            cooldown.Period = period;
            // Starts the sweeps out of step, at 0, 0.23, 0.46 and 0.69 of their cycles.
            cooldown.Phase = i * 0.23f;
        }
    }

    private static void Tip(Transform root)
    {
        var tip = UiBuilder.Panel(root, "Tip", UiTheme.PlumDark.WithAlpha(0.92f), new Vector2(880, 76), 38, lip: false);
        // The skill bar ends at 28 + 150 = 178, so the tip floats 28 above it.
        tip.RectOf().Place(BottomCenter, new Vector2(0, 206), new Vector2(880, 76), new Vector2(0.5f, 0));
        tip.RaycastTarget = false;
        UiBuilder.Label(tip.Transform, "Text", "<color=#ffc629>Tip:</color> hold <color=#ff8a1c>right click</color> for a second finger", 34);
        // Pulse fades this group and does nothing without it.
        tip.AddComponent<CanvasGroup>();
        tip.AddComponent<Pulse>();
    }

    /// <summary>A cooldown that refills and restarts, in real time, as a skill button shows it.</summary>
    private sealed class CooldownSweep : Component
    {
        public float Period { get; set; } = 3f;
        /// <summary>
        /// A fraction of a cycle, not seconds: 0.23 with a period of 4.5 starts about 1.04 s in.
        /// </summary>
        public float Phase { get; set; }

        protected override void OnFrame()
        {
            var image = GetComponent<Image>();
            // A period of zero or less would break the division below, so the fill is left as it
            // is.
            if (image == null || Period <= 0f) return;
            // Keeps only the fraction of the current cycle: at 9 s, period 4.5 and phase 0.23 give
            // 2.23, so t is 0.23 and the fill 0.77.
            float t = (float)(Runtime.Time.RealTime / Period + Phase) % 1f;
            image.FillAmount = 1f - t;
        }
    }

    /// <summary>Breathes a canvas group's alpha so the tip draws the eye.</summary>
    private sealed class Pulse : Component
    {
        protected override void OnFrame()
        {
            var group = GetComponent<CanvasGroup>();
            // Alpha swings between 0.76 and 1, once every 2π / 2.4, about 2.6 s.
            if (group != null) group.Alpha = 0.88f + 0.12f * MathF.Cos((float)Runtime.Time.RealTime * 2.4f);
        }
    }
}
