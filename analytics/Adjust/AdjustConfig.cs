/*
 * Holds the start-up values, fixed at construction except the log level, which stays Info unless
 * SetLogLevel is called before the config is passed to Start.
 */
namespace Zenvire.Adjust;

/// <summary>What the attribution SDK is started with.</summary>
public sealed class AdjustConfig(string appToken, AdjustEnvironment environment, bool allowSuppressLogLevel)
{
    public string AppToken { get; } = appToken;
    public AdjustEnvironment Environment { get; } = environment;
    public bool AllowSuppressLogLevel { get; } = allowSuppressLogLevel;
    public AdjustLogLevel LogLevel { get; private set; } = AdjustLogLevel.Info;

    public void SetLogLevel(AdjustLogLevel level) => LogLevel = level;
}
