using Engine.Tweens;
using Engine.UI;

namespace Zorvik.UI;

/// <summary>
/// The base of the game's dialogs: shown by activating its object, it scales its card in with an
/// overshoot and out with a bounce, both in real time so a paused game still animates.
/// </summary>
public class PopupView : Component
{
    public const float ScaleSeconds = 0.2f;

    /// <summary>The part that scales (the card); the dim layer behind it does not.</summary>
    public UiRect? scaleTarget;

    /// <summary>When it was last shown, in frames; the Esc key closes the newest first.</summary>
    public long shownFrame { get; private set; }
    public bool isHiding { get; private set; }

    private TweenHandle _tween;

    /// <summary>Shown and not on its way out.</summary>
    public bool IsShown => GameObject.ActiveInHierarchy && !isHiding;

    public void Show()
    {
        GameObject.SetActive(true);
        shownFrame = Runtime.Time.FrameCount;
        OnScaleShow();
    }

    protected override void OnEnable()
    {
        shownFrame = Runtime.Time.FrameCount;
        isHiding = false;
    }

    public virtual void OnClosePopup()
    {
        GameAudio.ClickButton();
        OnScaleHide();
    }

    /// <summary>What the back key does; closing unless a popup needs its own answer.</summary>
    public virtual void OnBack() => OnClosePopup();

    public void OnScaleShow()
    {
        isHiding = false;
        _tween.Kill();
        if (scaleTarget == null) return;
        scaleTarget.Scale = 0f;
        _tween = ScaleTo(1f, Ease.OutBack, null);
    }

    public void OnScaleHide()
    {
        _tween.Kill();
        if (scaleTarget == null || !GameObject.ActiveInHierarchy)
        {
            HideNow();
            return;
        }
        isHiding = true;
        _tween = ScaleTo(0f, Ease.OutBounce, HideNow);
    }

    /// <summary>Hides at once, without the animation.</summary>
    public void HideNow()
    {
        _tween.Kill();
        isHiding = false;
        if (scaleTarget != null) scaleTarget.Scale = 1f;
        GameObject.SetActive(false);
    }

    private TweenHandle ScaleTo(float to, Ease ease, System.Action? then)
    {
        var target = scaleTarget!;
        var h = Runtime.Tweens.To(() => target.Scale, v => target.Scale = v, to, ScaleSeconds).SetEase(ease).SetRealTime().SetTarget(this);
        if (then != null) h = h.OnComplete(then);
        return h;
    }

    protected override void OnDestroyed() => _tween.Kill();
}
