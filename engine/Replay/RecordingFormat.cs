/*
 * Turns a saved run, stored as one JSON object per line, into a RunRecording. The outer Read loads
 * the lines and hands them to a LineReader, which takes the first as the start and each later
 * non-empty one as a frame or as the closing end entry. A frame line may leave out values that
 * repeat the frame before, so the reader carries the last input and frame length along and must
 * see the lines in order. Its helpers throw ordinary exceptions for bad content, which the outer
 * Read turns into a RecordingException naming the line reached.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Fossa.Engine;

/// <summary>Reads the recording format (FORMAT.md beside this file); anything else is refused with the line and what is wrong.</summary>
public static class RecordingFormat
{
    public const string Name = "fossa-run";
    public const int Version = 1;
    internal const string FormatKey = "format";
    internal const string VersionKey = "version";

    public static RunRecording Read(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"{path} cannot be read: {e.Message}");
        }
        // Created outside the try so that the catch below can still ask it which line it had
        // reached.
        var reader = new LineReader(path);
        try
        {
            return reader.Read(lines);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException or ArgumentException)
        {
            throw new RecordingException($"{path}, line {reader.LineNumber}: damaged ({e.Message}).");
        }
    }

    /// <summary>
    /// Pads to sixteen lowercase digits, so 255 becomes 00000000000000ff; there is no 0x prefix,
    /// which ParseHex would refuse.
    /// </summary>
    internal static string Hex(ulong value) => value.ToString("x16", CultureInfo.InvariantCulture);

    private sealed class LineReader(string path)
    {
        /// <summary>
        /// The input of the last frame read, from which the next frame takes what its line omits.
        /// </summary>
        private readonly InputState _carried = new();
        /// <summary>
        /// NaN until a frame has been read, so a first frame without "dt" fails the finite check in
        /// ReadFrame instead of playing with an invented length.
        /// </summary>
        private float _carriedFrameTime = float.NaN;

        public int LineNumber { get; private set; }

        /// <summary>
        /// Meant for one pass per reader, since the carried input and frame length are not reset
        /// here. A file without an end entry is accepted and leaves End null.
        /// </summary>
        public RunRecording Read(string[] lines)
        {
            if (lines.Length == 0) throw new RecordingException($"{path} is empty: it is not a recording.");
            LineNumber = 1;
            var recording = new RunRecording { Start = ReadStart(lines[0]) };
            for (var i = 1; i < lines.Length; i++)
            {
                LineNumber = i + 1;
                // Blank lines still count towards LineNumber, so messages match what an editor
                // shows.
                if (lines[i].Length == 0) continue;
                // A run that stopped while writing leaves its last frame half written: the frames before it still play.
                if (i == lines.Length - 1 && recording.Frames.Count > 0 && !IsWhole(lines[i])) break;
                // Parse returns null for a bare JSON null, and the cast gives null for an array or
                // a plain value; both are refused here.
                var line = JsonNode.Parse(lines[i]) as JsonObject ?? throw new FormatException("a line is not a JSON object");
                if (recording.End is not null) throw new RecordingException($"{path}, line {LineNumber}: damaged (a line after the end).");
                if (line["end"] is JsonObject end)
                {
                    recording.End = new RecordingEnd(Need<int>(end, "frames"), ParseHex(end, "digest"), ReadStore(end["store"]));
                    if (recording.End.Frames != recording.Frames.Count)
                        throw new RecordingException($"{path}, line {LineNumber}: damaged (the end counts {recording.End.Frames} frames, the file holds {recording.Frames.Count}).");
                    continue;
                }
                recording.Frames.Add(ReadFrame(line, recording.Frames.Count));
            }
            if (recording.Frames.Count == 0) throw new RecordingException($"{path} holds no frames.");
            return recording;
        }

        /// <summary>
        /// Only tests the syntax: {"f":7,"dt":0.0 has lost its brace and is not whole, while a
        /// complete object with wrong content is, and goes on to be reported as damaged.
        /// </summary>
        private static bool IsWhole(string line)
        {
            try
            {
                using var _ = JsonDocument.Parse(line);
                return true;
            }
            catch (JsonException)
            {
                return false;
            }
        }

        private RecordingStart ReadStart(string first)
        {
            JsonObject? start = null;
            // A first line that is not JSON leaves start null, so the next check reports a file of
            // another kind rather than a damaged recording.
            try { start = JsonNode.Parse(first) as JsonObject; }
            catch (JsonException) { }
            // The kind is tested before the value is read because GetValue<string> throws on a
            // number, which would be reported as damage.
            if (start?[FormatKey]?.GetValueKind() != JsonValueKind.String || start[FormatKey]!.GetValue<string>() != Name)
                throw new RecordingException($"{path} is not a recording of this game (its first line names no \"{Name}\" format).");
            // A missing version counts as 0 and is refused like any other mismatch.
            var version = start[VersionKey]?.GetValue<int>() ?? 0;
            if (version != Version)
                throw new RecordingException($"{path} is a recording of format version {version}; this build plays version {Version} only.");
            return new RecordingStart(
                Need<int>(start, "seed"),
                DateTimeOffset.ParseExact(Need<string>(start, "startedAt"), "O", CultureInfo.InvariantCulture),
                start["app"] as JsonObject ?? throw new FormatException("\"app\" is missing"),
                ReadStore(start["store"]));
        }

        private RecordedFrame ReadFrame(JsonObject line, int expected)
        {
            var number = Need<int>(line, "f");
            // The expected number is the count of frames already read, so numbering starts at 0
            // and a lost, repeated or swapped line is caught.
            if (number != expected) throw new RecordingException($"{path}, line {LineNumber}: damaged (frame {number} where frame {expected} belongs).");
            // With "dt" 0.02 on frame 0 and none on frame 1, frame 1 also lasts 0.02.
            var frame = new RecordedFrame { FrameTime = line["dt"]?.GetValue<float>() ?? _carriedFrameTime };
            if (!float.IsFinite(frame.FrameTime)) throw new RecordingException($"{path}, line {LineNumber}: damaged (the first frame has no length).");
            var input = frame.Input;
            _carried.CopyTo(input);
            input.PointerHeld = line["held"]?.GetValue<bool>() ?? _carried.PointerHeld;
            input.PointerPosition = ReadPair(line["at"]) ?? _carried.PointerPosition;
            // Movement, presses, releases and typed text belong to a single frame: when absent
            // they fall back to nothing, not to the carried value, or one click would repeat in
            // every later frame.
            input.PointerDelta = ReadPair(line["move"]) ?? Vector2.Zero;
            input.PointerPressedThisFrame = line["down"]?.GetValue<bool>() ?? false;
            input.PointerReleasedThisFrame = line["up"]?.GetValue<bool>() ?? false;
            // An absent "keys" leaves the held keys as they were carried over; an empty array
            // releases them all.
            if (line["keys"] is JsonArray held) ReadKeys(held, input.KeysHeld);
            input.KeysPressedThisFrame.Clear();
            if (line["pressed"] is JsonArray pressed) ReadKeys(pressed, input.KeysPressedThisFrame);
            input.TypedText = line["text"]?.GetValue<string>() ?? "";
            input.ScreenSize = ReadPair(line["screen"]) ?? _carried.ScreenSize;
            if (line["host"] is JsonArray host)
            {
                foreach (var m in host)
                {
                    if (m is not JsonArray { Count: 3 } parts) throw new FormatException("a host message is not [object, method, text]");
                    frame.HostMessages.Add(new HostMessage(Text(parts[0]), Text(parts[1]), Text(parts[2])));
                }
            }
            if (line["web"] is JsonArray web)
            {
                foreach (var a in web)
                {
                    frame.WebAnswers.Add(new WebAnswer(
                        Need<int>(a, "n"),
                        Enum.Parse<WebRequestResult>(Need<string>(a, "result")),
                        Need<int>(a, "status"),
                        Need<string>(a, "text"),
                        a!["error"]?.GetValue<string>()));
                }
            }
            frame.Digest = ParseHex(line, "digest");
            _carriedFrameTime = frame.FrameTime;
            // Carried only after the whole line has been read, and as a copy into the reader's own
            // state, ready for the next frame.
            input.CopyTo(_carried);
            return frame;
        }

        /// <summary>
        /// A JSON null counts as missing too, because the indexer returns null for both.
        /// </summary>
        private static T Need<T>(JsonNode? parent, string name) =>
            (parent is JsonObject o && o[name] is { } value ? value : throw new FormatException($"\"{name}\" is missing")).GetValue<T>();

        private static string Text(JsonNode? node) => node?.GetValue<string>() ?? throw new FormatException("a text is missing");

        /// <summary>
        /// Null for an absent point lets the caller choose the fallback, carried or zero; anything
        /// present must be exactly two numbers.
        /// </summary>
        private static Vector2? ReadPair(JsonNode? node) => node switch
        {
            null => null,
            JsonArray { Count: 2 } pair when pair[0] is { } x && pair[1] is { } y => new Vector2(x.GetValue<float>(), y.GetValue<float>()),
            _ => throw new FormatException("a point is not [x, y]"),
        };

        /// <summary>
        /// The array lists the full set, not changes to it, hence the clearing first. An unknown
        /// key name makes Enum.Parse throw.
        /// </summary>
        private static void ReadKeys(JsonArray names, HashSet<Key> into)
        {
            into.Clear();
            foreach (var name in names) into.Add(Enum.Parse<Key>(Text(name)));
        }

        private static List<KeyValuePair<string, object>> ReadStore(JsonNode? node)
        {
            var rows = new List<KeyValuePair<string, object>>();
            foreach (var row in node as JsonArray ?? throw new FormatException("\"store\" is missing"))
            {
                var key = Need<string>(row, "key");
                // The property name decides the stored type, so 1 under "float" stays a float and
                // does not become an int.
                object value = row!["int"] is { } i ? i.GetValue<int>()
                    : row["float"] is { } f ? f.GetValue<float>()
                    : Need<string>(row, "text");
                rows.Add(new(key, value));
            }
            return rows;
        }

        private static ulong ParseHex(JsonNode? parent, string name) => ulong.Parse(Need<string>(parent, name), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
    }
}
