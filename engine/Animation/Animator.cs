/*
 * Drives object hierarchies from controller state machines. One update callback steps the enabled
 * animators; a step advances the playing state and any state being faded to, raises events and
 * clip ends, tests transitions when no fade runs, then samples the clips into channels and writes
 * transforms and materials. A channel is one animated value of one target, shared by the clips
 * that key it; it holds the outgoing sample, the incoming sample and the value found at binding.
 * User callbacks run in the middle of a step and may switch state, so the code compares state
 * references after raising them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object's hierarchy. Animators step in the update phase
/// after component updates (and after timelines), so parameters set in Update take effect the same frame:
/// time advances, keyed events and clip ends are raised, transitions are tested, then the pose is written.
/// Curves bind to a child by path ("Hips/Spine"), or by a single name found anywhere below the root, so
/// one clip serves any hierarchy with those bone names. During a cross-fade a value keyed by only one of
/// the two clips blends against the value the target had when first bound.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Starting cursor for a state entered at time 0. Event ranges exclude their lower bound, so a
    /// cursor just below zero lets an event keyed at 0 fire on the first step.
    /// </summary>
    private const float EventStart = -1e-6f;
    /// <summary>
    /// Caps the work of one step on a very short looping clip. A 0.01 s clip stepped by 1 s wraps
    /// about 100 times, but ClipEnded is raised 64 times, and events of passes beyond the cap are
    /// skipped because the cursor still moves to the new time.
    /// </summary>
    private const int MaxPassesPerStep = 64;
    private static readonly Roster<Animator> Animators = new();
    private static readonly Action RunAll = static () => Animators.ForEach(static a => a.Step(Time.DeltaTime));

    [SerializeField] private AnimatorController? _controller;
    [SerializeField] private float _speed = 1f;
    /// <summary>
    /// Local copies of the controller's parameters, so animators sharing one controller hold
    /// separate values.
    /// </summary>
    private readonly Dictionary<string, Parameter> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Action<AnimationEvent>>> _eventHandlers = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps a curve's address to its position in _channels, or to -1 when no target was found.
    /// </summary>
    private readonly Dictionary<(string Path, CurveKind Kind, string Property), int> _channelIndex = new();
    private readonly List<Channel> _channels = new();
    /// <summary>
    /// Holds, per clip, the channel position of each curve in the order of the clip's Curves.
    /// </summary>
    private readonly Dictionary<AnimationClip, Binding> _bindings = new();
    /// <summary>
    /// Keys of warnings already logged, so a problem that recurs every frame is reported once.
    /// Prefixes keep event and path keys apart from parameter names.
    /// </summary>
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private Playing? _current;
    /// <summary>
    /// Set only during a cross-fade; the two transition times below have meaning only then.
    /// </summary>
    private Playing? _next;
    private float _transitionDuration;
    private float _transitionElapsed;
    /// <summary>
    /// Number of the latest pose. A channel whose stamp equals it was sampled for this pose, which
    /// spares clearing the channels each time. It is raised before sampling, so the initial stamp
    /// of 0 on a new channel does not match.
    /// </summary>
    private int _stamp;

    /// <summary>Replacing the controller resets the parameters to its defaults and restarts at its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            // EnsureStarted refills the state and parameters on next use. Channels and bindings
            // stay, since they depend on the hierarchy and the clips, not on the controller.
            _current = _next = null;
            _parameters.Clear();
        }
    }

    /// <summary>Multiplies the playback speed of every state; 0 freezes the animation.</summary>
    public float Speed { get => _speed; set => _speed = value; }

    public bool IsInTransition => _next is not null;

    /// <summary>Raised when a state's clip reaches its end: once for a clip that does not loop, at every wrap for one that does.</summary>
    public event Action<AnimatorStateInfo>? ClipEnded;

    /// <summary>Calls <paramref name="handler"/> for every keyed event named <paramref name="functionName"/> of the clips this animator plays.</summary>
    public void AddEventHandler(string functionName, Action<AnimationEvent> handler)
    {
        if (!_eventHandlers.TryGetValue(functionName, out var list)) _eventHandlers[functionName] = list = new List<Action<AnimationEvent>>();
        // A handler added twice is called twice, and RemoveEventHandler takes out one registration
        // per call.
        list.Add(handler);
    }

    public void RemoveEventHandler(string functionName, Action<AnimationEvent> handler)
    {
        if (_eventHandlers.TryGetValue(functionName, out var list)) list.Remove(handler);
    }

    public void SetBool(string name, bool value) => Set(name, AnimatorControllerParameterType.Bool, value ? 1f : 0f, 0);
    public bool GetBool(string name) => Get(name).Value != 0f;
    public void SetFloat(string name, float value) => Set(name, AnimatorControllerParameterType.Float, value, 0);
    public float GetFloat(string name) => Get(name).Value;
    /// <summary>
    /// The integer is passed beside its float form because a float cannot hold every int: 16777217
    /// would come back as 16777216.
    /// </summary>
    public void SetInteger(string name, int value) => Set(name, AnimatorControllerParameterType.Int, value, value);
    public int GetInteger(string name) => Get(name).Int;

    /// <summary>Sets a trigger; it stays set until a transition it satisfies is taken or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, 1f, 0);
    public void ResetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, 0f, 0);

    /// <summary>Switches to a state at once (no cross-fade), at a normalised time; unknown names are reported and ignored.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        EnsureStarted();
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            Debug.LogWarning($"Animator on '{Name}' has no state named '{stateName}'.", this);
            return;
        }
        // With a 2 s clip, 0.25 starts at 0.5 s, and events at or before that point of the pass
        // are not raised. A state without a clip starts at 0. The pose itself changes at the next
        // step.
        var time = normalizedTime * (state.Clip?.Length ?? 0f);
        _current = new Playing(state, time);
        _next = null;
    }

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        // Lets the default state be reported even before the first step.
        EnsureStarted();
        return _current is null ? default : Info(_current);
    }

    /// <summary>The state being faded to, or default when no transition runs.</summary>
    public AnimatorStateInfo GetNextStateInfo() => _next is null ? default : Info(_next);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>) and writes the pose.</summary>
    public void Step(float deltaTime)
    {
        if (_controller is null) return;
        EnsureStarted();
        if (_current is null) return;
        var dt = deltaTime * _speed;
        // Kept in a local because handlers raised by Advance may call Play or replace the
        // controller; the fade below goes on only if this state is still the current one.
        var current = _current;
        Advance(current, dt * current.State.Speed);
        if (_next is { } next && ReferenceEquals(current, _current))
        {
            Advance(next, dt * next.State.Speed);
            // The fade runs on animator time without the states' own speeds: with Speed 2, a
            // Duration of 0.5 takes 0.25 s.
            _transitionElapsed += dt;
            if (ReferenceEquals(next, _next) && _transitionElapsed >= _transitionDuration)
            {
                // The incoming state object is kept with its time and cursor, so its clip runs on
                // without a jump or repeated events.
                _current = next;
                _next = null;
            }
        }
        // Transitions do not interrupt a running fade. Testing after the advance lets exit times
        // see this step's time, and a transition taken here already shapes the pose written below.
        if (_next is null && _current is not null) TestTransitions();
        ApplyPose();
    }

    /// <summary>Writes the pose of <paramref name="clip"/> at <paramref name="time"/> seconds without touching the state machine.</summary>
    public void Sample(AnimationClip clip, float time)
    {
        // Uses the A side only and writes just the channels stamped by this call, so values the
        // clip does not key stay as they are. No events are raised.
        _stamp++;
        SampleInto(clip, SampleTime(clip, time), first: true);
        for (var i = 0; i < _channels.Count; i++)
        {
            var c = _channels[i];
            if (c.StampA == _stamp) Write(c, c.A);
        }
    }

    protected override void OnEnable()
    {
        // The registered callback steps the whole roster, not just this animator.
        SystemRegistry.Ensure(EnginePhase.Update, SystemRegistry.AnimatorOrder, RunAll);
        Animators.Add(this);
    }

    protected override void OnDisable() => Animators.Remove(this);

    private void EnsureStarted()
    {
        if (_controller is null) return;
        // Runs on first use, so parameters can be set before the first step. Copying only into an
        // empty table keeps the defaults from overwriting those values.
        if (_parameters.Count == 0)
            foreach (var (name, p) in _controller.Parameters)
                _parameters[name] = new Parameter(p.Type, p.Default, (int)p.Default);
        if (_current is null && _controller.DefaultState is { } start) _current = new Playing(start, 0f);
    }

    private void Set(string name, AnimatorControllerParameterType type, float value, int intValue)
    {
        EnsureStarted();
        if (!_parameters.TryGetValue(name, out var p))
        {
            if (_warned.Add(name)) Debug.LogWarning($"Animator on '{Name}' has no parameter named '{name}'.", this);
            return;
        }
        // Bool and Trigger setters work on either type, so SetBool may set a trigger. The stored
        // type stays the declared one, which decides whether Begin resets it.
        var triggerLike = type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        var pTriggerLike = p.Type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        if (p.Type != type && !(triggerLike && pTriggerLike))
        {
            if (_warned.Add(name)) Debug.LogWarning($"Animator parameter '{name}' is a {p.Type}, not a {type}.", this);
            return;
        }
        // Int parameters keep the exact integer; the other types also store a truncated one, which
        // Equals and NotEqual compare.
        _parameters[name] = p.Type == AnimatorControllerParameterType.Int ? p with { Value = intValue, Int = intValue } : p with { Value = value, Int = (int)value };
    }

    private Parameter Get(string name)
    {
        EnsureStarted();
        // An unknown name reads as 0 or false, without a warning.
        return _parameters.TryGetValue(name, out var p) ? p : default;
    }

    private static AnimatorStateInfo Info(Playing p)
    {
        var clip = p.State.Clip;
        var len = clip?.Length ?? 0f;
        var looping = clip?.IsLooping ?? false;
        // A state with no clip or no length counts as finished, at 1. A looping clip keeps
        // counting: 3 s into a 2 s clip gives 1.5.
        var normalized = len > 0f ? p.Time / len : 1f;
        if (!looping) normalized = Math.Clamp(normalized, 0f, 1f);
        return new AnimatorStateInfo(p.State.Name, normalized, len, p.State.Speed, looping);
    }

    /// <summary>
    /// Unclamped, unlike Info, so an exit time above 1 adds a wait after a clip that does not loop:
    /// 1.5 on a 2 s clip is reached at 3 s.
    /// </summary>
    private static float RawNormalized(Playing p)
    {
        var len = p.State.Clip?.Length ?? 0f;
        return len > 0f ? p.Time / len : 1f;
    }

    private void Advance(Playing p, float dt)
    {
        var clip = p.State.Clip;
        if (clip is null) return;
        var len = clip.Length;
        var before = p.Time;
        // Time is neither wrapped nor capped at the end: loops need the pass count, and the end
        // test below relies on time crossing the length once. Only clips that do not loop are held
        // at 0 when played backwards.
        p.Time = clip.IsLooping ? before + dt : Math.Max(0f, before + dt);
        // Backward playback raises no events or clip ends. The cursor moves along, so later
        // forward play raises events from here on.
        if (dt < 0f) { p.Cursor = p.Time; return; }
        FireEvents(p, clip, len, p.Cursor, p.Time);
        // A handler may have switched state, and a replaced state must not raise its end.
        if (!ReferenceEquals(p, _current) && !ReferenceEquals(p, _next)) return;
        p.Cursor = p.Time;
        if (len <= 0f)
        {
            // Without a length there is no crossing to detect, so a flag makes the end fire once.
            if (!p.Ended) { p.Ended = true; RaiseEnded(p); }
        }
        else if (clip.IsLooping)
        {
            // Counts the pass boundaries crossed: a 1 s clip going from 0.8 to 2.3 gives 2 - 0, so
            // two raises.
            var wraps = Math.Min((int)MathF.Floor(p.Time / len) - (int)MathF.Floor(Math.Max(before, 0f) / len), MaxPassesPerStep);
            for (var i = 0; i < wraps; i++) RaiseEnded(p);
        }
        else if (before < len && p.Time >= len) RaiseEnded(p);
    }

    private void RaiseEnded(Playing p)
    {
        // A subscriber's exception is logged here so that the rest of the step, including the
        // pose, still runs.
        try { ClipEnded?.Invoke(Info(p)); }
        catch (Exception e) { Debug.LogException(e, this); }
    }

    /// <summary>Raises the events keyed in (from, to], pass by pass for looping clips.</summary>
    private void FireEvents(Playing p, AnimationClip clip, float len, float from, float to)
    {
        var events = clip.Events;
        if (events.Count == 0) return;
        if (!clip.IsLooping || len <= 0f)
        {
            foreach (var e in events)
            {
                if (e.Time > from && e.Time <= to) Dispatch(e);
                // Once a handler has replaced this state, the remaining events of its clip stay
                // silent.
                if (!ReferenceEquals(p, _current) && !ReferenceEquals(p, _next)) return;
            }
            return;
        }
        // For a 1 s loop going from 0.9 to 1.3, passes 0 and 1 are scanned: an event at 0.25 is
        // tried at 0.25, outside the range, then at 1.25, where it fires.
        var firstPass = (int)MathF.Floor(Math.Max(from, 0f) / len);
        var lastPass = Math.Min((int)MathF.Floor(to / len), firstPass + MaxPassesPerStep);
        for (var pass = firstPass; pass <= lastPass; pass++)
            foreach (var e in events)
            {
                var t = pass * len + e.Time;
                if (t > from && t <= to) Dispatch(e);
                if (!ReferenceEquals(p, _current) && !ReferenceEquals(p, _next)) return;
            }
    }

    private void Dispatch(AnimationEvent e)
    {
        if (!_eventHandlers.TryGetValue(e.FunctionName, out var handlers) || handlers.Count == 0)
        {
            if (_warned.Add("event:" + e.FunctionName)) Debug.LogWarning($"Animation event '{e.FunctionName}' on '{Name}' has no handler.", this);
            return;
        }
        // Indexed so that a handler may register another for the same name during the call; the
        // new one is then called too. The catch is per handler, so one failure does not stop the
        // rest.
        for (var i = 0; i < handlers.Count; i++)
        {
            try { handlers[i](e); }
            catch (Exception ex) { Debug.LogException(ex, this); }
        }
    }

    /// <summary>
    /// Takes at most one transition per step, the first satisfied in list order. A current state
    /// implies a controller, since replacing the controller clears the state.
    /// </summary>
    private void TestTransitions()
    {
        // Indexed loops: a foreach over the read-only lists would box an enumerator for every animator every frame.
        var current = _current!;
        var any = _controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, an any-state transition whose condition stays true would keep
            // re-entering its own state.
            if (t.Destination == current.State && !t.CanTransitionToSelf) continue;
            if (Satisfied(t, current)) { Begin(t); return; }
        }
        var own = current.State.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (Satisfied(own[i], current)) { Begin(own[i]); return; }
    }

    private bool Satisfied(AnimatorStateTransition t, Playing from)
    {
        if (t.Conditions.Count == 0 && !t.HasExitTime) return false;
        // On a looping clip this test keeps passing once the exit time has been reached, in later
        // passes too: 0.9 is also satisfied at 1.2.
        if (t.HasExitTime && RawNormalized(from) < t.ExitTime) return false;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (!_parameters.TryGetValue(c.Parameter, out var p)) return false;
            // Equals and NotEqual compare integers and truncate the threshold, so a Float
            // parameter of 2.7 equals 2.
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => p.Value != 0f,
                AnimatorConditionMode.IfNot => p.Value == 0f,
                AnimatorConditionMode.Greater => p.Type == AnimatorControllerParameterType.Int ? p.Int > c.Threshold : p.Value > c.Threshold,
                AnimatorConditionMode.Less => p.Type == AnimatorControllerParameterType.Int ? p.Int < c.Threshold : p.Value < c.Threshold,
                AnimatorConditionMode.Equals => p.Int == (int)c.Threshold,
                AnimatorConditionMode.NotEqual => p.Int != (int)c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Begin(AnimatorStateTransition t)
    {
        // Resets only the triggers this transition names; others stay set for later transitions.
        foreach (var c in t.Conditions)
            if (_parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorControllerParameterType.Trigger)
                _parameters[c.Parameter] = p with { Value = 0f, Int = 0 };
        var next = new Playing(t.Destination, 0f);
        // Without a duration the state is replaced at once and _next stays null, so ApplyPose does
        // not divide by zero.
        if (t.Duration <= 0f)
        {
            _current = next;
            return;
        }
        _next = next;
        _transitionDuration = t.Duration;
        _transitionElapsed = 0f;
    }

    private void ApplyPose()
    {
        if (_current is null) return;
        _stamp++;
        // Both clips are sampled into the shared channels before any value is written, since a
        // blend needs both sides.
        if (_current.State.Clip is { } a) SampleInto(a, SampleTime(a, _current.Time), first: true);
        var blending = _next is not null;
        var w = 0f;
        if (_next is { State.Clip: { } b })
        {
            SampleInto(b, SampleTime(b, _next.Time), first: false);
            // Weight of the incoming side: 0.2 s into a 0.5 s fade gives 0.4.
            w = Math.Clamp(_transitionElapsed / _transitionDuration, 0f, 1f);
        }
        for (var i = 0; i < _channels.Count; i++)
        {
            var c = _channels[i];
            var hasA = c.StampA == _stamp;
            var hasB = blending && c.StampB == _stamp;
            if (!hasA && !hasB) continue;
            var va = hasA ? c.A : c.Default;
            var value = blending ? KeyedCurve.Blend(c.Kind, va, hasB ? c.B : c.Default, w) : va;
            Write(c, value);
        }
    }

    private static float SampleTime(AnimationClip clip, float time)
    {
        var len = clip.Length;
        if (len <= 0f) return 0f;
        if (!clip.IsLooping) return Math.Clamp(time, 0f, len);
        // The remainder takes the sign of time, so negative results are shifted into range: for a
        // 2 s loop, 5 gives 1 and -0.5 gives 1.5.
        var t = time % len;
        return t < 0f ? t + len : t;
    }

    private void SampleInto(AnimationClip clip, float time, bool first)
    {
        // Entry i of the map belongs to curve i; Bind rebuilds the map first if the clip has
        // changed.
        var map = Bind(clip);
        var curves = clip.Curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var index = map[i];
            if (index < 0) continue;
            var c = _channels[index];
            var v = curves[i].Sample(time);
            if (first) { c.A = v; c.StampA = _stamp; }
            else { c.B = v; c.StampB = _stamp; }
        }
    }

    private int[] Bind(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var binding) && binding.Version == clip.Version) return binding.Channels;
        var curves = clip.Curves;
        var map = new int[curves.Count];
        // Rebinding finds existing channels through the index, so they keep the default recorded
        // at first binding instead of picking up an animated value.
        for (var i = 0; i < curves.Count; i++) map[i] = ChannelFor(curves[i]);
        _bindings[clip] = new Binding(clip.Version, map);
        return map;
    }

    private int ChannelFor(KeyedCurve curve)
    {
        var key = (curve.Path, curve.Kind, curve.Property);
        if (_channelIndex.TryGetValue(key, out var index)) return index;
        var target = Resolve(curve.Path);
        Channel? channel = null;
        if (target is not null)
        {
            switch (curve.Kind)
            {
                case CurveKind.LocalPosition: channel = new Channel(curve.Kind, target, null, "", new Vector4(target.LocalPosition, 0f)); break;
                case CurveKind.LocalScale: channel = new Channel(curve.Kind, target, null, "", new Vector4(target.LocalScale, 0f)); break;
                case CurveKind.LocalRotation:
                    var q = target.LocalRotation;
                    channel = new Channel(curve.Kind, target, null, "", new Vector4(q.X, q.Y, q.Z, q.W));
                    break;
                default:
                    // Material curves need a MeshRenderer on the target itself; without one the
                    // curve counts as having no target.
                    var renderer = target.GetComponent<MeshRenderer>();
                    if (renderer is null) break;
                    var m = renderer.Material;
                    var d = curve.Kind == CurveKind.MaterialFloat
                        ? new Vector4(m.GetFloat(curve.Property), 0f, 0f, 0f)
                        : ToVector(IsMainColor(curve.Property) ? m.Color : m.GetColor(curve.Property));
                    channel = new Channel(curve.Kind, target, renderer, curve.Property, d);
                    break;
            }
        }
        if (channel is null)
        {
            if (_warned.Add("path:" + curve.Path + ":" + curve.Kind)) Debug.LogWarning($"Animator on '{Name}' found no target for '{curve.Path}' ({curve.Kind}).", this);
            // The miss is stored too, so later bindings skip the search.
            _channelIndex[key] = -1;
            return -1;
        }
        _channels.Add(channel);
        _channelIndex[key] = _channels.Count - 1;
        return _channels.Count - 1;
    }

    private Transform? Resolve(string path)
    {
        if (path.Length == 0) return Transform;
        var found = Transform.Find(path);
        // Only a plain name falls back to the deep search; a path with a slash is left to Find
        // alone.
        if (found is not null || path.Contains('/')) return found;
        return FindDescendant(Transform, path);
    }

    private static Transform? FindDescendant(Transform root, string name)
    {
        // Depth first: a match beneath an earlier child comes before a later sibling of that
        // child.
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Name == name) return child;
            var deeper = FindDescendant(child, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>
    /// Used both for the default read at binding and for the write, so the two address the same
    /// colour.
    /// </summary>
    private static bool IsMainColor(string property) => property.Length == 0 || property == "_Color";

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static void Write(Channel c, Vector4 v)
    {
        // Channels can outlive their targets, so values for destroyed ones are dropped.
        if (c.Target.IsDestroyed) return;
        switch (c.Kind)
        {
            case CurveKind.LocalPosition: c.Target.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case CurveKind.LocalScale: c.Target.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case CurveKind.LocalRotation: c.Target.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W); break;
            // Renderer is set for both material kinds, because ChannelFor creates no material
            // channel without one.
            case CurveKind.MaterialFloat: c.Renderer!.Material.SetFloat(c.Property, v.X); break;
            case CurveKind.MaterialColor:
                var color = new Color(v.X, v.Y, v.Z, v.W);
                if (IsMainColor(c.Property)) c.Renderer!.Material.Color = color;
                else c.Renderer!.Material.SetColor(c.Property, color);
                break;
        }
    }

    private readonly record struct Parameter(AnimatorControllerParameterType Type, float Value, int Int);

    private readonly record struct Binding(int Version, int[] Channels);

    private sealed class Playing(AnimatorState state, float time)
    {
        public AnimatorState State { get; } = state;
        public float Time { get; set; } = time;
        /// <summary>
        /// How far events have been raised. A start beyond 0 puts it at the start time, so earlier
        /// events are not raised.
        /// </summary>
        public float Cursor { get; set; } = time > 0f ? time : EventStart;
        public bool Ended { get; set; }
    }

    private sealed class Channel(CurveKind kind, Transform target, MeshRenderer? renderer, string property, Vector4 defaultValue)
    {
        public CurveKind Kind { get; } = kind;
        public Transform Target { get; } = target;
        public MeshRenderer? Renderer { get; } = renderer;
        public string Property { get; } = property;
        public Vector4 Default { get; } = defaultValue;
        public Vector4 A;
        public Vector4 B;
        /// <summary>
        /// Pose number for which A was last sampled; A is current only while this equals _stamp.
        /// </summary>
        public int StampA;
        public int StampB;
    }
}
