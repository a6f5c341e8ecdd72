/*
 * Checks what the HUD shows around the doll limit, how its banners stack and the key of the
 * physics debug view. The item bar fixture supplies the HUD, the bar and the game. Tests set game
 * state or call the HUD, then run a frame, because the view copies that state to its widgets as
 * frames pass. The doll count is written directly, so no doll has to be spawned to reach the
 * limit.
 */
using System.Numerics;
using Engine.Physics;
using Engine.UI;
using Zorvik.Controller;
using Zorvik.UI;

namespace Game.Tests.ui;

/// <summary>The HUD's counter notices, its banners and its keys.</summary>
public class SandboxHudTests : IDisposable
{
    private readonly ItemBarFixture _f = new();

    public void Dispose() => _f.Dispose();

    private SandboxHudView View => _f.hud.view!;

    private float DollSlotAlpha()
    {
        var slot = _f.Bar.lstItemGenerate.First(s => s.GameObject.ActiveSelf && s.data == _f.doll);
        // A slot without a CanvasGroup has not been dimmed, so it counts as fully opaque.
        return slot.GetComponent<CanvasGroup>()?.Alpha ?? 1f;
    }

    [Fact]
    public void A_doll_past_the_limit_is_refused_with_a_notice_and_the_doll_slots_grey_until_one_goes()
    {
        // The bar opens on the dolls.
        Assert.True(_f.Bar.IsListShown);
        Assert.Equal(1f, DollSlotAlpha());
        _f.game.count_doll = _f.game.max_doll;
        _f.Frames(1);
        Assert.Equal(SandboxHudView.UnavailableAlpha, DollSlotAlpha());
        // Reaching the limit greys the slots but gives no notice. The notice needs a refused
        // attempt, which CreateItem makes below by returning null.
        Assert.False(View.dollLimit!.ActiveSelf);

        _f.game.SetItemSelected(_f.Bar.lstItemGenerate.First(s => s.data == _f.doll));
        Assert.Null(_f.game.CreateItem(Vector3.Zero));
        _f.Frames(1);
        Assert.True(View.dollLimit.ActiveSelf);
        Assert.Equal("Only 3 dolls at a time", View.dollLimitText!.Content);

        // The notice time is divided by the frame length to get a frame count, with two frames
        // added for rounding.
        _f.Frames((int)(MainMenuController.NoticeSeconds / ItemBarFixture.Dt) + 2);
        Assert.False(View.dollLimit.ActiveSelf);
        _f.game.count_doll = _f.game.max_doll - 1;
        _f.Frames(1);
        Assert.Equal(1f, DollSlotAlpha());
    }

    [Fact]
    public void Banners_shown_together_stand_one_under_the_other()
    {
        _f.hud.PauseOrResume();
        _f.hud.DeleteSingleItem();
        _f.game.count_doll = _f.game.max_doll;
        _f.hud.ShowDollLimit();
        _f.Frames(1);
        var shown = new[] { View.dollLimit!, View.pausedBanner!, View.deleteHint! };
        Assert.All(shown, b => Assert.True(b.ActiveSelf));
        var tops = shown.Select(b => b.GetComponent<UiRect>()!.AnchoredPosition.Y).ToArray();
        Assert.Equal(tops.Length, tops.Distinct().Count());
        // The array lists the banners from top to bottom, so each Y must lie at least 70 below the
        // one before. This also fails if the order changes.
        for (int i = 1; i < tops.Length; i++) Assert.True(tops[i - 1] - tops[i] >= 70f, $"banner {i} overlaps the one above it");
    }

    [Fact]
    public void F1_shows_and_hides_the_physics_debug_view_in_a_play_scene()
    {
        var view = _f.runtime.FindFirst<PhysicsDebugView>();
        Assert.NotNull(view);
        Assert.False(view!.Shown);
        _f.runtime.Input.PressKey(PhysicsDebugView.ToggleKey);
        _f.Frames(1);
        Assert.True(view.Shown);
        _f.runtime.Input.PressKey(PhysicsDebugView.ToggleKey);
        _f.Frames(1);
        Assert.False(view.Shown);
    }
}
