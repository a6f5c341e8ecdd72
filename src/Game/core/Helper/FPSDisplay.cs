using System.Globalization;
using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;

namespace Zorvik.Helper;

/// <summary>Diagnostic overlay: smoothed frame time and rate in the top-left corner.</summary>
public sealed class FPSDisplay : Component
{
    public const float LowFps = 10f;
    /// <summary>Real seconds between two low-rate warnings, so a slow stretch does not flood the log.</summary>
    public const float WarningInterval = 5f;

    public float deltaTime;
    private Text? _label;
    private double _lastWarning = double.NegativeInfinity;

    public string Caption { get; private set; } = "";

    /// <summary>Key that shows and hides the overlay.</summary>
    public const string ToggleKey = "F3";
    public bool shown;

    protected override void OnStart()
    {
        var canvas = UiBuilder.Canvas(Runtime, "FPSDisplay", sortOrder: 1000, parent: Transform);
        var rect = UiBuilder.Rect(canvas.Transform, "Label");
        // The reference canvas is 1080 tall: the label is 2% of it with a font of 2·H/60.
        rect.Place(new Vector2(0, 1), new Vector2(200, 0), new Vector2(Canvas.DefaultReference.X, Canvas.DefaultReference.Y * 0.02f), new Vector2(0, 1));
        _label = rect.AddComponent<Text>();
        _label.FontSize = 2 * (int)Canvas.DefaultReference.Y / 60;
        _label.Color = new UiColor(255, 40, 40);
        _label.Alignment = TextAnchor.UpperLeft;
    }

    protected override void OnFrame()
    {
        float frame = Runtime.Time.UnscaledDeltaTime;
        deltaTime += (frame - deltaTime) * 0.1f;
        float fps = deltaTime > 1e-6f ? 1f / deltaTime : 0f;
        Caption = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, fps);
        if (Runtime.Input.GetKeyDown(ToggleKey)) shown = !shown;
        if (_label != null) _label.Content = shown ? Caption : "";
        if (deltaTime > 1e-6f && fps < LowFps && Runtime.Time.RealTime - _lastWarning >= WarningInterval)
        {
            _lastWarning = Runtime.Time.RealTime;
            Runtime.Log.Warning("low FPS  " + fps.ToString("0.#", CultureInfo.InvariantCulture) + " --  " + DateTime.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture));
        }
    }
}
