namespace Fossa.Engine;

/// <summary>
/// A keyframed float curve: cubic Hermite between keys, flat (the first or last value) outside them.
/// Keys without tangents get smooth ones: the slope through the neighbours, flat at a peak or a dip, and the
/// adjacent segment's slope at either end (so two such keys make a straight line).
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = [];
    private float[] _in = [];
    private float[] _out = [];

    public AnimationCurve(params ReadOnlySpan<Keyframe> keys)
    {
        foreach (var key in keys) Insert(key);
        ResolveTangents();
    }

    /// <summary>A straight line from (startTime, startValue) to (endTime, endValue).</summary>
    public static AnimationCurve Linear(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe(startTime, startValue), new Keyframe(endTime, endValue));

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => _keys;

    public int Length => _keys.Count;

    /// <summary>Adds a key with smooth tangents; a key at an existing time replaces it.</summary>
    public void AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void AddKey(Keyframe key)
    {
        Insert(key);
        ResolveTangents();
    }

    public float Evaluate(float time)
    {
        var count = _keys.Count;
        if (count == 0) return 0f;
        if (count == 1 || time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[count - 1].Time) return _keys[count - 1].Value;

        var i = SegmentStart(time);
        var a = _keys[i];
        var b = _keys[i + 1];
        var span = b.Time - a.Time;
        var s = (time - a.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.Value
            + (s3 - 2f * s2 + s) * span * _out[i]
            + (-2f * s3 + 3f * s2) * b.Value
            + (s3 - s2) * span * _in[i + 1];
    }

    private void Insert(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            throw new ArgumentException($"A curve key needs a finite time and value, not ({key.Time}, {key.Value}).", nameof(key));
        var at = 0;
        while (at < _keys.Count && _keys[at].Time < key.Time) at++;
        if (at < _keys.Count && _keys[at].Time == key.Time) _keys[at] = key;
        else _keys.Insert(at, key);
    }

    // Binary search for the last key at or before time (time lies strictly inside the keys).
    private int SegmentStart(float time)
    {
        int lo = 0, hi = _keys.Count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    private void ResolveTangents()
    {
        var count = _keys.Count;
        _in = new float[count];
        _out = new float[count];
        for (var i = 0; i < count; i++)
        {
            var key = _keys[i];
            if (key.HasTangents)
            {
                _in[i] = key.InTangent;
                _out[i] = key.OutTangent;
                continue;
            }
            var slope = SmoothSlope(i);
            _in[i] = slope;
            _out[i] = slope;
        }
    }

    private float SmoothSlope(int i)
    {
        var count = _keys.Count;
        if (count < 2) return 0f;
        if (i == 0) return Slope(0, 1);
        if (i == count - 1) return Slope(count - 2, count - 1);
        var before = _keys[i - 1].Value;
        var here = _keys[i].Value;
        var after = _keys[i + 1].Value;
        // Flat at a local peak or dip, so the curve does not overshoot its keys there.
        if ((here >= before && here >= after) || (here <= before && here <= after)) return 0f;
        return Slope(i - 1, i + 1);
    }

    private float Slope(int from, int to) => (_keys[to].Value - _keys[from].Value) / (_keys[to].Time - _keys[from].Time);
}
