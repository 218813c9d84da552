namespace Zenvire.HouseAds.View;

/// <summary>The project's game-list settings; <see cref="GameListDialog"/> reads the field by name.</summary>
public static class HouseAdsViewSettings
{
    /// <summary>The games the list may show, all seven in table order.</summary>
    public static readonly GameTitle[] EnabledGameTitles =
    [
        GameTitle.Ferrowind, GameTitle.Lumaquest, GameTitle.Tindelholm, GameTitle.Orvistel,
        GameTitle.Zandrop3D, GameTitle.Lumaquest2, GameTitle.Kelpwhirl,
    ];
}
