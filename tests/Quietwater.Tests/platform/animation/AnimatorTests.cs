/*
 * Exercises the Animator state machine: parameters and conditions, exit times, layers, callbacks
 * and errors. Most tests assign the controller built by FloatController, set parameters or call
 * Play, and advance with Step, given a frame count and the seconds per frame. The frame that takes
 * a transition leaves the new state at time 0, and the expected times below count from there.
 * Parameters are set before the step that should react to them.
 */
using Quietwater.Platform;

namespace Quietwater.Tests.Platform.Animation;

public sealed class AnimatorTests : EngineTest
{
    private readonly Animator animator;

    public AnimatorTests()
    {
        animator = new GameObject("Float").AddComponent<Animator>();
        Step(); // the animator starts
    }

    /// <summary>
    /// States are numbered in the order they are added: 0 Idle, 1 Twitch, 2 Sink, 3 Gone. Idle is
    /// where the layer starts, and transitions name their target, so a target may be added later
    /// than its source.
    /// </summary>
    private static AnimatorController FloatController()
    {
        var c = new AnimatorController("float")
            .AddParameter("Move", AnimatorParameterType.BOOL)
            .AddParameter("Down", AnimatorParameterType.TRIGGER)
            .AddParameter("Depth", AnimatorParameterType.INT, 3);
        var layer = c.AddLayer("Base");
        layer.AddState("Idle");
        layer.AddState("Twitch", length: 0.5f);
        layer.AddState("Sink", length: 0.25f, loop: false);
        layer.AddState("Gone");
        layer.States[0].AddTransition("Twitch").When("Move", AnimatorConditionMode.IF);
        layer.States[1].AddTransition("Idle").When("Move", AnimatorConditionMode.IF_NOT);
        layer.AddAnyStateTransition("Sink").When("Down", AnimatorConditionMode.IF);
        // The exit time counts in lengths of the state, so 1 means 0.25 s for Sink. Both
        // conditions must hold, and the default Depth of 3 already satisfies the second.
        layer.States[2].AddTransition("Gone").After(1f).When("Depth", AnimatorConditionMode.GREATER, 2);
        return c;
    }

    [Fact]
    public void Bool_conditions_move_between_states_and_each_state_keeps_its_own_time()
    {
        animator.controller = FloatController();
        Step(6, 0.1);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0.6f, animator.GetCurrentStateInfo(0).time, 4);

        animator.SetBool("Move", true);
        Step(1, 0.1);
        Assert.True(animator.IsInState("Twitch"));
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).time);
        // The step above only entered Twitch, so three more give 0.3 s, and 0.3 / 0.5 is 0.6 of
        // its length.
        Step(3, 0.1);
        var info = animator.GetCurrentStateInfo(0);
        Assert.Equal(0.3f, info.time, 4);
        Assert.Equal(0.6f, info.normalizedTime, 4);

        // Seven steps since entry make 0.7 s, or 1.4 lengths: normalizedTime keeps counting past
        // 1, while phase keeps only the 0.4.
        Step(4, 0.1);
        Assert.Equal(1.4f, animator.GetCurrentStateInfo(0).normalizedTime, 3);
        Assert.Equal(0.4f, animator.GetCurrentStateInfo(0).phase, 3); // a looping state wraps

        animator.SetBool("Move", false);
        Step(1, 0.1);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_used_up()
    {
        animator.controller = FloatController();
        animator.SetTrigger("Down");
        // A trigger reads as true through GetBool from the moment it is set until a transition
        // consumes it.
        Assert.True(animator.GetBool("Down"));
        Step(1, 0.1);
        Assert.True(animator.IsInState("Sink"));
        Assert.False(animator.GetBool("Down"));

        animator.SetTrigger("Down");
        // Depth is 3 here, so Sink could go on to Gone, but only after 0.25 s; this step brings it
        // to 0.1 s.
        Step(1, 0.1);
        Assert.True(animator.IsInState("Sink"));
        Assert.True(animator.GetCurrentStateInfo(0).time > 0, "an any-state transition into the current state does not restart it");
    }

    [Fact]
    public void Exit_time_and_number_conditions_hold_a_transition_back()
    {
        animator.controller = FloatController();
        animator.Play("Sink");
        animator.SetInteger("Depth", 2);
        // Half a second is twice the length of Sink, so the exit time has long passed and only the
        // Depth condition holds it back.
        Step(5, 0.1);
        Assert.True(animator.IsInState("Sink"), "depth 2 is not greater than 2");
        Assert.Equal(1f, animator.GetCurrentStateInfo(0).phase); // a single play stays at its end

        // Playing the current state starts it again from 0, unlike the any-state transition.
        // Without that, the exit time would already be met and the next step would reach Gone.
        animator.Play("Sink");
        animator.SetInteger("Depth", 5);
        Step(2, 0.1);
        Assert.True(animator.IsInState("Sink"), "a quarter second has not passed");
        Step(1, 0.1);
        Assert.True(animator.IsInState("Gone"));
    }

    [Fact]
    public void Layers_run_apart_and_Play_holds_a_state_at_a_point()
    {
        var c = new AnimatorController("rod").AddParameter("ReelSpeed", AnimatorParameterType.FLOAT, 1);
        var reel = c.AddLayer("Reel").AddState("Reel", length: 2f);
        // The parameter scales the speed of the state: ten steps of 0.1 s at 0.5 give the 0.5 s
        // expected below.
        reel.speedParameter = "ReelSpeed";
        var bend = c.AddLayer("Rod").AddState("Rod", length: 1f, loop: false);
        bend.speed = 0; // only ever set from code
        animator.controller = c;

        animator.SetFloat("ReelSpeed", 0.5f);
        // The arguments are the state, the layer index and the starting point as a share of the
        // length. With speed 0 the Rod layer stays at 0.75 while the Reel layer runs on.
        animator.Play("Rod", 1, 0.75f);
        Step(10, 0.1);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).time, 4);
        Assert.Equal(0.75f, animator.GetCurrentStateInfo(1).normalizedTime, 4);

        animator.Play("Reel", 0, 0f);
        // No step lies between, so Play takes effect at once rather than in the next frame.
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).time);
        Assert.Throws<ArgumentException>(() => animator.Play("Nope", 1));
    }

    private sealed class PoseRecorder : IAnimationApplier
    {
        public readonly List<string> seen = new();
        public void ApplyAnimation(Animator a) => seen.Add($"{a.GetCurrentStateInfo(0).name} {a.GetCurrentStateInfo(0).time:0.0}");
    }

    [Fact]
    public void Appliers_and_state_callbacks_see_the_moved_state_each_frame()
    {
        var c = FloatController();
        var phases = new List<float>();
        // States[1] is Twitch, and its callback runs only while that state is current: three of
        // the five frames, ending at 0.2 s / 0.5 s = 0.4.
        c.Layers[0].States[1].apply = (a, info) => phases.Add(info.phase);
        animator.controller = c;
        var recorder = new PoseRecorder();
        animator.AddApplier(recorder);

        Step(2, 0.1);
        animator.SetBool("Move", true);
        Step(3, 0.1);
        // The third entry is already Twitch at 0.0, which shows that appliers run after the
        // transition of the same frame, not before it.
        Assert.Equal(["Idle 0.1", "Idle 0.2", "Twitch 0.0", "Twitch 0.1", "Twitch 0.2"], recorder.seen);
        Assert.Equal(3, phases.Count);
        Assert.Equal(0.4f, phases[^1], 3);

        animator.RemoveApplier(recorder);
        Step(1, 0.1);
        Assert.Equal(5, recorder.seen.Count);
    }

    [Fact]
    public void Animation_stops_with_the_game_unless_it_runs_on_real_time_and_stops_when_disabled()
    {
        animator.controller = FloatController();
        Time.timeScale = 0;
        // At a time scale of 0 these frames add no game time; the same three frames count as 0.3 s
        // once unscaled time is used.
        Step(3, 0.1);
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).time);
        animator.useUnscaledTime = true;
        Step(3, 0.1);
        Assert.Equal(0.3f, animator.GetCurrentStateInfo(0).time, 4);

        animator.enabled = false;
        Step(3, 0.1);
        Assert.Equal(0.3f, animator.GetCurrentStateInfo(0).time, 4);
    }

    [Fact]
    public void A_wrong_parameter_name_is_reported_once_and_changes_nothing()
    {
        // The list is shared, so it is emptied first to count only reports made here.
        Diagnostics.Recent.Clear();
        animator.controller = FloatController();
        animator.SetBool("Moev", true);
        animator.SetBool("Moev", true);
        Assert.False(animator.GetBool("Moev"));
        Assert.Single(Diagnostics.Recent, r => r.message.Contains("'Moev'"));
        // Depth still has its default of 3, so the unknown name disturbed no other parameter.
        Assert.Equal(3, animator.GetInteger("Depth"));
    }

    [Fact]
    public void Definitions_refuse_unknown_names()
    {
        var c = new AnimatorController().AddParameter("A", AnimatorParameterType.BOOL);
        var layer = c.AddLayer("Base");
        var s = layer.AddState("S");
        // An unknown parameter is refused as soon as the condition is defined, as are duplicate
        // names and a zero length below.
        Assert.Throws<ArgumentException>(() => s.AddTransition("T").When("B", AnimatorConditionMode.IF));
        Assert.Throws<ArgumentException>(() => layer.AddState("S"));
        Assert.Throws<ArgumentException>(() => c.AddParameter("A", AnimatorParameterType.INT));
        Assert.Throws<ArgumentOutOfRangeException>(() => layer.AddState("Zero", length: 0));

        // A missing target state is found later than the other mistakes: defining the transition
        // and assigning the controller both pass, and the exception comes from Evaluate once the
        // condition holds.
        s.AddTransition("Missing").When("A", AnimatorConditionMode.IF);
        animator.controller = c;
        animator.SetBool("A", true);
        Assert.Throws<InvalidOperationException>(() => animator.Evaluate(0.1f));
    }
}
