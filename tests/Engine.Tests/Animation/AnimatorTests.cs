/*
 * Checks how the animator picks states, times and blends them, fires clip events and reports bad
 * names. Each test adds states to a fresh fixture, wires transitions, calls `Start`, then moves
 * time on with `Step` and reads the current state, normalized time or bone angle. The first state
 * added is the one the animator starts in. Every state holds its own angle, so the angle shows
 * which clip is posing the bone, or how far two are mixed.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void Starts_in_the_default_state_and_follows_a_bool_both_ways()
    {
        using var f = new AnimatorFixture();
        var idle = f.State("Idle", 0f);
        var walk = f.State("Walk", 40f);
        f.Controller.AddParameter("Walking", ParameterType.Bool);
        f.Controller.AddTransition(idle, walk, 0f).When("Walking", ConditionMode.If);
        f.Controller.AddTransition(walk, idle, 0f).When("Walking", ConditionMode.IfNot);
        f.Start();
        f.Step();
        Assert.Equal("Idle", f.Animator.CurrentState!.Name);
        f.Animator.SetBool("Walking", true);
        // The transition has zero length, so no blend remains and the bone reads Walk's full 40
        // degrees.
        f.Step(); f.Step();
        Assert.Equal("Walk", f.Animator.CurrentState!.Name);
        Assert.Equal(40f, f.Angle, 2);
        f.Animator.SetBool("Walking", false);
        f.Step(); f.Step();
        Assert.Equal("Idle", f.Animator.CurrentState!.Name);
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_takes_it()
    {
        using var f = new AnimatorFixture();
        var a = f.State("A", 0f);
        var b = f.State("B", 10f);
        var c = f.State("C", 20f);
        f.Controller.AddParameter("Go", ParameterType.Trigger);
        // With a one-second clip, an exit time of 1 keeps A playing for a full pass; no parameter
        // is involved, so A never spends the trigger.
        f.Controller.AddTransition(a, b, 0f).ExitTime = 1f;
        f.Controller.AddTransition(b, c, 0f).When("Go", ConditionMode.If);
        f.Start();
        f.Step();
        f.Animator.SetTrigger("Go");
        // A has no use for the trigger, so it is still set when B is reached and B spends it.
        f.Step(1f);
        Assert.Equal("B", f.Animator.CurrentState!.Name);
        // Reading the trigger through `GetBool` does not spend it; only the transition to C does.
        Assert.True(f.Animator.GetBool("Go"));
        f.Step();
        Assert.Equal("C", f.Animator.CurrentState!.Name);
        Assert.False(f.Animator.GetBool("Go"));
    }

    [Theory]
    [InlineData(0.5f, false, 0.4f, false)]
    [InlineData(0.5f, false, 0.6f, true)]
    [InlineData(0.75f, true, 0.7f, false)]
    [InlineData(0.75f, true, 0.8f, true)]
    public void Exit_time_holds_a_transition_until_the_state_has_played_that_far(float exit, bool loop, float played, bool moved)
    {
        using var f = new AnimatorFixture();
        var a = f.State("A", 0f, 1f, loop);
        var b = f.State("B", 10f);
        f.Controller.AddTransition(a, b, 0f).ExitTime = exit;
        f.Start();
        // A zero step starts the state without using up time, so `played` alone decides how far
        // the clip gets: of a one-second clip, 0.4 stops short of an exit at 0.5 and 0.6 passes
        // it.
        f.Step(0f);
        f.Step(played);
        Assert.Equal(moved ? "B" : "A", f.Animator.CurrentState!.Name);
    }

    [Fact]
    public void A_looping_state_leaves_at_its_exit_time_on_a_later_pass()
    {
        using var f = new AnimatorFixture();
        var a = f.State("A", 0f, 1f, loop: true);
        var b = f.State("B", 10f);
        f.Controller.AddParameter("Ready", ParameterType.Bool);
        // Both the condition and the exit time must be met before A leaves.
        f.Controller.AddTransition(a, b, 0f).When("Ready", ConditionMode.If).ExitTime = 0.5f;
        f.Start();
        f.Step(0f);
        // Passes the exit point at 0.5 while Ready is still false, so that crossing is lost and
        // the next one comes at 1.5.
        f.Step(0.7f);
        f.Animator.SetBool("Ready", true);
        f.Step(0.2f); // 0.9: past this pass's exit point
        Assert.Equal("A", f.Animator.CurrentState!.Name);
        f.Step(0.7f); // 1.6: crossed 1.5
        Assert.Equal("B", f.Animator.CurrentState!.Name);
    }

    [Fact]
    public void Any_state_transitions_interrupt_but_do_not_restart_their_own_state()
    {
        using var f = new AnimatorFixture();
        var idle = f.State("Idle", 0f);
        var walk = f.State("Walk", 10f);
        var hit = f.State("Hit", 50f, 1f, loop: false);
        f.Controller.AddParameter("Walking", ParameterType.Bool).AddParameter("Hurt", ParameterType.Bool);
        f.Controller.AddTransition(idle, walk, 0f).When("Walking", ConditionMode.If);
        f.Controller.AddAnyStateTransition(hit, 0f).When("Hurt", ConditionMode.If);
        f.Start();
        f.Animator.SetBool("Walking", true);
        f.Step(); f.Step();
        f.Animator.SetBool("Hurt", true);
        f.Step();
        Assert.Equal("Hit", f.Animator.CurrentState!.Name);
        // Hurt is still true, so a transition allowed to re-enter Hit would reset its time.
        // Reading about 0.3 also shows that the step which entered Hit added nothing to its clock.
        f.Step(0.3f);
        Assert.InRange(f.Animator.NormalizedTime, 0.29f, 0.31f);
    }

    [Fact]
    public void Int_conditions_choose_between_any_state_targets()
    {
        using var f = new AnimatorFixture();
        f.State("Idle", 0f);
        var thrust = f.State("Thrust", 10f);
        var slash = f.State("Slash", 20f);
        f.Controller.AddParameter("Attack", ParameterType.Bool).AddParameter("Kind", ParameterType.Int);
        // Attack is shared by both transitions, so only Kind separates them. Thrust is added
        // first, so reaching Slash proves that the integer was compared and not just the order
        // followed.
        f.Controller.AddAnyStateTransition(thrust, 0f).When("Attack", ConditionMode.If).When("Kind", ConditionMode.Equals, 0);
        f.Controller.AddAnyStateTransition(slash, 0f).When("Attack", ConditionMode.If).When("Kind", ConditionMode.Equals, 1);
        f.Start();
        f.Animator.SetInteger("Kind", 1);
        f.Animator.SetBool("Attack", true);
        f.Step();
        Assert.Equal("Slash", f.Animator.CurrentState!.Name);
    }

    [Fact]
    public void Cross_fade_blends_over_its_seconds_then_settles_in_the_new_state()
    {
        using var f = new AnimatorFixture();
        f.State("A", 0f);
        f.State("B", 60f);
        f.Start();
        f.Step(0f);
        f.Animator.CrossFadeInFixedTime("B", 0.4f);
        // Half of the 0.4-second fade: an even mix of 0 and 60 degrees is 30, and the range leaves
        // room around it.
        f.Step(0.2f);
        Assert.True(f.Animator.IsInTransition);
        Assert.InRange(f.Angle, 20f, 40f);
        // Brings the total to 0.45 seconds, just past the end of the fade.
        f.Step(0.25f);
        Assert.False(f.Animator.IsInTransition);
        Assert.Equal("B", f.Animator.CurrentState!.Name);
        Assert.Equal(60f, f.Angle, 2);
    }

    [Fact]
    public void Play_restarts_a_state_from_its_beginning()
    {
        using var f = new AnimatorFixture();
        f.State("Idle", 0f, 2f);
        f.Start();
        f.Step(1.5f);
        // 1.5 seconds of a two-second clip is 0.75 in normalized time.
        Assert.InRange(f.Animator.NormalizedTime, 0.7f, 0.8f);
        f.Animator.Play("Idle", 0, 0f);
        // Read without a step in between, so `Play` itself must reset the time.
        Assert.Equal(0f, f.Animator.NormalizedTime);
    }

    [Fact]
    public void Clip_events_call_named_methods_with_their_argument_once_per_pass()
    {
        using var f = new AnimatorFixture();
        // The events are listed out of time order, yet the calls must come by time: Ping at 0.5
        // before Count at 0.75. The arguments cover a string, an integer and none, matching the
        // listener's three methods.
        f.State("Attack", 0f, 1f, true, new ClipEvent(0.25f, "Hit", "hand"), new ClipEvent(0.75f, "Count", 3), new ClipEvent(0.5f, "Ping", null));
        f.Start();
        f.Step(0f);
        f.Step(0.3f);
        Assert.Equal(new[] { "hit:hand" }, f.Calls);
        f.Step(1.0f); // 1.3: passes 0.5 and 0.75, wraps, passes 0.25 again
        Assert.Equal(new[] { "hit:hand", "ping", "count:3", "hit:hand" }, f.Calls);
    }

    [Fact]
    public void An_event_nobody_answers_is_reported_once()
    {
        using var f = new AnimatorFixture();
        f.State("A", 0f, 1f, true, new ClipEvent(0.1f, "Nobody", null));
        f.Start();
        f.Step(0f);
        // 1.5 seconds of a one-second loop passes the event at 0.1 and again at 1.1, but only one
        // log line may name it.
        f.Step(0.5f); f.Step(0.5f); f.Step(0.5f);
        Assert.Single(f.T.Lines, l => l.Message.Contains("'Nobody'"));
    }

    [Fact]
    public void Unknown_parameters_and_states_are_reported_and_ignored()
    {
        using var f = new AnimatorFixture();
        f.State("A", 0f);
        f.Start();
        f.Animator.SetBool("Missing", true);
        f.Animator.Play("Nowhere");
        // The step after both bad calls shows that the animator still runs and stays in A.
        f.Step();
        Assert.Equal("A", f.Animator.CurrentState!.Name);
        Assert.Contains(f.T.Lines, l => l.Message.Contains("'Missing'"));
        Assert.Contains(f.T.Lines, l => l.Message.Contains("'Nowhere'"));
    }

    [Fact]
    public void An_override_clip_plays_over_the_states_by_its_weight()
    {
        using var f = new AnimatorFixture();
        f.State("Idle", 0f);
        f.Start();
        f.Step(0f);
        // This clip belongs to no state in the controller; it is handed to the animator directly.
        var getUp = AnimatorFixture.Hold("GetUp", 80f);
        f.Animator.SetOverride(getUp, 1f);
        f.Step();
        Assert.Equal(80f, f.Angle, 1);
        // Half weight lands midway between Idle's 0 degrees and the override's 80, so 40.
        f.Animator.SetOverride(getUp, 0.5f);
        f.Step();
        Assert.Equal(40f, f.Angle, 1);
        // A null clip removes the override even at full weight, and the bone returns to Idle's
        // angle.
        f.Animator.SetOverride(null, 1f);
        f.Step();
        Assert.Equal(0f, f.Angle, 1);
    }
}
