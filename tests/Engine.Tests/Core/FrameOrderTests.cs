/*
 * Records the hooks, callbacks and phases of two engine frames in one shared list and compares it
 * with the expected order. The journal is passed to the input source, the presenter and the
 * FrameProbe behaviours, which add a line when the engine calls them. The Start of the object
 * named probe sets up the coroutines, the delayed call and the tween, and its first Update creates
 * and destroys objects in the middle of the frame.
 */
using System.Collections;
using System.Numerics;

namespace Fossa.Engine.Tests.Core;

/// <summary>Every hook of a frame, written into one journal: any reordering of the frame's phases shows as a changed line.</summary>
public sealed class FrameOrderTests
{
    [Fact]
    public void A_frame_runs_host_messages_input_starts_fixed_steps_updates_sequences_tweens_late_updates_present_end_of_frame_and_destruction_in_that_order()
    {
        var journal = new List<string>();
        using var engine = new GameEngine(new EngineOptions
        {
            RandomSeed = 7,
            InputSource = new JournalingInput(journal),
            Log = new Log(new CapturingLogSink()),
        });
        engine.Presenter = new JournalingPresenter(journal);
        // Subscribed before the physics world, so the marker comes just ahead of the solver and its trigger reports.
        engine.PhysicsStep += _ => journal.Add("physics step");
        var probe = FrameProbe.Make(engine, "probe", journal, trigger: true);
        var doomed = FrameProbe.Make(engine, "doomed", journal, trigger: false);
        // The walker is left where it was created, like the probe with its 2-unit trigger volume,
        // so they overlap: the first physics step reports the entry and the later ones don't
        // repeat it.
        var walker = engine.CreateObject("walker");
        walker.AddComponent<BoxCollider>();
        walker.AddComponent<Rigidbody>().IsKinematic = true;
        // This runs in probe's Update, ahead of doomed's. The new object wakes at once but gets no
        // Start, Update or LateUpdate until the next frame; doomed still gets its Update and
        // LateUpdate and goes at the end of this one.
        probe.OnFirstUpdate = () =>
        {
            FrameProbe.Make(engine, "made", journal, trigger: false);
            doomed.GameObject.Destroy();
        };
        engine.HostMessages.Post("probe", nameof(FrameProbe.Hello), "hi");
        // Drops the Awake and OnEnable lines of the setup. The posted message isn't lost with
        // them, as it is delivered when the frame begins.
        journal.Clear();

        // Two fixed steps in the first frame: fixed updates and physics steps alternate.
        engine.Step(2f / 60f);
        Assert.Equal(
            [
                "host message hi",
                "input",
                "probe:Start", "doomed:Start",
                "probe:FixedUpdate", "doomed:FixedUpdate", "physics step", "probe:TriggerEnter walker", "probe:after fixed step",
                "probe:FixedUpdate", "doomed:FixedUpdate", "physics step",
                "probe:Update", "made:Awake", "made:OnEnable", "doomed:Update",
                "probe:delayed call",
                "tween",
                "probe:LateUpdate", "doomed:LateUpdate",
                "present",
                "probe:at end of frame",
                "doomed:OnDisable", "doomed:OnDestroy",
            ],
            journal);

        journal.Clear();
        // Half the time of the first frame gives one fixed step. The null wait begun in Start ends
        // here, after the updates, not in the frame that began it.
        engine.Step(1f / 60f);
        Assert.Equal(
            [
                "input",
                "made:Start",
                "probe:FixedUpdate", "made:FixedUpdate", "physics step",
                "probe:Update", "made:Update",
                "probe:after a frame",
                "tween",
                "probe:LateUpdate", "made:LateUpdate",
                "present",
            ],
            journal);
    }

    private sealed class JournalingInput(List<string> journal) : IInputSource
    {
        public void Poll(InputState state) => journal.Add("input");
    }

    private sealed class JournalingPresenter(List<string> journal) : IFramePresenter
    {
        public void Present(GameEngine engine) => journal.Add("present");
    }

    private sealed class FrameProbe : Behaviour
    {
        private List<string> _journal = [];
        private bool _updated;

        public Action? OnFirstUpdate { get; set; }

        public static FrameProbe Make(GameEngine engine, string name, List<string> journal, bool trigger)
        {
            var go = engine.CreateObject(name);
            if (trigger)
            {
                var volume = go.AddComponent<BoxCollider>();
                volume.Size = new Vector3(2f, 2f, 2f);
                volume.IsTrigger = true;
            }
            // The object is inactive while the component is added, so Awake waits for
            // SetActive(true) and writes into the shared journal, not into the field's own empty
            // list.
            go.SetActive(false);
            var probe = go.AddComponent<FrameProbe>();
            probe._journal = journal;
            go.SetActive(true);
            return probe;
        }

        public void Hello(string text) => _journal.Add($"host message {text}");

        private void Note(string what) => _journal.Add($"{Name}:{what}");

        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");

        protected override void Start()
        {
            Note("Start");
            if (Name != "probe") return;
            StartCoroutine(After(WaitForFixedUpdate.Instance, "after fixed step"));
            StartCoroutine(After(null, "after a frame"));
            StartCoroutine(After(WaitForEndOfFrame.Instance, "at end of frame"));
            Invoke(nameof(Delayed), 0f);
            // The one-second tween outlasts both frames, so its setter adds a line in each.
            var value = 0f;
            Engine.Tweens.To(this, () => value, v => { value = v; _journal.Add("tween"); }, 1f, 1f);
        }

        protected override void FixedUpdate() => Note("FixedUpdate");

        protected override void Update()
        {
            Note("Update");
            if (_updated) return;
            // Set so that the callback runs in one frame; a repeat would create a second object
            // named made.
            _updated = true;
            OnFirstUpdate?.Invoke();
        }

        protected override void LateUpdate() => Note("LateUpdate");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
        protected override void OnTriggerEnter(Collider other) => Note($"TriggerEnter {other.Name}");

        private void Delayed() => Note("delayed call");

        /// <summary>
        /// Waits once on the given instruction, or until the next frame when it is null, and then
        /// writes its line.
        /// </summary>
        private IEnumerator After(object? wait, string what)
        {
            yield return wait;
            Note(what);
        }
    }
}
