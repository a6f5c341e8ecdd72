using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Zorvik.Action;
using Zorvik.Ragdoll;
using Zorvik.Utils;

namespace Zorvik.Controller;

/// <summary>
/// Turns the play scene's touches into gestures: picking up, dragging and throwing with the first
/// finger, taps and holds on empty ground, aiming and firing or moving in depth with a second
/// finger, and ropes. Fingers are tracked by id, so lifting one never renames the other.
/// Lives and dies with its play scene.
/// </summary>
public partial class InputController : Component
{
    public const float DragModeTime = 0.4f;
    public const float HoldModeTimeHolding = 0.5f;
    public const float HoldModeTimeFree = 0.4f;
    public const float TapMaxTime = 0.5f;
    public const float TapMaxMove = 3f;
    public const float SecondHoldTime = 0.3f;
    public const float doubleTapThreshold = 0.4f;
    public const float TouchOffsetScreenFraction = 0.11f;

    private static readonly RuntimeLocal<InputController?> Slot = new(() => null);
    public static ref InputController? api => ref Slot.Value;
    public static InputController? Get => api.IsAlive() ? api : null;

    public Touch firstTouch;
    public Vector3 lastPosFirst;
    public bool isDraggingFirst;
    public TouchMode touchModeFirst;
    public float timeCountModeFirst;
    public float timeOffsetFirstBegin;
    public Vector3 lastPosSecond;
    public bool isDraggingSecond;
    public TouchMode touchModeSecond;
    public float timeCountModeSecond;
    public int layerMaskRayHit = DragCamera.RaycastLayers;
    public LineRenderer? lineJointDragger;
    public DraggerItem? draggerSpringJoint;
    public float touchOffset = 1f;
    /// <summary>
    /// Share of the screen width the held item sits beside the finger, towards the middle, so a
    /// finger does not hide it. A mouse cursor hides nothing, so the desktop game keeps the item
    /// under the cursor; a touch-screen build sets <see cref="TouchOffsetScreenFraction"/>.
    /// </summary>
    public float touchOffsetFraction;
    public Transform? muzzleTouch;
    public DragAction? draggerObj;
    public float max_Z = 8f;
    public float lastTapTimeFirst;
    public float touchRadius = 20f;
    public int raycastCount = 4;
    public float maxRaycastDistance = 100f;
    public bool is_click_ui;

    /// <summary>Depth slider share per wheel notch.</summary>
    public float wheelDepthStep = 0.08f;

    // What the HUD shows for the held object; it listens here until it grows its own slider.
    public bool isDepthSliderShown { get; private set; }
    public float depthSliderValue { get; private set; }
    public System.Action<bool>? onShowSliderChangeDepth;
    public System.Action<float>? onDepthSliderValue;
    public System.Action? onShowToolTipFire;

    private int? _firstId, _secondId;
    private readonly List<Touch> _touches = new();
    private bool _lineShown;
    private Vector3? _heldLastPosition;
    private FingerDrag? _finger;

    protected override void OnCreate() => api = this;

    protected override void OnDestroyed()
    {
        if (api == this) api = null;
    }

    protected override void OnStart()
    {
        touchOffset = touchOffsetFraction * Runtime.ScreenSize.X;
        if (!draggerSpringJoint.IsAlive()) draggerSpringJoint = FingerDrag.CreateAnchor(Runtime, Transform);
        _finger = new FingerDrag(draggerSpringJoint!);
        if (!lineJointDragger.IsAlive()) lineJointDragger = CreateLine();
        if (!muzzleTouch.IsAlive()) muzzleTouch = CreateAimMarker();
        HideLine();
        muzzleTouch!.GameObject.SetActive(false);
    }

    public void SetClickUI(bool click) => is_click_ui = click;

    /// <summary>True while a touch belongs to the HUD or the item bar (a slot being dragged out included).</summary>
    public bool IsClickUI() =>
        is_click_ui || MainMenuController.Get is { } hud && (hud.clickUI.is_click_ui || hud.IsDraggingSlot);

    /// <summary>The finger anchor, or null when it has been destroyed.</summary>
    private DraggerItem? Anchor => draggerSpringJoint.IsAlive() ? draggerSpringJoint : null;

    // Per frame ----------------------------------------------------------------------------------

    protected override void OnFrame()
    {
        Runtime.Input.GetSceneTouches(_touches);
        // A finger that vanished without ending (handed to the UI, or the list was reset) lets go.
        if (_firstId is { } f && FindTouch(f) == null) { CancelFirst(); _firstId = null; }
        if (_secondId is { } s && FindTouch(s) == null) { CancelSecond(); _secondId = null; }
        foreach (var t in _touches)
        {
            if (t.Phase != TouchPhase.Began || t.FingerId == _firstId || t.FingerId == _secondId) continue;
            if (_firstId == null) _firstId = t.FingerId;
            else if (_secondId == null) _secondId = t.FingerId;
        }

        if (_firstId is { } first && FindTouch(first) is { } t1)
        {
            firstTouch = t1;
            StepFirst(t1);
            lastPosFirst = new Vector3(t1.Position, 0f);
            if (t1.Phase is TouchPhase.Ended or TouchPhase.Canceled) _firstId = null;
        }
        if (_secondId is { } second && FindTouch(second) is { } t2)
        {
            StepSecond(t2);
            lastPosSecond = new Vector3(t2.Position, 0f);
            if (t2.Phase is TouchPhase.Ended or TouchPhase.Canceled) _secondId = null;
        }
        if (_touches.Count == 0) ReleaseWithoutTouches();
        StepWheel();
        CountHeldTravel();
    }

    private Touch? FindTouch(int fingerId)
    {
        foreach (var t in _touches)
            if (t.FingerId == fingerId) return t;
        return null;
    }

    /// <summary>With no finger on the scene, nothing may stay held.</summary>
    private void ReleaseWithoutTouches()
    {
        lastPosFirst = lastPosSecond = Vector3.Zero;
        HideLine();
        HideAnchor();
        if (muzzleTouch.IsAlive() && muzzleTouch!.GameObject.ActiveSelf) muzzleTouch.GameObject.SetActive(false);
        if (draggerObj.IsAlive()) _finger?.Release(draggerObj!, Vector2.Zero);
        draggerObj = null;
        isDraggingFirst = false;
        ShowDepthSlider(false);
    }

    /// <summary>Lets go of whatever the first finger holds.</summary>
    public virtual void OnDeactiveJoint()
    {
        isDraggingFirst = false;
        lastPosFirst = lastPosSecond = Vector3.Zero;
        muzzleTouch?.GameObject.SetActive(false);
        if (draggerObj.IsAlive()) _finger?.Release(draggerObj!, Vector2.Zero);
        else Anchor?.OnEndDrag(Vector2.Zero);
        draggerObj = null;
        HideLine();
        HideAnchor();
    }

    /// <summary>The HUD depth slider moved while something is held; <paramref name="depth"/> is a scene depth.</summary>
    public void OnSliderChangeDepth(float depth)
    {
        if (!draggerObj.IsAlive() || Anchor is not { } anchor) return;
        anchor.OnChangeZSlider(depth);
    }

    // Helpers --------------------------------------------------------------------------------------

    private bool HoldsItem(out DraggerItem item)
    {
        item = (draggerObj as DraggerItem)!;
        return item != null && item.IsAlive();
    }

    private static bool IsRopeSelected => GameController.Get?.IsSelectedRopeItem ?? false;

    private float CameraDepth => DragCamera.Position(Runtime).Z;

    private Vector2 ClampToScreen(Vector2 p)
    {
        var size = Runtime.ScreenSize;
        return new Vector2(Math.Clamp(p.X, 0f, size.X), Math.Clamp(p.Y, 0f, size.Y));
    }

    /// <summary>One ray through a screen point; hits on <paramref name="ignore"/>'s tree are skipped.</summary>
    private bool Raycast(Vector2 screen, out RaycastHit hit, int layerMask = DragCamera.RaycastLayers, GameObject? ignore = null)
    {
        hit = default;
        if (DragCamera.Ray(Runtime, screen) is not var (origin, dir)) return false;
        foreach (var h in Runtime.PhysicsWorld().RaycastAll(origin, dir, maxRaycastDistance, layerMask))
        {
            if (ignore != null && IsInside(h.Transform, ignore.Transform)) continue;
            hit = h;
            return true;
        }
        return false;
    }

    private static bool IsInside(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    private static bool IsItemHit(RaycastHit hit) =>
        hit.GameObject.CompareTag(TagGame.Item) || (hit.Rigidbody?.GameObject.CompareTag(TagGame.Item) ?? false);

    private static bool IsLayer(RaycastHit hit, LayerGame layer) => hit.GameObject.Layer == (int)layer;

    private static bool IsCharacterAlive(DragAction held) =>
        held.GetComponentInParent<CharacterController>(includeInactive: true) is { is_dead: false };

    private void ShowDepthSlider(bool show)
    {
        if (isDepthSliderShown == show) return;
        isDepthSliderShown = show;
        onShowSliderChangeDepth?.Invoke(show);
    }

    private void SetDepthSliderFrom(float depth)
    {
        var gc = GameController.Get;
        if (gc == null) return;
        depthSliderValue = gc.OnChangeDepthWithTouch(depth);
        onDepthSliderValue?.Invoke(depthSliderValue);
    }

    /// <summary>Metres the held object travels, for the run's counters.</summary>
    private void CountHeldTravel()
    {
        var body = draggerObj.IsAlive() ? draggerObj!.GetRigidbody() : null;
        if (body == null) { _heldLastPosition = null; return; }
        Vector3 p = body.Transform.Position;
        if (_heldLastPosition is { } last) Runtime.Stats.Add("drag_m", Vector3.Distance(last, p));
        _heldLastPosition = p;
    }
}
