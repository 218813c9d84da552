/*
 * Answers typed remote-config look-ups for game code. Awake runs Initialize once; after that each
 * look-up asks IsRemoteDataReady afresh, so answers can move from the caller's default to the
 * SDK's text as soon as the SDK reports ready. Both the SDK's text and text defaults go through
 * ConfigValueText, which is given the key as well.
 */
using System;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;
using Zenvire.RemoteConfig;

namespace Zenvire.GameAnalytics;

/// <summary>
/// The game-analytics remote-config back end: answers typed look-ups with the SDK's remote config while the SDK
/// reports its configs ready, else with the caller's default, and gives the SDK's A/B-test id. Main thread only.
/// </summary>
public sealed class GameAnalyticsRemoteConfigService : ComponentService<GameAnalyticsRemoteConfigService>
{
    public const string DebugMenuName = "[Package] GameAnalytics RemoteConfig";

    private bool isInitialized;

    public bool UseRemoteData { get; set; } = true;

    private static IGameAnalyticsRemoteConfigSdk Sdk => GameAnalyticsRemoteConfigPlugins.Required;

    protected override void Awake() => Initialize();

    /// <summary>Adds the developer page in debug builds. Runs once.</summary>
    public void Initialize()
    {
        // Awake already makes the first call, so a later call returns here and leaves a changed
        // UseRemoteData alone.
        if (isInitialized) return;
        AddDebugMenu();
        isInitialized = true;
        UseRemoteData = true;
    }

    /// <summary>
    /// With UseRemoteData false the SDK is not touched, so look-ups work without one installed;
    /// otherwise a missing SDK throws InvalidOperationException.
    /// </summary>
    public bool IsRemoteDataReady() => UseRemoteData && Sdk.IsRemoteConfigsReady();

    public bool GetBool(string key, object defaultValue) =>
        IsRemoteDataReady()
            ? ConfigValueText.ToBool(key, Sdk.GetRemoteConfigsValueAsString(key, FallbackText(defaultValue)))
            : defaultValue switch
            {
                bool b => b,
                string s => ConfigValueText.ToBool(key, s),
                _ => throw UnsupportedDefault(key, defaultValue),
            };

    /// <summary>
    /// The default's type is checked only while remote data is not ready: 5 or a readable "5"
    /// works, but 5L throws FormatException. When ready, 5L is merely turned into fallback text for
    /// the SDK.
    /// </summary>
    public int GetInt(string key, object defaultValue) =>
        IsRemoteDataReady()
            ? ConfigValueText.ToInt(key, Sdk.GetRemoteConfigsValueAsString(key, FallbackText(defaultValue)))
            : defaultValue switch
            {
                int i => i,
                string s => ConfigValueText.ToInt(key, s),
                _ => throw UnsupportedDefault(key, defaultValue),
            };

    public string GetString(string key, object defaultValue) =>
        IsRemoteDataReady() ? Sdk.GetRemoteConfigsValueAsString(key, FallbackText(defaultValue)) : FallbackText(defaultValue);

    /// <summary>id + "_" + variant id, or the empty text while either is missing.</summary>
    public string GetABTestId()
    {
        // Does not depend on UseRemoteData or readiness; ids "exp" and "b" give "exp_b".
        var sdk = Sdk;
        var id = sdk.GetABTestingId();
        var variant = sdk.GetABTestingVariantId();
        return string.IsNullOrEmpty(id) || string.IsNullOrEmpty(variant) ? "" : id + "_" + variant;
    }

    public void AddDebugMenu()
    {
        if (!Debug.isDebugBuild) return;
        // Without a debug-menu service nothing is added. The item builds the id when chosen, not
        // here.
        ServiceLocator.Get<DebugMenuService>()?.AddDebugMenu(new DebugMenu(DebugMenuName,
        [
            new DebugMenu.Item("Show GA ABTestID", _ => ServiceLocator.Get<DebugMenuService>()?.ShowDebugMessage(GetABTestId()), false),
        ]));
    }

    /// <summary>
    /// A null default becomes the empty text.
    /// </summary>
    private static string FallbackText(object defaultValue) => defaultValue switch
    {
        bool b => ConfigValueText.FromBool(b),
        int i => ConfigValueText.FromInt(i),
        _ => defaultValue?.ToString() ?? "",
    };

    private static FormatException UnsupportedDefault(string key, object? defaultValue) =>
        new("The default \"" + defaultValue + "\" of remote config key " + key + " cannot be read in the asked type.");
}
