using System.Numerics;
using App.Data;

namespace App.InGame.Data;

/// <summary>One gate of a row: its operator and its operand as decimal text.</summary>
public sealed class PanelData
{
    public OperatorType operatorType;
    public string operand = "0";

    /// <summary>The operand, parsed on each read; a text that is not a decimal integer reads as 0 (reported once).</summary>
    public BigInteger Operand => DecimalText.ParseOrDefault(operand, BigInteger.Zero, "A gate's operand");
}
