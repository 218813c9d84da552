using System;

namespace Zenvire.Sentry;

/// <summary>The crash-report SDK as the platform provides it. Main thread only.</summary>
public interface ISentrySdk
{
    /// <summary>
    /// Starts the SDK (again, when it runs already) with the options <paramref name="configure"/> sets; from then on it
    /// reports the application's failures, each through <see cref="SentryOptions.BeforeSend"/>.
    /// </summary>
    void Init(Action<SentryOptions> configure);
}
