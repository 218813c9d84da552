using System;
using System.Linq;
using System.Reflection;
using Engine;
using Engine.UI;
using R3;
using Zenvire.View.UI;

namespace Zenvire.HouseAds.View;

/// <summary>
/// The maker's other games as icons, at most <see cref="MaxCount"/> of the enabled titles, chosen anew each time the
/// dialog starts; a tap on an icon opens that game's store page.
/// </summary>
public class GameListDialog : Dialog
{
    public static readonly int MaxCount = 6;

    private const string TitlesFieldName = "EnabledGameTitles";

    /// <summary>The holder whose public static "EnabledGameTitles" field lists the titles (tests swap it).</summary>
    internal static Type SettingsHolder { get; set; } = typeof(HouseAdsViewSettings);

    /// <summary>One icon per game, in layout order (template).</summary>
    [field: SerializeField] public GameIcon[] GameIcons { get; set; } = [];

    [field: SerializeField] public Button? CloseButton { get; set; }

    /// <summary>
    /// Shows the icons of the enabled titles: more than <see cref="MaxCount"/> are shuffled first, then the first
    /// ones that fit are shown in layout order. Without a readable title list the icons stay as they are.
    /// </summary>
    public void SetActiveGameTitlesWithSettings()
    {
        var field = SettingsHolder.GetField(TitlesFieldName, BindingFlags.Public | BindingFlags.Static);
        if (field?.GetValue(null) is not GameTitle[] titles) return;
        if (titles.Length > MaxCount)
        {
            var keys = titles.Select(_ => EngineRandom.NextUInt()).ToArray();
            titles = titles.Zip(keys).OrderBy(p => p.Second).Select(p => p.First).ToArray();
        }
        var count = Math.Min(Math.Min(GameIcons.Length, titles.Length), MaxCount);
        foreach (var icon in GameIcons)
            icon?.GameObject.SetActive(false);
        for (var i = 0; i < count; i++) EnableGameTitle(titles[i]);
    }

    /// <summary>Shows the first icon in layout order whose game is <paramref name="title"/>, when there is one.</summary>
    public void EnableGameTitle(GameTitle title)
    {
        foreach (var icon in GameIcons)
        {
            if (icon?.GameInfo?.Title != title) continue;
            icon.GameObject.SetActive(true);
            return;
        }
    }

    protected override void Start()
    {
        SetActiveGameTitlesWithSettings();
        base.Start();
        CloseButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.Close()).AddTo(this);
    }
}
