using System.Threading;
using System.Threading.Tasks;
using Engine;
using Engine.UI;
using R3;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>
/// The user settings: music, sound effects, vibration and notification switches, the language and region pickers,
/// and the footer. Each row stores its change at once; closing saves nothing further. The close button, a touch
/// outside and the back key close it.
/// </summary>
public class UserSettingsDialog : Dialog
{
    /// <summary>The row kinds; a row's entry key is its kind's name.</summary>
    public enum Type
    {
        BGM = 0,
        SE = 1,
        Vibrate = 2,
        PushNotifications = 3,
        Language = 4,
        Locale = 5,
        Footer = 7,
    }

    [field: SerializeField] public Button? CloseButton { get; set; }

    [field: SerializeField] public UserSettingsContent? Content { get; set; }

    [field: SerializeField] public DialogBodyFitter? BodyFitter { get; set; }

    /// <summary>Hands an extra row to the list, ahead of its last row; only before the dialog's first frame.</summary>
    public void AddSetting(SettingsCellContent cell) => Content?.AddSetting(cell);

    /// <summary>The entry key of every switch row whose switch changed.</summary>
    public Observable<string> OnToggledAsObservable() => Content?.OnToggledAsObservable() ?? Observable.Empty<string>();

    /// <summary>The entry key of every clicked picker row.</summary>
    public Observable<string> OnClickedAsObservable() => Content?.OnClickedAsObservable() ?? Observable.Empty<string>();

    /// <summary>The picker dialogs the rows show, as their show starts.</summary>
    public Observable<Dialog> OnChildDialogShownAsObservable() => Content?.OnChildDialogShownAsObservable() ?? Observable.Empty<Dialog>();

    /// <summary>The picker dialogs the rows show, as their closing starts.</summary>
    public Observable<Dialog> OnChildDialogClosedAsObservable() => Content?.OnChildDialogClosedAsObservable() ?? Observable.Empty<Dialog>();

    protected override void Start()
    {
        base.Start();
        CloseButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.OnCloseButtonClicked()).AddTo(this);
        FitBodyNextFrameAsync(DestroyCancellationToken).Forget();
    }

    /// <summary>Like the rest of the family, the close button acts only on a shown dialog.</summary>
    private void OnCloseButtonClicked()
    {
        if (IsShowing) Close();
    }

    /// <summary>Once the list has made its rows, bounds the body to the screen.</summary>
    private async Task FitBodyNextFrameAsync(CancellationToken ct)
    {
        await EngineTask.NextFrame(PlayerLoopTiming.Update, ct);
        BodyFitter?.Apply();
    }
}
