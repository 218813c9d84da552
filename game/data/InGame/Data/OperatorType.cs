namespace App.InGame.Data;

/// <summary>What a gate does to the crowd; a transparent gate does nothing.</summary>
public enum OperatorType
{
    Plus = 0,
    Minus = 1,
    Times = 2,
    Divide = 3,
    Transparent = 4,
}
