/*
 * Exercises GameController in a small scene: placing items at a depth, limiting and culling dolls,
 * unlocking titans, pairing two-tap powers and handling holds. The constructor registers the
 * templates, creates the pool, HUD, camera and depth markers, and ticks a frame before the test
 * body runs. Most tests then go through Spawn, which selects an item in a slot and asks the
 * controller to create it, and they read the result from the controller's lists or the HUD text.
 * Dispose clears the scene, since some of the lists are static and would carry objects into the
 * next test.
 */
using System.Numerics;
using Zorvik.Controller;
using Zorvik.Data.SO;
using Zorvik.Power;
using Zorvik.Ragdoll;
using Zorvik.UI;
using Zorvik.Utils;

namespace Game.Tests.core;

public class GameControllerTests : IDisposable
{
    /// <summary>
    /// A bare power that records only whether Init was reached, so the pairing can be tested
    /// without real effects.
    /// </summary>
    private sealed class TwoPartPower : PowerAction
    {
        public bool initialised;
        public override void Init() => initialised = true;
    }

    private readonly GameRuntime _g = new();
    private readonly GameController _gc;
    private readonly MainMenuController _hud;
    private readonly ItemDataSO _doll = new() { id = "doll", prefabDrag = "doll", category = Category_Item.Doll };
    private readonly ItemDataSO _crate = new() { id = "crate", prefabDrag = "crate", category = Category_Item.Tools };

    /// <summary>
    /// The near and far markers at z = 1 and z = 9 give the depth tests their range, and the plane
    /// at z = 4 is where items land. The camera stands at (0, 5, -10), which the expected landing
    /// point depends on.
    /// </summary>
    public GameControllerTests()
    {
        var rt = _g.Runtime;
        rt.Templates.Register("doll", root => root.AddComponent<RagdollController>());
        rt.Templates.Register("crate", _ => { });
        rt.Templates.Register("power", root => root.AddComponent<TwoPartPower>());
        rt.CreateObject("pool").AddComponent<RagdollPool>();
        _hud = rt.CreateObject("hud").AddComponent<MainMenuController>();
        var container = rt.CreateObject("container");
        var plane = rt.CreateObject("plane");
        plane.Transform.Position = new Vector3(0, 0, 4);
        var near = rt.CreateObject("near"); near.Transform.Position = new Vector3(0, 0, 1);
        var far = rt.CreateObject("far"); far.Transform.Position = new Vector3(0, 0, 9);
        var camObj = rt.CreateObject("camera");
        camObj.Transform.Position = new Vector3(0, 5, -10);
        camObj.AddComponent<CameraController>();
        // Add runs the setup before the component's creation step, so the controller already has
        // its markers when it starts.
        _gc = _g.Add<GameController>(rt.CreateObject("game"), gc =>
        {
            gc.sceneContainer = container.Transform;
            gc.posZCreateItem = plane.Transform;
            gc.minDepthItem = near.Transform;
            gc.maxDepthItem = far.Transform;
        });
        _g.Frames(1);
    }

    public void Dispose()
    {
        // ToList takes a snapshot first, because destroying roots changes the collection being
        // walked.
        foreach (var root in _g.Runtime.Scenes.AllRoots().ToList()) _g.Runtime.DestroyImmediate(root);
        _g.Dispose();
    }

    private ItemSlotUI Slot(ItemDataSO data)
    {
        var slot = _g.Runtime.CreateObject("slot").AddComponent<ItemSlotUI>();
        slot.SetData(data, data.category);
        return slot;
    }

    /// <summary>
    /// Returns null when the controller refuses the item, which the limit and unlock tests rely on.
    /// </summary>
    private GameObject? Spawn(ItemDataSO data)
    {
        _gc.SetItemSelected(Slot(data));
        return _gc.CreateItem(new Vector3(1, 0, 10));
    }

    [Fact]
    public void Items_land_on_the_creation_plane_along_the_camera_line()
    {
        var crate = Spawn(_crate)!;
        Assert.Equal(4f, crate.Transform.Position.Z, 4);
        // From (0,5,-10) towards (1,0,10): t = 14/20 at z = 4.
        Assert.Equal(0.7f, crate.Transform.Position.X, 4);
        // The height follows the same line: 5 - 5 * 0.7 = 1.5.
        Assert.Equal(1.5f, crate.Transform.Position.Y, 4);
        Assert.Contains(crate, _gc.lstObjCreated);
        Assert.NotNull(_gc.itemSelected); // the selection stays
    }

    [Fact]
    public void The_doll_limit_holds_and_other_items_still_spawn()
    {
        Assert.Equal(0, _gc.count_doll); // no authored first doll in this scene
        // The fourth doll is refused because three are living, and the refusal must leave the
        // count at 3. The limit applies to dolls only, so a crate still spawns.
        for (int i = 0; i < 3; i++) Assert.NotNull(Spawn(_doll));
        Assert.Equal("3/3", _hud.txtCountDoll);
        Assert.Null(Spawn(_doll));
        Assert.Equal(3, _gc.count_doll);
        Assert.NotNull(Spawn(_crate));
    }

    [Fact]
    public void The_fourth_doll_culls_the_oldest_dead_doll_first()
    {
        var dolls = new List<RagdollController>();
        for (int i = 0; i < 3; i++)
        {
            dolls.Add(Spawn(_doll)!.GetComponent<RagdollController>()!);
            // Without frames in between the dolls could share a creation time, and "oldest" would
            // mean nothing.
            _g.Frames(2); // distinct creation times
        }
        // The younger doll dies first, so the test separates age from order of death: dolls[0]
        // must be culled although it died last.
        _gc.OnDollDead(dolls[1]);
        _gc.OnDollDead(dolls[0]);
        // The HUD counts living dolls only: three created less two dead.
        Assert.Equal("1/3", _hud.txtCountDoll);
        Spawn(_doll); // 2 dead + 2 living
        // The frame lets the requested destruction take place before the check.
        _g.Frames(1);
        Assert.False(dolls[0].IsAlive());
        Assert.True(dolls[1].IsAlive());
        Assert.Single(_gc.lstDollDead);
    }

    [Fact]
    public void Culling_skips_dead_dolls_that_were_already_removed()
    {
        var dolls = new List<RagdollController>();
        for (int i = 0; i < 3; i++) { dolls.Add(Spawn(_doll)!.GetComponent<RagdollController>()!); _g.Frames(2); }
        _gc.OnDollDead(dolls[0]);
        _gc.OnDollDead(dolls[1]);
        // Removes a dead doll without telling the controller, so its list of the dead may still
        // hold an object that is gone. The cull must fall on dolls[1] and not be spent on that
        // entry.
        _g.Runtime.Destroy(dolls[0].GameObject);
        _g.Frames(1);
        Spawn(_doll);
        Spawn(_doll); // dead 1 + living 3 ≥ 4
        _g.Frames(1);
        Assert.False(dolls[1].IsAlive());
    }

    /// <summary>
    /// The edge is tested from both sides: two of three adverts leave the titan locked, the third
    /// unlocks it.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_titan_behind_adverts_unlocks_at_its_exact_condition(int watched, bool created)
    {
        _g.Runtime.Templates.Register("titan_t", _ => { });
        var save = _g.Runtime.CreateObject("save").AddComponent<GameSave>();
        var titan = new ItemDataSO { id = "titan_t", prefabDrag = "titan_t", category = Category_Item.Titan, reward_unlock = true, condition_reward_unlock = 3 };
        // The item is also added to the save's sandbox data, with the same id that the rewards are
        // counted under.
        save.dataSandBox.categorys.Add(new CategorySO { id = "titans", category = Category_Item.Titan, itemDatas = { titan } });
        for (int i = 0; i < watched; i++) save.AddItemReward(titan.id, 3);
        Assert.Equal(created, Spawn(titan) != null);
        _g.Runtime.DestroyImmediate(save.GameObject);
    }

    [Fact]
    public void Two_tap_power_keeps_the_selection_then_pairs_both_parts()
    {
        // The first tap places prefabClick1 and the second prefabClick2; both name the same
        // template here, so two parts of one type are expected.
        var power = new ItemDataSO { id = "tp", category = Category_Item.Power, input_Type = Item_Input_Type.Two_Click, prefabClick1 = "power", prefabClick2 = "power" };
        var slot = Slot(power);
        slot.use_select = true;
        _gc.SetItemSelected(slot);
        _gc.OnClickNoneDragger(new Vector3(0, 0, 4), Vector2.Zero);
        // Between the taps the slot must stay selected, or the second tap would have nothing to
        // place.
        Assert.Same(slot, _gc.itemSelected);
        _g.Frames(1);
        _gc.OnClickNoneDragger(new Vector3(2, 0, 4), Vector2.Zero);
        Assert.Null(_gc.itemSelected);
        // lstPower is static and holds powers of other types as well, so the parts are picked out
        // by type.
        var parts = PowerAction.lstPower.OfType<TwoPartPower>().ToList();
        Assert.Equal(2, parts.Count);
        // The shared id_generate is what marks the two parts as a pair.
        Assert.Equal(parts[0].id_generate, parts[1].id_generate);
        Assert.True(parts[1].initialised);
    }

    [Fact]
    public void Clear_all_leaves_zero_of_three_and_dolls_can_be_created_again()
    {
        Spawn(_doll); Spawn(_crate);
        _gc.ClearAll();
        _g.Frames(1);
        Assert.Equal("0/3", _hud.txtCountDoll);
        Assert.Empty(_gc.lstObjCreated);
        // ragdoll_list is static, so a doll left in it would outlast this scene. Spawning
        // afterwards shows that the limit was reset too.
        Assert.Empty(RagdollController.ragdoll_list);
        Assert.NotNull(Spawn(_doll));
    }

    [Fact]
    public void A_hold_moves_its_object_and_a_new_hold_cancels_the_old_release_timer()
    {
        var hold = new ItemDataSO { id = "h", category = Category_Item.Tools, input_Type = Item_Input_Type.Hold, prefabClick1 = "crate" };
        var slot = Slot(hold);
        slot.use_select = true;
        _gc.SetItemSelected(slot);
        // With changeZ false and nothing held yet, no object is created; the call with changeZ
        // true creates it.
        _gc.OnHoldNoneDragger(new Vector3(1, 1, 4), changeZ: false);
        Assert.Null(_gc.objCreatedHold);
        _gc.OnHoldNoneDragger(new Vector3(1, 1, 4), changeZ: true);
        var obj = _gc.objCreatedHold!;
        _gc.OnHoldNoneDragger(new Vector3(3, 7, 9), changeZ: false);
        // Only X followed the finger from (1, 1, 4) to (3, 7, 9); Y and Z keep their values while
        // changeZ is false.
        Assert.Equal(new Vector3(3, 1, 4), obj.Transform.Position);

        _gc.OnReleaseInput();
        _g.Frames(60); // 1.5 s of game time at 1.5, short of the 2 s timer
        _gc.OnHoldNoneDragger(new Vector3(2, 1, 4), changeZ: true);
        // Another 3 s of game time pass, well beyond the 2 s timer, so the object would be gone if
        // the new hold had not cancelled it.
        _g.Frames(120);
        Assert.True(obj.IsAlive());
        Assert.Same(obj, _gc.objCreatedHold);
    }

    /// <summary>
    /// The depth runs from 1 to 9, so it is 1 + 8 * slider: 0.5 gives 5, and 2 is clamped to 1 and
    /// gives 9.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 5f)]
    [InlineData(2f, 9f)]
    public void Slider_values_map_to_depths(float slider, float depth)
    {
        Assert.Equal(depth, _gc.OnChangeDepthDragger(slider), 4);
        // The reverse mapping returns the clamped slider, (5 - 1) / 8 = 0.5, and a depth of 50
        // beyond the far marker stops at 1.
        Assert.Equal(Math.Clamp(slider, 0, 1), _gc.OnChangeDepthWithTouch(depth), 4);
        Assert.Equal(1f, _gc.OnChangeDepthWithTouch(50f));
    }

    [Fact]
    public void Equal_depth_markers_do_not_divide_by_zero()
    {
        // Both markers now stand at z = 1, so the range is zero. The slider falls back to 0 and
        // the depth stays at 1 for a slider of 0.7.
        _gc.maxDepthItem = _gc.minDepthItem;
        Assert.Equal(0f, _gc.OnChangeDepthWithTouch(3f));
        Assert.Equal(1f, _gc.OnChangeDepthDragger(0.7f));
    }

    [Fact]
    public void Effects_are_on_when_the_setting_was_never_written()
    {
        var volume = _g.Runtime.CreateObject("volume");
        // Starts inactive, so finding it active later proves that the controller switched it on.
        volume.SetActive(false);
        var gc2 = _g.Add<GameController>(_g.Runtime.CreateObject("game2"), gc => gc.volumeProcess = volume);
        // -99 is what GetIntLocal returns for a key that was never written; the controller must
        // not read it as "off".
        Assert.Equal(-99, GameUtils.GetIntLocal(_g.Runtime.Settings, KeyLocal.Effect));
        _g.Frames(1);
        Assert.True(volume.ActiveSelf);
        gc2.SetEffect(false);
        Assert.False(volume.ActiveSelf);
    }

    [Fact]
    public void A_doll_placed_by_the_scene_author_is_counted_and_out_of_the_pool()
    {
        var authored = _g.Runtime.Instantiate("doll")!;
        // A new doll starts out marked as pooled, so the controller has to clear the flag for one
        // that already stands in the scene.
        Assert.True(authored.GetComponent<RagdollController>()!.in_pool);
        // firstDoll is set before the creation step, and the frame after it lets the controller
        // take the doll into its count.
        var gc = _g.Add<GameController>(_g.Runtime.CreateObject("game2"), c => c.firstDoll = authored.Transform);
        _g.Frames(1);
        Assert.False(authored.GetComponent<RagdollController>()!.in_pool);
        Assert.Contains(authored.Transform, gc.lstDollCreated);
    }
}
