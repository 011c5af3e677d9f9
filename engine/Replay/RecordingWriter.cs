/*
 * Turns a run into a file of JSON lines. WriteStart, WriteFrame and WriteEnd each hand WriteLine a
 * body that fills one object; WriteLine builds it in memory and then appends it to the file. Held
 * input and the frame time are written only when they differ from the previous frame, which
 * _carried and _carriedFrameTime keep, so a frame's line has its full meaning only after the lines
 * before it. The caller keeps the order: the start, the frames as they end, the end line.
 */
using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Fossa.Engine;

/// <summary>
/// Writes a recording as JSON lines (see FORMAT.md beside this file): the start, then one line per frame
/// as the frame ends, so a run that stops short still leaves its frames; the end line last.
/// </summary>
public sealed class RecordingWriter : IDisposable
{
    private readonly Stream _file;
    private readonly ArrayBufferWriter<byte> _line = new();
    /// <summary>
    /// The input of the last frame written. Before the first frame it is a new InputState, so the
    /// first line leaves out held values that equal those defaults.
    /// </summary>
    private readonly InputState _carried = new();
    /// <summary>
    /// NaN has other bits than any real frame length, so the first frame writes its "dt".
    /// </summary>
    private float _carriedFrameTime = float.NaN;
    private int _frames;

    public RecordingWriter(string path) => _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);

    public void WriteStart(RecordingStart start)
    {
        WriteLine(json =>
        {
            json.WriteString(RecordingFormat.FormatKey, RecordingFormat.Name);
            json.WriteNumber(RecordingFormat.VersionKey, RecordingFormat.Version);
            json.WriteNumber("seed", start.Seed);
            // The "O" format keeps the UTC offset and the full fraction of a second; RunClock
            // takes both its moment and its time zone from this value.
            json.WriteString("startedAt", start.StartedAt.ToString("O", CultureInfo.InvariantCulture));
            json.WritePropertyName("app");
            start.App.WriteTo(json);
            WriteStore(json, start.Store);
        });
    }

    public void WriteFrame(RecordedFrame frame)
    {
        WriteLine(json =>
        {
            json.WriteNumber("f", _frames);
            // Compared by bits, so even 0 and -0 count as a change. Frame lengths 0.016, 0.016,
            // 0.033 give a "dt" on the first and third lines only.
            if (BitConverter.SingleToInt32Bits(frame.FrameTime) != BitConverter.SingleToInt32Bits(_carriedFrameTime)) json.WriteNumber("dt", frame.FrameTime);
            WriteInput(json, frame.Input);
            if (frame.HostMessages.Count > 0)
            {
                json.WriteStartArray("host");
                foreach (var m in frame.HostMessages)
                {
                    json.WriteStartArray();
                    json.WriteStringValue(m.ObjectName);
                    json.WriteStringValue(m.Method);
                    json.WriteStringValue(m.Text);
                    json.WriteEndArray();
                }
                json.WriteEndArray();
            }
            if (frame.WebAnswers.Count > 0)
            {
                json.WriteStartArray("web");
                foreach (var a in frame.WebAnswers)
                {
                    json.WriteStartObject();
                    json.WriteNumber("n", a.Number);
                    json.WriteString("result", a.Result.ToString());
                    json.WriteNumber("status", a.StatusCode);
                    json.WriteString("text", a.Text);
                    if (a.Error is not null) json.WriteString("error", a.Error);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
            }
            // Written for every frame, changed or not, because a replay checks its state against
            // it frame by frame.
            json.WriteString("digest", RecordingFormat.Hex(frame.Digest));
        });
        // The carried values move on only after the line is written, since its body compares
        // against the previous frame. RunRecorder reuses one RecordedFrame, so keeping a reference
        // to its Input would compare the input with itself and lose every change.
        _carriedFrameTime = frame.FrameTime;
        frame.Input.CopyTo(_carried);
        _frames++;
    }

    public void WriteEnd(RecordingEnd end)
    {
        WriteLine(json =>
        {
            json.WriteStartObject("end");
            json.WriteNumber("frames", end.Frames);
            json.WriteString("digest", RecordingFormat.Hex(end.Digest));
            WriteStore(json, end.Store);
            json.WriteEndObject();
        });
        _file.Flush();
    }

    public void Dispose() => _file.Dispose();

    // Held state is written when it changed; what happens within a frame, when it happened.
    private void WriteInput(Utf8JsonWriter json, InputState input)
    {
        if (input.PointerHeld != _carried.PointerHeld) json.WriteBoolean("held", input.PointerHeld);
        if (input.PointerPosition != _carried.PointerPosition) WritePair(json, "at", input.PointerPosition);
        // Unlike the held values, this one is compared with zero and not with the last frame: a
        // missing "move" means no movement, not the same movement again.
        if (input.PointerDelta != Vector2.Zero) WritePair(json, "move", input.PointerDelta);
        if (input.PointerPressedThisFrame) json.WriteBoolean("down", true);
        if (input.PointerReleasedThisFrame) json.WriteBoolean("up", true);
        // A change writes the whole set, not the keys that were added or removed; letting go of
        // the last key writes an empty array.
        if (!input.KeysHeld.SetEquals(_carried.KeysHeld)) WriteKeys(json, "keys", input.KeysHeld);
        if (input.KeysPressedThisFrame.Count > 0) WriteKeys(json, "pressed", input.KeysPressedThisFrame);
        if (input.TypedText.Length > 0) json.WriteString("text", input.TypedText);
        if (input.ScreenSize != _carried.ScreenSize) WritePair(json, "screen", input.ScreenSize);
    }

    private static void WritePair(Utf8JsonWriter json, string name, Vector2 value)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(value.X);
        json.WriteNumberValue(value.Y);
        json.WriteEndArray();
    }

    private static void WriteKeys(Utf8JsonWriter json, string name, HashSet<Key> keys)
    {
        json.WriteStartArray(name);
        // A HashSet promises no order, so the keys are sorted to give the same set the same text.
        foreach (var key in keys.Order()) json.WriteStringValue(key.ToString());
        json.WriteEndArray();
    }

    private static void WriteStore(Utf8JsonWriter json, IReadOnlyList<KeyValuePair<string, object>> store)
    {
        json.WriteStartArray("store");
        foreach (var (key, value) in store)
        {
            json.WriteStartObject();
            json.WriteString("key", key);
            // The property name carries the type: int 3 and float 3 both print as 3, yet they are
            // different values when a replay compares the store. Any other value has to be a
            // string, or the cast throws.
            switch (value)
            {
                case int i: json.WriteNumber("int", i); break;
                case float f: json.WriteNumber("float", f); break;
                default: json.WriteString("text", (string)value); break;
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private void WriteLine(Action<Utf8JsonWriter> body)
    {
        // Keeps the memory of the last line for reuse and only sets the length back to zero.
        _line.ResetWrittenCount();
        // The relaxed encoder leaves most non-ASCII text readable but still escapes line breaks,
        // so one object stays on one line.
        using (var json = new Utf8JsonWriter(_line, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            body(json);
            json.WriteEndObject();
        }
        // Read only after the using block, because disposing the JSON writer flushes its last
        // bytes into _line. If the body throws, this is not reached and no half line gets into the
        // file.
        _file.Write(_line.WrittenSpan);
        _file.WriteByte((byte)'\n');
    }
}
