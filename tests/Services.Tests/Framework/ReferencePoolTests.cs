/*
 * Checks the static ReferencePool: objects are acquired, released and handed out again in the
 * order they came back. Token counts its Clear calls and resets its value, which lets a test see
 * what a release did. The fixture supplies the log sink that the null release is read from.
 */
using Fossa.Engine;

namespace Parvicore.Tests.Framework;

public sealed class ReferencePoolTests : IDisposable
{
    private readonly FrameworkFixture _fx = new();

    public ReferencePoolTests() => _fx.BuildRoot(_ => { });

    public void Dispose() => _fx.Dispose();

    private sealed class Token : IReference
    {
        public int Cleared { get; private set; }
        public int Value { get; set; }
        public void Clear()
        {
            Cleared++;
            Value = 0;
        }
    }

    /// <summary>
    /// The pool is a queue. With first and second released in that order, two acquires return them
    /// in that order, and the third finds nothing waiting and creates an object. Clearing happens
    /// once, on release, not again on reuse.
    /// </summary>
    [Fact]
    public void Released_objects_are_cleared_and_handed_out_oldest_first_before_new_ones()
    {
        var first = ReferencePool.Acquire<Token>();
        var second = ReferencePool.Acquire<Token>();
        first.Value = 5;
        ReferencePool.Release(first);
        ReferencePool.Release(second);

        Assert.Same(first, ReferencePool.Acquire<Token>());
        Assert.Equal(0, first.Value);
        Assert.Equal(1, first.Cleared);
        Assert.Same(second, ReferencePool.Acquire<Token>());
        var fresh = ReferencePool.Acquire<Token>();
        Assert.NotSame(first, fresh);
        Assert.NotSame(second, fresh);
    }

    [Fact]
    public void Add_remove_and_ClearAll_change_the_waiting_objects()
    {
        ReferencePool.Add<Token>(3);
        ReferencePool.Remove<Token>(1);
        Assert.Equal(2, ReferencePool.UnusedCount<Token>());
        Assert.IsType<Token>(ReferencePool.Acquire(typeof(Token)));
        Assert.Equal(1, ReferencePool.Count);

        ReferencePool.ClearAll();

        Assert.Equal(0, ReferencePool.Count);
    }

    /// <summary>
    /// A null release is logged and does not throw, unlike acquiring a wrong type.
    /// </summary>
    [Fact]
    public void Releasing_nothing_writes_an_error()
    {
        ReferencePool.Release(null);
        Assert.Equal(["要归还的引用为空"], _fx.Sink.Messages(LogLevel.Error));
    }

    [Fact]
    public void Acquiring_a_type_that_is_no_reference_is_refused_with_its_name()
    {
        var e = Assert.Throws<ArgumentException>(() => ReferencePool.Acquire(typeof(string)));
        Assert.Contains("System.String", e.Message);
    }
}
