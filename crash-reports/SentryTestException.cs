using Zenvire.Base;

namespace Zenvire.Sentry;

/// <summary>Thrown by the "Sentry" developer page to try crash reporting out.</summary>
public class SentryTestException : ZVCoreException
{
}
