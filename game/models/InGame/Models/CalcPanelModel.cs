using System;
using System.Numerics;
using App.InGame.Data;
using Engine;

namespace App.InGame.Models;

/// <summary>A gate's operator and operand, and the change of the crowd count its first pass makes.</summary>
public sealed class CalcPanelModel : Behaviour
{
    public OperatorType operatorType;
    public BigInteger firstOperand;

    public OperatorType OperatorType => operatorType;

    public BigInteger FirstOperand => firstOperand;

    public void Init(OperatorType operatorType, BigInteger firstOperand)
    {
        this.operatorType = operatorType;
        this.firstOperand = firstOperand;
    }

    /// <summary>
    /// The change of <paramref name="currentNumOfPeople"/>, divisions truncating toward zero. Dividing by 0 leaves the
    /// count as it is; an operator outside the enum is an <see cref="ArgumentOutOfRangeException"/>.
    /// </summary>
#pragma warning disable CA2208 // The failure names the gate's operator field, the value at fault.
    public BigInteger FirstPassing(BigInteger currentNumOfPeople) => operatorType switch
    {
        OperatorType.Plus => firstOperand,
        OperatorType.Minus => -firstOperand,
        OperatorType.Times => currentNumOfPeople * firstOperand - currentNumOfPeople,
        OperatorType.Divide => firstOperand.IsZero ? BigInteger.Zero : BigInteger.Divide(currentNumOfPeople, firstOperand) - currentNumOfPeople,
        OperatorType.Transparent => BigInteger.Zero,
        _ => throw new ArgumentOutOfRangeException(nameof(operatorType), operatorType, "The gate's operator is not one of the known operators."),
    };
#pragma warning restore CA2208
}
