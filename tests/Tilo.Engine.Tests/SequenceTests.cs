/*
 * Pins down how sequences, iterators that yield waits, are started, resumed, held, stopped and
 * logged by the engine. Runner starts a given routine and records its notes, so a test steps the
 * host through a chosen stretch of time and compares what was noted with what should have come
 * due. Waits in seconds and for physics steps depend on the time scale, while end-of-frame waits
 * do not. Most tests put the runner in the scene's build delegate, so its routine has begun by the
 * time the host is returned; runners added later need a step first.
 */
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.Time;

namespace Tilo.Engine.Tests;

public sealed class SequenceTests
{
    /// <summary>Starts its routine in its call before the first frame (or in its first frame call), and notes what the routine did.</summary>
    private sealed class Runner(Func<Runner, IEnumerator<Wait>> routine) : Component
    {
        public bool Hold { get; init; }
        public bool StartInFrame { get; init; }
        public List<string> Steps { get; } = [];
        public Sequence? Sequence { get; private set; }
        /// <summary>
        /// Stays -1 until Begin has run, which keeps "not started" apart from "started without
        /// noting anything", which gives 0.
        /// </summary>
        public int StepsWhenStartReturned { get; private set; } = -1;
        public long StartFrame { get; private set; }

        public void Note(string step) => Steps.Add(step);

        /// <summary>
        /// Decides what hiding does to the running sequences: true keeps them held until the object
        /// is shown again, false ends them.
        /// </summary>
        protected internal override bool HoldSequencesWhileHidden => Hold;

        protected internal override void OnStart()
        {
            if (!StartInFrame) Begin();
        }

        protected internal override void OnFrame()
        {
            // The null check makes this start once; without it every frame would begin another
            // routine.
            if (StartInFrame && Sequence is null) Begin();
        }

        private void Begin()
        {
            StartFrame = World.Time.FrameCount;
            // The routine runs up to its first wait inside this call, so the count taken on the
            // next line holds just the notes made before that wait. The Sequence property is still
            // null during that first stretch.
            Sequence = StartSequence(routine(this), "routine");
            StepsWhenStartReturned = Steps.Count;
        }
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it, hence the "using var _ = host" in
    /// the tests.
    /// </summary>
    private static (HeadlessHost Host, Runner Runner) Run(Func<Runner, IEnumerator<Wait>> routine, bool hold = false, bool startInFrame = false, Log? log = null)
    {
        // Assigned by the build delegate, which runs while the scene loads, so it is set before
        // the method returns.
        Runner runner = null!;
        var host = TestHost.Start(world => runner = (Runner)world.CreateObject("Runner").AddComponent(new Runner(routine) { Hold = hold, StartInFrame = startInFrame }), log);
        return (host, runner);
    }

    [Fact]
    public void First_step_runs_inside_the_starting_call()
    {
        static IEnumerator<Wait> Routine(Runner r)
        {
            r.Note("first");
            yield return Wait.Seconds(10);
            r.Note("second");
        }
        var (host, runner) = Run(Routine);
        using var _ = host;

        Assert.Equal(1, runner.StepsWhenStartReturned);
        Assert.False(runner.Sequence!.IsFinished);
    }

    [Fact]
    public void Sequence_without_waits_is_over_when_its_start_returns()
    {
        static IEnumerator<Wait> Routine(Runner r)
        {
            r.Note("only");
            yield break;
        }
        var (host, runner) = Run(Routine);
        using var _ = host;

        Assert.Equal(1, runner.StepsWhenStartReturned);
        Assert.True(runner.Sequence!.IsFinished);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    public void Wait_in_seconds_passes_in_game_time(float timeScale, float seconds)
    {
        double startedAt = 0, resumedAt = 0, realStart = 0, realResume = 0;
        IEnumerator<Wait> Routine(Runner r)
        {
            (startedAt, realStart) = (r.World.Time.Now, r.World.Time.UnscaledNow);
            yield return Wait.Seconds(seconds);
            (resumedAt, realResume) = (r.World.Time.Now, r.World.Time.UnscaledNow);
        }
        Runner runner = null!;
        using var host = TestHost.Start(world =>
        {
            world.Time.TimeScale = timeScale;
            runner = (Runner)world.CreateObject("Runner").AddComponent(new Runner(Routine));
        });
        // Game seconds divided by the scale give real seconds: 0.5 at scale 0.5 takes 1 real
        // second and 1 at scale 2 takes 0.5. The extra 0.1 lets the last frame arrive.
        host.Run(seconds / timeScale + 0.1f);

        Assert.True(runner.Sequence!.IsFinished);
        // A wait can only end on a frame, so it may overshoot by up to one frame, which in game
        // time is shortened or stretched by the scale. The small margins absorb rounding.
        var frame = host.FrameSeconds * timeScale;
        Assert.InRange(resumedAt - startedAt, seconds - 1e-5, seconds + frame + 1e-5);
        Assert.InRange(realResume - realStart, seconds / timeScale - 1e-4, seconds / timeScale + host.FrameSeconds + 1e-4);
    }

    [Fact]
    public void At_time_scale_zero_waits_in_seconds_stand_still_while_end_of_frame_waits_go_on()
    {
        var ends = 0;
        IEnumerator<Wait> Ticker(Runner r)
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                ends++;
            }
        }
        static IEnumerator<Wait> Timer(Runner r)
        {
            yield return Wait.Seconds(0.1f);
            r.Note("rang");
        }
        var calls = new List<string>();
        using var host = TestHost.Start(world =>
        {
            var obj = world.CreateObject("Clock");
            obj.AddComponent(new Runner(Ticker));
            obj.AddComponent(new Runner(Timer));
            world.CreateObject("Probe").AddComponent(new Probe(calls) { NotePhysicsSteps = true });
        });
        // Index 1 is the Timer runner, the second one added to the Clock object.
        var timer = host.World.FindComponents<Runner>()[1];
        host.World.Time.TimeScale = 0;
        // The load frame has already run, so both records are cleared to cover only the 120 frames
        // at scale zero.
        ends = 0;
        calls.Clear();

        host.Step(120);

        Assert.Empty(timer.Steps);
        Assert.Equal(120, ends);
        Assert.Equal(120, calls.Count(c => c == "Probe.Frame"));
        Assert.DoesNotContain("Probe.PhysicsStep", calls);
        Assert.Equal(0f, host.World.Time.DeltaTime);

        host.World.Time.TimeScale = 1;
        // Slightly longer than the 0.1 second wait, which shows that the wait was only suspended
        // and still completes.
        host.Run(0.12f);
        Assert.Equal(["rang"], timer.Steps);
    }

    [Fact]
    public void Physics_step_waits_go_on_once_a_step()
    {
        var steps = 0;
        var seen = new List<(int Step, bool InPhysics, float Delta)>();
        IEnumerator<Wait> Routine(Runner r)
        {
            // At 0.02 seconds a step, 17 steps need 0.34 seconds: 0.3 seconds allow about 15, so
            // the routine is unfinished, and 0.4 allow about 20, so it is over.
            for (var i = 0; i < 17; i++)
            {
                yield return Wait.NextPhysicsStep;
                // Captures the counter at the moment of resuming. The expected 1 to 17 means that
                // each resume comes after that step's OnPhysicsStep call, and that no step is
                // skipped or used twice.
                seen.Add((steps, r.World.Time.InPhysicsStep, r.World.Time.DeltaTime));
            }
        }
        Runner runner = null!;
        using var host = TestHost.Start(world =>
        {
            runner = (Runner)world.CreateObject("Runner").AddComponent(new Runner(Routine));
            world.CreateObject("Counter").AddComponent(new StepCounter(() => steps++));
        });

        host.Run(0.3f);
        Assert.False(runner.Sequence!.IsFinished);
        host.Run(0.1f);

        Assert.True(runner.Sequence.IsFinished);
        Assert.Equal(Enumerable.Range(1, 17), seen.Select(s => s.Step));
        Assert.All(seen, s => Assert.True(s.InPhysics));
        // Inside a physics step DeltaTime reads the fixed step length, not the length of the
        // frame.
        Assert.All(seen, s => Assert.Equal(0.02f, s.Delta));
    }

    [Fact]
    public void Physics_step_waits_stand_still_at_time_scale_zero()
    {
        static IEnumerator<Wait> Routine(Runner r)
        {
            yield return Wait.NextPhysicsStep;
            r.Note("stepped");
        }
        using var host = TestHost.Start(world => world.Time.TimeScale = 0);
        // Added after the load, so the routine starts during the 60 steps below, with time already
        // standing still.
        var runner = (Runner)host.World.CreateObject("Runner").AddComponent(new Runner(Routine));

        host.Step(60);
        Assert.Empty(runner.Steps);
        host.World.Time.TimeScale = 1;
        // Three frames of a sixtieth of a second make 0.05 seconds, enough for at least one step
        // of 0.02.
        host.Step(3);
        Assert.Equal(["stepped"], runner.Steps);
    }

    private sealed class StepCounter(Action onStep) : Component
    {
        protected internal override void OnPhysicsStep() => onStep();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Next_frame_wait_goes_on_in_the_following_frame(bool startInFrame)
    {
        long resumedIn = 0;
        IEnumerator<Wait> Routine(Runner r)
        {
            yield return Wait.NextFrame;
            resumedIn = r.World.Time.FrameCount;
        }
        var (host, runner) = Run(Routine, startInFrame: startInFrame);
        using var _ = host;
        host.Step(3);

        // Both cases expect the same distance: whether begun in OnStart or in OnFrame, the routine
        // must not resume within its starting frame.
        Assert.Equal(runner.StartFrame + 1, resumedIn);
    }

    [Fact]
    public void End_of_frame_wait_goes_on_after_the_frame_is_drawn_in_the_same_frame()
    {
        using var host = TestHost.Start(_ => { });
        // The -1 values show a routine that never resumed: the comparison with StartFrame then
        // fails, even though the two would equal each other.
        var drawnAtResume = -1;
        var frameAtResume = -1L;
        IEnumerator<Wait> Routine(Runner r)
        {
            yield return Wait.EndOfFrame;
            drawnAtResume = host.Renderer.FramesRendered;
            frameAtResume = r.World.Time.FrameCount;
        }
        var runner = (Runner)host.World.CreateObject("Runner").AddComponent(new Runner(Routine) { StartInFrame = true });

        host.Step();

        Assert.Equal(runner.StartFrame, frameAtResume);
        // One drawing per frame keeps the two counts equal once the frame is drawn. Resuming
        // before the drawing in frame 2 would read 1 here.
        Assert.Equal(frameAtResume, drawnAtResume);
    }

    /// <summary>
    /// Notes "a" at once, "b" after 1 second and "c" after 2, so the notes tell how much waiting
    /// time has counted.
    /// </summary>
    private static IEnumerator<Wait> TwoWaits(Runner r)
    {
        r.Note("a");
        yield return Wait.Seconds(1);
        r.Note("b");
        yield return Wait.Seconds(1);
        r.Note("c");
    }

    [Fact]
    public void Held_sequence_resumes_where_it_stood_when_shown_again()
    {
        var (host, runner) = Run(TwoWaits, hold: true);
        using var _ = host;
        host.Run(0.5f);

        runner.Owner.SetActive(false);
        host.Run(3);
        Assert.True(runner.Sequence!.IsHeld);
        Assert.Equal(["a"], runner.Steps);

        runner.Owner.SetActive(true);
        // Only shown time counts towards the wait: 0.5 + 0.4 = 0.9 is still short of 1 second, the
        // next 0.2 makes 1.1 and brings "b", and one more second makes 2.1 and brings "c". The 3
        // hidden seconds add nothing.
        host.Run(0.4f);
        Assert.Equal(["a"], runner.Steps);
        host.Run(0.2f);
        Assert.Equal(["a", "b"], runner.Steps);
        host.Run(1);
        Assert.Equal(["a", "b", "c"], runner.Steps);
    }

    [Fact]
    public void Ordinary_sequence_ends_when_its_object_is_hidden()
    {
        var (host, runner) = Run(TwoWaits);
        using var _ = host;
        host.Run(0.5f);

        runner.Owner.SetActive(false);
        // Checked without a step in between, because hiding ends the sequence within the SetActive
        // call. Showing the object again does not restart it.
        Assert.True(runner.Sequence!.IsFinished);
        runner.Owner.SetActive(true);
        host.Run(3);

        Assert.Equal(["a"], runner.Steps);
    }

    [Fact]
    public void Hiding_the_parent_ends_or_holds_the_sequences_below_it()
    {
        SceneObject panel = null!;
        Runner held = null!, plain = null!;
        using var host = TestHost.Start(world =>
        {
            panel = world.CreateObject("Panel");
            held = (Runner)world.CreateObject("Held", panel).AddComponent(new Runner(TwoWaits) { Hold = true });
            plain = (Runner)world.CreateObject("Plain", panel).AddComponent(new Runner(TwoWaits));
        });

        panel.SetActive(false);
        host.Run(2);
        panel.SetActive(true);
        // The held routine still has nearly its whole first second to wait, so 1.1 seconds bring
        // "b" but not "c". The plain one ended when the parent was hidden.
        host.Run(1.1f);

        Assert.Equal(["a", "b"], held.Steps);
        Assert.Equal(["a"], plain.Steps);
    }

    [Fact]
    public void Stopped_and_destroyed_sequences_go_no_further()
    {
        var (host, runner) = Run(TwoWaits);
        using var _ = host;
        var second = (Runner)host.World.CreateObject("Second").AddComponent(new Runner(TwoWaits));
        var third = (Runner)host.World.CreateObject("Third").AddComponent(new Runner(TwoWaits));
        // The second and third runners were added after the load and need this step to start and
        // note "a" before they are stopped.
        host.Step();

        runner.Sequence!.Stop();
        second.StopAllSequences();
        host.World.Destroy(third.Owner);
        host.Run(3);

        Assert.Equal(["a"], runner.Steps);
        Assert.Equal(["a"], second.Steps);
        Assert.Equal(["a"], third.Steps);
    }

    [Fact]
    public void Failing_sequence_is_logged_and_ends_alone()
    {
        static IEnumerator<Wait> Failing(Runner r)
        {
            // Waiting first makes the exception surface when the engine resumes the routine, not
            // inside the call that starts it.
            yield return Wait.Seconds(0.1f);
            throw new InvalidOperationException("broke on purpose");
        }
        var log = new Log();
        var (host, failing) = Run(Failing, log: log);
        using var _ = host;
        var other = (Runner)host.World.CreateObject("Other").AddComponent(new Runner(TwoWaits));

        // Long enough for the failure at 0.1 seconds and the other routine's "b" at 1 second, but
        // too short for its "c" at 2.
        host.Run(1.2f);

        Assert.True(failing.Sequence!.IsFinished);
        var line = Assert.Single(log.Lines, l => l.Contains("broke on purpose", StringComparison.Ordinal));
        // The log line has to name both the component type and the name passed to StartSequence,
        // so that a failure can be traced to its routine.
        Assert.Contains("Runner", line, StringComparison.Ordinal);
        Assert.Contains("routine", line, StringComparison.Ordinal);
        Assert.Equal(["a", "b"], other.Steps);
    }

    /// <summary>Starts a handle-less sequence every frame that notes the frame it started in, a tenth of a second later.</summary>
    private sealed class EveryFrame : Component
    {
        public List<long> Ended { get; } = [];

        /// <summary>
        /// The frame count is read here, at the call, and passed along; reading it after the wait
        /// would give the ending frame.
        /// </summary>
        protected internal override void OnFrame() => RunSequence(Later(World.Time.FrameCount));

        private IEnumerator<Wait> Later(long started)
        {
            yield return Wait.Seconds(0.1f);
            Ended.Add(started);
        }
    }

    [Fact]
    public void Sequences_without_a_handle_wait_like_others_even_when_their_bookkeeping_is_reused()
    {
        EveryFrame runner = null!;
        using var host = TestHost.Start(world => runner = world.CreateObject("Runner").AddComponent<EveryFrame>());
        host.Step(60);
        // each ended a tenth of a second (six frames) after it started, in order, none twice and none lost
        Assert.Equal(Enumerable.Range(1, runner.Ended.Count).Select(i => (long)i), runner.Ended);
        // The load frame and 60 steps make 61 frames, so with six frames of waiting the starts
        // from frames 1 to 55 have ended. The range leaves room for rounding in the wait.
        Assert.InRange(runner.Ended.Count, 52, 56);

        // hidden, the pending ones end with the object and none comes back from the reused bookkeeping
        runner.Owner.SetActive(false);
        var ended = runner.Ended.Count;
        // Twenty frames outlast the six-frame wait, so a pending sequence that had survived the
        // hiding would show up in the count.
        host.Step(20);
        Assert.Equal(ended, runner.Ended.Count);
    }
}
