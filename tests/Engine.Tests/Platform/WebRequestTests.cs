/*
 * Runs engine.Web requests against a LoopbackServer and checks their result, status, text and
 * error. Most tests start Fetch as a coroutine on a SequenceRunner and step frames, usually with
 * Pump. Fetch yields the request; once a later frame resumes it, it records the frame and the
 * answer, and the recorded frame is what makes Finished true. The server's handlers run on other
 * threads and decide when an answer comes. The tests of a bad address and of closing the engine
 * read the request directly, without a coroutine.
 */
using System.Collections;
using System.Net;
using System.Text;
using Fossa.Engine;

namespace Fossa.Engine.Tests.Platform;

public class WebRequestTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Upper bound for waits that normally end much sooner; a failing test gives up after it
    /// instead of hanging.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void AGetInsideASequenceLetsFramesRunUntilTheAnswerComes()
    {
        // Holds the answer back until the test has watched frames run. Declared before the server,
        // so it is disposed after it.
        using var release = new ManualResetEventSlim();
        string? seenQuery = null, seenHeader = null;
        using var server = new LoopbackServer(async context =>
        {
            seenQuery = context.Request.QueryString["name"];
            seenHeader = context.Request.Headers["Authorization"];
            release.Wait(Patience);
            await Reply(context, 200, "{\"resp\":{\"desc\":\"匹配\"}}");
        });
        using var engine = new GameEngine();
        var caller = engine.CreateObject("caller").AddComponent<SequenceRunner>();
        // The name contains a space, an & and an =. Unescaped, the & would end the parameter and
        // the server would not see the whole name.
        var url = $"{server.BaseUrl}idcard?cardno=1&name={WebRequests.Escape("张 三&x=1")}";
        caller.Run(Fetch(engine.Web.Get(url).SetHeader("Authorization", "APPCODE 0123"), caller));

        // The handler stores the header after the query, so a header that is present means both
        // were read and the answer is being held.
        Assert.True(Pump(engine, () => seenHeader is not null));
        engine.RunFrames(5, Frame);
        // The server has the request but has not answered, so the coroutine must still be
        // suspended after these frames.
        Assert.False(caller.Finished);

        release.Set();
        Assert.True(Pump(engine, () => caller.Finished));
        Assert.Equal("张 三&x=1", seenQuery);
        Assert.Equal("APPCODE 0123", seenHeader);
        Assert.Equal((WebRequestResult.Success, 200, "{\"resp\":{\"desc\":\"匹配\"}}", null), caller.Outcome);
        // The sequence resumed on a frame after the ones that ran while the server held the answer.
        Assert.True(caller.ResumedOnFrame > caller.StartedOnFrame + 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APostSendsItsBodyWithTheContentTypeExactlyAsItWasGiven(bool asHeader)
    {
        string? body = null, contentType = null;
        using var server = new LoopbackServer(async context =>
        {
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            body = await reader.ReadToEndAsync();
            contentType = context.Request.ContentType;
            await Reply(context, 200, "stored");
        });
        using var engine = new GameEngine();
        var caller = engine.CreateObject("caller").AddComponent<SequenceRunner>();
        // The content type can come from SetHeader or from the third argument of Post. The
        // comparison below is exact: a value that was parsed and written again with a space after
        // the semicolon would fail it.
        var request = asHeader
            ? engine.Web.Post(server.BaseUrl + "set-auth-status", "{\"realname\":\"张三\"}").SetHeader("Content-Type", "application/json;charset=utf-8")
            : engine.Web.Post(server.BaseUrl + "set-auth-status", "{\"realname\":\"张三\"}", "application/json;charset=utf-8");
        caller.Run(Fetch(request, caller));

        Assert.True(Pump(engine, () => caller.Finished));
        Assert.Equal((WebRequestResult.Success, 200, "stored", null), caller.Outcome);
        Assert.Equal("{\"realname\":\"张三\"}", body);
        Assert.Equal("application/json;charset=utf-8", contentType);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // streamed: no length is announced, the reading stops at the limit
    public void AnAnswerLargerThanTheLimitFailsUnreadPastTheLimit(bool announcesLength)
    {
        // 1,048,576 bytes, 16 times the 65,536 allowed below.
        var huge = Encoding.UTF8.GetBytes(new string('x', 1024 * 1024));
        using var server = new LoopbackServer(async context =>
        {
            // An announced length can be checked before the body is read; a chunked answer
            // announces none, so its bytes have to be counted during the reading.
            if (announcesLength) context.Response.ContentLength64 = huge.Length;
            else context.Response.SendChunked = true;
            try
            {
                await context.Response.OutputStream.WriteAsync(huge);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException) { /* the client stopped reading */ }
        });
        using var engine = new GameEngine();
        var caller = engine.CreateObject("caller").AddComponent<SequenceRunner>();
        var request = engine.Web.Get(server.BaseUrl + "idcard");
        request.MaxAnswerBytes = 64 * 1024;
        caller.Run(Fetch(request, caller));

        Assert.True(Pump(engine, () => caller.Finished));
        // The text is empty rather than cut off at the limit, and the status stays 200 although
        // the result is an error.
        Assert.Equal((WebRequestResult.ProtocolError, 200, "", "The answer is larger than 65536 bytes."), caller.Outcome);
    }

    [Fact]
    public void WaitingForRequestsInFlightLetsTheNextFrameSeeEvenASlowAnswer()
    {
        using var server = new LoopbackServer(async context =>
        {
            // Much longer than one step takes, so the request is still in flight when the test
            // counts it.
            await Task.Delay(300);
            await Reply(context, 200, "late");
        });
        using var engine = new GameEngine();
        var caller = engine.CreateObject("caller").AddComponent<SequenceRunner>();
        caller.Run(Fetch(engine.Web.Get(server.BaseUrl), caller));
        engine.Step(Frame);

        Assert.Equal(1, engine.Web.InFlight);
        // Waiting does not resume the coroutine. The single step after it does, which the last
        // assertion proves by comparing frame numbers.
        Assert.True(engine.Web.WaitForRequestsInFlight(Patience));
        engine.Step(Frame);

        Assert.Equal(0, engine.Web.InFlight);
        Assert.Equal((WebRequestResult.Success, 200, "late", null), caller.Outcome);
        Assert.Equal(engine.Time.FrameCount, caller.ResumedOnFrame);
    }

    [Fact]
    public void AServerThatNeverAnswersEndsInATimeOut()
    {
        using var hold = new ManualResetEventSlim();
        // Never replies. The handler waits until the test sets hold, at most for Patience, so that
        // its thread is released once the outcome is known.
        using var server = new LoopbackServer(context => Task.Run(() => hold.Wait(Patience)));
        using var engine = new GameEngine();
        var caller = engine.CreateObject("caller").AddComponent<SequenceRunner>();
        var request = engine.Web.Get(server.BaseUrl + "game-duration-today");
        // Far below the ten seconds the handler may wait, so the request's own limit is what ends
        // it.
        request.Timeout = TimeSpan.FromMilliseconds(200);
        caller.Run(Fetch(request, caller));

        Assert.True(Pump(engine, () => caller.Finished));
        hold.Set();
        Assert.Equal(WebRequestResult.ConnectionError, caller.Outcome.Result);
        // No response arrived, so there is no HTTP status to report and it stays 0.
        Assert.Equal(0, caller.Outcome.Status);
        Assert.Contains("timed out", caller.Outcome.Error);
    }

    [Fact]
    public void AnErrorStatusKeepsTheAnswerAndReportsTheStatus()
    {
        using var server = new LoopbackServer(context => Reply(context, 404, "no such card"));
        using var engine = new GameEngine();
        var caller = engine.CreateObject("caller").AddComponent<SequenceRunner>();
        caller.Run(Fetch(engine.Web.Get(server.BaseUrl + "missing"), caller));

        Assert.True(Pump(engine, () => caller.Finished));
        // A 404 is still an answer: its body is readable as Text, while Error holds the code and
        // the reason phrase.
        Assert.Equal((WebRequestResult.ProtocolError, 404, "no such card", "HTTP 404 Not Found"), caller.Outcome);
    }

    [Theory]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/file")]
    public void AnAddressThatIsNotHttpFailsAtOnce(string url)
    {
        using var engine = new GameEngine();

        var request = engine.Web.Get(url).Send();

        // No frame has been stepped, so the failure must be set within Send itself. This holds for
        // text that is no address and for a valid address with another scheme.
        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains(url, request.Error);
    }

    [Fact]
    public void ARequestAwaitedBeforeItWasSentEndsTheWaitWithAnError()
    {
        using var engine = new GameEngine();
        var caller = engine.CreateObject("caller").AddComponent<SequenceRunner>();
        // Yields the request without sending it. Nothing would ever complete it, so the engine has
        // to end the wait with an error, here within two frames.
        caller.Run(Fetch(engine.Web.Get("http://127.0.0.1:9/"), caller, send: false));

        engine.RunFrames(2, Frame);

        Assert.True(caller.Finished);
        Assert.Equal(WebRequestResult.ConnectionError, caller.Outcome.Result);
        Assert.Contains("awaited before it was sent", caller.Outcome.Error);
    }

    [Fact]
    public void ClosingTheEngineAbortsARequestInFlight()
    {
        using var hold = new ManualResetEventSlim();
        using var server = new LoopbackServer(context => Task.Run(() => hold.Wait(Patience)));
        // Not a using declaration, because closing the engine while the request is open is the
        // step under test.
        var engine = new GameEngine();
        var request = engine.Web.Get(server.BaseUrl).Send();

        engine.Dispose();

        // No frame follows the close, so the answer is read where the request left it.
        Assert.True(SpinWait.SpinUntil(() => request.Result != WebRequestResult.InProgress, Patience));
        hold.Set();
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("The request was aborted.", request.Error);
    }

    private static IEnumerator Fetch(WebRequestOperation request, SequenceRunner caller, bool send = true)
    {
        // Disposes the request when the sequence ends, so everything the tests need is copied to
        // the caller inside this block.
        using (request)
        {
            caller.StartedOnFrame = caller.Engine.Time.FrameCount;
            // Suspends the coroutine until the request is done; the lines below therefore run on
            // the frame that resumes it.
            yield return send ? request.Send() : request;
            caller.ResumedOnFrame = caller.Engine.Time.FrameCount;
            caller.Outcome = (request.Result, request.StatusCode, request.Text, request.Error);
        }
    }

    private static async Task Reply(HttpListenerContext context, int status, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        await context.Response.OutputStream.WriteAsync(bytes);
        // Completes the response; until then the client cannot know that the body has ended.
        context.Response.Close();
    }

    /// <summary>Steps frames, as a running game does, until the condition holds; bounded in time.</summary>
    private static bool Pump(GameEngine engine, Func<bool> condition)
    {
        var deadline = TimeProvider.System.GetUtcNow() + Patience;
        // Tested before the deadline and before any step, so a condition that already holds runs
        // no frame.
        while (!condition())
        {
            if (TimeProvider.System.GetUtcNow() > deadline) return false;
            engine.Step(Frame);
            // Leaves time for the server and network threads between frames, and keeps the loop
            // from spinning through frames at full speed.
            Thread.Sleep(1);
        }
        return true;
    }

    private sealed class SequenceRunner : Behaviour
    {
        public int StartedOnFrame { get; set; }
        public int ResumedOnFrame { get; set; }
        public (WebRequestResult Result, int Status, string Text, string? Error) Outcome { get; set; }
        /// <summary>
        /// Zero stands for not yet resumed, which works as long as the coroutine resumes on a frame
        /// numbered 1 or higher.
        /// </summary>
        public bool Finished => ResumedOnFrame > 0;

        public void Run(IEnumerator sequence) => StartCoroutine(sequence);
    }
}
