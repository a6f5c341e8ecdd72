/*
 * Builds the coin balance pill as one object tree: a rounded panel with a coin icon and a
 * right-aligned number. The counting is left to components on the text, which are given the
 * variable and the FloatNumber that writes the digits. Build wraps BuildTree in the lifecycle's
 * build scope and returns the panel's image.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Widgets;
using Zorvik.Data;

namespace Zorvik.UI;

/// <summary>The coin balance pill: a coin and a number that counts to each new balance.</summary>
public static class CoinCounter
{
    public static Image Build(Transform parent, string name, RuntimeIntVariableSO? variable, Vector2 size)
    {
        // Built as one tree, so the counter is enabled with its variable already set.
        var lifecycle = parent.GameObject.Runtime.Lifecycle;
        // The finally closes the scope even when building throws, so a failure cannot leave it
        // open.
        lifecycle.BeginBuild();
        try { return BuildTree(parent, name, variable, size); }
        finally { lifecycle.EndBuild(); }
    }

    private static Image BuildTree(Transform parent, string name, RuntimeIntVariableSO? variable, Vector2 size)
    {
        var pill = UiBuilder.Panel(parent, name, UiTheme.PlumDark, size, size.Y * 0.5f, lip: false);
        pill.OutlineWidth = 4f;
        pill.OutlineColor = UiTheme.Sun;
        pill.RaycastTarget = false;
        var coin = UiBuilder.Rect(pill.Transform, "Coin").Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(size.Y - 16f, size.Y - 16f), new Vector2(0f, 0.5f)).AddComponent<Icon>();
        coin.Shape = IconShape.Coin;
        coin.Color = UiTheme.Sun;
        var text = UiBuilder.Label(pill.Transform, "Balance", "0", size.Y * 0.56f, UiTheme.Cream, bold: true, align: TextAnchor.MiddleRight);
        // With a centred pivot this leaves size.Y + 2 free on the left and 22 on the right: at
        // height 60 the coin ends at 54 and the text starts at 62.
        text.RectOf().Stretch().SizeDelta = new Vector2(-size.Y - 24f, 0f);
        text.RectOf().AnchoredPosition = new Vector2(size.Y * 0.5f - 10f, 0f);
        var number = text.AddComponent<FloatNumber>();
        number.targetText = text;
        var counter = text.AddComponent<RuntimeIntVariable>();
        counter.variableSO = variable;
        counter.variableTxt = number;
        text.AddComponent<RcoinRuntimeUpdate>().variableDiamondSO = variable;
        return pill;
    }
}
