using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Engine;
using R3;
using Zenvire.Base.Service;
using Zenvire.Firebase.RemoteConfig;
using Zenvire.GameAnalytics;
using Zenvire.RemoteConfig;
using AppKeys = Zenvire.RemoteConfig.RemoteConfigSettings.App.Keys;
using CoreKeys = Zenvire.RemoteConfig.RemoteConfigSettings.ZVCore.Keys;

namespace Zenvire.GameFramework;

/// <summary>
/// The typed remote settings of the framework and the game. Each getter asks <see cref="RemoteConfigService"/> on every
/// call, so a local override wins over a fetched remote value, which wins over the key table's default. Main thread only.
/// </summary>
public sealed class GFRemoteConfigService : ComponentService<GFRemoteConfigService>
{
    public const string AppMinVersionKey = CoreKeys.MinVersionAnd;

    private const NumberStyles ListNumberStyle = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    public RemoteConfigService RemoteConfigService => ServiceLocator.Get<RemoteConfigService>()!;

    public FirebaseRemoteConfigService FirebaseRemoteConfigService => ServiceLocator.Get<FirebaseRemoteConfigService>()!;

    public GameAnalyticsRemoteConfigService GameAnalyticsRemoteConfigService => ServiceLocator.Get<GameAnalyticsRemoteConfigService>()!;

    public void Initialize() => RemoteConfigService.Initialize();

    /// <summary>Starts one fetch of the app-analytics back end without waiting; its answer is dropped, a failure is logged.</summary>
    public void Fetch() => FirebaseRemoteConfigService.FetchAsync().Forget();

    /// <summary>The remote minimum version after each fetch (replayed to late subscribers).</summary>
    public Observable<string> OnAppMinVersionChangedAsObservable() =>
        FirebaseRemoteConfigService.OnFetchedAsObservable()
            .Where(static p => string.Equals(p.Key, AppMinVersionKey, StringComparison.Ordinal))
            .Select(static p => p.Value.StringValue);

    /// <summary>The remote A/B-test id after each fetch, its low 32 bits (replayed to late subscribers).</summary>
    public Observable<int> OnABTestIdChangedAsObservable() =>
        FirebaseRemoteConfigService.OnFetchedAsObservable()
            .Where(static p => string.Equals(p.Key, CoreKeys.FBAbTestId, StringComparison.Ordinal))
            .Select(static p => unchecked((int)p.Value.LongValue));

    public string GetAppMinVersion() => RemoteConfigService.GetString(CoreKeys.MinVersionAnd);

    public int GetFirebaseABTestId() => RemoteConfigService.GetInt(CoreKeys.FBAbTestId);

    public bool GetRemoteDataFlag() => RemoteConfigService.GetBool(CoreKeys.GARemoteFlag);

    public int GetInterstitialIntervalSec() => RemoteConfigService.GetInt(CoreKeys.AdInterval);

    public int GetInterstitialIntervalSecAfterRewarded() => RemoteConfigService.GetInt(CoreKeys.AdIntervalRV);

    public bool IsBlockOfflinePlay() => RemoteConfigService.GetBool(CoreKeys.BlockOffline);

    public bool GetTestBool() => RemoteConfigService.GetBool(AppKeys.TestBool);

    public int GetTestInt() => RemoteConfigService.GetInt(AppKeys.TestInt);

    public string GetTestString() => RemoteConfigService.GetString(AppKeys.TestString);

    public int GetOrderType() => RemoteConfigService.GetInt(AppKeys.OrderType);

    /// <summary>
    /// The stage order for the order type ("StageOrder1" to "StageOrder3" for 1 to 3, "StageOrder" otherwise), a new list.
    /// Throws a <see cref="FormatException"/> naming the key when its text is not a bracketed, comma-separated list of
    /// at least one 32-bit decimal integer; no default is put in its place.
    /// </summary>
    public List<int> GetStageOrderList(int orderType) => ParseList<int>(StageOrderKey(orderType));

    public int GetBorderType() => RemoteConfigService.GetInt(AppKeys.BorderType);

    /// <summary>
    /// The planet borders for the border type ("PlanetBorder1" to "PlanetBorder3" for 1 to 3, "PlanetBorder" otherwise),
    /// a new list; fails like <see cref="GetStageOrderList"/>, with integers of any size.
    /// </summary>
    public List<BigInteger> GetPlanetBorderList(int orderType) => ParseList<BigInteger>(PlanetBorderKey(orderType));

    public int GetChanceFirstN() => RemoteConfigService.GetInt(AppKeys.ChanceFirstN);

    public int GetChanceInval() => RemoteConfigService.GetInt(AppKeys.ChanceInval);

    public int GetBoostFirstN() => RemoteConfigService.GetInt(AppKeys.BoostFirstN);

    public int GetBoostInval() => RemoteConfigService.GetInt(AppKeys.BoostInval);

    public bool GetUpgRouletFlg() => RemoteConfigService.GetBool(AppKeys.UpgRouletFlg);

    public bool GetShowAvtFlg() => RemoteConfigService.GetBool(AppKeys.ShowAvtFlg);

    /// <summary>The game-analytics back end's A/B-test id, or the empty text while it has none.</summary>
    public string GetGameanalyticsABTestId() => GameAnalyticsRemoteConfigService.GetABTestId();

    internal static string StageOrderKey(int orderType) => orderType switch
    {
        1 => AppKeys.StageOrder1,
        2 => AppKeys.StageOrder2,
        3 => AppKeys.StageOrder3,
        _ => AppKeys.StageOrder,
    };

    internal static string PlanetBorderKey(int orderType) => orderType switch
    {
        1 => AppKeys.PlanetBorder1,
        2 => AppKeys.PlanetBorder2,
        3 => AppKeys.PlanetBorder3,
        _ => AppKeys.PlanetBorder,
    };

    private List<T> ParseList<T>(string key) where T : INumberBase<T> => ParseList<T>(key, RemoteConfigService.GetString(key));

    /// <summary>
    /// "[a,b,…]": blanks around the whole text and around each number are allowed, as is a leading sign; anything else
    /// (no brackets, an empty list or piece, a piece that is not a decimal integer of T's range) fails.
    /// </summary>
    internal static List<T> ParseList<T>(string key, string text) where T : INumberBase<T>
    {
        var list = text.AsSpan().Trim();
        if (list.Length < 2 || list[0] != '[' || list[^1] != ']')
            throw new FormatException($"Remote config key {key}: \"{Shorten(text)}\" is not a bracketed list of numbers such as [1,2,3].");
        var rest = list[1..^1];
        var values = new List<T>();
        while (true)
        {
            var comma = rest.IndexOf(',');
            var piece = comma < 0 ? rest : rest[..comma];
            if (!T.TryParse(piece, ListNumberStyle, CultureInfo.InvariantCulture, out var value))
            {
                throw new FormatException(piece.IsWhiteSpace()
                    ? $"Remote config key {key}: \"{Shorten(text)}\" has an empty item at position {values.Count + 1}."
                    : $"Remote config key {key}: item {values.Count + 1} \"{Shorten(piece.Trim().ToString())}\" is not a decimal integer{RangeNote<T>()}.");
            }
            values.Add(value);
            if (comma < 0) return values;
            rest = rest[(comma + 1)..];
        }
    }

    private static string Shorten(string text) => text.Length <= 60 ? text : string.Concat(text.AsSpan(0, 57), "...");

    private static string RangeNote<T>() => typeof(T) == typeof(int) ? " between -2147483648 and 2147483647" : "";
}
