/*
 * Advances one layer's state machine and hands the clips it plays to the pose. Step runs first in
 * a frame: it enters the default state if none plays, looks for a transition, moves the playing
 * states on and appends the events they passed to the caller's list. AddTo then reads the clips
 * and times that Step left behind. Two StatePlayback slots carry this: _current plays alone until
 * Start fills _next, and when the fade ends _current takes over what _next holds.
 */
namespace Fossa.Engine;

/// <summary>
/// One animator's playback of one layer: the current state, its normalised time (1 per pass of its motion; the
/// clips of a blend stay in step), and the state it cross-fades into while a transition runs.
/// </summary>
internal sealed class LayerPlayback(AnimatorLayer layer)
{
    // A very large frame may pass an event moment of a short looping clip many times; a few calls are enough.
    private const int MaxCallsPerEventPerFrame = 4;

    private readonly StatePlayback _current = new();
    private readonly StatePlayback _next = new();
    /// <summary>
    /// Above 0 whenever _next holds a state, since Start enters zero-length transitions directly;
    /// AddTo relies on this when it divides.
    /// </summary>
    private float _fadeDuration;
    private float _fadeElapsed;

    public AnimatorLayer Layer { get; } = layer;
    public AnimatorState? Current => _current.State;
    public double NormalizedTime => _current.Time;
    public bool InTransition => _next.State is not null;

    /// <summary>
    /// Also drops a fade in progress, so the state plays at full weight from here.
    /// </summary>
    public void Play(AnimatorState state, float normalizedTime)
    {
        _current.Enter(state, normalizedTime);
        _next.Clear();
    }

    public void Step(Animator animator, float deltaTime, List<AnimationEvent> firedEvents)
    {
        if (_current.State is null)
        {
            if (Layer.DefaultState is null) return;
            _current.Enter(Layer.DefaultState, 0f);
        }
        // No transition is looked for during a fade, so a fade runs to its end unless Play cuts
        // it. Starting one before the advance lets the new state move in this same step.
        if (_next.State is null) TryStartTransition(animator);

        _current.Advance(animator, deltaTime, firedEvents);
        if (_next.State is null) return;
        _next.Advance(animator, deltaTime, firedEvents);
        // Uses plain deltaTime: the speeds applied in Advance change the motion, not the length of
        // the fade.
        _fadeElapsed += deltaTime;
        if (_fadeElapsed < _fadeDuration) return;
        _current.TakeOver(_next);
        _next.Clear();
    }

    /// <summary>Adds the layer's clips to the pose, the fading-in state by the share of the fade that has passed.</summary>
    public void AddTo(AnimatorPose pose)
    {
        var fade = _next.State is null ? 0f : MathUtil.Clamp01(_fadeElapsed / _fadeDuration);
        _current.AddTo(pose, 1f - fade);
        if (_next.State is not null) _next.AddTo(pose, fade);
    }

    private void TryStartTransition(Animator animator)
    {
        // Index loops: these lists are read through interfaces, whose enumerators would be allocated every frame.
        var anyState = Layer.AnyStateTransitions;
        for (var i = 0; i < anyState.Count; i++)
        {
            var t = anyState[i];
            // Without the first test, an any-state transition whose conditions stay true would
            // keep restarting its own target.
            if (t.To != _current.State && IsReady(animator, t))
            {
                Start(animator, t);
                return;
            }
        }
        var own = _current.State!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (IsReady(animator, t))
            {
                Start(animator, t);
                return;
            }
        }
    }

    private bool IsReady(Animator animator, AnimatorTransition t)
    {
        // Time keeps growing past 1 instead of wrapping, so an exit time of 2.5 means two and a
        // half passes, and once reached the test stays passed.
        if (t.ExitTime is { } exit && _current.Time < exit) return false;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!conditions[i].Holds(animator.ValueOf(conditions[i].Parameter))) return false;
        }
        return true;
    }

    private void Start(Animator animator, AnimatorTransition t)
    {
        // Triggers are consumed only here, when the transition is taken; one that fails another
        // condition leaves its trigger set for a later step.
        for (var i = 0; i < t.Conditions.Count; i++) animator.ConsumeTrigger(t.Conditions[i].Parameter);
        if (t.Duration <= 0f)
        {
            _current.Enter(t.To, 0f);
            return;
        }
        _next.Enter(t.To, 0f);
        _fadeDuration = t.Duration;
        _fadeElapsed = 0f;
    }

    private sealed class StatePlayback
    {
        private readonly List<ClipWeight> _clips = [];
        /// <summary>
        /// Set from Enter until the first Advance, so an event exactly at the entry time fires once
        /// and not again in the next step.
        /// </summary>
        private bool _justEntered;

        public AnimatorState? State { get; private set; }
        public double Time { get; private set; }

        public void Enter(AnimatorState state, float normalizedTime)
        {
            State = state;
            Time = Math.Max(normalizedTime, 0f);
            _justEntered = true;
        }

        public void Clear() => State = null;

        public void TakeOver(StatePlayback other)
        {
            State = other.State;
            Time = other.Time;
            _justEntered = other._justEntered;
            // AddTo runs before the next Advance, so the clips gathered for the incoming state
            // must come along with it.
            _clips.Clear();
            _clips.AddRange(other._clips);
        }

        public void Advance(Animator animator, float deltaTime, List<AnimationEvent> fired)
        {
            _clips.Clear();
            State!.Motion.Collect(animator, 1f, _clips);
            // The pass length is the weighted mean of the clips: 1 s at 0.25 and 0.6 s at 0.75
            // give 0.7 s, so a step of 0.07 s moves Time by 0.1.
            var length = 0f;
            foreach (var (clip, weight) in _clips) length += clip.Length * weight;

            var from = Time;
            var step = deltaTime * animator.Speed * State.Speed;
            // A negative speed holds the motion still instead of reversing it, and a motion
            // without length keeps its time.
            Time += length > 0f ? Math.Max(step, 0f) / length : 0d;
            foreach (var (clip, weight) in _clips)
            {
                if (weight > 0f) CollectEvents(clip, from, Time, _justEntered, fired);
            }
            _justEntered = false;
        }

        public void AddTo(AnimatorPose pose, float share)
        {
            if (share <= 0f) return;
            foreach (var (clip, weight) in _clips) pose.Add(clip, clip.TimeAt(Time), weight * share);
        }

        /// <summary>
        /// Finds the whole passes in which the event's moment lies after from and up to to. With
        /// the event at 0.25 of a looping clip, going from 0.9 to 1.3 gives first 1 and last 1, so
        /// one call. With includeFrom, a moment exactly at from counts too.
        /// </summary>
        private static void CollectEvents(AnimationClip clip, double from, double to, bool includeFrom, List<AnimationEvent> fired)
        {
            var events = clip.Events;
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = clip.Length > 0f ? e.Time / clip.Length : 0d;
                var first = includeFrom ? Math.Ceiling(from - at) : Math.Floor(from - at) + 1d;
                var last = Math.Floor(to - at);
                // Rules out passes before the start: an event at the clip's end, entered at 0,
                // would otherwise give first -1 and fire at once.
                first = Math.Max(first, 0d);
                if (!clip.Loop) last = Math.Min(last, 0d);
                for (var pass = first; pass <= last && pass - first < MaxCallsPerEventPerFrame; pass++) fired.Add(e);
            }
        }
    }
}
