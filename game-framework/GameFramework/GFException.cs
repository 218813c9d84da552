using Zenvire.Base;

namespace Zenvire.GameFramework;

/// <summary>A failure of the game framework; base of its own exception types.</summary>
public class GFException : ZVCoreException
{
    public GFException() { }

    public GFException(string message) : base(message) { }
}
