/*
 * Drives the item bar as a player would, with taps and drags at screen positions, and checks what
 * reaches the game. The fixture in _f holds the runtime, the bar, the HUD and the game, and the
 * tests share no other state. A test opens a category, finds the visible slot of an item through
 * SlotOf, acts on it, then runs frames before it reads the outcome. Frames matter because
 * selection, touch release and advert rewards may arrive some frames after the gesture. The drop
 * area tests skip the bar and ask a bare slot for its clamped position.
 */
using System.Numerics;
using Engine.Physics;
using Zorvik.Data;
using Zorvik.Data.SO;
using Zorvik.UI;

namespace Game.Tests.ui;

public class ItemBarTests : IDisposable
{
    private readonly ItemBarFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The item's category must be open, because First throws when no active slot holds the item.
    /// The ActiveSelf test skips hidden slots that still carry the same data.
    /// </summary>
    private ItemSlotUI SlotOf(ItemDataSO item) => _f.Bar.lstItemGenerate.First(s => s.data == item && s.GameObject.ActiveSelf);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_zero_margin_keeps_drops_between_a_fifth_and_a_quarter_of_the_screen(int w, int h)
    {
        _f.window.Width = w;
        _f.window.Height = h;
        var slot = _f.runtime.CreateObject("slot").AddComponent<ItemSlotUI>();
        slot.SetData(_f.crate);
        // The corners of the screen are pulled in to the edges of the drop area: at 1280 by 720
        // they become (256, 180) and (1024, 540).
        Assert.Equal(new Vector2(0.2f * w, 0.25f * h), slot.GetAvaiablePos(Vector2.Zero));
        Assert.Equal(new Vector2(0.8f * w, 0.75f * h), slot.GetAvaiablePos(new Vector2(w, h)));
    }

    [Fact]
    public void The_drop_area_follows_a_window_resize()
    {
        var slot = _f.runtime.CreateObject("slot").AddComponent<ItemSlotUI>();
        slot.SetData(_f.crate);
        // The width changes after SetData, so the right edge must come from the window at the time
        // of the call: 0.8 * 2000 = 1600, whatever the width was before.
        _f.window.Width = 2000;
        Assert.Equal(1600f, slot.GetAvaiablePos(new Vector2(5000f, 0f)).X, 3);
    }

    [Fact]
    public void Dragging_a_slot_onto_the_floor_creates_the_item_with_the_scene_left_listening()
    {
        _f.OpenCategory("tools");
        _f.DragOut(SlotOf(_f.crate), _f.ScreenCentre);
        Assert.Single(_f.game.lstObjCreated);
        Assert.False(_f.Bar.is_dragging_item);
        Assert.Null(_f.game.itemSelected);
        // The touch flag gets 15 frames to clear, while the item, the drag flag and the selection
        // are checked straight after the drop.
        _f.Frames(15);
        Assert.False(_f.Flag.is_click_ui);
    }

    [Theory]
    [InlineData("ragdoll")]
    [InlineData("item")]
    public void A_drop_onto_a_doll_or_an_item_creates_nothing(string tag)
    {
        var blocker = _f.runtime.CreateObject("blocker");
        blocker.Tag = tag;
        blocker.Transform.Position = new Vector3(0f, 3f, 0f);
        // The collider sits on an untagged child and the tag on its parent, so the drop check has
        // to look up the hierarchy from what it hits.
        var part = _f.runtime.CreateObject("part", blocker.Transform);
        part.AddComponent<BoxCollider>().Size = new Vector3(30f, 10f, 1f);
        _f.Frames(1);
        _f.OpenCategory("tools");
        _f.DragOut(SlotOf(_f.crate), _f.ScreenCentre);
        Assert.Empty(_f.game.lstObjCreated);
    }

    [Fact]
    public void A_canceled_drag_creates_nothing_and_gives_the_scene_its_touches_back()
    {
        _f.OpenCategory("tools");
        _f.DragOut(SlotOf(_f.crate), _f.ScreenCentre, cancel: true);
        _f.Frames(15);
        Assert.Empty(_f.game.lstObjCreated);
        Assert.False(_f.Flag.is_click_ui);
        Assert.False(_f.hud.IsDraggingSlot);
    }

    [Fact]
    public void Tapping_another_category_opens_it_and_selects_its_first_slot_and_tapping_it_again_closes_it()
    {
        _f.OpenCategory("tools");
        Assert.True(_f.Bar.IsListShown);
        Assert.Equal("tools", _f.Bar.currentCategory?.id);
        Assert.Same(_f.crate, _f.game.itemSelected?.data);
        Assert.True(_f.CategoryButton("tools").btnClick!.IsOn);
        Assert.False(_f.CategoryButton("dolls").btnClick!.IsOn);

        // The same call on the open category acts as a toggle and closes the list.
        _f.OpenCategory("tools");
        Assert.False(_f.Bar.IsListShown);
        Assert.False(_f.CategoryButton("tools").btnClick!.IsOn);
    }

    [Fact]
    public void Opening_a_category_leaves_the_shared_catalogue_as_authored()
    {
        // The category says Explosive while the crate itself says Tools. The slot must take the
        // category's value without writing it back into the crate, which other users of the data
        // share.
        var shared = new CategorySO { id = "misc", category = Category_Item.Explosive, itemDatas = { _f.crate } };
        _f.Bar.OnClickCategory(shared);
        Assert.Equal(Category_Item.Explosive, SlotOf(_f.crate).category_Item);
        Assert.Equal(Category_Item.Tools, _f.crate.category);
    }

    [Fact]
    public void Tapping_a_slot_selects_it_a_moment_later()
    {
        _f.OpenCategory("tools");
        _f.Tap(_f.ScreenOf(SlotOf(_f.barrel)));
        _f.Frames(10);
        Assert.Same(_f.barrel, _f.game.itemSelected?.data);
        Assert.False(_f.Flag.is_click_ui);
    }

    [Fact]
    public void Each_watched_advert_counts_and_the_third_unlocks_the_titan_and_starts_its_download()
    {
        _f.Bar.remoteTemplates = new RemoteTemplates(_f.runtime, _f.folder);
        _f.ads.showRewardAd = done => done(true); // an advert watched to the end, in any build
        _f.OpenCategory("titans");
        var slot = SlotOf(_f.titan);
        Assert.Equal("0/3", slot.RewardCounter);
        Assert.True(slot.groupRewardAds!.ActiveSelf);

        _f.Tap(_f.ScreenOf(slot));
        _f.Frames(10);
        Assert.Equal("1/3", slot.RewardCounter);
        Assert.False(_f.Flag.is_click_ui);

        // Two more taps bring the count to three, which hides the advert overlay and logs the
        // start of the download.
        _f.Tap(_f.ScreenOf(slot));
        _f.Frames(10);
        _f.Tap(_f.ScreenOf(slot));
        _f.Frames(2);
        Assert.False(slot.groupRewardAds.ActiveSelf);
        Assert.Contains("LoadingAsset ! titan_rock", _f.lines);
    }

    [Fact]
    public void A_failed_advert_leaves_the_counter_and_the_selection_unchanged()
    {
        _f.ads.showRewardAd = done => done(false);
        _f.OpenCategory("titans");
        var slot = SlotOf(_f.titan);
        // Opening a category selects its first slot, so the selection is cleared here. Otherwise
        // the null check below could not tell a failed advert from that first selection.
        _f.game.SetItemSelected(null);
        _f.Tap(_f.ScreenOf(slot));
        _f.Frames(10);
        Assert.Equal("0/3", slot.RewardCounter);
        Assert.Null(_f.game.itemSelected);
        Assert.False(slot.toggle!.IsOn);
        Assert.False(_f.Flag.is_click_ui);
    }
}
