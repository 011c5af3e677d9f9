/*
 * Covers engine.HostMessages, a queue through which a method of a named object is called by name
 * with one text. Post only queues; the next engine.Step to begin delivers what is pending, ahead
 * of that frame's updates and on the stepping thread. The nested Receiver notes its update count
 * and thread at each delivery, and Poster posts from inside a frame, so the tests can tell when
 * and where a message arrived. Dropped messages are checked through the warnings in the capturing
 * log sink.
 */
using Fossa.Engine;

namespace Fossa.Engine.Tests.Platform;

public class HostMessageTests
{
    private const float Frame = 1f / 60f;

    private readonly CapturingLogSink _logged = new();

    private GameEngine MakeEngine() => new(new EngineOptions { Log = new Log(_logged) });

    [Fact]
    public void AMessagePostedDuringAFrameReachesItsObjectAtTheStartOfTheNext()
    {
        using var engine = MakeEngine();
        var receiver = engine.CreateObject("Game Framework").AddComponent<Receiver>();
        var poster = engine.CreateObject("host").AddComponent<Poster>();
        // Only stored here. Poster posts it from its own Update, when the first frame has already
        // passed its point of delivery.
        poster.Message = ("Game Framework", "OnRewardedVideoAdSuccess", "event-7");

        engine.Step(Frame);
        Assert.Empty(receiver.Received);

        engine.Step(Frame);
        // Delivered before the frame's updates: the receiver saw it ahead of its own second update.
        Assert.Equal(["OnRewardedVideoAdSuccess:event-7@update1"], receiver.Received);
    }

    [Fact]
    public void MessagesFromAnotherThreadAreDeliveredOnTheThreadThatStepsFrames()
    {
        using var engine = MakeEngine();
        var receiver = engine.CreateObject("Game Framework").AddComponent<Receiver>();

        var poster = new Thread(() => engine.HostMessages.Post("Game Framework", "OnBannerAdSuccess", "b"));
        poster.Start();
        // Joining guarantees that the message is queued before the step, so this one frame has to
        // deliver it.
        poster.Join();
        engine.Step(Frame);

        Assert.Equal(["OnBannerAdSuccess:b@update0"], receiver.Received);
        Assert.Equal([Environment.CurrentManagedThreadId], receiver.Threads);
    }

    [Fact]
    public void AMessageToAMissingObjectIsDroppedWithAWarning()
    {
        using var engine = MakeEngine();
        var hidden = engine.CreateObject("Game Framework");
        var receiver = hidden.AddComponent<Receiver>();
        // An inactive object counts as missing: its message is dropped, not kept until the object
        // is active again.
        hidden.SetActive(false);

        engine.HostMessages.Post("Game Framework", "OnRewardedVideoAdSuccess", "e1");
        engine.HostMessages.Post("Nobody", "OnRewardedVideoAdSuccess", "e2");
        engine.Step(Frame);

        Assert.Empty(receiver.Received);
        Assert.Equal(0, engine.HostMessages.PendingCount);
        var warnings = _logged.Messages(LogLevel.Warning).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("'Game Framework'", warnings[0]);
        Assert.Contains("'Nobody'", warnings[1]);
    }

    private sealed class Receiver : Behaviour
    {
        /// <summary>
        /// Dates each delivery: update0 means before the receiver's first update, update1 between
        /// its first and second.
        /// </summary>
        private int _updates;
        public List<string> Received { get; } = [];
        public List<int> Threads { get; } = [];

        protected override void Update() => _updates++;

        /// <summary>
        /// Found by the name given to Post, so a rename here must be matched in the strings the
        /// tests post.
        /// </summary>
        public void OnRewardedVideoAdSuccess(string id) => Note(nameof(OnRewardedVideoAdSuccess), id);
        public void OnBannerAdSuccess(string id) => Note(nameof(OnBannerAdSuccess), id);

        private void Note(string method, string id)
        {
            Received.Add($"{method}:{id}@update{_updates}");
            Threads.Add(Environment.CurrentManagedThreadId);
        }
    }

    private sealed class Poster : Behaviour
    {
        public (string Target, string Method, string Text)? Message { get; set; }

        protected override void Update()
        {
            if (Message is not { } m) return;
            Engine.HostMessages.Post(m.Target, m.Method, m.Text);
            // Cleared so that later updates do not post the same message again.
            Message = null;
        }
    }
}
