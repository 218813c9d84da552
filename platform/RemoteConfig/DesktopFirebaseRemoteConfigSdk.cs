/*
 * Serves configuration values from a local file in two stages, so that fetching alone does not
 * change what the game reads. FetchAsync takes the next scripted outcome, waits, and on success
 * replaces the fetched set; ActivateAsync then makes that set the active one, which GetValue and
 * Keys read. Both sets start empty, so lookups give the empty value until a fetch has been
 * activated. Outcomes come from the settings first and then from ScriptFetches, in one queue.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Platform.Analytics;
using Zenvire.Firebase.RemoteConfig;

namespace Platform.RemoteConfig;

/// <summary>
/// Stands in for the app-analytics remote-configuration SDK. A fetch waits <see cref="FetchDelay"/> of unscaled game
/// time, then reads "remote-config/firebase.json" in the user data folder (no file: no values); a damaged file fails
/// the fetch. Scripted outcomes make the next fetches fail or be cancelled. Activation makes the fetched values the
/// active ones. Fetches and activations are recorded.
/// </summary>
public sealed class DesktopFirebaseRemoteConfigSdk(SdkCallRecorder recorder, DesktopRemoteConfigSettings? settings = null) : IFirebaseRemoteConfigSdk
{
    public const string Name = "FirebaseRemoteConfig";
    public const string FileName = "firebase.json";

    private readonly Queue<RemoteFetchOutcome> outcomes = new(ReadOutcomes(settings?.FetchOutcomes));
    private IReadOnlyDictionary<string, string> fetched = new Dictionary<string, string>();
    private IReadOnlyDictionary<string, string> active = new Dictionary<string, string>();
    private string[] activeKeys = [];

    /// <summary>
    /// Without settings the delay is 1 second; a negative setting such as -5 becomes 0.
    /// </summary>
    public TimeSpan FetchDelay { get; set; } = TimeSpan.FromSeconds(Math.Max(settings?.FetchDelaySeconds ?? 1.0, 0));

    public IReadOnlyList<string> Keys => activeKeys;

    /// <summary>Makes the next fetches end as given, in order; fetches beyond them succeed.</summary>
    public void ScriptFetches(params RemoteFetchOutcome[] next)
    {
        ArgumentNullException.ThrowIfNull(next);
        foreach (var o in next) outcomes.Enqueue(o);
    }

    public async Task FetchAsync(CancellationToken cancellationToken)
    {
        // Taken before the wait, so overlapping fetches get their outcomes in call order, and a
        // fetch cancelled during the wait has still used its one up.
        var outcome = outcomes.Count > 0 ? outcomes.Dequeue() : RemoteFetchOutcome.Succeed;
        await EngineTask.Delay(FetchDelay, ignoreTimeScale: true, cancellationToken);
        switch (outcome)
        {
            case RemoteFetchOutcome.Fail:
                recorder.Record(Name, "fetch", false, new SdkArgument("outcome", "failed"));
                throw new InvalidOperationException("The scripted fetch failed.");
            case RemoteFetchOutcome.Cancel:
                recorder.Record(Name, "fetch", false, new SdkArgument("outcome", "cancelled"));
                throw new TaskCanceledException("The scripted fetch was cancelled.");
        }
        // The field is assigned only after the read succeeds, so a failed fetch keeps the earlier
        // values. Cancellation is not matched by the filter below and passes through unrecorded.
        try { fetched = await RemoteValuesFile.ReadAsync(FileName, cancellationToken); }
        catch (Exception e) when (e is System.IO.IOException or System.IO.InvalidDataException)
        {
            recorder.Record(Name, "fetch", false, new SdkArgument("outcome", "failed"), new SdkArgument("reason", e.Message));
            throw;
        }
        recorder.Record(Name, "fetch", true, new SdkArgument("outcome", "fetched"), new SdkArgument("keys", fetched.Count.ToString(CultureInfo.InvariantCulture)));
    }

    public Task<bool> ActivateAsync()
    {
        // Compared before the swap, as the sets are the same object afterwards; activating twice
        // without a new fetch therefore returns false the second time.
        var changed = !SameValues(active, fetched);
        active = fetched;
        // A copy of the keys taken at activation, so Keys changes only here.
        activeKeys = [.. active.Keys];
        recorder.Record(Name, "activate", false, new SdkArgument("changed", changed ? "true" : "false"));
        return Task.FromResult(changed);
    }

    public FirebaseRemoteConfigValue GetValue(string key) =>
        key is not null && active.TryGetValue(key, out var text) ? new FirebaseRemoteConfigValue(text) : FirebaseRemoteConfigValue.Empty;

    /// <summary>
    /// With equal counts, finding each pair of a in b is enough: {x:1} and {x:1, y:2} already
    /// differ by count. Values are compared exactly, including case.
    /// </summary>
    private static bool SameValues(IReadOnlyDictionary<string, string> a, IReadOnlyDictionary<string, string> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out var v) && string.Equals(v, p.Value, StringComparison.Ordinal));

    private static IEnumerable<RemoteFetchOutcome> ReadOutcomes(string[]? names)
    {
        foreach (var name in names ?? [])
        {
            // TryParse also accepts numbers that match no member, so IsDefined is needed to reject
            // them. Case is ignored, so "fail" works, and a bad name is skipped without shifting
            // the order of the rest.
            if (Enum.TryParse<RemoteFetchOutcome>(name, ignoreCase: true, out var o) && Enum.IsDefined(o)) yield return o;
            else Debug.LogWarning($"{DesktopRemoteConfigSettings.Address}: \"{name}\" is not a fetch outcome (Succeed, Fail or Cancel); it is skipped.");
        }
    }
}
