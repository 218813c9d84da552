namespace Zenvire.Adjust;

/// <summary>How much the attribution SDK writes to the device log; Suppress writes nothing.</summary>
public enum AdjustLogLevel
{
    Verbose = 0,
    Debug = 1,
    Info = 2,
    Warn = 3,
    Error = 4,
    Assert = 5,
    Suppress = 6,
}
