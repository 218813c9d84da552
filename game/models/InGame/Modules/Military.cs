using System.Collections.Generic;
using System.Numerics;
using App.InGame.Data;
using Engine;

namespace App.InGame.Modules;

/// <summary>The visible crowd behind the leader, on the object tagged "Military": its soldiers, their line anchors, births, deaths and retirement at the goal.</summary>
public sealed class Military : Behaviour
{
    private readonly List<Transform> retiredMilitary = [];

    /// <summary>The soldiers handed over at the goal, newest first.</summary>
    public IReadOnlyList<Transform> RetiredMilitary => retiredMilitary;

    /// <summary>The current formation mode's data.</summary>
    public MilitaryMasterData? MilitaryMasterData => null;

    /// <summary>Has up to <paramref name="bearRequestNum"/> soldiers born at <paramref name="bornPoint"/>, as many as the visible limit allows.</summary>
    public void BearRequestReceiver(BigInteger bearRequestNum, Vector3 bornPoint)
    {
    }

    /// <summary>Kills soldiers from the end of the list so that those left match the crowd after the change; <paramref name="totalPeopleNum"/> is the count before it.</summary>
    public void KillRequestReceiver(BigInteger killNum, BigInteger totalPeopleNum)
    {
    }

    /// <summary>Hands every soldier over to <see cref="RetiredMilitary"/>.</summary>
    public void RetireAllMilitary()
    {
    }
}
