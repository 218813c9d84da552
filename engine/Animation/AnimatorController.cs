/*
 * Defines the graph that animators run: parameter defaults, states and transitions. Playback state
 * is kept by each Animator, which copies the parameters on first use, starts at DefaultState and
 * tests transitions in the order they were added. Setup begins with AddState, since a transition
 * takes a state object as its destination.
 */
using System;
using System.Collections.Generic;

namespace Engine.Animation;

/// <summary>
/// A shareable state machine: parameters with defaults, states with clips, and transitions. The first
/// state added is the default unless <see cref="DefaultState"/> is set. Any-state transitions are tested
/// before the current state's own.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, (AnimatorControllerParameterType Type, float Default)> _parameters = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;
    public AnimatorState? DefaultState { get; set; }

    public IEnumerable<KeyValuePair<string, (AnimatorControllerParameterType Type, float Default)>> Parameters => _parameters;

    /// <summary>
    /// Adding a name again replaces its type and default.
    /// </summary>
    public AnimatorController AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        _parameters[name] = (type, defaultValue);
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        // Names must be unique because lookup by name, as in Animator.Play, returns the first
        // match.
        if (FindState(name) is not null) throw new ArgumentException($"The controller already has a state named '{name}'.", nameof(name));
        var state = new AnimatorState(name, clip);
        _states.Add(state);
        // Fills only an empty default, so one assigned earlier is kept.
        DefaultState ??= state;
        return state;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        // List order is priority: an Animator takes the first satisfied entry.
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (string.Equals(s.Name, name, StringComparison.Ordinal)) return s;
        return null;
    }

    /// <summary>
    /// An unknown name gives false, with the enum's first type and 0 in the outputs.
    /// </summary>
    internal bool TryGetParameter(string name, out AnimatorControllerParameterType type, out float defaultValue)
    {
        if (_parameters.TryGetValue(name, out var p)) { type = p.Type; defaultValue = p.Default; return true; }
        type = default; defaultValue = 0f;
        return false;
    }
}
