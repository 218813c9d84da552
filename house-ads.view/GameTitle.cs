/*
 * Identifies each game; the member names form clip addresses and store ids.
 */
namespace Zenvire.HouseAds.View;

/// <summary>The maker's other games.</summary>
public enum GameTitle
{
    Ferrowind = 0,
    Lumaquest = 1,
    Tindelholm = 2,
    Orvistel = 3,
    Zandrop3D = 4,
    Lumaquest2 = 5,
    Kelpwhirl = 6,
}
