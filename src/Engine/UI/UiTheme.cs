/*
 * Gives widgets one shared set of colours and sizes; the colours are parsed from hex strings once,
 * when the type is initialised, and cannot be reassigned afterwards.
 */
namespace Engine.UI;

/// <summary>The game's warm UI palette and the sizes its widgets share.</summary>
public static class UiTheme
{
    public static readonly UiColor Plum = UiColor.Hex("#4a2040");
    public static readonly UiColor PlumDark = UiColor.Hex("#2e1230");
    public static readonly UiColor PlumLight = UiColor.Hex("#6b3560");
    public static readonly UiColor Cream = UiColor.Hex("#fff3dc");
    public static readonly UiColor Sun = UiColor.Hex("#ffc629");
    public static readonly UiColor Orange = UiColor.Hex("#ff8a1c");
    public static readonly UiColor Coral = UiColor.Hex("#ff5b4a");
    public static readonly UiColor Berry = UiColor.Hex("#e2305f");
    public static readonly UiColor Mint = UiColor.Hex("#3ddc97");
    public static readonly UiColor Sky = UiColor.Hex("#3fb6ff");
    public static readonly UiColor Ink = UiColor.Hex("#3a1a12");

    /// <summary>
    /// Constants are compiled into the code that uses them, so a changed size reaches another
    /// assembly only after that assembly is rebuilt.
    /// </summary>
    public const float PanelRadius = 28f;
    public const float ButtonRadius = 22f;
    public const float LipDepth = 8f;
}
