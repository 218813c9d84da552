using System;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Engine.UI;
using R3;
using Zenvire.Base.Application;
using Zenvire.Base.Service;
using Zenvire.HouseAds.View;
using Zenvire.Privacy;
using Zenvire.Privacy.View;
using Zenvire.Support.View;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>
/// The settings dialog's last row: the maker's other games and social accounts, the terms pages, the privacy
/// settings, the support form, the copyright line and the version line. Each entry only hands over to the service
/// or dialog that owns what it opens. Which entries show is read from the settings record each time the row wakes.
/// </summary>
public class FooterContent : SettingsCellContent
{
    /// <summary>The footer's entries.</summary>
    public enum Type
    {
        Zenvire = 0,
        Facebook = 1,
        Twitter = 2,
        Instagram = 3,
        TermsOfService = 4,
        PrivacyPolicy = 5,
        CustomerSupport = 6,
        Copyright = 7,
        AppVersion = 8,
        PrivacySettings = 9,
    }

    /// <summary>The version line: the version users see, then the internal build number.</summary>
    public const string AppVersionFromat = "Version {0} ({1})";

    /// <summary>The copyright line; the year comes from the settings record.</summary>
    public const string CopyrightFormat = "© {0} Zenvire Inc.";

    private static readonly CompositeFormat AppVersionFormat = CompositeFormat.Parse(AppVersionFromat);
    private static readonly CompositeFormat Copyright = CompositeFormat.Parse(CopyrightFormat);

    internal const string CopyrightYearFieldName = nameof(UserSettingsDialogSettings.CopyrightYear);
    internal const string EnabledTypesFieldName = nameof(UserSettingsDialogSettings.EnabledFooterContentTypes);

    /// <summary>The holder whose public static fields give the year and the shown entries (tests swap it).</summary>
    internal static System.Type SettingsHolder { get; set; } = typeof(UserSettingsDialogSettings);

    public override string EntryKey => nameof(UserSettingsDialog.Type.Footer);

    /// <summary>Holds the four account buttons; hidden when none of them shows (template).</summary>
    [field: SerializeField] public RectTransform? OfficialAccountGroup { get; set; }

    [field: SerializeField] public Button? ZenvireButton { get; set; }

    [field: SerializeField] public Button? FacebookButton { get; set; }

    [field: SerializeField] public Button? TwtitterButton { get; set; }

    [field: SerializeField] public Button? InstagramButton { get; set; }

    /// <summary>The grid of the terms buttons, all as wide as the longest caption; hidden when none of them shows (template).</summary>
    [field: SerializeField] public GridLayoutGroup? TermsGroup { get; set; }

    [field: SerializeField] public Button? TermsOfServiceButton { get; set; }

    [field: SerializeField] public Button? PrivacyPolicyButton { get; set; }

    [field: SerializeField] public Button? PrivacySettingsButton { get; set; }

    [field: SerializeField] public Button? CustomerSupportButton { get; set; }

    [field: SerializeField] public Text? CopyrightText { get; set; }

    [field: SerializeField] public Text? AppVersionText { get; set; }

    /// <summary>Room on each side of the longest terms caption inside its cell (template).</summary>
    [field: SerializeField] public float TermsCellPadding { get; set; }

    public override void OnImplemented(TableViewCell parent, UserSettingsContent content)
    {
        base.OnImplemented(parent, content);
        ArgumentNullException.ThrowIfNull(content);
        // The privacy-settings button is left out: it opens its own flow and tells the dialog nothing.
        var clicks = new List<Observable<Unit>>();
        foreach (var button in new[] { ZenvireButton, FacebookButton, TwtitterButton, InstagramButton, TermsOfServiceButton, PrivacyPolicyButton, CustomerSupportButton })
            if (button is not null) clicks.Add(button.OnClickAsObservable());
        Observable.Merge(clicks.ToArray()).Subscribe(content, static (_, c) => c.PublishClicked(nameof(UserSettingsDialog.Type.Footer))).AddTo(this);
    }

    /// <summary>Gives every terms button the width of the longest visible caption and lays the footer out again.</summary>
    public void UpdateLayout()
    {
        if (TermsGroup is null) return;
        var widest = -1f;
        foreach (var text in TermsGroup.GetComponentsInChildren<Text>(true))
            if (text.GameObject.ActiveInHierarchy && text.Enabled) widest = MathF.Max(widest, text.PreferredWidth);
        if (widest < 0) return;
        // A caption longer than its share of the row shrinks to fit (best fit) instead of pushing the grid out.
        var columns = TermsGroup.ConstraintMode == GridLayoutGroup.Constraint.FixedColumnCount ? TermsGroup.ConstraintCount : 1;
        var room = (TermsGroup.RectTransform.Rect.Width - TermsGroup.Padding.Horizontal - (columns - 1) * TermsGroup.Spacing.X) / columns;
        var width = widest + 2 * TermsCellPadding;
        if (room > 0) width = MathF.Min(width, room);
        TermsGroup.CellSize = new System.Numerics.Vector2(width, TermsGroup.CellSize.Y);
        LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)Transform);
    }

    protected override void Awake()
    {
        base.Awake();
        ShowCopyright();
        if (AppVersionText is not null)
        {
            var application = ServiceLocator.Get<ApplicationService>()!;
            AppVersionText.Content = string.Format(CultureInfo.InvariantCulture, AppVersionFormat, application.GetCurrentExternalVersion(), application.GetCurrentInternalVersion());
        }
        Subscribe(ZenvireButton, static _ => ShowGameList());
        Subscribe(FacebookButton, static _ => ShowOfficialFacebook());
        Subscribe(TwtitterButton, static _ => ShowOfficialTwitter());
        Subscribe(InstagramButton, static _ => ShowOfficialInstagram());
        Subscribe(TermsOfServiceButton, static _ => ShowTermsOfService());
        Subscribe(PrivacyPolicyButton, static _ => ShowPrivacyPolicy());
        Subscribe(PrivacySettingsButton, static _ => ShowPrivacySettings());
        Subscribe(CustomerSupportButton, static _ => ShowCustomerSupport());
        UpdateLayoutNextFrameAsync(DestroyCancellationToken).Forget();
        MessageBroker.Receive<LanguageChanged>().DelayFrame(1).Subscribe(this, static (_, self) => self.OnLanguageChanged()).AddTo(this);
        SetEnabledFooterContentWithSettings();
    }

    private void OnLanguageChanged() => UpdateLayout();

    private void Subscribe(Button? button, Action<Unit> onClick) => button?.OnClickAsObservable().Subscribe(onClick).AddTo(this);

    private async Task UpdateLayoutNextFrameAsync(CancellationToken ct)
    {
        await EngineTask.NextFrame(PlayerLoopTiming.Update, ct);
        UpdateLayout();
    }

    private void ShowCopyright()
    {
        if (CopyrightText is null) return;
        CopyrightText.Content = string.Empty;
        var field = SettingsHolder.GetField(CopyrightYearFieldName, BindingFlags.Public | BindingFlags.Static);
        if (field is null) return;
        var year = field.GetValue(null) as string ?? string.Empty;
        CopyrightText.Content = string.Format(CultureInfo.InvariantCulture, Copyright, year);
    }

    /// <summary>
    /// Shows the listed entries and hides the others, and a group when none of its entries shows. Privacy settings
    /// show only when the device's own country is a consent country. Without a list every element keeps its authored
    /// visibility.
    /// </summary>
    private void SetEnabledFooterContentWithSettings()
    {
        var field = SettingsHolder.GetField(EnabledTypesFieldName, BindingFlags.Public | BindingFlags.Static);
        if (field?.GetValue(null) is not Type[] enabled) return;
        var pending = new Dictionary<Type, Component?>
        {
            [Type.Zenvire] = ZenvireButton,
            [Type.Facebook] = FacebookButton,
            [Type.Twitter] = TwtitterButton,
            [Type.Instagram] = InstagramButton,
            [Type.TermsOfService] = TermsOfServiceButton,
            [Type.PrivacyPolicy] = PrivacyPolicyButton,
            [Type.CustomerSupport] = CustomerSupportButton,
            [Type.Copyright] = CopyrightText,
            [Type.AppVersion] = AppVersionText,
            [Type.PrivacySettings] = PrivacySettingsButton,
        };
        bool? consentCountry = null;
        foreach (var entry in enabled)
        {
            if (!pending.TryGetValue(entry, out var element)) continue;
            if (entry == Type.PrivacySettings && !(consentCountry ??= ServiceLocator.Get<GDPRService>()!.IsGDPRTargetLocale())) continue;
            element?.GameObject.SetActive(true);
            pending.Remove(entry);
        }
        foreach (var element in pending.Values) element?.GameObject.SetActive(false);
        if (AllPending(pending, Type.Zenvire, Type.Facebook, Type.Twitter, Type.Instagram)) OfficialAccountGroup?.GameObject.SetActive(false);
        if (AllPending(pending, Type.TermsOfService, Type.PrivacyPolicy, Type.PrivacySettings, Type.CustomerSupport)) TermsGroup?.GameObject.SetActive(false);
    }

    private static bool AllPending(Dictionary<Type, Component?> pending, params Type[] group) => Array.TrueForAll(group, pending.ContainsKey);

    private static void ShowGameList() => ShowAsync<GameListDialog>().Forget();

    private static void ShowCustomerSupport() => ShowAsync<SupportDialog>().Forget();

    private static void ShowOfficialFacebook() => ServiceLocator.Get<OfficialAccountService>()!.Oepn(OfficialAccountType.FACEBOOK);

    private static void ShowOfficialTwitter() => ServiceLocator.Get<OfficialAccountService>()!.Oepn(OfficialAccountType.TWITTER);

    private static void ShowOfficialInstagram() => ServiceLocator.Get<OfficialAccountService>()!.Oepn(OfficialAccountType.INSTAGRAM);

    private static void ShowTermsOfService() => ServiceLocator.Get<AgreementService>()!.OpenTermsOfServicePage();

    /// <summary>The policy page in the user's language, opened by its owner (the terms service forwards there too).</summary>
    private static void ShowPrivacyPolicy() => ServiceLocator.Get<PrivacySettingsService>()!.OpenPrivacyPolicyPage();

    private static void ShowPrivacySettings() => ShowPrivacySettingsAsync().Forget();

    /// <summary>Loads the dialog and shows it; nothing waits for it to close, and one that cannot be loaded is not shown.</summary>
    private static async Task ShowAsync<T>() where T : Dialog
    {
        var dialog = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<T>(SceneManager.GetActiveScene());
        dialog?.Show();
    }

    /// <summary>The privacy settings until they close, then the restart advice when what was changed needs one.</summary>
    private static async Task ShowPrivacySettingsAsync()
    {
        var privacy = ServiceLocator.Get<PrivacySettingsService>()!;
        await privacy.ConfirmAsync(new PrivacySettingsConfirmer(new DefaultPrivacySettingsHandler()));
        if (privacy.IsRebootRecomended) await privacy.ConfirmAsync(new RebootNoticeConfirmer());
    }
}
