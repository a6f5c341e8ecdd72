/*
 * Runs a pretend advert whose state hangs on one stored callback: while it is set the panel counts
 * as showing. Build makes the hidden screen, Show arms it with a kind, a length and the callback,
 * and OnFrame takes real time off until nothing is left. The countdown and the close button both
 * end in Finish, which hides the screen and hands the callback true or false.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;
using Zorvik.Controller;
using Zorvik.UI;

namespace Zorvik.Services;

/// <summary>
/// The local rewarded advert: a full-screen "TEST AD" panel that counts down in real time, so it runs
/// the same while the game is paused, then pays. Its close button gives up the reward.
/// </summary>
public sealed class TestAdPanel : Component, IAdScreen
{
    public const int SortOrder = 95;

    public GameObject? root;
    public Text? countdown;
    public Text? kindText;
    private AdKind _kind;
    public UiRect? bar;
    public float barWidth = 720f;

    /// <summary>
    /// Show sets both in seconds and keeps _total above zero, so Refresh can divide by it. _left
    /// may dip below zero on the last frame.
    /// </summary>
    private float _left, _total;
    private System.Action<bool>? _done;

    public bool IsShowing => _done != null;

    public static TestAdPanel Build(GameAds owner)
    {
        var obj = owner.Runtime.CreateObject("TestAd", owner.Transform);
        var panel = obj.AddComponent<TestAdPanel>();
        var canvas = UiBuilder.Canvas(owner.Runtime, "TestAdCanvas", SortOrder, obj.Transform);
        panel.root = canvas.GameObject;
        PopupLayout.Backdrop(canvas.Transform, "Dim", 0.9f);
        var card = UiBuilder.Panel(canvas.Transform, "Card", UiTheme.Sky, new Vector2(960f, 560f));
        card.RectOf().Place(PopupLayout.Centre, Vector2.Zero, new Vector2(960f, 560f));
        card.OutlineWidth = 8f;
        card.OutlineColor = UiTheme.Cream;
        var title = PopupLayout.Text(card.Transform, "Title", "TEST AD", 140f, new Vector2(0f, 120f), new Vector2(900f, 180f), UiTheme.Cream, bold: true);
        title.ShadowOffset = new Vector2(0f, -6f);
        panel.kindText = PopupLayout.Text(card.Transform, "Note", "", 34f, new Vector2(0f, 10f), new Vector2(860f, 60f));
        panel.countdown = PopupLayout.Text(card.Transform, "Countdown", "", 40f, new Vector2(0f, -70f), new Vector2(860f, 60f), UiTheme.Ink, bold: true);
        var track = UiBuilder.Panel(card.Transform, "Track", UiTheme.PlumDark, new Vector2(panel.barWidth, 36f), 18f, lip: false);
        track.RectOf().Place(PopupLayout.Centre, new Vector2(0f, -150f), new Vector2(panel.barWidth, 36f));
        var fill = UiBuilder.Panel(track.Transform, "Fill", UiTheme.Sun, new Vector2(0f, 36f), 18f, lip: false);
        // The fill starts with no width and Refresh widens it up to barWidth, which is also the
        // track's width. Changing barWidth after Build would make the two disagree.
        panel.bar = fill.RectOf().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 36f));
        PopupLayout.CloseButton(card.Transform, panel.Skip);
        // Hides the canvas only; this component sits on the parent object.
        panel.root.SetActive(false);
        return panel;
    }

    public void Show(AdKind kind, float seconds, System.Action<bool> done)
    {
        _kind = kind;
        if (kindText != null) kindText.Content = $"A stand-in for a {Describe(kind)}. Nothing is sent anywhere.";
        // A zero or negative length becomes 0.01 s, which avoids a division by zero in Refresh.
        _total = Math.Max(0.01f, seconds);
        _left = _total;
        _done = done;
        root?.SetActive(true);
        Refresh();
    }

    protected override void OnFrame()
    {
        if (_done == null) return;
        _left -= Runtime.Time.UnscaledDeltaTime;
        Refresh();
        if (_left <= 0f) Finish(true);
    }

    private static string Describe(AdKind kind) => kind switch
    {
        AdKind.Rewarded => "rewarded advert",
        AdKind.AppOpen => "app-open advert",
        AdKind.InterstitialOpen => "start-up advert",
        _ => "full-screen advert",
    };

    /// <summary>Closed before the end: no reward.</summary>
    public void Skip()
    {
        // A click after the end must neither play the sound nor report again.
        if (_done == null) return;
        GameAudio.ClickButton();
        Finish(false);
    }

    private void Finish(bool watched)
    {
        // The callback is taken out and cleared before it is called, and the screen is hidden
        // first. A callback that calls Show again therefore keeps its new advert; clearing
        // afterwards would wipe it.
        var done = _done;
        _done = null;
        root?.SetActive(false);
        Runtime.Log.Info(watched ? "Test advert watched to the end." : "Test advert closed early.");
        done?.Invoke(watched);
    }

    private void Refresh()
    {
        // Share of the time gone: with 5 s in total and 2 s left, t is 0.6 and a 720 wide bar is
        // drawn 432 wide. The clamp holds it at 1 when _left has gone negative.
        float t = Math.Clamp(1f - _left / _total, 0f, 1f);
        if (bar != null) bar.SizeDelta = new Vector2(barWidth * t, bar.SizeDelta.Y);
        if (countdown != null) countdown.Content = _kind == AdKind.Rewarded ? $"Reward in {Math.Max(0f, _left):0.0} s" : $"Closes in {Math.Max(0f, _left):0.0} s";
    }
}
