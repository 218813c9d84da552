using Engine;

namespace App.InGame.Views;

/// <summary>One gate's look and trigger: its materials and text, its burst, and its change into a wall.</summary>
public class CalcPanelView : Behaviour
{
    /// <summary>Called by the leader when he enters the gate's trigger.</summary>
    public void OnTriggerLeader()
    {
    }
}
