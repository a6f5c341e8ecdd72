using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;

namespace Zorvik.UI;

/// <summary>
/// Tells the player a list goes on: a thumb on a track at the list's right edge, and a bobbing arrow
/// at the end that has more behind it. Nothing shows while everything fits.
/// </summary>
public sealed class ScrollCue : Component
{
    public const float MinThumb = 44f;
    /// <summary>How far from an end, as a fraction of the range, still counts as at that end.</summary>
    public const float EndTolerance = 0.02f;

    public ScrollView? scroll;
    public GameObject? track;
    public UiRect? thumb;
    public GameObject? moreBelow;
    public GameObject? moreAbove;

    public bool CanScroll { get; private set; }
    public bool MoreBelow => CanScroll && (moreBelow?.ActiveSelf ?? false);
    public bool MoreAbove => CanScroll && (moreAbove?.ActiveSelf ?? false);

    protected override void OnAfterFrame() => Refresh();

    public void Refresh()
    {
        var view = scroll?.RectOf();
        var content = scroll?.Content;
        if (view == null || content == null) return;
        float viewHeight = view.Rect.Height;
        float contentHeight = content.SizeDelta.Y;
        CanScroll = scroll!.GameObject.ActiveInHierarchy && viewHeight > 0f && contentHeight > viewHeight + 1f;
        track?.SetActive(CanScroll);
        float y = scroll.NormalizedPosition.Y;
        moreBelow?.SetActive(CanScroll && y < 1f - EndTolerance);
        moreAbove?.SetActive(CanScroll && y > EndTolerance);
        if (!CanScroll || thumb == null) return;

        float trackHeight = track?.GetComponent<UiRect>()?.Rect.Height is > 0f and var h ? h : viewHeight;
        float thumbHeight = MathF.Max(MinThumb, trackHeight * viewHeight / contentHeight);
        thumb.Place(new Vector2(0.5f, 1f), new Vector2(0f, -y * (trackHeight - thumbHeight)), new Vector2(thumb.SizeDelta.X, thumbHeight), new Vector2(0.5f, 1f));
        // The arrow bobs so the eye catches it.
        float bob = MathF.Sin((float)Runtime.Time.RealTime * 5f) * 4f;
        if (moreBelow?.GetComponent<UiRect>() is { } below) below.AnchoredPosition = new Vector2(below.AnchoredPosition.X, 6f + bob);
    }
}
