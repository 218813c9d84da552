using System;
using System.Threading.Tasks;
using Engine;
using R3;
using Zenvire.Analytics;
using Zenvire.Base;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;

namespace Zenvire.Sentry;

/// <summary>
/// Starts the crash-report SDK once. In lazy mode the start waits for the first consent answer of the analytics hub,
/// which then decides whether personal data may go with the reports; otherwise the SDK starts at once without it. The
/// service only configures the SDK and sends nothing itself. Main thread only.
/// </summary>
public class SentryService : ComponentService<SentryService>
{
    public const string DebugMenuName = "Sentry";
    public const string ThrowItemName = "Throw SentryTestException";
    public const string CanceledMessage = "InitializeAsync was canceled.";
    public const string ProductNameTag = "app.product_name";
    public const string IdentifierTag = "app.identifier";

    /// <summary>Stack frames under this namespace (the task library the asynchronous flows run on) are not the application's own.</summary>
    public const string AsyncLibraryNamespace = "System.Threading.Tasks";

    private bool isInitialized;
    private bool isInitializing;
    private static bool warnedMissing;

    /// <summary>The built-in endpoint, a setting of the build (<see cref="SentrySettings"/>); empty when none is set.</summary>
    public static string SentryDsnDefault => SentrySettings.Dsn;

    /// <summary>The endpoint in use: the built-in one until a start is given another.</summary>
    public string Dsn { get; private set; } = SentryDsnDefault;

    public bool IsInitialized => isInitialized;

    /// <summary>
    /// Starts the SDK; completes at once when a start is done or under way. Lazy: the start waits for the hub's consent
    /// answer, and fails with "InitializeAsync was canceled." when this service's object is destroyed first; a later
    /// call may then try again. Not lazy: the SDK starts at once with personal data off.
    /// </summary>
    public async Task InitializeAsync(string? dsn = null, bool isLazy = false)
    {
        if (isInitialized || isInitializing) return;
        isInitializing = true;
        if (!isLazy)
        {
            try { InternalInitialize(dsn, false); }
            finally { isInitializing = false; }
            isInitialized = true;
            return;
        }
        if (IsDestroyed)
        {
            isInitializing = false;
            throw new ZVCoreException(CanceledMessage);
        }
        var hub = ServiceLocator.Get<AnalyticsService>();
        if (hub is null)
        {
            isInitializing = false;
            throw new ZVCoreException("The analytics hub could not be created, so crash reports cannot wait for the consent answer.");
        }
        var answer = hub.OnPreparedAsObservable().Take(1);
        answer.Subscribe((Service: this, Dsn: dsn), static (consented, s) => s.Service.InternalInitialize(s.Dsn, consented)).AddTo(this);
        try
        {
            await answer.FirstAsync(DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            // Not left starting: a later call is told the truth instead of a start that never comes.
            isInitializing = false;
            throw new ZVCoreException(CanceledMessage);
        }
        isInitialized = true;
        isInitializing = false;
    }

    /// <summary>Adds the developer page, takes over a non-empty endpoint and starts the SDK.</summary>
    protected virtual void InternalInitialize(string? dsn, bool isGDPRConsented)
    {
        AddDebugMenu();
        if (!string.IsNullOrEmpty(dsn)) Dsn = dsn;
        var sdk = SentryPlugins.Sdk;
        if (sdk is null)
        {
            if (!warnedMissing) Engine.Debug.LogWarning("No crash-report SDK is installed; failures are not reported.");
            warnedMissing = true;
            return;
        }
        sdk.Init(options =>
        {
            ConfigureInCommon(options, isGDPRConsented);
            ConfigureInReleaseBuild(options);
        });
    }

    /// <summary>The settings of every build: endpoint, personal-data switch, the task library's frames and the tagging hook.</summary>
    protected void ConfigureInCommon(SentryOptions options, bool isGDPRConsented)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.AddInAppExclude(AsyncLibraryNamespace);
        options.Dsn = Dsn;
        options.SendDefaultPii = isGDPRConsented;
        options.SetBeforeSend(static e =>
        {
            var settings = EngineHost.Current?.AppSettings;
            e.SetTag(ProductNameTag, settings?.ProductName);
            e.SetTag(IdentifierTag, settings?.Identifier);
            return e;
        });
    }

    protected void ConfigureInReleaseBuild(SentryOptions options) => SetEnvironment(options, "production", 0.1);

    protected void ConfigureInDevelopmentBuild(SentryOptions options) => SetEnvironment(options, "development", 1.0);

    protected void ConfigureInEditor(SentryOptions options) => SetEnvironment(options, "editor", 1.0);

    internal static void ResetWarnings() => warnedMissing = false;

    private static void SetEnvironment(SentryOptions options, string environment, double sampleRate)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.Environment = environment;
        options.SampleRate = sampleRate;
    }

    private void AddDebugMenu() =>
        ServiceLocator.Get<DebugMenuService>()?.AddDebugMenu(new DebugMenu(DebugMenuName,
        [
            new DebugMenu.Item(ThrowItemName, static _ => ThrowTestException(), false),
        ]));

    private static void ThrowTestException() => throw new SentryTestException();
}
