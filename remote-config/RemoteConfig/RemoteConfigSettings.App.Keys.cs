/*
 * Holds the texts by which the game's keys are looked up, matched by exact letter case. App enters
 * them in its table, and a look-up of a text in neither table throws. The text also ends the
 * preference key of a stored override, so changing it leaves an earlier override neither read nor
 * cleared.
 */
namespace Zenvire.RemoteConfig;

public static partial class RemoteConfigSettings
{
    public static partial class App
    {
        /// <summary>The game's key names.</summary>
        public static class Keys
        {
            /// <summary>
            /// This key and the next two are entered with the Local source, so their value is the
            /// stored override or the table's default.
            /// </summary>
            public const string TestBool = "TestBool";
            public const string TestInt = "TestInt";
            public const string TestString = "TestString";
            public const string OrderType = "OrderType";
            public const string StageOrder = "StageOrder";
            public const string StageOrder1 = "StageOrder1";
            public const string StageOrder2 = "StageOrder2";
            public const string StageOrder3 = "StageOrder3";
            public const string ChanceFirstN = "ChanceFirstN";
            public const string ChanceInval = "ChanceInval";
            public const string BoostFirstN = "BoostFirstN";
            public const string BoostInval = "BoostInval";
            public const string BorderType = "BorderType";
            public const string PlanetBorder = "PlanetBorder";
            public const string PlanetBorder1 = "PlanetBorder1";
            public const string PlanetBorder2 = "PlanetBorder2";
            public const string PlanetBorder3 = "PlanetBorder3";
            public const string UpgRouletFlg = "UpgRouletFlg";
            public const string ShowAvtFlg = "ShowAvtFlg";
        }
    }
}
