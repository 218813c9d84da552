using Engine;
using Engine.UI;
using R3;

namespace Zenvire.View.UI;

/// <summary>
/// A dialog with a title, a message and an OK button that decides true and closes. Like the close button, the
/// decision buttons act only on a shown dialog: a tap while it slides in or out is ignored.
/// </summary>
public class MessageDialog : DecisionDialog
{
    private string rawTitle = "";
    private string rawMessage = "";
    private bool titleLocalizedTextDisabled;
    private bool messageLocalizedTextDisabled;

    /// <summary>The body's layout, laid out again one frame after <see cref="Show"/> (template).</summary>
    [field: SerializeField] public VerticalLayoutGroup? LayoutGroup { get; set; }

    [field: SerializeField] public Text? TitleText { get; set; }

    [field: SerializeField] public Text? MessageText { get; set; }

    [field: SerializeField] public Button? OkButton { get; set; }

    /// <summary>The title shown, written as given (no language-file look-up); an equal value writes nothing.</summary>
    public string RawTitle
    {
        get => rawTitle;
        set
        {
            if (titleLocalizedTextDisabled) UpdateText(TitleText, ref rawTitle, value);
            else titleLocalizedTextDisabled = UpdateTextWithLocalizedTextDisabled(TitleText, ref rawTitle, value);
        }
    }

    /// <summary>The message shown, written as given (no language-file look-up); an equal value writes nothing.</summary>
    public string RawMessage
    {
        get => rawMessage;
        set
        {
            if (messageLocalizedTextDisabled) UpdateText(MessageText, ref rawMessage, value);
            else messageLocalizedTextDisabled = UpdateTextWithLocalizedTextDisabled(MessageText, ref rawMessage, value);
        }
    }

    /// <summary>Starts showing, and lays the body out again one frame later for the new texts.</summary>
    public override void Show()
    {
        base.Show();
        RelayoutNextFrame().Forget();
    }

    protected override void Start()
    {
        base.Start();
        OkButton?.OnClickAsObservable().Subscribe(this, static (u, self) =>
        {
            if (self.IsShowing && !self.IsDecided) self.OnOkButtonClicked(u);
        }).AddTo(this);
    }

    /// <summary>Decides true and closes.</summary>
    protected virtual void OnOkButtonClicked(Unit unit)
    {
        OnDecided(true);
        Close();
    }

    protected virtual bool UpdateTextWithLocalizedTextDisabled(Text? text, ref string oldString, string newString)
    {
        var disabled = DisableLocalizedTextIfNeeded(text);
        UpdateText(text, ref oldString, newString);
        return disabled;
    }

    /// <summary>The hook through which a derived dialog may switch off a localising component on the text; true when it did.</summary>
    protected virtual bool DisableLocalizedTextIfNeeded(Text? text) => false;

    private static void UpdateText(Text? text, ref string field, string value)
    {
        value ??= "";
        if (field == value) return;
        if (text is not null) text.Content = value;
        field = value;
    }

    private async System.Threading.Tasks.Task RelayoutNextFrame()
    {
        await EngineTask.NextFrame(PlayerLoopTiming.EarlyUpdate, DestroyCancellationToken);
        if (LayoutGroup is null) return;
        LayoutGroup.Enabled = false;
        LayoutGroup.Enabled = true;
    }
}
