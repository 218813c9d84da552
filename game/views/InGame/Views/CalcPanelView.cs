using System;
using Engine;

namespace App.InGame.Views;

/// <summary>One gate's look and trigger: its materials and text, its burst, and its change into a wall.</summary>
public class CalcPanelView : Behaviour
{
    /// <summary>Every subscriber, in subscription order, hears each pass of the leader through the gate.</summary>
    public event Action<CalcPanelView>? onPassingLeaderListener;

    /// <summary>Called by the leader when he enters the gate's trigger.</summary>
    public void OnTriggerLeader() => onPassingLeaderListener?.Invoke(this);
}
