using Engine.UI.Widgets;

namespace Zorvik.UI;

/// <summary>The "Loading" caption: zero to three full stops, one more each real second, from none whenever it is shown.</summary>
public sealed class LoadingTextUI : Component
{
    public const string Caption = "Loading ";

    public Text? txtLoading;
    private float _elapsed;
    private int _dots = -1;

    public static string CaptionFor(int dots) => Caption + new string('.', ((dots % 4) + 4) % 4);

    protected override void OnEnable()
    {
        _elapsed = 0f;
        _dots = -1;
        Refresh();
    }

    protected override void OnFrame()
    {
        _elapsed += Runtime.Time.UnscaledDeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        int dots = (int)(_elapsed / 1f) % 4;
        if (dots == _dots) return;
        _dots = dots;
        txtLoading ??= GetComponent<Text>();
        if (txtLoading != null) txtLoading.Content = CaptionFor(dots);
    }
}
