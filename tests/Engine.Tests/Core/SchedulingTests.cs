/*
 * Checks when sequences, delayed calls and delayed destructions run, measured in frames of a fixed
 * length. A test attaches one of the small behaviours at the end of the class, sets it up before
 * the first step, then runs a number of frames and compares counts, frame numbers or order.
 * SequenceRunner begins its routine in Start, so a routine's first part runs in frame 1 and its
 * waits are counted from that frame's time.
 */
using System.Collections;
using Fossa.Engine;

namespace Fossa.Engine.Tests.Core;

public class SchedulingTests
{
    [Theory]
    [InlineData(0.3f, 0.1f, 4)]   // begins at frame 1 (t 0.1); due at 0.4
    [InlineData(0.25f, 0.1f, 4)]  // due at 0.35; the first frame at or after it is t 0.4
    [InlineData(0.3f, 0.05f, 7)]  // due at 0.35, exactly a frame
    [InlineData(0f, 0.1f, 2)]     // never in the frame in which the wait began
    public void AWaitOfSecondsResumesOnTheFirstFrameAtOrAfterIt(float wait, float frame, int expectedFrame)
    {
        using var engine = TestEngine.Create();
        var runner = engine.CreateObject("runner").AddComponent<SequenceRunner>();
        var resumedFrame = -1;
        // Has to be set before the first frame, because the runner reads it only once, in Start.
        runner.Routine = Routine();
        engine.RunFrames(20, frame);

        Assert.Equal(expectedFrame, resumedFrame);

        IEnumerator Routine()
        {
            yield return new WaitForSeconds(wait);
            resumedFrame = engine.Time.FrameCount;
        }
    }

    [Fact]
    public void OneWaitReArmedBySeveralSequencesKeepsTheLengthEachYieldedIt()
    {
        using var engine = TestEngine.Create();
        // Both sequences yield this same object, and the short one sets it to 0.2 while the long
        // one is still waiting on its 0.5. The length must therefore be taken at the yield, not
        // read from the object later.
        var shared = new WaitForSeconds(0f);
        var resumed = new List<(string, int)>();
        engine.CreateObject("long").AddComponent<SequenceRunner>().Routine = Waits("long", 0.5f, 0.1f);
        engine.CreateObject("short").AddComponent<SequenceRunner>().Routine = Waits("short", 0.2f, 0.2f);
        engine.RunFrames(12, 0.1f);

        // Both waits begin at t = 0.1. The short one is due at 0.3 and then 0.5, frames 3 and 5;
        // the long one at 0.6 and then 0.7, frames 6 and 7.
        Assert.Equal([("short", 3), ("short", 5), ("long", 6), ("long", 7)], resumed);

        IEnumerator Waits(string name, float first, float second)
        {
            yield return shared.For(first);
            resumed.Add((name, engine.Time.FrameCount));
            yield return shared.For(second);
            resumed.Add((name, engine.Time.FrameCount));
        }
    }

    [Fact]
    public void FrameWaitsNestedSequencesAndConditionsResumeInOrder()
    {
        using var engine = TestEngine.Create();
        var runner = engine.CreateObject("runner").AddComponent<SequenceRunner>();
        var log = new List<string>();
        var gate = false;
        runner.Routine = Outer();

        engine.Step(TestEngine.Frame);
        // The inner sequence starts in the same frame as the outer one, with no frame lost on
        // entering it.
        Assert.Equal(["outer", "inner"], log);
        engine.Step(TestEngine.Frame);
        Assert.Equal(["outer", "inner", "inner done"], log);
        engine.RunFrames(3, TestEngine.Frame);
        // Three more frames with the gate shut add nothing to the log.
        Assert.Equal(3, log.Count);
        gate = true;
        engine.Step(TestEngine.Frame);
        Assert.Equal(["outer", "inner", "inner done", "gate open"], log);

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Inner();
            yield return new WaitUntil(() => gate);
            log.Add("gate open");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner done");
        }
    }

    [Fact]
    public void SequencesStopWhenTheirObjectIsDeactivatedOrDestroyed()
    {
        using var engine = TestEngine.Create();
        var a = engine.CreateObject("a").AddComponent<SequenceRunner>();
        var b = engine.CreateObject("b").AddComponent<SequenceRunner>();
        var ticks = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0 };
        a.Routine = Tick("a");
        b.Routine = Tick("b");
        engine.RunFrames(2, TestEngine.Frame);

        a.GameObject.SetActive(false);
        b.GameObject.Destroy();
        engine.RunFrames(3, TestEngine.Frame);
        // Switching the object on again must not revive the sequence, and Start does not run a
        // second time, so a stays at the two ticks it had from the first two frames.
        a.GameObject.SetActive(true);
        engine.RunFrames(3, TestEngine.Frame);

        Assert.Equal(2, ticks["a"]);
        Assert.Equal(3, ticks["b"]); // runs through the frame at whose end it is destroyed
        // The stopped sequences have to leave the scheduler as well, not just stay silent in it.
        Assert.Equal(0, engine.Scheduler.RunningCount);

        IEnumerator Tick(string who)
        {
            while (true)
            {
                ticks[who]++;
                yield return null;
            }
        }
    }

    [Fact]
    public void ADelayedCallByNameRunsOnceAndASecondOneDoesNotCancelIt()
    {
        using var engine = TestEngine.Create();
        var target = engine.CreateObject("t").AddComponent<InvokeTarget>();
        target.Invoke(nameof(InvokeTarget.Ping), 0.5f);
        engine.RunFrames(12, 0.05f); // t = 0.6
        // The first call, due at 0.5, has run by now. These two are pending together, and both
        // must still run, which makes three in all.
        target.Invoke(nameof(InvokeTarget.Ping), 0.1f);
        target.Invoke(nameof(InvokeTarget.Ping), 0.3f);
        engine.RunFrames(20, 0.05f);
        Assert.Equal(3, target.Pings);
    }

    [Fact]
    public void RepeatingCallsRunAfterTheFirstDelayThenEveryPeriodUntilCancelled()
    {
        using var engine = TestEngine.Create();
        var target = engine.CreateObject("t").AddComponent<InvokeTarget>();
        // The calls fall at 1.0, 1.5 and 2.0, so one has run after the first ten frames and three
        // after twenty. Left uncancelled, two more would come at 2.5 and 3.0.
        target.InvokeRepeating(nameof(InvokeTarget.Ping), 1f, 0.5f);
        target.Enabled = false; // disabling does not cancel delayed calls
        engine.RunFrames(10, 0.1f); // t = 1.0
        Assert.Equal(1, target.Pings);
        engine.RunFrames(10, 0.1f); // t = 2.0
        Assert.Equal(3, target.Pings);
        target.CancelInvoke(nameof(InvokeTarget.Ping));
        engine.RunFrames(10, 0.1f);
        Assert.Equal(3, target.Pings);
    }

    [Fact]
    public void AnUnknownMethodNameIsLoggedNotThrown()
    {
        var log = new CapturingLogSink();
        using var engine = TestEngine.Create(log);
        var target = engine.CreateObject("t").AddComponent<InvokeTarget>();
        target.Invoke("Missing", 0f);
        // No step has run, so the name has to be looked up during Invoke itself, even for a call
        // with no delay.
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Missing", StringComparison.Ordinal));
    }

    [Fact]
    public void ADelayedDestructionWaitsItsTimeAndKeepsItsTurnAmongTheCallsDueWithIt()
    {
        using var engine = TestEngine.Create();
        var destroyed = new List<string>();
        var first = engine.CreateObject("first").AddComponent<DestroyNoter>();
        var byCall = engine.CreateObject("by call").AddComponent<DestroyNoter>();
        var last = engine.CreateObject("last").AddComponent<DestroyNoter>();
        var gone = engine.CreateObject("gone early").AddComponent<DestroyNoter>();
        foreach (var noter in new[] { first, byCall, last, gone }) noter.Destroyed = destroyed;
        // The order of these requests differs both from the order of creation and from the due
        // times: first is due at 0.25, ahead of the others, but is asked for last. In steps of 0.1
        // all three come due in the same frame, and there the order of asking decides.
        last.GameObject.Destroy(0.3f);
        byCall.Invoke(nameof(DestroyNoter.DestroySelf), 0.3f);
        first.GameObject.Destroy(0.25f);
        gone.GameObject.Destroy(0.3f);
        // Destroyed at once although a delayed destruction is pending. The name appears only once
        // in the final list, so the delayed one must come to nothing.
        gone.GameObject.Destroy();

        engine.RunFrames(2, 0.1f); // t = 0.2
        Assert.Equal(["gone early"], destroyed);
        engine.Step(0.1f); // t = 0.3: all three are due, and go in the order they were asked for
        Assert.Equal(["gone early", "last", "by call", "first"], destroyed);
    }

    /// <summary>
    /// Uses Start, not Awake, so that a test can set Routine after AddComponent and still be in
    /// time.
    /// </summary>
    private sealed class SequenceRunner : Behaviour
    {
        public IEnumerator? Routine { get; set; }

        protected override void Start()
        {
            if (Routine is not null) StartCoroutine(Routine);
        }
    }

    private sealed class InvokeTarget : Behaviour
    {
        public int Pings { get; private set; }
        /// <summary>
        /// Public and without parameters, and called by its name through Invoke and
        /// InvokeRepeating.
        /// </summary>
        public void Ping() => Pings++;
    }

    private sealed class DestroyNoter : Behaviour
    {
        public List<string> Destroyed { get; set; } = [];
        /// <summary>
        /// Destroys through a delayed call, to show that such a call shares one queue order with
        /// destructions that were delayed directly.
        /// </summary>
        public void DestroySelf() => GameObject.Destroy();
        protected override void OnDestroy() => Destroyed.Add(Name);
    }
}
