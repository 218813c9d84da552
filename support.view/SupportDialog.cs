using System.Threading.Tasks;
using Engine;
using Engine.UI;
using R3;
using Zenvire.Base.Service;
using Zenvire.Localize;
using Zenvire.View.UI;

namespace Zenvire.Support.View;

/// <summary>
/// The support entry: the user picks a category from <see cref="SelectListDialog"/>, then confirms in
/// <see cref="MailConfirmDialog"/>, which opens the mail program with the composed mail. The send button takes
/// touches only once a category is chosen; the dialog stays open after the mail program has opened.
/// </summary>
public class SupportDialog : Dialog
{
    public const string PlaceholderKey = "SUPPORT_CATEGORY_PLACEHOLDER";

    private SupportMessage? supportMessage;

    /// <summary>Opens the category list (template).</summary>
    [field: SerializeField] public Button? ListButton { get; set; }

    /// <summary>The chosen category's name, or the prompt to choose one (template).</summary>
    [field: SerializeField] public Text? ListButtonText { get; set; }

    /// <summary>Opens the confirmation (template).</summary>
    [field: SerializeField] public Button? SendButton { get; set; }

    [field: SerializeField] public Button? CloseButton { get; set; }

    /// <summary>The prompt's colour while no category is chosen, and the chosen name's colour (template).</summary>
    [field: SerializeField] public Color PlaceholderColor { get; set; } = DialogStyle.MessageColor;

    [field: SerializeField] public Color ChosenColor { get; set; } = DialogStyle.TitleColor;

    /// <summary>The chosen category; null until one is chosen.</summary>
    public SupportMessage? SupportMessage => supportMessage;

    /// <summary>Pairs merged into the chosen category's footer when the mail is sent.</summary>
    public Footer Footer { get; set; } = new();

    /// <summary>Starts the category list without waiting.</summary>
    public void OnSelectedListButton() => ShowSelectListDialog().Forget();

    /// <summary>Starts the confirmation without waiting.</summary>
    public void OnSelectedSendSupportButton() => ShowMailConfirmDialog().Forget();

    protected override void Awake()
    {
        base.Awake();
        if (SendButton is not null) SendButton.Interactable = false;
    }

    protected override void Start()
    {
        base.Start();
        ListButton?.OnClickAsObservable().Subscribe(this, static (_, self) =>
        {
            if (self.IsShowing) self.OnSelectedListButton();
        }).AddTo(this);
        SendButton?.OnClickAsObservable().Subscribe(this, static (_, self) =>
        {
            if (self.IsShowing && self.supportMessage is not null) self.OnSelectedSendSupportButton();
        }).AddTo(this);
        CloseButton?.OnClickAsObservable().Subscribe(this, static (_, self) =>
        {
            if (self.IsShowing) self.Close();
        }).AddTo(this);
        ServiceLocator.Get<LocalizationService>()!.OnLanguageChanged().Subscribe(this, static (_, self) => self.RenderListButtonText()).AddTo(this);
        RenderListButtonText();
    }

    private async Task ShowSelectListDialog()
    {
        var list = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<SelectListDialog>();
        if (list is null) return;
        list.SetSupportMessages(ServiceLocator.Get<SupportService>()!.GetSupporMessages());
        list.OnSelectedCell.Subscribe((Dialog: this, List: list), static (message, s) =>
        {
            s.Dialog.supportMessage = message;
            s.Dialog.RenderListButtonText();
            if (s.Dialog.SendButton is not null) s.Dialog.SendButton.Interactable = true;
            if (s.List.IsShowing) s.List.Close();
        }).AddTo(this);
        list.Show();
    }

    private async Task ShowMailConfirmDialog()
    {
        if (supportMessage is null) return;
        var confirm = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<MailConfirmDialog>();
        if (confirm is null) return;
        confirm.ConfirmButton?.OnClickAsObservable().Subscribe((Dialog: this, Confirm: confirm), static (_, s) =>
        {
            // Only a shown confirmation sends, so a double tap opens one mail.
            if (!s.Confirm.IsShowing || s.Dialog.supportMessage is not { } message) return;
            s.Confirm.Close();
            message.Footer.Merge(s.Dialog.Footer);
            ServiceLocator.Get<SupportService>()!.SendMailByExternalApp(message);
        }).AddTo(this);
        confirm.Show();
    }

    /// <summary>The chosen category's name in the current language, or the localised prompt while none is chosen.</summary>
    private void RenderListButtonText()
    {
        if (ListButtonText is null) return;
        if (supportMessage is { } message)
        {
            ListButtonText.Content = message.GetCategoryName(ServiceLocator.Get<LanguageService>()!.GetLanguage())?.Name ?? string.Empty;
            ListButtonText.Color = ChosenColor;
        }
        else
        {
            ListButtonText.Content = ServiceLocator.Get<LocalizationService>()!.GetLocalizedValue(PlaceholderKey);
            ListButtonText.Color = PlaceholderColor;
        }
    }
}
