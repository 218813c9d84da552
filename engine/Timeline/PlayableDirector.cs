using System;
using System.Collections.Generic;

namespace Engine.Timeline;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on bound objects. Directors step in the update phase after component
/// updates and before animators, in scaled time unless <see cref="IgnoreTimeScale"/>. Signals passed in a
/// step are raised in time order through <see cref="SignalReceived"/> and the handlers added for their name.
/// </summary>
public sealed class PlayableDirector : Behaviour
{
    private const double Before = -1e-9;
    private static readonly Roster<PlayableDirector> Directors = new();
    private static readonly Action RunAll = static () => Directors.ForEach(static d => d.Step(d.IgnoreTimeScale ? global::Engine.Time.UnscaledDeltaTime : global::Engine.Time.DeltaTime));

    [SerializeField] private TimelineAsset? _asset;
    [SerializeField] private bool _playOnAwake;
    [SerializeField] private DirectorWrapMode _wrapMode = DirectorWrapMode.None;
    [SerializeField] private bool _ignoreTimeScale;
    private readonly Dictionary<TimelineTrack, object> _bindings = new();
    private readonly Dictionary<string, List<Action>> _signalHandlers = new(StringComparer.Ordinal);
    private double _time;
    private double _cursor = Before;

    public TimelineAsset? PlayableAsset { get => _asset; set => _asset = value; }

    /// <summary>Starts playing when the director is first enabled.</summary>
    public bool PlayOnAwake { get => _playOnAwake; set => _playOnAwake = value; }
    public DirectorWrapMode WrapMode { get => _wrapMode; set => _wrapMode = value; }
    public bool IgnoreTimeScale { get => _ignoreTimeScale; set => _ignoreTimeScale = value; }
    public DirectorState State { get; private set; }
    public double Duration => _asset?.Duration ?? 0.0;

    /// <summary>Current time in seconds; setting it jumps there without raising the signals in between (shown at the next step or <see cref="Evaluate"/>).</summary>
    public double Time
    {
        get => _time;
        set
        {
            _time = Math.Clamp(value, 0.0, Math.Max(0.0, Duration));
            _cursor = _time <= 0.0 ? Before : _time;
        }
    }

    /// <summary>Raised when playback stops: by <see cref="Stop"/>, or at the end with <see cref="DirectorWrapMode.None"/>.</summary>
    public event Action<PlayableDirector>? Stopped;

    /// <summary>Raised for every signal passed, with its name and track.</summary>
    public event Action<string, SignalTrack>? SignalReceived;

    public void SetBinding(TimelineTrack track, object? target)
    {
        if (target is null) _bindings.Remove(track);
        else _bindings[track] = target;
    }

    public object? GetBinding(TimelineTrack track) => _bindings.TryGetValue(track, out var b) ? b : null;

    public void AddSignalHandler(string signal, Action handler)
    {
        if (!_signalHandlers.TryGetValue(signal, out var list)) _signalHandlers[signal] = list = new List<Action>();
        list.Add(handler);
    }

    public void RemoveSignalHandler(string signal, Action handler)
    {
        if (_signalHandlers.TryGetValue(signal, out var list)) list.Remove(handler);
    }

    /// <summary>Plays from the current time (from 0 after a stop); the first moment shows at the next step.</summary>
    public void Play()
    {
        if (_asset is null)
        {
            Debug.LogWarning($"PlayableDirector on '{Name}' has no timeline to play.", this);
            return;
        }
        State = DirectorState.Playing;
    }

    public void Play(TimelineAsset asset)
    {
        if (!ReferenceEquals(asset, _asset)) { _asset = asset; Time = 0.0; }
        Play();
    }

    public void Pause()
    {
        if (State == DirectorState.Playing) State = DirectorState.Paused;
    }

    public void Resume()
    {
        if (State == DirectorState.Paused) State = DirectorState.Playing;
    }

    /// <summary>Stops, rewinds to 0 and raises <see cref="Stopped"/> when it was playing or paused.</summary>
    public void Stop()
    {
        if (State == DirectorState.Stopped) return;
        State = DirectorState.Stopped;
        _time = 0.0;
        _cursor = Before;
        try { Stopped?.Invoke(this); }
        catch (Exception e) { Debug.LogException(e, this); }
    }

    /// <summary>Shows the current time at once without advancing or raising signals.</summary>
    public void Evaluate() => EvaluateRange(_time, _time);

    protected override void Start()
    {
        if (_playOnAwake && _asset is not null) Play();
    }

    protected override void OnEnable()
    {
        SystemRegistry.Ensure(EnginePhase.Update, SystemRegistry.TimelineOrder, RunAll);
        Directors.Add(this);
    }

    protected override void OnDisable() => Directors.Remove(this);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds while playing and shows the new moment.</summary>
    public void Step(float deltaTime)
    {
        if (State != DirectorState.Playing || _asset is null) return;
        var duration = _asset.Duration;
        var target = _time + Math.Max(0f, deltaTime);
        if (target < duration || (duration <= 0.0 && _wrapMode == DirectorWrapMode.Hold))
        {
            Show(target);
            return;
        }
        switch (_wrapMode)
        {
            case DirectorWrapMode.Loop when duration > 0.0:
                Show(duration);
                if (State != DirectorState.Playing) return;
                _time = 0.0;
                _cursor = Before;
                Show(target % duration);
                break;
            case DirectorWrapMode.Hold:
                Show(duration);
                break;
            default:
                Show(duration);
                if (State == DirectorState.Playing) Stop();
                break;
        }
    }

    private void Show(double time)
    {
        var previous = _cursor;
        _time = time;
        _cursor = time;
        EvaluateRange(previous, time);
    }

    private void EvaluateRange(double previous, double time)
    {
        if (_asset is null) return;
        foreach (var track in _asset.Tracks)
        {
            try { track.Evaluate(this, GetBinding(track), previous, time); }
            catch (Exception e) { Debug.LogException(e, this); }
        }
    }

    internal void RaiseSignal(string signal, SignalTrack track)
    {
        try { SignalReceived?.Invoke(signal, track); }
        catch (Exception e) { Debug.LogException(e, this); }
        if (!_signalHandlers.TryGetValue(signal, out var handlers)) return;
        for (var i = 0; i < handlers.Count; i++)
        {
            try { handlers[i](); }
            catch (Exception e) { Debug.LogException(e, this); }
        }
    }
}
