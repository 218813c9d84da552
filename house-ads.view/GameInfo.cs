using Engine;

namespace Zenvire.HouseAds.View;

/// <summary>Which game an icon stands for and its store pages (set in the dialog template).</summary>
public class GameInfo : Behaviour
{
    [field: SerializeField] public GameTitle Title { get; set; }

    [field: SerializeField] public string IOSStoreURL { get; set; } = string.Empty;

    [field: SerializeField] public string AndroidStoreURL { get; set; } = string.Empty;

    /// <summary>The store page this platform opens: the Android one.</summary>
    public string StoreURL => AndroidStoreURL;
}
