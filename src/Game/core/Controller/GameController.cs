/*
 * Holds the state a play scene shares: the selection, the lists of placed objects and dolls, the
 * creation plane, the depth range and the effects volume. OnCreate registers the instance behind
 * api and Get; OnStart then finds or builds the main menu, counts in an authored doll and passes
 * the starting values to the menu. The class's creating, steering and clearing methods work on
 * this state, so count_doll has to be kept in step with lstDollCreated wherever either changes.
 * OnFrame only polls for interstitial ads.
 */
using System.Numerics;
using Engine.Collections;
using Engine.Timing;
using Zorvik.Action;
using Zorvik.Data.SO;
using Zorvik.Helper;
using Zorvik.Power;
using Zorvik.Ragdoll;
using Zorvik.UI;
using Zorvik.Utils;

namespace Zorvik.Controller;

/// <summary>
/// The hub of a play scene: what the player has selected, creating it where they touched,
/// counting and culling dolls, and clearing the scene.
/// </summary>
public partial class GameController : Component
{
    public const int CullThreshold = 4;

    private static readonly RuntimeLocal<GameController?> Slot = new(() => null);
    public static ref GameController? api => ref Slot.Value;
    public static GameController? Get => api.IsAlive() ? api : null;

    public List<MaterialStatus> lstMatStatus = new();
    public Transform? sceneContainer;
    public Transform? posZCreateItem;
    public ItemSlotUI? itemSelected;
    public string? prefabMainMenu;
    public GameObject? currentMainMenu;
    public GameObject? volumeProcess;
    /// <summary>
    /// Holds dolls made by CreateItem as well as items, ropes and tapped objects; ClearAll destroys
    /// what is in it.
    /// </summary>
    public readonly List<GameObject> lstObjCreated = new();
    public readonly List<Transform> lstDollCreated = new();
    public readonly List<RagdollController> lstDollDead = new();
    public Transform? firstDoll;
    public Transform? minPosCam, maxPosCam;
    public Transform? minDepthItem, maxDepthItem;
    public int max_doll = 3;
    /// <summary>
    /// Starts at 1 for the authored firstDoll; OnStart sets it to 0 when there is none.
    /// </summary>
    public int count_doll = 1;
    public float refresh_time = 2f;
    public float time_count;
    public GameObject? objContainerEffect;
    public DragAction? draggerSellectBar;
    public bool is_joystick_control;
    public Routine? corouWaitFPS;
    public string? id_generate_power;
    /// <summary>
    /// 0 or 1: whether the first half of a two-tap item is already placed.
    /// </summary>
    public int count_current_click;
    public GameObject? objCreatedHold;

    private DelayedCall? _holdRelease;

    /// <summary>The catalogue's pin item, used when a rope end is released on empty space.</summary>
    public ItemDataSO? itemPinSO;

    protected override void OnCreate() => api = this;

    protected override void OnDestroyed()
    {
        // Only the registered instance clears the slot, so an old controller that goes away late
        // cannot wipe out its successor.
        if (api == this) api = null;
    }

    protected override void OnStart()
    {
        if (MainMenuController.Get == null && !string.IsNullOrEmpty(prefabMainMenu))
            currentMainMenu = Runtime.Instantiate(prefabMainMenu);
        else currentMainMenu = MainMenuController.Get?.GameObject;
        currentMainMenu?.SetActive(true);
        // Every play scene answers F1 with the colliders and contacts; hidden until asked for.
        Engine.Physics.PhysicsDebugViewExtensions.AddPhysicsDebugView(Runtime, shown: false);

        if (firstDoll.IsAlive())
        {
            lstDollCreated.Add(firstDoll!);
            // A doll placed by the scene author is in play like any other placed doll, not pool stock.
            if (firstDoll!.GameObject.GetComponent<Zorvik.Ragdoll.RagdollController>() is { } placed) placed.in_pool = false;
        }
        else count_doll = 0; // no authored doll: the counter must not claim one

        // Asked for again here because the menu may have been instantiated just above.
        var hud = MainMenuController.Get;
        hud?.UpdateCurrentDoll(count_doll, max_doll);
        hud?.SetCameraSliderWithoutNotify(0.5f);
        SetEffect(GameUtils.GetIntLocal(Runtime.Settings, KeyLocal.Effect) != 0);
        hud?.ShowNativeBannerAd(true);

        if (!objContainerEffect.IsAlive())
        {
            objContainerEffect = Runtime.CreateObject("container_effect", sceneContainer);
            objContainerEffect.Transform.Position = Vector3.Zero;
        }
        if (hud != null) Runtime.Time.TimeScale = hud.TimeScale;
    }

    protected override void OnFrame()
    {
        // With refresh_time at 2, ads are polled roughly every two seconds, and the sum starts
        // from 0 again whether or not one is due.
        if (time_count >= refresh_time)
        {
            time_count = 0f;
            var ads = GameAds.Get;
            if (ads != null && ads.CheckShowInterstitialAd())
            {
                var flow = SceneController.Get;
                // The ad is started from the loading break's callback, and its own callback hides
                // the break again. SceneController is fetched anew there, since the one held in
                // flow may be gone by then.
                if (flow != null)
                    flow.ShowLoadingBreak(true, () => ads.ShowInterstitialAd(() => SceneController.Get?.ShowLoadingBreak(false)));
                else ads.ShowInterstitialAd(null);
            }
        }
        else time_count += Runtime.Time.FrameDeltaTime;
    }

    // Selection -----------------------------------------------------------------------------

    public void SetItemSelected(ItemSlotUI? slot)
    {
        itemSelected = slot;
        // A new selection drops a half-finished two-tap, so its next tap counts as the first.
        count_current_click = 0;
        if (slot == null) MainMenuController.Get?.UnselectCategoryItem();
    }

    public bool IsSelectedRopeItem => itemSelected != null && itemSelected.category_Item == Category_Item.Rope;

    public DragAction? GetDraggerActionBar => draggerSellectBar;

    public GameObject? GetEffectContainer => objContainerEffect;

    public void OnDoubleClickObj(DragAction? dragger)
    {
        if (is_joystick_control || dragger == null) return;
        itemSelected = null;
        // Set before the popup opens, so that GetDraggerActionBar already gives the object it is
        // for.
        draggerSellectBar = dragger;
        MainMenuController.Get?.ShowPopupBarAction();
    }

    public void OnDeactiveDragger() => InputController.Get?.OnDeactiveJoint();

    public MaterialStatus? GetMatByStatus(Projectiles_Type type) => lstMatStatus.FirstOrDefault(m => m.type == type);

    // Depth ------------------------------------------------------------------------------------

    public float CreationDepth => posZCreateItem.IsAlive() ? posZCreateItem!.Position.Z : 0f;

    /// <summary>Where the camera's line through <paramref name="scenePoint"/> meets the creation plane.</summary>
    public Vector3 CreationPoint(Vector3 scenePoint)
    {
        // With the camera at (0, 0, -10), a scene point at (4, 2, 10) and the plane at 0, the
        // plane is met halfway, at (2, 1, 0). Without a camera the line starts one unit away in Z
        // on the same X and Y, so only the depth changes.
        var cam = CameraController.Get;
        Vector3 from = cam != null ? cam.GetCameraPosition() : new Vector3(scenePoint.X, scenePoint.Y, scenePoint.Z - 1f);
        return GameUtils.GetPositionOnLine(from, scenePoint, CreationDepth);
    }

    /// <summary>
    /// Maps a share of the range to a depth: between 2 and 6, 0.25 gives 3. OnChangeDepthWithTouch
    /// goes the other way, from 3 back to 0.25.
    /// </summary>
    public float OnChangeDepthDragger(float value)
    {
        var (min, max) = DepthRange();
        return min + Math.Clamp(value, 0f, 1f) * (max - min);
    }

    public float OnChangeDepthWithTouch(float posZ)
    {
        var (min, max) = DepthRange();
        // Equal markers leave no range to move in: report the near end instead of dividing by zero.
        if (max == min) return 0f;
        return Math.Clamp((posZ - min) / (max - min), 0f, 1f);
    }

    private (float min, float max) DepthRange() =>
        (minDepthItem.IsAlive() ? minDepthItem!.Position.Z : 0f, maxDepthItem.IsAlive() ? maxDepthItem!.Position.Z : 0f);

    // Effects ----------------------------------------------------------------------------------

    public void SetEffect(bool value)
    {
        // Low quality overrides the argument: the volume goes off and shadows are disabled too.
        if (GameOptimize.Get is { IsLowQuality: true })
        {
            volumeProcess?.SetActive(false);
            DisableRenderShadow();
            Runtime.Log.Info("disable volume ??");
            return;
        }
        volumeProcess?.SetActive(value);
    }

    /// <summary>
    /// Tells whether count_doll has reached CullThreshold, and if so also switches the volume off
    /// for two seconds. One such pause runs at a time; low quality skips it, as SetEffect turns the
    /// volume off there.
    /// </summary>
    public bool CheckScaleExplosive()
    {
        if (count_doll < CullThreshold) return false;
        if (GameOptimize.Get is not { IsLowQuality: true } && (corouWaitFPS == null || !corouWaitFPS.IsRunning))
            corouWaitFPS = StartRoutine(WaitToEnableVolume());
        return true;
    }

    private System.Collections.IEnumerator WaitToEnableVolume()
    {
        volumeProcess?.SetActive(false);
        yield return Wait.Seconds(2f);
        volumeProcess?.SetActive(true);
        corouWaitFPS = null;
    }

    /// <summary>Every light of the scene stops casting shadows; set by the renderer.</summary>
    public System.Action? disableShadows;

    private void DisableRenderShadow() => disableShadows?.Invoke();
}

/// <summary>The render material used for a projectile kind.</summary>
public sealed class MaterialStatus
{
    public Projectiles_Type type;
    /// <summary>
    /// Typed as object; the overload taking Effect_Type casts it to Material and returns null for
    /// anything else.
    /// </summary>
    public object? material;
}
