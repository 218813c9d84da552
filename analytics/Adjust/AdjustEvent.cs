namespace Zenvire.Adjust;

/// <summary>One event for the attribution SDK, named by the token the service issued for it.</summary>
public sealed class AdjustEvent(string eventToken)
{
    public string EventToken { get; } = eventToken;
}
