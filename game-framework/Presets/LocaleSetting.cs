using System;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Engine.UI;
using Zenvire.Base.Service;
using Zenvire.Localize;
using Zenvire.Localize.View;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>
/// The region row: shows the current region's flag and opens the region picker; when the picker closes it shows the
/// flag of the region then stored. The flags come from <see cref="LocaleList"/>, or from the atlas at
/// <see cref="LocaleListKey"/> through <see cref="SpriteAtlasService"/> when none was given.
/// </summary>
public class LocaleSetting : SettingsButtonContent
{
    public static readonly string LocaleSpriteSuffix = "_m";

    /// <summary>The current region's flag (template).</summary>
    [field: SerializeField] public Image? CurrentLocale { get; set; }

    /// <summary>The flags, named region code + <see cref="LocaleSpriteSuffix"/> (template, or loaded from <see cref="LocaleListKey"/>).</summary>
    [field: SerializeField] public SpriteAtlas? LocaleList { get; set; }

    /// <summary>The sprite-atlas key of the flags (template).</summary>
    [field: SerializeField] public string LocaleListKey { get; set; } = string.Empty;

    public override string EntryKey => nameof(UserSettingsDialog.Type.Locale);

    public override void OnClicked()
    {
        base.OnClicked();
        ShowDialog<LocaleDialog>(UpdateLocale);
    }

    /// <summary>Shows the flag of the stored region.</summary>
    public void UpdateLocale()
    {
        if (LocaleList is null)
        {
            LoadLocaleListAsync(DestroyCancellationToken).Forget();
            return;
        }
        if (CurrentLocale is not null) CurrentLocale.OverrideSprite = LocaleList.GetSprite(ServiceLocator.Get<LocaleService>()!.GetLocale() + LocaleSpriteSuffix);
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateLocale();
    }

    /// <summary>A row whose flags cannot be loaded keeps its image's own sprite and says why in a warning.</summary>
    private async Task LoadLocaleListAsync(CancellationToken ct)
    {
        if (string.IsNullOrEmpty(LocaleListKey)) return;
        try
        {
            var atlas = await ServiceLocator.Get<SpriteAtlasService>()!.LoadAsync(LocaleListKey, ct);
            if (IsDestroyed) return;
            LocaleList = atlas;
            UpdateLocale();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Engine.Debug.LogWarning($"The flags of the region row could not be loaded from '{LocaleListKey}': {e.Message}");
        }
    }
}
