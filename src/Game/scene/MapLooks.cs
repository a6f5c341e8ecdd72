using Engine.UI;
using Zorvik.Utils;

namespace Zorvik.UI;

/// <summary>How a map is shown on its card: a name and three colours of its look.</summary>
public readonly record struct MapLook(string Title, UiColor Sky, UiColor Ground, UiColor Accent, GameGlyph Glyph);

public static class MapLooks
{
    public static MapLook For(string scene) => scene switch
    {
        SceneName.Sandbox => new MapLook("Brick Room", UiColor.Hex("#c45c46"), UiColor.Hex("#e8c48c"), UiColor.Hex("#96d2fa"), GameGlyph.Bricks),
        SceneName.Yard => new MapLook("Night Yard", UiColor.Hex("#1f2a5c"), UiColor.Hex("#5a8a4a"), UiColor.Hex("#ffc629"), GameGlyph.Crate),
        _ => new MapLook(scene, UiTheme.PlumLight, UiTheme.Mint, UiTheme.Sun, GameGlyph.Grid),
    };
}
