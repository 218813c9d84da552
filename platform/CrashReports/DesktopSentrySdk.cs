using System;
using System.Collections.Generic;
using System.Globalization;
using System.Runtime.CompilerServices;
using Engine;
using Platform.Analytics;
using R3;
using Zenvire.Base;
using Zenvire.Sentry;

namespace Platform.CrashReports;

/// <summary>
/// Stands in for the crash-report SDK. Once started with an endpoint of the right form it reports each failure once:
/// those the framework's exception handler handles (including unobserved task failures) and every exception the engine
/// logs (a throwing component, system or renderer). Each failure is sampled, passed through the before-send hook and,
/// unless dropped, kept and handed to <see cref="Reported"/> (the reports file listens there). Every start and failure
/// is recorded, the endpoint masked. Failures on other threads are reported at the next update pump. Main thread only.
/// </summary>
public sealed class DesktopSentrySdk : ISentrySdk, IDisposable
{
    public const string Name = "Sentry";
    public const string HandlerMechanism = "ZVExceptionHandler";
    public const string UnobservedMechanism = "UnobservedTaskException";
    public const string LogMechanism = "LogException";

    private readonly SdkCallRecorder recorder;
    private readonly Func<double> sample;
    private readonly ConditionalWeakTable<Exception, object> seen = new();
    private readonly Queue<CrashReport> reports = new();
    private IDisposable? handlerSubscription;
    private bool logHooked;
    private bool capturing;

    /// <param name="recorder">Where starts and failures are recorded.</param>
    /// <param name="sample">A number in [0, 1) per failure; the failure is reported when it is below the sample rate.</param>
    public DesktopSentrySdk(SdkCallRecorder recorder, Func<double>? sample = null)
    {
        this.recorder = recorder ?? throw new ArgumentNullException(nameof(recorder));
        // Not the engine's generator: sampling must not move the game's random sequence.
        this.sample = sample ?? Random.Shared.NextDouble;
    }

    /// <summary>The options of the running SDK; null before a start and after a start without a usable endpoint.</summary>
    public SentryOptions? Options { get; private set; }

    /// <summary>How many reports are kept in memory; older ones are dropped first.</summary>
    public int Capacity { get; set; } = 100;

    /// <summary>The reports sent in this run, oldest first (a copy).</summary>
    public CrashReport[] Reports => reports.ToArray();

    /// <summary>Raised on the main thread for each report sent.</summary>
    public event Action<CrashReport>? Reported;

    public void Init(Action<SentryOptions> configure)
    {
        ArgumentNullException.ThrowIfNull(configure);
        var options = new SentryOptions();
        configure(options);
        var usable = SentrySettings.IsDsn(options.Dsn);
        recorder.Record(Name, "init", usable,
            SdkArgument.Secret("dsn", options.Dsn),
            new("environment", options.Environment),
            new("sampleRate", options.SampleRate.ToString("R", CultureInfo.InvariantCulture)),
            new("sendDefaultPii", options.SendDefaultPii ? "true" : "false"),
            new("inAppExclude", string.Join(",", options.InAppExclude)));
        if (!usable)
        {
            Options = null;
            Unhook();
            Debug.LogWarning(string.IsNullOrEmpty(options.Dsn)
                ? "The crash-report SDK was started without an endpoint; failures are not reported."
                : "The crash-report endpoint is not of the form https://KEY@HOST/NUMBER; failures are not reported.");
            return;
        }
        Options = options;
        Hook();
    }

    /// <summary>Stops reporting; the kept reports stay.</summary>
    public void Dispose()
    {
        Options = null;
        Unhook();
    }

    private void Hook()
    {
        handlerSubscription ??= MessageBroker.Receive<ZVExceptionMessage>().Subscribe(this, static (m, self) => self.OnHandled(m));
        if (logHooked) return;
        Debug.LogReceived += OnLog;
        logHooked = true;
    }

    private void Unhook()
    {
        handlerSubscription?.Dispose();
        handlerSubscription = null;
        if (logHooked) Debug.LogReceived -= OnLog;
        logHooked = false;
    }

    private void OnHandled(ZVExceptionMessage message)
    {
        var ex = message.Exception;
        var unobserved = ex.Data[DefaultZVExceptionHandler.IsUnovservedTaskExceptionKey] is true;
        Capture(ex, unobserved ? UnobservedMechanism : HandlerMechanism);
    }

    private void OnLog(LogEntry entry)
    {
        if (entry.Type == LogType.Exception && entry.Exception is { } ex) Capture(ex, LogMechanism);
    }

    private void Capture(Exception exception, string mechanism)
    {
        var host = EngineHost.Current;
        if (host is not null && Environment.CurrentManagedThreadId != host.MainThreadId)
        {
            host.SyncContext.Post(static state =>
            {
                var (self, ex, how) = ((DesktopSentrySdk, Exception, string))state!;
                self.Capture(ex, how);
            }, (this, exception, mechanism));
            return;
        }
        // What the capture itself logs is not reported again.
        if (capturing || Options is not { } options) return;
        if (seen.TryGetValue(exception, out _)) return;
        seen.Add(exception, mechanism);
        capturing = true;
        try { Send(exception, mechanism, options); }
        finally { capturing = false; }
    }

    private void Send(Exception exception, string mechanism, SentryOptions options)
    {
        var type = new SdkArgument("type", exception.GetType().FullName ?? exception.GetType().Name);
        var how = new SdkArgument("mechanism", mechanism);
        var rate = double.IsNaN(options.SampleRate) ? 1.0 : Math.Clamp(options.SampleRate, 0.0, 1.0);
        if (!(sample() < rate))
        {
            recorder.Record(Name, "captureEvent", false, type, how, new("dropped", "sampled out"));
            return;
        }
        var e = new SentryEvent(exception, Clock.UtcNow, mechanism);
        SentryEvent? kept = e;
        if (options.BeforeSend is { } beforeSend)
        {
            try { kept = beforeSend(e); }
            catch (Exception failure) when (failure is not OutOfMemoryException)
            {
                // As the SDK does: a failing hook does not lose the report.
                Debug.LogError($"The crash-report before-send hook failed ({failure.GetType().Name}: {failure.Message}); the report is sent as it is.");
                kept = e;
            }
        }
        if (kept is null)
        {
            recorder.Record(Name, "captureEvent", false, type, how, new("dropped", "before-send"));
            return;
        }
        var report = CrashReport.From(kept, options);
        reports.Enqueue(report);
        while (reports.Count > Math.Max(Capacity, 1)) reports.Dequeue();
        recorder.Record(Name, "captureEvent", true, type, how, new("id", report.Id));
        Reported?.Invoke(report);
    }
}
