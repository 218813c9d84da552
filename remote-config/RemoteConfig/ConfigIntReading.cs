namespace Zenvire.RemoteConfig;

/// <summary>What reading an integer text found.</summary>
public enum ConfigIntReading
{
    Read,
    NotAnInteger,
    OutOfRange,
}
