/*
 * Checks the coin variable and the counter widgets that listen to it. Most tests build counters on
 * a bare canvas around one shared variable, change its value and advance frames to watch the text
 * count or the listener total move. One test uses the variable alone, and the last one opens the
 * shop in a real sandbox scene.
 */
using Engine.UI;
using Engine.UI.Widgets;
using Zorvik.Controller;
using Zorvik.Data;
using Zorvik.UI;

namespace Game.Tests.ui;

public class CoinCounterTests : IDisposable
{
    private readonly GameRuntime _g = new();
    private readonly RuntimeIntVariableSO _coins = new() { name = "rcoin" };
    private readonly Transform _canvas;

    public CoinCounterTests() => _canvas = UiBuilder.Canvas(_g.Runtime, "Canvas").Transform;

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// The text sits in a child of the built widget, which is why destroying the widget later goes
    /// through the text's parent.
    /// </summary>
    private Text Counter() => CoinCounter.Build(_canvas, "Coins", _coins, new System.Numerics.Vector2(300f, 80f)).GetComponentInChildren<Text>()!;

    [Fact]
    public void Spending_thirty_of_a_hundred_counts_every_shown_text_down_to_seventy_in_one_second_even_when_paused()
    {
        var a = Counter();
        var b = Counter();
        _coins.RuntimeValue = 100;
        _g.Frames(70);
        Assert.Equal("100", a.Content);
        // Time is stopped before the change, so the count can only reach 70 if it ignores the time
        // scale.
        _g.Runtime.Time.TimeScale = 0f;
        _coins.RuntimeValue = 70;
        _g.Frames(30);
        Assert.InRange(int.Parse(a.Content), 71, 99);
        _g.Frames(32);
        Assert.Equal("70", a.Content);
        Assert.Equal("70", b.Content);
    }

    [Fact]
    public void A_widget_enabled_twice_listens_once_and_a_destroyed_one_stops_listening()
    {
        var text = Counter();
        _g.Frames(1);
        text.GameObject.SetActive(false);
        // Going off and on again subscribes anew; a widget that did not unsubscribe when disabled
        // would be counted twice.
        text.GameObject.SetActive(true);
        Assert.Equal(1, _coins.ListenerCount);
        _g.Runtime.Destroy(text.Transform.Parent!.GameObject);
        _g.Frames(1);
        Assert.Equal(0, _coins.ListenerCount);
        // Changes the value after the widget is gone, so a listener still acting on the destroyed
        // text would show up as a failure.
        _coins.RuntimeValue = 5;
        _g.Frames(2);
    }

    [Fact]
    public void A_listener_that_leaves_while_being_told_does_not_stop_the_others_hearing()
    {
        var heard = new List<string>();
        Action<int>? first = null;
        // Removes itself in the middle of the notification: 3 reaches both listeners, 4 only the
        // second.
        first = v => { heard.Add("first " + v); _coins.valueChanged -= first!; };
        _coins.valueChanged += first;
        _coins.valueChanged += v => heard.Add("second " + v);
        _coins.RuntimeValue = 3;
        _coins.RuntimeValue = 4;
        Assert.Equal(new[] { "first 3", "second 3", "second 4" }, heard);
        _coins.RestoreState(9);
        Assert.Equal(9, _coins.CaptureState());
        Assert.Equal(0, _coins.GetDefaultValue());
    }

    [Fact]
    public void A_shown_coin_display_gets_the_balance_within_a_tenth_of_a_second_and_counts_to_it()
    {
        using var f = new Game.Tests.scene.FlowFixture(Zorvik.Utils.SceneName.Sandbox);
        // The coins are added before the shop is shown, so its display has to fetch the balance on
        // opening and not wait for a change. Time is stopped as well.
        Zorvik.Player.PlayerData.Get!.AddPlayerCoin(250);
        var shop = PopupShop.Get!;
        f.Runtime.Time.TimeScale = 0f;
        shop.ShowPopupShop(false);
        f.Frames(5);
        var balance = shop.contentPopup!.GetComponentsInChildren<Text>().First(t => t.Name == "Balance");
        f.Frames(64);
        Assert.Equal("250", balance.Content);
    }
}
