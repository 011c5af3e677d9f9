/*
 * Checks how EventComponent queues, dispatches and recycles events. Fire puts an event in a queue
 * that the next frame drains, while FireNow runs the handlers before it returns. The argument
 * objects come from ReferencePool and go back to it after dispatch, whether or not a handler was
 * found. Handlers write to _calls, so its contents show both who ran and in what order, and
 * refusals appear as error lines in the captured log.
 */
using Fossa.Engine;

namespace Parvicore.Tests.Framework;

public sealed class EventPoolTests : IDisposable
{
    private readonly FrameworkFixture _fx = new();
    private readonly EventComponent _events;
    private readonly List<string> _calls = [];

    public EventPoolTests()
    {
        _fx.BuildRoot(root => root.AddComponent<EventComponent>());
        _events = GameEntry.Event!;
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Pooled argument type for these tests. Clear empties Text so that a reused instance carries
    /// nothing over, which is why the recorders copy the text into a new string during dispatch.
    /// </summary>
    private sealed class PingEventArgs : GlobalEventArgs
    {
        /// <summary>
        /// The hash code of a type object holds for the life of the process but can differ between
        /// runs, so expected messages are built from EventId and not from a literal.
        /// </summary>
        public static readonly int EventId = typeof(PingEventArgs).GetHashCode();
        public string Text { get; set; } = "";
        public override int Id => EventId;
        public override void Clear() => Text = "";
    }

    /// <summary>
    /// Takes the instance from the pool and hands it over to the event component on firing; a test
    /// must not touch or fire it again afterwards.
    /// </summary>
    private static PingEventArgs Ping(string text)
    {
        var e = ReferencePool.Acquire<PingEventArgs>();
        e.Text = text;
        return e;
    }

    private void Record(object? sender, GlobalEventArgs e) => _calls.Add("a:" + ((PingEventArgs)e).Text);

    private void RecordOther(object? sender, GlobalEventArgs e) => _calls.Add("b:" + ((PingEventArgs)e).Text);

    [Fact]
    public void Fired_events_wait_for_the_next_frame_and_reach_handlers_in_subscription_order()
    {
        _events.Subscribe(PingEventArgs.EventId, Record);
        _events.Subscribe(PingEventArgs.EventId, RecordOther);

        _events.Fire(this, Ping("1"));
        _events.Fire(this, Ping("2"));
        Assert.Empty(_calls);

        _fx.Step();
        Assert.Equal(["a:1", "b:1", "a:2", "b:2"], _calls);
        Assert.Equal(0, _events.EventCount);
    }

    /// <summary>
    /// The throwing handler is subscribed first, so "a:1" can appear only if dispatch goes on past
    /// the exception. The event count shows that the failure does not leave the event queued.
    /// </summary>
    [Fact]
    public void A_handler_that_throws_is_logged_and_the_handlers_after_it_still_run()
    {
        _events.Subscribe(PingEventArgs.EventId, (_, _) => throw new InvalidOperationException("broken handler"));
        _events.Subscribe(PingEventArgs.EventId, Record);

        _events.Fire(this, Ping("1"));
        _fx.Step();

        Assert.Equal(["a:1"], _calls);
        Assert.Contains(_fx.Errors, e => e.Contains("broken handler", StringComparison.Ordinal));
        Assert.Equal(0, _events.EventCount);
    }

    [Fact]
    public void An_event_fired_by_a_handler_is_dispatched_in_the_same_frame_after_those_already_queued()
    {
        _events.Subscribe(PingEventArgs.EventId, (_, e) =>
        {
            var text = ((PingEventArgs)e).Text;
            _calls.Add(text);
            // Only "first" fires again, so the handler does not answer its own event. The new one
            // joins the end of the queue, behind "second", and is still drained in this step.
            if (text == "first") _events.Fire(this, Ping("from handler"));
        });
        _events.Fire(this, Ping("first"));
        _events.Fire(this, Ping("second"));

        _fx.Step();

        Assert.Equal(["first", "second", "from handler"], _calls);
    }

    [Fact]
    public void FireNow_dispatches_at_once()
    {
        _events.Subscribe(PingEventArgs.EventId, Record);
        _events.FireNow(this, Ping("now"));
        Assert.Equal(["a:now"], _calls);
    }

    /// <summary>
    /// The second subscription is refused with a logged error and does not throw, and the first one
    /// stays in force.
    /// </summary>
    [Fact]
    public void Subscribing_a_handler_twice_is_refused_and_it_still_runs_once()
    {
        _events.Subscribe(PingEventArgs.EventId, Record);
        _events.Subscribe(PingEventArgs.EventId, Record);

        _events.FireNow(this, Ping("x"));

        Assert.Contains("要订阅事件的处理方法已存在", _fx.Errors);
        Assert.Equal(["a:x"], _calls);
    }

    [Fact]
    public void An_event_nobody_subscribed_to_is_passed_over_silently_and_returns_to_the_pool()
    {
        _events.Fire(this, Ping("lost"));
        _fx.Step();

        Assert.Empty(_fx.Errors);
        // The fixture empties the pool at the start, so a count of 1 can only be the event fired
        // here coming back.
        Assert.Equal(1, ReferencePool.UnusedCount<PingEventArgs>());
    }

    /// <summary>
    /// An id that once had a handler is treated differently from one never subscribed to: the first
    /// logs an error, the second passes silently. The event returns to the pool in both cases.
    /// </summary>
    [Fact]
    public void An_id_whose_only_handler_left_reports_the_missing_handler()
    {
        _events.Subscribe(PingEventArgs.EventId, Record);
        _events.Unsubscribe(PingEventArgs.EventId, Record);
        Assert.False(_events.Check(PingEventArgs.EventId, Record));

        _events.Fire(this, Ping("x"));
        _fx.Step();

        Assert.Empty(_calls);
        Assert.Contains("事件没有对应处理方法：" + PingEventArgs.EventId, _fx.Errors);
        Assert.Equal(1, ReferencePool.UnusedCount<PingEventArgs>());
    }

    [Fact]
    public void Absent_handlers_are_refused_with_their_own_messages()
    {
        _events.Subscribe(PingEventArgs.EventId, null);
        _events.Unsubscribe(PingEventArgs.EventId, null);
        Assert.False(_events.Check(PingEventArgs.EventId, null));

        Assert.Equal(["事件处理方法为空，无法订阅", "事件处理方法为空，无法取消订阅", "事件处理方法为空"], _fx.Errors);
    }

    [Fact]
    public void Destroying_the_root_shuts_the_pool_down_and_empties_the_registry()
    {
        _events.Subscribe(PingEventArgs.EventId, Record);
        _events.Fire(this, Ping("pending"));

        // Disposes the engine before the frame that would have delivered the event, so the pending
        // one is dropped unhandled. The fixture disposes the engine again afterwards, so a second
        // call has to be harmless.
        _fx.Engine.Dispose();

        Assert.Equal(0, _events.EventCount);
        Assert.False(_events.Check(PingEventArgs.EventId, Record));
        Assert.Null(GameEntry.GetGfComponent(typeof(EventComponent)));
        Assert.Empty(_calls);
    }
}
