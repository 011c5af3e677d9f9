/*
 * Checks how log text with rich-text tags comes out in its two destinations. AnsiText turns the
 * tags into terminal escapes, TerminalLogSink either does that or strips them and filters by
 * level, and the default log writes a plain UTF-8 file. The sinks write into StringWriters or a
 * temporary folder, so that the exact characters can be compared.
 */
using Fossa.Engine;
using Fossa.Engine.Tests.Storage;

namespace Fossa.Engine.Tests.Diagnostics;

public class LogSinkTests
{
    /// <summary>
    /// The escape character and bracket that open a terminal style sequence; each expected text
    /// adds the numbers and the closing m.
    /// </summary>
    private const string Esc = "\u001b[";

    /// <summary>
    /// Each styled run starts with its whole style and ends with the reset 0m, which clears colour
    /// and bold together. That is why a nested tag makes the outer style be written again. The
    /// colour's hex pairs become decimals: FF8000 gives 255;128;0.
    /// </summary>
    public static TheoryData<string, string> AnsiCases => new()
    {
        { "plain line", "plain line" },
        { "<color=#FF8000>hot</color>", $"{Esc}38;2;255;128;0mhot{Esc}0m" },
        // Eight hex digits carry alpha, which a terminal cannot show.
        { "<color=#00FF00FF>ok</color>!", $"{Esc}38;2;0;255;0mok{Esc}0m!" },
        // Nested: the outer colour comes back after the inner one closes; bold stacks on colour.
        { "<color=red>a<color=blue>b</color>c</color>", $"{Esc}38;2;255;0;0ma{Esc}0m{Esc}38;2;0;0;255mb{Esc}0m{Esc}38;2;255;0;0mc{Esc}0m" },
        { "<color=red>x<b>y</b></color>", $"{Esc}38;2;255;0;0mx{Esc}0m{Esc}1m{Esc}38;2;255;0;0my{Esc}0m" },
        { "<i>it</i>", $"{Esc}3mit{Esc}0m" },
        // Sizes have no terminal form; texts that only look like tags stay as written.
        { "<size=40>big</size> <NoKey>Title", "big <NoKey>Title" },
        { "</color>stray <color=nope>x", "</color>stray <color=nope>x" },
    };

    [Theory]
    [MemberData(nameof(AnsiCases))]
    public void RichTextBecomesAnsiEscapes(string rich, string expected) =>
        Assert.Equal(expected, AnsiText.FromRichText(rich));

    [Fact]
    public void TheTerminalSinkColoursOrStripsTheTags()
    {
        var coloured = new StringWriter();
        var plain = new StringWriter();

        new TerminalLogSink(coloured, useColours: true).Write(LogLevel.Warning, "发放奖励<color=#FF0000>x</color>失败.");
        new TerminalLogSink(plain, useColours: false).Write(LogLevel.Error, "<b>bold</b> <size=20>s</size>");

        // Only the level name and the tagged part are coloured. The line end is matched as \r?\n
        // because a StringWriter uses the platform's own.
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \u001b\[33mWRN\u001b\[0m 发放奖励\u001b\[38;2;255;0;0mx\u001b\[0m失败\.\r?\n$", coloured.ToString());
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} ERR bold s\r?\n$", plain.ToString());
    }

    [Theory]
    [InlineData(LogLevel.Info, "INF b|WRN c|ERR d")]
    [InlineData(LogLevel.Debug, "DBG a|INF b|WRN c|ERR d")]
    public void TheTerminalShowsItsLevelAndAbove(LogLevel minimum, string expected)
    {
        var terminal = new StringWriter();
        var log = new Log(new TerminalLogSink(terminal, useColours: false, minimum));

        log.Trace("t");
        log.Debug("a");
        log.Info("b");
        log.Warning("c");
        log.Error("d");

        // Cuts the time, 12 characters as in 12:34:56.789, and the space after it. Trim comes
        // first, to take off the \r that splitting on \n leaves on some platforms.
        var shown = terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Trim()[13..]);
        Assert.Equal(expected, string.Join("|", shown));
    }

    [Fact]
    public void TheDefaultLogWritesAFileWithoutTagsInUtf8()
    {
        using var folder = new TempFolder();
        var logs = Path.Combine(folder.Path, "state", "fossa");

        string? named;
        // The log is disposed before its file is read, so that the lines are written out; the name
        // is declared outside the block to outlast it.
        using (var log = LogSetup.CreateDefault(logs, verbose: false, out named))
        {
            log.Debug("当前游戏发布平台：<color=#00FF00>Android</color>");
            // Braces in a message are text, not a placeholder to be filled in.
            log.Warning("<b>{0}</b> stays as written");
            // Trace reaches the file even with verbose off, as the third line shows.
            log.Trace("raylib: chatter");
        }

        var file = Assert.Single(Directory.GetFiles(logs, "fossa-*.log"));
        Assert.Equal(file, named);
        var lines = File.ReadAllLines(file, System.Text.Encoding.UTF8);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("[DBG] 当前游戏发布平台：Android", lines[0]);
        Assert.EndsWith("[WRN] {0} stays as written", lines[1]);
        Assert.EndsWith("[VRB] raylib: chatter", lines[2]);
        // 0xEF is the first byte of a UTF-8 byte order mark. ReadAllLines swallows such a mark, so
        // only the raw bytes can show that there is none.
        Assert.NotEqual(0xEF, File.ReadAllBytes(file)[0]);
    }
}
