using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.InGame.Data;
using App.Models;
using Engine;
using R3;

namespace App.InGame.Models;

/// <summary>
/// The boost offered before a run: whether it is offered on this stage and how many people it adds. The number comes
/// from the stage's rows: the best count the gates can reach, times two or three, traced back through the rows to the
/// count needed at the start.
/// </summary>
public sealed class InitialBoostModel : ModelBase
{
    private readonly ReactiveProperty<bool> isExists = new(false);
    private readonly ReactiveProperty<BigInteger> initialBoostNum = new(BigInteger.Zero);

    public InitialBoostModel()
    {
        DisposableContainer.Add(isExists);
        DisposableContainer.Add(initialBoostNum);
    }

    public ReadOnlyReactiveProperty<bool> IsExists => isExists;

    public ReadOnlyReactiveProperty<BigInteger> InitialBoostNum => initialBoostNum;

    public void SetIsExists(bool isExists)
    {
        if (!IsDisposed) this.isExists.Value = isExists;
    }

    /// <summary>Sets the boost for <paramref name="stageData"/> with a target of two or three times its best count, drawn from <see cref="EngineRandom"/>.</summary>
    public void CalcInitialBoostNum(StageData stageData) => CalcInitialBoostNum(stageData, EngineRandom.Range(2, 4));

    /// <summary>
    /// Sets the boost that makes the crowd reach <paramref name="multiplier"/> times the stage's best count. The boost
    /// is never negative, so the crowd never starts below its one leader.
    /// </summary>
    internal void CalcInitialBoostNum(StageData stageData, int multiplier)
    {
        if (IsDisposed) return;
        var rows = stageData.PanelLineData.OrderBy(row => row.panelPosition).ToList();
        var needed = CalcTargetPeopleNum(rows) * multiplier;
        for (var i = rows.Count - 1; i >= 0; i--)
        {
            var gates = rows[i].panelData;
            // A row without gates lets the crowd through unchanged.
            if (gates.Count == 0) continue;
            var candidate = CalcPeopleNumBeforePanelPassing(gates[0], needed);
            for (var g = 1; g < gates.Count; g++) candidate = BigInteger.Min(candidate, CalcPeopleNumBeforePanelPassing(gates[g], needed));
            needed = candidate;
        }
        initialBoostNum.Value = BigInteger.Max(needed - 1, BigInteger.Zero);
    }

    /// <summary>
    /// The best count reachable from the one leader through <paramref name="sortedPanelLineData"/>, taking the best gate
    /// of each row; a row whose gates all fall below zero gives 0, a row without gates changes nothing.
    /// </summary>
    public static BigInteger CalcTargetPeopleNum(IReadOnlyList<PanelLineData> sortedPanelLineData)
    {
        var value = BigInteger.One;
        foreach (var row in sortedPanelLineData)
        {
            if (row.panelData.Count == 0) continue;
            var best = BigInteger.Zero;
            foreach (var gate in row.panelData) best = BigInteger.Max(best, CalcPeopleNumAfterPanelPassing(gate, value));
            value = best;
        }
        return value;
    }

    /// <summary>The count after passing <paramref name="panelData"/>; division truncates toward zero, and a divide gate with the operand 0 changes nothing.</summary>
    public static BigInteger CalcPeopleNumAfterPanelPassing(PanelData panelData, BigInteger peopleNum)
    {
        var operand = panelData.Operand;
        return panelData.operatorType switch
        {
            OperatorType.Plus => peopleNum + operand,
            OperatorType.Minus => peopleNum - operand,
            OperatorType.Times => peopleNum * operand,
            OperatorType.Divide when !operand.IsZero => BigInteger.Divide(peopleNum, operand),
            _ => peopleNum,
        };
    }

    /// <summary>The count that <paramref name="panelData"/> turns into <paramref name="peopleNum"/>, by the inverse operation; division truncates toward zero, and a gate with the operand 0 that cannot be undone (times or divide) changes nothing.</summary>
    public static BigInteger CalcPeopleNumBeforePanelPassing(PanelData panelData, BigInteger peopleNum)
    {
        var operand = panelData.Operand;
        return panelData.operatorType switch
        {
            OperatorType.Plus => peopleNum - operand,
            OperatorType.Minus => peopleNum + operand,
            OperatorType.Times when !operand.IsZero => BigInteger.Divide(peopleNum, operand),
            OperatorType.Divide when !operand.IsZero => peopleNum * operand,
            _ => peopleNum,
        };
    }
}
