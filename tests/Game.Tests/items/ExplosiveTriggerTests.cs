/*
 * Covers what sets a bomb off: a neighbour's blast, a timer, a strike, an outside call or the
 * detonator. Tests pick an ExplosiveMethod, run frames on the stage, and read was_explosed,
 * inTimer or the blasts reported through onExplode. Times come from the runtime's clock, so limits
 * allow for a few frames of 1/60 s. ActiveExplosion stands for setting a bomb off from outside,
 * and what it does depends on the method: it may blast at once or only start a countdown.
 */
using System.Numerics;
using Zorvik.Action;

namespace Game.Tests.items;

public class ExplosiveTriggerTests : IDisposable
{
    private readonly ExplosiveStage _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Stores the clock time of each blast, so one list tells both whether a bomb went off and
    /// when.
    /// </summary>
    private static void OnBlast(ExplosiveAction bomb, List<double> times) =>
        bomb.onExplode.Add(() => times.Add(bomb.Runtime.Time.Time));

    [Fact]
    public void Remote_bombs_that_spread_chain_a_push_apart_and_a_contact_bomb_is_only_pushed()
    {
        var first = _s.Bomb(Vector3.Zero, spread: ExplosiveSpread.near, name: "first");
        var second = _s.Bomb(new Vector3(2f, 0f, 0f), spread: ExplosiveSpread.near, name: "second");
        var contact = _s.Bomb(new Vector3(0f, 2f, 0f), method: ExplosiveMethod.collisionEnter, spread: ExplosiveSpread.near, name: "contact");
        List<double> a = new(), b = new();
        OnBlast(first, a);
        OnBlast(second, b);
        _s.Frames(2);

        first.ActiveExplosion();
        Assert.True(_s.Until(() => b.Count > 0, 30));

        // The neighbour blasts when the delayed push reaches it, not with the first bomb. Frames
        // are discrete, so it may come up to one frame late; 1e-4 covers rounding.
        Assert.InRange(b[0] - a[0], ExplosiveAction.PushDelay - 1e-4, ExplosiveAction.PushDelay + 1.0 / 60.0 + 1e-4);
        _s.Frames(3);
        Assert.False(contact.was_explosed);
        // The contact bomb sits 2 above the first, so being pushed away shows as upward speed.
        Assert.True(contact.GetComponent<Engine.Physics.Rigidbody>()!.Velocity.Y > 0.5f);
    }

    [Fact]
    public void A_held_bomb_is_neither_pushed_nor_set_off()
    {
        var first = _s.Bomb(Vector3.Zero, spread: ExplosiveSpread.near);
        var held = _s.Bomb(new Vector3(2f, 0f, 0f), spread: ExplosiveSpread.near, name: "held");
        _s.Frames(2);
        // This flag is what marks the bomb as held; it is set after the first frames so that
        // nothing they run can clear it.
        held.GetComponent<DraggerItem>()!.wasDragging = true;

        first.ActiveExplosion();
        _s.Frames(20);

        Assert.False(held.was_explosed);
        Assert.Equal(Vector3.Zero, held.GetComponent<Engine.Physics.Rigidbody>()!.Velocity);
    }

    [Fact]
    public void A_timer_bomb_counts_down_and_explodes_on_time()
    {
        var bomb = _s.Bomb(Vector3.Zero, method: ExplosiveMethod.timer);
        bomb.timeToExplode = 1f;
        // With normalised time the progress ends at exactly 1, whatever the timer's length, and
        // may never step back on the way.
        bomb.normalizeTime = true;
        var progress = new List<float>();
        bomb.onUpdateTimer.Add(progress.Add);
        List<double> times = new();
        OnBlast(bomb, times);

        Assert.True(_s.Until(() => times.Count > 0, 120));

        Assert.True(bomb.inTimer);
        Assert.InRange(times[0], 1.0, 1.0 + 3.0 / 60.0);
        Assert.Equal(1f, progress[^1]);
        Assert.True(progress.Zip(progress.Skip(1)).All(p => p.First <= p.Second));
    }

    [Fact]
    public void A_timer_bomb_removed_before_the_end_never_explodes()
    {
        var bomb = _s.Bomb(Vector3.Zero, method: ExplosiveMethod.timer);
        bomb.timeToExplode = 1f;
        var (_, hits) = _s.Doll("a", ExplosiveStage.FaceAt(1f));
        int blasts = 0;
        bomb.onExplode.Add(() => blasts++);
        _s.Frames(30);
        Assert.True(bomb.inTimer);

        // The bomb is removed about half way through its 1 s countdown, and the 120 frames that
        // follow go well past the moment it would have blown.
        _s.Runtime.Destroy(bomb.GameObject);
        _s.Frames(120);

        Assert.Equal(0, blasts);
        Assert.Empty(hits.Hits);
        Assert.Equal(0, _s.Runtime.Stats.Get("explosions"));
    }

    [Theory]
    [InlineData(ExplosiveMethod.remote, true)]
    [InlineData(ExplosiveMethod.remoteTimer, false)]
    [InlineData(ExplosiveMethod.collisionEnter, false)]
    [InlineData(ExplosiveMethod.timer, false)]
    public void Only_a_remote_bomb_goes_off_at_once_when_set_off_from_outside(ExplosiveMethod method, bool now)
    {
        var bomb = _s.Bomb(Vector3.Zero, method: method);
        // Five seconds is far longer than the test runs, so a countdown can't end and be taken for
        // an immediate blast.
        bomb.timeToExplode = 5f;
        _s.Frames(2);
        bomb.ActiveExplosion();
        Assert.Equal(now, bomb.was_explosed);
        // The two timed methods are counting down after the call; the contact bomb neither blasts
        // nor counts, as it waits for a strike.
        Assert.Equal(method is ExplosiveMethod.remoteTimer or ExplosiveMethod.timer, bomb.inTimer);
    }

    [Fact]
    public void A_contact_bomb_goes_off_when_something_strikes_it_but_not_an_ignored_object()
    {
        var bomb = _s.Bomb(Vector3.Zero, method: ExplosiveMethod.collisionEnter);
        var ghost = Ball(new Vector3(-0.5f, 1.5f, 0f), Zorvik.Utils.TagGame.None_collision);
        _s.Frames(40);
        Assert.False(bomb.was_explosed);

        // This ball starts straight above the bomb and moves down at 6 units a second, so it
        // strikes well within the 120 frames.
        Ball(new Vector3(0f, 1.5f, 0f), "Untagged");
        Assert.True(_s.Until(() => bomb.was_explosed, 120));
        Assert.True(ghost.IsAlive());
    }

    private GameObject Ball(Vector3 at, string tag)
    {
        var obj = _s.Runtime.CreateObject("ball");
        obj.Tag = tag;
        obj.Transform.Position = at;
        obj.AddComponent<Engine.Physics.SphereCollider>().Radius = 0.1f;
        obj.AddComponent<Engine.Physics.Rigidbody>().Velocity = new Vector3(0f, -6f, 0f);
        return obj;
    }

    [Fact]
    public void The_detonator_sets_off_every_remote_charge_and_nothing_else()
    {
        // The bombs are 40 apart, far beyond the blast radius of 6, so the first can't affect the
        // second. They differ otherwise only in the RemoteCharge component, which must be what the
        // detonator looks for.
        var charge = _s.Bomb(new Vector3(-20f, 0f, 0f));
        charge.GameObject.AddComponent<RemoteCharge>();
        var plain = _s.Bomb(new Vector3(20f, 0f, 0f), name: "plain");
        var detonator = _s.Runtime.CreateObject("detonator").AddComponent<RemoteDetonator>();
        _s.Frames(2);

        detonator.ShootOnce(0f, null);

        Assert.True(charge.was_explosed);
        Assert.False(plain.was_explosed);
    }
}
