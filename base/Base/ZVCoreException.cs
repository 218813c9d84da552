namespace Zenvire.Base;

/// <summary>A failure of the framework core; base of the framework's own exception types.</summary>
public class ZVCoreException : ZVException
{
    public ZVCoreException() { }

    public ZVCoreException(string message) : base(message) { }
}
