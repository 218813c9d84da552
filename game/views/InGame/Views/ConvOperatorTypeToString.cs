/*
 * Turns a gate operator into its display text through one stateless switch.
 */
using System;
using App.InGame.Data;

namespace App.InGame.Views;

/// <summary>The symbol of each gate operator.</summary>
public static class ConvOperatorTypeToString
{
    /// <summary>
    /// Transparent yields empty text instead of failing; any value without an arm throws, so a new
    /// operator needs one here.
    /// </summary>
    public static string Conv(OperatorType operatorType) => operatorType switch
    {
        OperatorType.Plus => "+",
        OperatorType.Minus => "-",
        OperatorType.Times => "×",
        OperatorType.Divide => "÷",
        OperatorType.Transparent => string.Empty,
        _ => throw new ArgumentOutOfRangeException(nameof(operatorType), operatorType, "The operator has no symbol."),
    };
}
