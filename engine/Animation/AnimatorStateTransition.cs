using System.Collections.Generic;

namespace Engine.Animation;

/// <summary>
/// A move to <see cref="Destination"/> taken when every condition holds and, with <see cref="HasExitTime"/>,
/// once the source state's normalised time reaches <see cref="ExitTime"/>. A transition needs at least a
/// condition or an exit time. Transform and material values cross-fade over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorStateTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;
    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state (1 = the end of its clip's first pass).</summary>
    public float ExitTime { get; set; } = 1f;

    public float Duration { get; set; }

    /// <summary>For any-state transitions: whether one may enter the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}
