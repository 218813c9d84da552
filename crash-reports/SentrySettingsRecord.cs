namespace Zenvire.Sentry;

/// <summary>
/// The crash-report endpoint of this build, as stored in "Settings/SentrySettings.json": a secure web address whose
/// user part is the project's public key (32 lower-case hexadecimal digits), whose host is the ingest host and whose
/// path is the project number (7 digits).
/// </summary>
public sealed class SentrySettingsRecord
{
    public string Dsn { get; set; } = string.Empty;
}
