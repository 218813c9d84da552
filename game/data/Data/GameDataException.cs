using Zenvire.Base;

namespace App.Data;

/// <summary>A stored, remote or authored value of the game that could not be used; the game goes on with the default.</summary>
public sealed class GameDataException : ZVException
{
    public GameDataException() { }

    public GameDataException(string message) : base(message) { }
}
