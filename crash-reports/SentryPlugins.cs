namespace Zenvire.Sentry;

/// <summary>The platform's crash-report SDK, installed by the application's start-up; read on each use.</summary>
public static class SentryPlugins
{
    public static ISentrySdk? Sdk { get; set; }

    internal static void Reset() => Sdk = null;
}
