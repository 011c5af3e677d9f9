/*
 * Checks the line-based JSON format of recorded runs, from both sides. Hand-written texts built
 * from the constants go to RecordingFormat.Read, which must refuse damaged files with the path,
 * the line and the cause, yet accept a file cut off in its last line. The round trip goes the
 * other way: RecordingWriter writes the start, the frames and the end in that order, and Read must
 * return equal values. Describe and Bits turn input states into text so that they can be compared
 * exactly.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Fossa.Engine.Tests.Storage;

namespace Fossa.Engine.Tests.Replay;

public sealed class RecordingFormatTests
{
    private const string StartLine = """{"format":"fossa-run","version":1,"seed":3,"startedAt":"2026-12-25T11:30:00.0000000+08:00","app":{},"store":[]}""";
    private const string Frame0 = """{"f":0,"dt":0.016666668,"digest":"00000000000000aa"}""";
    /// <summary>
    /// Has no dt, which is allowed here because only the first frame must carry a length.
    /// </summary>
    private const string Frame1 = """{"f":1,"digest":"00000000000000bb"}""";
    private const string End = """{"end":{"frames":2,"digest":"00000000000000bb","store":[]}}""";

    public static TheoryData<string, string> Refused => new()
    {
        { "", "is empty: it is not a recording." },
        { "PK\u0003\u0004 zip bytes", "is not a recording of this game" },
        { """{"format":"other-game","version":1}""", "is not a recording of this game" },
        { """{"format":"fossa-run","version":2}""" + "\n" + Frame0, "is a recording of format version 2; this build plays version 1 only." },
        { StartLine, "holds no frames." },
        { StartLine + "\n" + Frame1, "line 2: damaged (frame 1 where frame 0 belongs)." },
        { StartLine + "\n" + Frame0 + "\n" + Frame1[..12] + "\n" + Frame1, "line 3: damaged (" },
        { StartLine + "\n" + """{"f":0,"digest":"00"}""", "line 2: damaged (the first frame has no length)." },
        { StartLine + "\n" + """{"f":0,"dt":0.1,"keys":["NoSuchKey"],"digest":"00"}""", "line 2: damaged (" },
        { StartLine + "\n" + """{"f":0,"dt":0.1,"at":[1],"digest":"00"}""", "line 2: damaged (a point is not [x, y])." },
        { StartLine + "\n" + """{"f":0,"dt":0.1}""", "line 2: damaged (\"digest\" is missing)." },
        { StartLine + "\n" + Frame0 + "\n" + """{"end":{"frames":5,"digest":"00","store":[]}}""", "line 3: damaged (the end counts 5 frames, the file holds 1)." },
        { StartLine + "\n" + Frame0 + "\n" + Frame1 + "\n" + End + "\n" + Frame1, "line 5: damaged (a line after the end)." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_damaged_or_foreign_file_is_refused_with_the_line_and_what_is_wrong(string text, string expected)
    {
        using var folder = new TempFolder();
        var path = folder.File("run.jsonl");
        File.WriteAllText(path, text);

        var refused = Assert.Throws<RecordingException>(() => RecordingFormat.Read(path));

        // The message opens with the path, so a player of several recordings can tell which one
        // was refused.
        Assert.StartsWith(path, refused.Message);
        Assert.Contains(expected, refused.Message);
    }

    [Fact]
    public void A_recording_cut_off_in_its_last_line_plays_the_frames_before_it()
    {
        using var folder = new TempFolder();
        var path = folder.File("run.jsonl");
        // The first 12 characters of Frame1 end inside the word digest, so the last line is not
        // valid JSON. The same fragment followed by a further line is refused in the theory above;
        // only at the very end does it count as a cut-off run.
        File.WriteAllText(path, StartLine + "\n" + Frame0 + "\n" + Frame1[..12]);

        var read = RecordingFormat.Read(path);

        Assert.Single(read.Frames);
        // No end line was reached, so End is null and callers must allow for that.
        Assert.Null(read.End);
    }

    [Fact]
    public void A_missing_file_is_refused_by_name()
    {
        // The failure to open the file has to arrive as a RecordingException, not as the file
        // system's own exception.
        var refused = Assert.Throws<RecordingException>(() => RecordingFormat.Read("/nonexistent/run.jsonl"));
        Assert.StartsWith("/nonexistent/run.jsonl cannot be read:", refused.Message);
    }

    [Fact]
    public void What_is_written_reads_back_to_the_same_bits_with_held_state_carried_and_frame_events_not()
    {
        using var folder = new TempFolder();
        var path = folder.File("run.jsonl");
        // The largest ulong does not fit a double exactly, so a digest passed through a
        // floating-point number would come back changed.
        var first = new RecordedFrame { FrameTime = 0.1f + 1e-9f, Digest = ulong.MaxValue };
        first.Input.PointerHeld = true;
        first.Input.PointerPressedThisFrame = true;
        // One third has no exact binary form, and 1e-30 and float.Epsilon are tiny, so rounding or
        // a fixed number of decimals would show up as different bits.
        first.Input.PointerPosition = new Vector2(1f / 3f, 1e-30f);
        first.Input.PointerDelta = new Vector2(-0.5f, float.Epsilon);
        first.Input.KeysHeld.UnionWith([Key.W, Key.Left]);
        first.Input.KeysPressedThisFrame.Add(Key.W);
        // A quote and a line break inside the typed text must be escaped, since each record takes
        // exactly one line.
        first.Input.TypedText = "张三\"\n";
        first.Input.ScreenSize = new Vector2(1280, 720);
        first.HostMessages.Add(new HostMessage("Game Framework", "OnRewardedVideoAdSuccess", "id-1"));
        first.WebAnswers.Add(new WebAnswer(0, WebRequestResult.ConnectionError, 0, "", "timed out"));
        var second = new RecordedFrame { FrameTime = first.FrameTime, Digest = 7 };
        // Held as before; nothing happened within the frame.
        second.Input.PointerHeld = true;
        second.Input.PointerPosition = first.Input.PointerPosition;
        second.Input.KeysHeld.UnionWith(first.Input.KeysHeld);
        second.Input.ScreenSize = first.Input.ScreenSize;
        // The writer is disposed before the file is read, so everything it wrote is in the file by
        // then.
        using (var writer = new RecordingWriter(path))
        {
            writer.WriteStart(new RecordingStart(-5, new DateTimeOffset(2026, 12, 25, 11, 30, 0, TimeSpan.FromHours(8)), new JsonObject { ["level"] = 3 },
                [new("Coins", 60), new("Volume", 0.3f), new("Name", "李四")]));
            writer.WriteFrame(first);
            writer.WriteFrame(second);
            writer.WriteEnd(new RecordingEnd(2, 7, [new("Coins", 61)]));
        }

        var read = RecordingFormat.Read(path);

        Assert.Equal(-5, read.Start.Seed);
        Assert.Equal(TimeSpan.FromHours(8), read.Start.StartedAt.Offset);
        Assert.Equal(3, read.Start.App["level"]!.GetValue<int>());
        Assert.Equal([new("Coins", 60), new("Volume", 0.3f), new("Name", "李四")], read.Start.Store);
        Assert.Equal(2, read.Frames.Count);
        Assert.Equal([first.FrameTime, second.FrameTime], read.Frames.Select(f => f.FrameTime));
        Assert.Equal([first.Digest, second.Digest], read.Frames.Select(f => f.Digest));
        Assert.Equal(Describe(first.Input), Describe(read.Frames[0].Input));
        // The second frame repeats the held pointer, keys and screen size but has no presses,
        // movement or typed text. Events leaking over from the first frame would make these
        // strings differ.
        Assert.Equal(Describe(second.Input), Describe(read.Frames[1].Input));
        Assert.Equal(first.HostMessages, read.Frames[0].HostMessages);
        Assert.Equal(first.WebAnswers, read.Frames[0].WebAnswers);
        Assert.Empty(read.Frames[1].HostMessages);
        Assert.Equal(new RecordingEnd(2, 7, [new("Coins", 61)]).Store, read.End!.Store);
    }

    /// <summary>
    /// Keys are sorted first because a set promises no order, and two equal sets could otherwise
    /// give different text.
    /// </summary>
    private static string Describe(InputState s) =>
        string.Join("|", s.PointerHeld, s.PointerPressedThisFrame, s.PointerReleasedThisFrame,
            Bits(s.PointerPosition), Bits(s.PointerDelta), string.Join(",", s.KeysHeld.Order()),
            string.Join(",", s.KeysPressedThisFrame.Order()), s.TypedText, Bits(s.ScreenSize));

    /// <summary>
    /// Compares the raw bits of each float, so even a difference in the last digit, or between zero
    /// and minus zero, is seen.
    /// </summary>
    private static string Bits(Vector2 v) => $"{BitConverter.SingleToInt32Bits(v.X)}/{BitConverter.SingleToInt32Bits(v.Y)}";
}
