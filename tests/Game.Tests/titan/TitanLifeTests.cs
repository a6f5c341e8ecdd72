/*
 * Follows a titan through dying, walking by joystick, jumping and flying. Most tests begin with a
 * titan that has come to rest on the ground, then send it damage, joystick input through a
 * channel, or a jump, and let the stage run. Walking checks read the local velocity or the
 * position, while death checks look at the dead flag, the counters and whether the object still
 * exists.
 */
using System.Numerics;
using Zorvik.Joystick;
using Zorvik.Titan;

namespace Game.Tests.titan;

[Collection("titans")]
public sealed class TitanLifeTests : IDisposable
{
    private readonly TitanStage _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Placed half a metre up and given 1.5 s to drop and settle, so heights read afterwards are
    /// those of a resting titan.
    /// </summary>
    private TitanController Standing(string key = "titan_colossus")
    {
        var t = _s.Place(new Vector3(0f, 0.5f, 0f), key);
        _s.Seconds(1.5f);
        return t;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void Hit_points_at_or_below_zero_kill_once(float left)
    {
        var t = Standing();
        var receiver = t.GetReciver!;
        // The damage is worked out to leave exactly the wanted amount: with -0.5 it is the full
        // health plus 0.5.
        receiver.OnTitanRecivedDamage(receiver.health_point - left);
        Assert.True(t.is_dead);
        receiver.OnTitanRecivedDamage(50f);
        Assert.Equal(1, _s.Runtime.Stats.Get("titans_dead"));
        // Health keeps falling after death, for example from -0.5 to -50.5, while the death is
        // counted once.
        Assert.Equal(left - 50f, receiver.health_point, 3);
    }

    [Fact]
    public void A_dead_titan_breaks_into_pieces_and_is_removed_15_seconds_later()
    {
        var t = Standing();
        t.GetReciver!.OnTitanRecivedDamage(10000f);
        var shatter = t.GetComponentInChildren<TitanShatter>(true)!;
        _s.Seconds(3f);
        Assert.True(shatter.ChunksMade > 10);
        // IsAlive still holds after the killing blow, so it speaks of the object's existence and
        // not of hit points.
        Assert.True(t.IsAlive());
        // 15.5 s after the death in all, half a second beyond the removal time.
        _s.Seconds(12.5f);
        Assert.False(t.IsAlive());
        Assert.Equal(0, TitanController.CountAlive());
    }

    [Fact]
    public void A_dead_titan_ignores_the_joystick_skills_and_jump()
    {
        var t = Standing();
        var channel = new InputChannelSO();
        t.SetControlTitan(channel);
        // Killed only after taking control, so the death itself has to detach the titan from the
        // channel. The empty listener list at the end checks that.
        t.OnUpdateHP(0f);
        channel.OnJoystickUpdated(new Vector2(1f, 0f));
        t.OnDownTitanSkill1();
        t.OnTitanJump();
        Assert.Equal(Vector3.Zero, t.GetMovement!.localVelocity);
        Assert.False(t.GetCombat!.SkillAction(0)!.cooldown);
        Assert.Empty(channel.JoystickUpdate);
    }

    /// <summary>
    /// Full walking speed is 3.6. A tilt longer than 1 is cut to length 1, so (1, 1) gives about
    /// 2.546 on each axis and (0, -2) gives -3.6, while a half tilt stays as it is and gives 1.8.
    /// The stick's Y drives Z.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 3.6f / 1.41421356f, 3.6f / 1.41421356f)]
    [InlineData(0.5f, 0f, 1.8f, 0f)]
    [InlineData(0f, -2f, 0f, -3.6f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_joystick_sets_the_walk_normalised_at_full_tilt(float x, float y, float vx, float vz)
    {
        var t = Standing();
        var channel = new InputChannelSO();
        t.SetControlTitan(channel);
        channel.OnJoystickUpdated(new Vector2(x, y));
        var v = t.GetMovement!.localVelocity;
        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vz, v.Z, 3);
    }

    [Fact]
    public void Releasing_the_joystick_stops_the_titan_where_it_is()
    {
        var t = Standing();
        var channel = new InputChannelSO();
        t.SetControlTitan(channel);
        channel.OnJoystickUpdated(new Vector2(1f, 0f));
        _s.Seconds(1f);
        float x0 = t.Transform.Position.X;
        Assert.True(x0 > 2f, $"walked to {x0}");
        channel.OnJoystickUpdated(Vector2.Zero);
        _s.Seconds(0.5f);
        // Compared to a tenth of a metre, which leaves room for a tiny slide.
        Assert.Equal(x0, t.Transform.Position.X, 1);
        Assert.False(t.GetMovement!.IsMoving());
    }

    [Fact]
    public void A_jump_rises_and_lands()
    {
        var t = Standing();
        float ground = t.Transform.Position.Y;
        t.OnTitanJump();
        float top = ground;
        // The height is sampled after each frame, since a single look at the end would miss the
        // peak.
        for (int i = 0; i < 60; i++) { _s.G.Frames(1); top = MathF.Max(top, t.Transform.Position.Y); }
        _s.Seconds(2f);
        Assert.True(top - ground > 1.5f, $"rose {top - ground}");
        Assert.Equal(ground, t.Transform.Position.Y, 1);
    }

    [Fact]
    public void The_flyer_takes_off_holds_its_height_under_the_ceiling_and_lands()
    {
        var ceiling = _s.Runtime.CreateObject("Ceiling");
        ceiling.Layer = (int)Zorvik.Utils.LayerGame.Wall_Ceil;
        // The box is 1 m thick, so its underside lies at 13 m, the limit checked below.
        ceiling.Transform.Position = new Vector3(0f, 13.5f, 0f);
        ceiling.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(80f, 1f, 20f);
        var t = Standing("titan_sentinel");
        float ground = t.Transform.Position.Y;
        // For this titan the jump is a toggle: the first one takes off, the second one lands.
        t.OnTitanJump();
        _s.Seconds(1.5f);
        Assert.True(t.is_flying && t.GetMovement!.is_flying);
        float h1 = t.Transform.Position.Y;
        _s.Seconds(4f);
        float h2 = t.Transform.Position.Y;
        Assert.True(h1 - ground > 1f, $"flew at {h1 - ground}");
        Assert.Equal(h1, h2, 1);
        Assert.True(h2 + TitanStage.Definition("titan_sentinel").Height < 13f);
        t.OnTitanJump();
        _s.Seconds(3f);
        Assert.False(t.is_flying);
        Assert.Equal(ground, t.Transform.Position.Y, 1);
    }
}
