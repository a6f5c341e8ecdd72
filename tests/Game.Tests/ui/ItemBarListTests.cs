/*
 * Checks the item bar's list through the shared fixture: the scroll cue, wheel and drag scrolling,
 * folding and slot names. A test opens a category by tapping it, sends input, ticks some frames
 * and reads the scroll position or the panel's place. The "guns" category is longer than the bar
 * and serves as the scrolling case, while "tools" with two items is the short one. The last test
 * reads the game's own catalogue file instead of the fixture's.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Content;
using Engine.UI.Widgets;
using Zorvik.Data.SO;
using Zorvik.UI;

namespace Game.Tests.ui;

/// <summary>What the bar's lists show and how they move: names, the scroll cue, wheel and drag, folding.</summary>
public class ItemBarListTests : IDisposable
{
    private readonly ItemBarFixture _f = new();

    public void Dispose() => _f.Dispose();

    private ScrollView List => _f.Bar.scrollRect!;
    private ScrollCue Cue => List.GetComponent<ScrollCue>()!;
    /// <summary>
    /// Counts visible slots only. Inactive slots can remain in the generated list, so a plain index
    /// might hit one that is not on screen.
    /// </summary>
    private ItemSlotUI Slot(int index) => _f.Bar.lstItemGenerate.Where(s => s.GameObject.ActiveSelf).ElementAt(index);

    [Fact]
    public void A_long_list_shows_it_goes_on_and_a_short_one_shows_nothing()
    {
        _f.OpenCategory("guns");
        Assert.True(Cue.CanScroll);
        Assert.True(Cue.MoreBelow);
        Assert.False(Cue.MoreAbove);

        // Here Y runs from 0 at the top of the list to 1 at its end.
        List.NormalizedPosition = new Vector2(0f, 1f);
        _f.Frames(1);
        Assert.False(Cue.MoreBelow);
        Assert.True(Cue.MoreAbove);

        _f.OpenCategory("tools");
        Assert.False(Cue.CanScroll);
        Assert.False(Cue.track!.ActiveSelf);
    }

    [Fact]
    public void The_wheel_over_the_list_scrolls_it_and_leaves_the_creation_plane_alone()
    {
        // The fixture has no input controller. Without this one, nothing would answer the wheel in
        // the play area, and the check that the plane stayed put would prove nothing.
        _f.game.AddComponent<Zorvik.Controller.InputController>();
        _f.OpenCategory("guns");
        float planeZ = _f.game.posZCreateItem!.Position.Z;
        // The pointer's place decides who gets the wheel, so it is put over the list before the
        // wheel turns.
        _f.runtime.Input.PointerPosition = _f.ScreenOf(List);
        _f.runtime.Input.AddWheel(-2f);
        _f.Frames(1);
        Assert.True(List.NormalizedPosition.Y > 0.2f, $"scrolled to {List.NormalizedPosition.Y}");
        Assert.Equal(planeZ, _f.game.posZCreateItem!.Position.Z);

        // Past the end it stops at the end; back up, it returns to the top.
        _f.runtime.Input.AddWheel(-40f);
        // Far more wheel than the list has room for, so the position has to be held at exactly 1,
        // and at 0 on the way back.
        _f.Frames(1);
        Assert.Equal(1f, List.NormalizedPosition.Y, 3);
        _f.runtime.Input.AddWheel(40f);
        _f.Frames(1);
        Assert.Equal(0f, List.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void The_wheel_over_the_play_area_still_moves_the_creation_plane()
    {
        _f.game.AddComponent<Zorvik.Controller.InputController>();
        _f.Frames(1);
        float planeZ = _f.game.posZCreateItem!.Position.Z;
        // Three quarters across and half way up, clear of the bar, so the wheel belongs to the
        // play area.
        _f.runtime.Input.PointerPosition = new Vector2(_f.window.Width * 0.75f, _f.window.Height * 0.5f);
        _f.runtime.Input.AddWheel(2f);
        _f.Frames(1);
        Assert.NotEqual(planeZ, _f.game.posZCreateItem!.Position.Z);
    }

    [Fact]
    public void Dragging_a_slot_up_inside_the_bar_scrolls_the_list_and_creates_nothing()
    {
        _f.OpenCategory("guns");
        // Counted beforehand and compared afterwards, so the test does not depend on how many
        // objects already exist.
        int created = _f.game.lstObjCreated.Count;
        var from = _f.ScreenOf(Slot(4));
        // Straight up by 260 pixels, ending inside the bar. Screen Y grows upward, so this pulls
        // later items into view. The same gesture carried out of the bar would be a request to
        // create the item.
        _f.DragOut(Slot(4), from + new Vector2(0f, 260f));
        _f.Frames(2);
        Assert.True(List.NormalizedPosition.Y > 0.2f, $"scrolled to {List.NormalizedPosition.Y}");
        Assert.Equal(created, _f.game.lstObjCreated.Count);
        Assert.Null(_f.game.itemSelected);
    }

    [Fact]
    public void Folding_the_bar_and_opening_it_again_brings_back_the_open_list()
    {
        _f.OpenCategory("tools");
        _f.Bar.OnClickShowGroup();
        _f.Frames(20);
        Assert.False(_f.Bar.IsListShown);
        // Hidden, category row only and fully open are three resting places of the same panel, so
        // its X tells which state it has reached after the 20 frames of movement.
        Assert.Equal(_f.Bar.posHideAll.X, _f.Bar.rtGroupList!.AnchoredPosition.X, 1);

        _f.Bar.OnClickShowGroup();
        _f.Frames(20);
        Assert.True(_f.Bar.IsListShown);
        Assert.Equal("tools", _f.Bar.currentCategory?.id);
        // The category button has to be lit again too, or the open list would have no matching
        // button.
        Assert.True(_f.CategoryButton("tools").btnClick!.IsOn);
        Assert.Equal(_f.Bar.posShowAll.X, _f.Bar.rtGroupList!.AnchoredPosition.X, 1);
    }

    [Fact]
    public void Folding_with_the_list_closed_brings_back_the_categories_alone()
    {
        _f.OpenCategory("tools");
        // A second tap on the open category closes its list and leaves the category row standing.
        _f.OpenCategory("tools");
        Assert.False(_f.Bar.IsListShown);
        _f.Bar.OnClickShowGroup();
        _f.Frames(20);
        _f.Bar.OnClickShowGroup();
        _f.Frames(20);
        Assert.False(_f.Bar.IsListShown);
        // Unfolding returns to the state before folding, here the categories without a list, and
        // not always to the fully open bar.
        Assert.Equal(_f.Bar.posShowCategory.X, _f.Bar.rtGroupList!.AnchoredPosition.X, 1);
    }

    /// <summary>
    /// An empty name falls back to "Crate" for the item whose id is "crate". The long name has 24
    /// characters where 14 fit at full size, so its font shrinks from 25 to 25 * 14 / 24, about
    /// 14.58.
    /// </summary>
    [Theory]
    [InlineData("Crate", "Crate", 1f)]
    [InlineData("", "Crate", 1f)]
    [InlineData("A much longer crate name", "A much longer crate name", 14f / 24f)]
    public void A_slot_shows_the_authored_name_and_shrinks_one_too_long_for_it(string name, string shown, float scale)
    {
        // Set before the category is opened, because the label is read from the slot made or
        // filled at opening. Slot 0 is the crate, which sorts ahead of the barrel.
        _f.crate.name = name;
        _f.OpenCategory("tools");
        var label = Slot(0).txtName!;
        Assert.Equal(shown, label.Content);
        Assert.Equal(25f * scale, label.FontSize, 2);
    }

    [Fact]
    public void Every_catalogue_item_has_a_name_that_fits_its_slot()
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentFolder.Locate("catalogue"), "sandbox.json")))!;
        var items = root["categories"]!.AsArray().SelectMany(c => c!["items"]!.AsArray()).ToList();
        // An empty catalogue would let the loop below pass without checking a single name.
        Assert.NotEmpty(items);
        foreach (var item in items)
        {
            string id = (string)item!["id"]!;
            string? name = (string?)item["name"];
            Assert.False(string.IsNullOrWhiteSpace(name), $"'{id}' has no name");
            // Holds shipped names to the slot's limit, so they do not rely on shrinking. A name of
            // exactly NameMaxChars still passes.
            Assert.True(name!.Length <= ItemSlotUI.NameMaxChars, $"'{id}': '{name}' is longer than a slot holds");
        }
    }
}
