/*
 * Checks when the engine calls a behaviour's hooks as objects are loaded, built, switched on and
 * off, destroyed or disposed of with the engine, and how SendMessage finds its receivers. Tests
 * step an engine by a frame or a few and then compare a journal written by Recorder behaviours, or
 * the values kept by the small private behaviours at the end of the class. Where a test isn't
 * about waking up, it clears the journal before the act it checks, to drop the lines of the setup.
 */
using Fossa.Engine;

namespace Fossa.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void ObjectsBuiltAtLoadWakeInOrderThenStartBeforeTheirFirstUpdate()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        engine.Scenes.Register(0, "Load", e =>
        {
            // This object is created first, yet early leads in each phase below, so the order
            // isn't that of creation. It also shows that Awake waits for the whole callback, which
            // is why Label and Journal can be set after AddComponent.
            var late = e.CreateObject("late").AddComponent<Recorder>();
            late.Label = "late";
            late.Journal = journal;
            var early = e.CreateObject("early").AddComponent<EarlyRecorder>();
            early.Label = "early";
            early.Journal = journal;
        });
        engine.Scenes.LoadScene(0);

        engine.Step(TestEngine.Frame);

        Assert.Equal(
            ["early:Awake", "early:OnEnable", "late:Awake", "late:OnEnable",
             "early:Start", "late:Start",
             "early:FixedUpdate", "late:FixedUpdate",
             "early:Update", "late:Update",
             "early:LateUpdate", "late:LateUpdate"],
            journal);
    }

    public static TheoryData<string, string[]> MidFrameCases => new()
    {
        // Made inactive from an update, then switched on: woken at once, started and updated from the next frame on.
        { "activated", ["made:Awake", "made:OnEnable", "made:Start", "made:FixedUpdate", "made:Update", "made:LateUpdate"] },
        // Made inside a build batch: woken when the batch closes, same as above afterwards.
        { "batch", ["made:Awake", "made:OnEnable", "made:Start", "made:FixedUpdate", "made:Update", "made:LateUpdate"] },
    };

    [Theory]
    [MemberData(nameof(MidFrameCases))]
    public void ObjectsMadeDuringAFrameWakeAtOnceAndStartBeforeTheirFirstUpdate(string how, string[] expected)
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var spawner = engine.CreateObject("spawner").AddComponent<Spawner>();
        spawner.Make = () =>
        {
            Recorder Make()
            {
                var go = engine.CreateObject("made");
                // In the activated case the object is off while its component is set up; in the
                // batch case it stays on and Build holds Awake back. Either way Awake finds
                // Journal set, and the SetActive(true) below changes nothing for the batch.
                go.SetActive(how == "batch");
                var r = go.AddComponent<Recorder>();
                r.Label = "made";
                r.Journal = journal;
                go.SetActive(true);
                return r;
            }
            if (how == "batch") engine.Build(Make);
            else Make();
        };
        engine.Step(TestEngine.Frame);
        // The object was made in the spawner's Update, so this frame wakes it and leaves Start and
        // the updates, LateUpdate included, to the next.
        Assert.Equal(["made:Awake", "made:OnEnable"], journal);

        engine.Step(TestEngine.Frame);
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void WakeUpsInABatchSeeFieldsSetAfterAddComponent()
    {
        using var engine = TestEngine.Create();
        // Awake runs when the batch closes, after the assignment, so it sees 42 and not the
        // default 0.
        var seen = engine.Build(() =>
        {
            var probe = engine.CreateObject("probe").AddComponent<FieldProbe>();
            probe.Value = 42;
            return probe;
        });
        Assert.Equal(42, seen.ValueAtAwake);
    }

    [Fact]
    public void DisabledBehavioursAndInactiveObjectsGetNoUpdates()
    {
        using var engine = TestEngine.Create();
        var parent = engine.CreateObject("parent");
        var child = engine.CreateObject("child", parent.Transform).AddComponent<Counter>();
        var disabled = engine.CreateObject("disabled").AddComponent<Counter>();
        // Switched off before its first frame, so not even Start may be called.
        disabled.Enabled = false;
        engine.Step(TestEngine.Frame);
        Assert.Equal(1, child.Updates);

        parent.SetActive(false);
        // Three frames add nothing to the child under its inactive parent: its count stays at 1
        // and moves to 2 once the parent is back.
        engine.RunFrames(3, TestEngine.Frame);

        Assert.Equal(1, child.Updates);
        Assert.Equal(0, disabled.Updates);
        Assert.False(disabled.StartCalled);

        parent.SetActive(true);
        disabled.Enabled = true;
        engine.Step(TestEngine.Frame);
        Assert.Equal(2, child.Updates);
        Assert.Equal(1, disabled.Updates);
    }

    [Fact]
    public void DeactivatingAndDestroyingCallDisableThenDestroyAtTheEndOfTheFrame()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var go = engine.CreateObject("go");
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        engine.Step(TestEngine.Frame);
        journal.Clear();

        // Destroy marks the object; until the frame ends it can be found and gets its updates, and
        // OnDisable and OnDestroy come after LateUpdate.
        go.Destroy();
        Assert.False(go.IsDestroyed);
        Assert.Same(go, engine.Find("go"));
        engine.Step(TestEngine.Frame);

        Assert.True(go.IsDestroyed);
        Assert.Null(engine.Find("go"));
        Assert.Equal(["r:FixedUpdate", "r:Update", "r:LateUpdate", "r:OnDisable", "r:OnDestroy"], journal);
    }

    [Fact]
    public void DisposingTheEngineDestroysTheNewestObjectsFirstSoTheyStillReachTheServicesMadeBeforeThem()
    {
        var journal = new List<string>();
        var engine = TestEngine.Create();
        foreach (var name in new[] { "service", "scene", "late" })
        {
            var r = engine.CreateObject(name).AddComponent<Recorder>();
            (r.Journal, r.Label) = (journal, name);
        }
        engine.Step(TestEngine.Frame);
        journal.Clear();

        engine.Dispose();

        // Destruction runs in reverse order of creation, so late can still reach service. Lines of
        // other hooks are filtered out.
        Assert.Equal(["late", "scene", "service"], journal.Where(line => line.EndsWith(":OnDestroy", StringComparison.Ordinal)).Select(line => line.Split(':')[0]));
    }

    [Fact]
    public void ATreeSwitchedOnFromAnotherTreesOnEnableWakesWholeAndTheFirstTreeStillWakesAll()
    {
        using var engine = TestEngine.Create();
        var journal = new List<string>();
        var first = engine.CreateObject("first");
        var second = engine.CreateObject("second");
        // This component is added before the Recorder on the same object, so second is switched on
        // before first has noted its own OnEnable.
        first.AddComponent<SwitchOnInOnEnable>().Other = second;
        foreach (var (at, label) in new[] { (first, "first"), (engine.CreateObject("first child", first.Transform), "first child"),
                     (second, "second"), (engine.CreateObject("second child", second.Transform), "second child") })
        {
            var r = at.AddComponent<Recorder>();
            (r.Journal, r.Label) = (journal, label);
        }
        // Both trees have been awake and are now switched off, so the act below gives OnEnable
        // lines without Awake.
        second.SetActive(false);
        first.SetActive(false);
        engine.Step(TestEngine.Frame);
        journal.Clear();

        // The whole second tree is enabled inside first's OnEnable, and the pass over the first
        // tree must then carry on to its child.
        first.SetActive(true);

        Assert.Equal(["second:OnEnable", "second child:OnEnable", "first:OnEnable", "first child:OnEnable"], journal);
    }

    [Fact]
    public void DestroyingAParentTakesItsChildren()
    {
        using var engine = TestEngine.Create();
        var parent = engine.CreateObject("parent");
        var child = engine.CreateObject("child", parent.Transform);
        parent.Destroy();
        engine.Step(TestEngine.Frame);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(child, engine.Objects);
    }

    [Fact]
    public void AFailingUpdateIsLoggedAndTheOthersStillRun()
    {
        var log = new CapturingLogSink();
        using var engine = TestEngine.Create(log);
        engine.CreateObject("bad").AddComponent<Thrower>();
        var good = engine.CreateObject("good").AddComponent<Counter>();
        // The bad object throws in both frames, yet good counts 2: the exception is caught and
        // logged with the type, hook and object name, and the frame goes on.
        engine.RunFrames(2, TestEngine.Frame);
        Assert.Equal(2, good.Updates);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Thrower.Update on 'bad' failed", StringComparison.Ordinal));
    }

    [Fact]
    public void SendMessageCallsTheNamedMethodOnEveryBehaviourThatHasIt()
    {
        var log = new CapturingLogSink();
        using var engine = TestEngine.Create(log);
        var go = engine.CreateObject("target");
        var a = go.AddComponent<MessageTarget>();
        var b = go.AddComponent<MessageTarget>();
        go.SendMessage("Receive", "hello");
        // A name without a receiver gives a warning, not an exception.
        go.SendMessage("Nobody");
        Assert.Equal(["hello"], a.Received);
        Assert.Equal(["hello"], b.Received);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("Nobody", StringComparison.Ordinal));
    }

    [Fact]
    public void SendMessageReachesInheritedReceiversTakingValuesAndReturningResults()
    {
        var log = new CapturingLogSink();
        using var engine = TestEngine.Create(log);
        var go = engine.CreateObject("target");
        var target = go.AddComponent<ShapedTarget>();

        // 5 and 2 make 7, Reset clears it, and 4 is left. Add is protected in a base class and
        // returns a bool, Reset is private and returns an int; the empty logs show that neither
        // the access level nor the results trouble SendMessage.
        go.SendMessage("Add", 5);
        go.SendMessage("Add", 2);
        go.SendMessage("Reset");
        go.SendMessage("Add", 4);

        Assert.Equal(4, target.Total);
        Assert.Equal(1, target.Resets);
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AFailingReceiverIsLoggedAndTheOthersStillReceiveButNotOnesAddedDuringTheCall()
    {
        var log = new CapturingLogSink();
        using var engine = TestEngine.Create(log);
        var go = engine.CreateObject("target");
        go.AddComponent<FailingTarget>();
        var after = go.AddComponent<MessageTarget>();

        // FailingTarget is first in line: it adds two components and throws, and the message must
        // still reach the receiver behind it.
        go.SendMessage("Receive", "hello");

        Assert.Equal(["hello"], after.Received);
        // Skip(1) passes over the receiver made above and leaves one. If the FailingTarget added
        // during the call had received the message too, it would have added another MessageTarget
        // and Single would fail.
        var late = Assert.Single(go.GetComponents<MessageTarget>().Skip(1));
        Assert.Empty(late.Received);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("FailingTarget.Receive", StringComparison.Ordinal) && m.Contains("refused hello", StringComparison.Ordinal));

        // An int doesn't fit the string parameter, so the call is logged as an error and Received
        // stays as it was.
        go.SendMessage("Receive", 42);

        Assert.Equal(["hello"], after.Received);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("MessageTarget.Receive", StringComparison.Ordinal));
    }

    private sealed class FailingTarget : Behaviour
    {
        private void Receive(string text)
        {
            GameObject.AddComponent<FailingTarget>();
            GameObject.AddComponent<MessageTarget>();
            throw new InvalidOperationException($"refused {text}");
        }
    }

    private sealed class Spawner : Behaviour
    {
        public Action? Make { get; set; }

        protected override void Update()
        {
            Make?.Invoke();
            // Cleared so that later frames don't make a second object.
            Make = null;
        }
    }

    private sealed class FieldProbe : Behaviour
    {
        public int Value { get; set; }
        /// <summary>
        /// The -1 tells an Awake that didn't run from one that saw 0.
        /// </summary>
        public int ValueAtAwake { get; private set; } = -1;
        protected override void Awake() => ValueAtAwake = Value;
    }

    private sealed class Counter : Behaviour
    {
        public int Updates { get; private set; }
        public bool StartCalled { get; private set; }
        protected override void Start() => StartCalled = true;
        protected override void Update() => Updates++;
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private class AddingTarget : Behaviour
    {
        public int Total { get; protected set; }
        protected bool Add(int amount)
        {
            Total += amount;
            return true;
        }
    }

    private sealed class ShapedTarget : AddingTarget
    {
        public int Resets { get; private set; }
        private int Reset()
        {
            Total = 0;
            return ++Resets;
        }
    }

    private sealed class MessageTarget : Behaviour
    {
        public List<string> Received { get; } = [];
        private void Receive(string text) => Received.Add(text);
    }

    private sealed class SwitchOnInOnEnable : Behaviour
    {
        public GameObject? Other { get; set; }
        /// <summary>
        /// Other can be null when the component is first enabled, before the test has assigned it;
        /// nothing is switched on then.
        /// </summary>
        protected override void OnEnable() => Other?.SetActive(true);
    }
}
