namespace Fossa.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object and the transforms below it, driven by named
/// parameters. It runs after the default update order, so parameters set in an update count the same frame.
/// Clip events call the named method on this object's behaviours once the frame's pose is written.
/// </summary>
[ExecutionOrder(1000)]
public sealed class Animator : Behaviour
{
    private readonly List<LayerPlayback> _layers = [];
    private readonly List<AnimationEvent> _firedEvents = [];
    private readonly AnimatorPose _pose = new();
    private HashSet<string>? _warned;
    private AnimatorController? _controller;
    private float[] _values = [];
    private bool _bound;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _layers.Clear();
            _values = [];
            _bound = false;
            if (value is null) return;
            foreach (var layer in value.Layers) _layers.Add(new LayerPlayback(layer));
            EnsureValues();
        }
    }

    /// <summary>Playback speed of every layer (1 = as authored).</summary>
    public float Speed { get; set; } = 1f;

    public float GetFloat(string name) => Read(name, AnimatorParameterType.Float);
    public void SetFloat(string name, float value) => Write(name, AnimatorParameterType.Float, value);
    public int GetInteger(string name) => (int)Read(name, AnimatorParameterType.Int);
    public void SetInteger(string name, int value) => Write(name, AnimatorParameterType.Int, value);
    public bool GetBool(string name) => Read(name, AnimatorParameterType.Bool) != 0f;
    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>Sets a trigger; the first transition that uses it turns it off again.</summary>
    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Jumps a layer to a state at once, without a cross-fade.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        var playback = LayerAt(layer);
        var state = playback?.Layer.FindState(stateName);
        if (playback is null || state is null)
        {
            WarnOnce($"state:{layer}:{stateName}", $"Animator on '{Name}' has no state '{stateName}' in layer {layer}.");
            return;
        }
        playback.Play(state, normalizedTime);
    }

    /// <summary>The state a layer plays (the one it fades out of during a transition); null before the first update.</summary>
    public string? CurrentStateName(int layer = 0) => LayerAt(layer)?.Current?.Name;

    public bool IsInState(string stateName, int layer = 0) => CurrentStateName(layer) == stateName;

    public bool IsInTransition(int layer = 0) => LayerAt(layer)?.InTransition ?? false;

    /// <summary>How far the current state has played: 1 per pass of its motion, growing past 1 while it loops.</summary>
    public float NormalizedTime(int layer = 0) => (float)(LayerAt(layer)?.NormalizedTime ?? 0d);

    /// <summary>Reads the rest pose again and finds the animated transforms anew (after the tree below has changed).</summary>
    public void Rebind()
    {
        if (_controller is null) return;
        var clips = new HashSet<AnimationClip>();
        foreach (var layer in _controller.Layers)
        {
            foreach (var state in layer.States) state.Motion.CollectClips(clips);
        }
        _pose.Bind(this, clips);
        _bound = true;
    }

    protected internal override void Update()
    {
        if (_controller is null) return;
        var deltaTime = Engine.Time.DeltaTime;
        if (!_bound) Rebind();
        _pose.BeginFrame();
        for (var i = 0; i < _layers.Count; i++)
        {
            var playback = _layers[i];
            playback.Step(this, deltaTime, _firedEvents);
            _pose.BeginLayer();
            playback.AddTo(_pose);
            _pose.EndLayer(i == 0 ? 1f : playback.Layer.Weight);
        }
        _pose.Write();
        for (var i = 0; i < _firedEvents.Count; i++)
        {
            if (IsDestroyed) break;
            var e = _firedEvents[i];
            GameObject.SendMessage(e.FunctionName, e.Argument);
        }
        _firedEvents.Clear();
    }

    /// <summary>A parameter's value as a number (bools and triggers as 0 or 1); 0 for a name the controller lacks.</summary>
    internal float ValueOf(string name)
    {
        var index = IndexOf(name);
        if (index >= 0) return _values[index];
        WarnOnce(name, $"Animator on '{Name}' has no parameter '{name}'.");
        return 0f;
    }

    internal void ConsumeTrigger(string name)
    {
        var index = IndexOf(name);
        if (index >= 0 && _controller!.Parameters[index].Type == AnimatorParameterType.Trigger) _values[index] = 0f;
    }

    private float Read(string name, AnimatorParameterType type)
    {
        var index = Find(name, type);
        return index < 0 ? 0f : _values[index];
    }

    private void Write(string name, AnimatorParameterType type, float value)
    {
        var index = Find(name, type);
        if (index >= 0) _values[index] = value;
    }

    private int Find(string name, AnimatorParameterType type)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            WarnOnce(name, $"Animator on '{Name}' has no parameter '{name}'.");
            return -1;
        }
        var actual = _controller!.Parameters[index].Type;
        if (actual != type && !(IsSwitch(actual) && IsSwitch(type)))
        {
            WarnOnce(name, $"Animator on '{Name}': parameter '{name}' is a {actual}, not a {type}.");
            return -1;
        }
        return index;
    }

    private static bool IsSwitch(AnimatorParameterType type) => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;

    private int IndexOf(string name)
    {
        if (_controller is null) return -1;
        var index = _controller.IndexOf(name);
        if (index >= _values.Length) EnsureValues();
        return index;
    }

    // Parameters added to the controller after it was given to this animator start at their defaults.
    private void EnsureValues()
    {
        var parameters = _controller!.Parameters;
        var had = _values.Length;
        if (had == parameters.Count) return;
        Array.Resize(ref _values, parameters.Count);
        for (var i = had; i < parameters.Count; i++) _values[i] = parameters[i].DefaultValue;
    }

    private LayerPlayback? LayerAt(int layer) => layer >= 0 && layer < _layers.Count ? _layers[layer] : null;

    private void WarnOnce(string key, string message)
    {
        _warned ??= [];
        if (_warned.Add(key)) Engine.Log.Warning(message);
    }
}
