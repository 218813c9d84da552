/*
 * Builds the game's key table once, when App is first used, and exposes its three maps, which
 * ConfigRepository.Load merges after the framework's. Table must stay above the fields that read
 * it, because static initialisers run in textual order. Defaults are kept as text and parsed at
 * each GetBool or GetInt before the source is asked, so a malformed default throws even when an
 * override is stored.
 */
using System.Collections.Generic;
using System.Linq;
using static Zenvire.RemoteConfig.KeyTable;

namespace Zenvire.RemoteConfig;

public static partial class RemoteConfigSettings
{
    /// <summary>The game's keys.</summary>
    public static partial class App
    {
        /// <summary>
        /// Add throws on a repeated key, which would fail App's type initialisation. StageOrder
        /// becomes "[1,2,…,99,900]"; StageOrder2 differs only in starting 301,302. For
        /// PlanetBorder, Every(11, 32, 3) gives 11, 14, … 32, eight exponents after 4, 6 and 8, so
        /// eleven numbers, as in the other three borders. Their largest powers exceed 64 bits,
        /// hence zeros written as text.
        /// </summary>
        private static readonly KeyTable Table = new KeyTable()
            .Add(Keys.TestBool, "false", RemoteType.Local, false)
            .Add(Keys.TestInt, "0", RemoteType.Local, false)
            .Add(Keys.TestString, "Local Value", RemoteType.Local, false)
            .Add(Keys.OrderType, "2", RemoteType.GameAnalytics, true)
            .Add(Keys.StageOrder, List(Enumerable.Range(1, 99).Append(900)), RemoteType.Firebase, true)
            .Add(Keys.StageOrder1, List(Enumerable.Range(201, 50)), RemoteType.Firebase, true)
            .Add(Keys.StageOrder2, List(new[] { 301, 302 }.Concat(Enumerable.Range(3, 97)).Append(900)), RemoteType.Firebase, true)
            .Add(Keys.StageOrder3, List(Enumerable.Range(1, 50)), RemoteType.Firebase, true)
            .Add(Keys.ChanceFirstN, "2", RemoteType.GameAnalytics, false)
            .Add(Keys.ChanceInval, "1", RemoteType.GameAnalytics, false)
            .Add(Keys.BoostFirstN, "3", RemoteType.GameAnalytics, false)
            .Add(Keys.BoostInval, "3", RemoteType.GameAnalytics, false)
            .Add(Keys.BorderType, "0", RemoteType.GameAnalytics, true)
            .Add(Keys.PlanetBorder, PowersOfTen([4, 6, 8, .. Every(11, 32, 3)]), RemoteType.Firebase, true)
            .Add(Keys.PlanetBorder1, PowersOfTen(Every(4, 24, 2)), RemoteType.Firebase, true)
            .Add(Keys.PlanetBorder2, PowersOfTen([3, 5, .. Every(7, 31, 3)]), RemoteType.Firebase, true)
            .Add(Keys.PlanetBorder3, PowersOfTen(Every(3, 23, 2)), RemoteType.Firebase, true)
            .Add(Keys.UpgRouletFlg, "false", RemoteType.GameAnalytics, true)
            .Add(Keys.ShowAvtFlg, "false", RemoteType.GameAnalytics, true);

        /// <summary>Key → default value as text, in table order.</summary>
        public static readonly IReadOnlyDictionary<string, string> DefaultParameters = Table.DefaultParameters;

        /// <summary>Key → source, as a <see cref="RemoteType"/> number.</summary>
        public static readonly IReadOnlyDictionary<string, int> RemoteTypes = Table.RemoteTypes;

        /// <summary>Key → use-remote flag (shown on the developer page; routing tests only the key's presence).</summary>
        public static readonly IReadOnlyDictionary<string, bool> UseRemoteFlags = Table.UseRemoteFlags;
    }
}
