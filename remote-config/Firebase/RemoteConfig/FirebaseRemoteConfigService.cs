using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using Engine;
using R3;
using Zenvire.Base.Service;
using Zenvire.RemoteConfig;

namespace Zenvire.Firebase.RemoteConfig;

/// <summary>
/// The app-analytics remote-config back end. Fetches and activates the remote values, publishes every fetched key on
/// a replayed stream, and answers typed look-ups with the remote value of a key it holds, else with the caller's
/// default. A fetch that fails or is cancelled is tried again after each of <see cref="FetchRetryDelays"/>, then not
/// until the next launch. Main thread only.
/// </summary>
public sealed class FirebaseRemoteConfigService : ComponentService<FirebaseRemoteConfigService>
{
    private readonly ReplaySubject<FirebaseRemoteConfigParameter> onFetched = new();
    private bool isInitialized;
    private bool isFetched;
    private bool isActivated;
    private Task<bool>? fetching;
    private int retriesDone;
    private bool isRetryPending;

    public static bool UseRemoteDataDefault { get; set; } = true;

    /// <summary>The waits before each new try of a fetch that failed or was cancelled, in unscaled game time.</summary>
    public static IReadOnlyList<TimeSpan> FetchRetryDelays { get; set; } =
        [TimeSpan.FromSeconds(30), TimeSpan.FromMinutes(2), TimeSpan.FromMinutes(5)];

    public bool UseRemoteData { get; set; } = UseRemoteDataDefault;

    public bool IsFetchedAndActivated => isFetched && isActivated;

    /// <summary>Every parameter of every successful fetch, replayed to each new subscriber; never completes.</summary>
    public Observable<FirebaseRemoteConfigParameter> OnFetched => onFetched;

    /// <summary>Whether a failed fetch waits to be tried again.</summary>
    public bool IsRetryPending => isRetryPending;

    private static IFirebaseRemoteConfigSdk Sdk => FirebaseRemoteConfigPlugins.Required;

    protected override void Awake() => Initialize();

    protected override void OnDestroy() => onFetched.Dispose();

    /// <summary>Resets the fetch state and takes the use-remote default. Runs once.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        Log("Initialize");
        isFetched = false;
        isActivated = false;
        UseRemoteData = UseRemoteDataDefault;
        isInitialized = true;
    }

    public Observable<FirebaseRemoteConfigParameter> OnFetchedAsObservable() => onFetched;

    /// <summary>
    /// Fetches, activates and publishes the remote values; true when values were fetched and activated. A call made
    /// while a fetch runs shares it. A failed or cancelled fetch answers false and is tried again later.
    /// </summary>
    public Task<bool> FetchAsync()
    {
        if (fetching is { IsCompleted: false }) return fetching;
        return fetching = RunFetchAsync();
    }

    public async Task<bool> Fetch() => await FetchAsync();

    public async Task ActivateFetchedAsync()
    {
        Log("ActivateFetchedAsync");
        await Sdk.ActivateAsync();
        isActivated = true;
    }

    public void ActiveFetched() => ActivateFetchedAsync().Forget();

    public bool ExistKey(string key)
    {
        foreach (var k in Sdk.Keys)
            if (string.Equals(k, key, StringComparison.Ordinal)) return true;
        return false;
    }

    public bool IsRemoteDataReady(string key) => UseRemoteData && isFetched && isActivated && ExistKey(key);

    public bool GetBool(string key, object defaultValue)
    {
        var remote = IsRemoteDataReady(key);
        var value = remote ? View(key, static v => v.BooleanValue) : DefaultBool(key, defaultValue);
        LogLookUp("GetBool", key, ConfigValueText.FromBool(value), remote);
        return value;
    }

    /// <summary>The remote integer when ready; a remote value outside the 32-bit range fails with an <see cref="OverflowException"/>.</summary>
    public int GetInt(string key, object defaultValue)
    {
        var remote = IsRemoteDataReady(key);
        var value = remote ? ConfigValueText.ToInt(key, View(key, static v => v.LongValue)) : DefaultInt(key, defaultValue);
        LogLookUp("GetInt", key, ConfigValueText.FromInt(value), remote);
        return value;
    }

    public double GetDouble(string key, object defaultValue)
    {
        var remote = IsRemoteDataReady(key);
        var value = remote ? View(key, static v => v.DoubleValue) : DefaultDouble(key, defaultValue);
        LogLookUp("GetDouble", key, value.ToString(CultureInfo.InvariantCulture), remote);
        return value;
    }

    public string GetString(string key, object defaultValue)
    {
        var remote = IsRemoteDataReady(key);
        var value = remote ? Sdk.GetValue(key).StringValue : DefaultString(defaultValue);
        LogLookUp("GetString", key, value, remote);
        return value;
    }

    private async Task<bool> RunFetchAsync()
    {
        Log("FetchAsync");
        if (!UseRemoteData)
        {
            Log("UseRemoteData is set false, so Fetch is ignored.");
            return false;
        }
        var sdk = Sdk;
        try
        {
            await sdk.FetchAsync(DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            ScheduleRetry("it was cancelled");
            return false;
        }
#pragma warning disable CA1031 // Whatever the SDK's fetch fails with, the defaults stay and the fetch is tried again.
        catch (Exception e)
#pragma warning restore CA1031
        {
            ScheduleRetry(e.Message);
            return false;
        }
        isFetched = true;
        await ActivateFetchedAsync();
        retriesDone = 0;
        foreach (var key in sdk.Keys) onFetched.OnNext(new FirebaseRemoteConfigParameter(key, sdk.GetValue(key)));
        return true;
    }

    private void ScheduleRetry(string reason)
    {
        if (IsDestroyed || DestroyCancellationToken.IsCancellationRequested) return;
        if (isRetryPending) return;
        var delays = FetchRetryDelays;
        if (retriesDone >= delays.Count)
        {
            Engine.Debug.LogWarning($"[FirebaseRemoteConfigService] The fetch failed ({reason}); the defaults stay until the next launch.");
            return;
        }
        var delay = delays[retriesDone++];
        Engine.Debug.LogWarning($"[FirebaseRemoteConfigService] The fetch failed ({reason}); trying again in {delay.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s.");
        isRetryPending = true;
        RetryAsync(delay).Forget();
    }

    private async Task RetryAsync(TimeSpan delay)
    {
        try { await EngineTask.Delay(delay, ignoreTimeScale: true, DestroyCancellationToken); }
        finally { isRetryPending = false; }
        if (!IsFetchedAndActivated) await FetchAsync();
    }

    private static T View<T>(string key, Func<FirebaseRemoteConfigValue, T> view)
    {
        var value = Sdk.GetValue(key);
        try { return view(value); }
        catch (FormatException e) { throw new FormatException("Remote config key " + key + ": " + e.Message, e); }
        catch (OverflowException e) { throw new OverflowException("Remote config key " + key + ": " + e.Message, e); }
    }

    private static bool DefaultBool(string key, object defaultValue) => defaultValue switch
    {
        bool b => b,
        string s => ConfigValueText.ToBool(key, s),
        _ => throw UnsupportedDefault(key, defaultValue),
    };

    private static int DefaultInt(string key, object defaultValue) => defaultValue switch
    {
        int i => i,
        string s => ConfigValueText.ToInt(key, s),
        _ => throw UnsupportedDefault(key, defaultValue),
    };

    private static double DefaultDouble(string key, object defaultValue) => defaultValue switch
    {
        double d => d,
        int i => i,
        string s when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) => d,
        _ => throw UnsupportedDefault(key, defaultValue),
    };

    private static string DefaultString(object defaultValue) => defaultValue switch
    {
        string s => s,
        bool b => ConfigValueText.FromBool(b),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => defaultValue?.ToString() ?? "",
    };

    private static FormatException UnsupportedDefault(string key, object? defaultValue) =>
        new("The default \"" + defaultValue + "\" of remote config key " + key + " cannot be read in the asked type.");

    private void LogLookUp(string operation, string key, string value, bool remote) =>
        Log(string.Format(CultureInfo.InvariantCulture,
            remote ? "GetData: {0} key={1}, value={2}, useRemote={3}" : "GetData: {0} key={1}, value={2} (default), useRemote={3}",
            operation, key, value, ConfigValueText.FromBool(UseRemoteData)));

    private static void Log(string line) => Engine.Debug.Log("[FirebaseRemoteConfigService] " + line);
}
