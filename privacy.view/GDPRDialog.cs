using Engine;
using Engine.UI;
using R3;
using Zenvire.View.UI;

namespace Zenvire.Privacy.View;

/// <summary>
/// The personal-data consent question. It stays until a button is pressed: touches outside it and the back key do
/// nothing. A button publishes its answer before the dialog closes, and only while the dialog is shown.
/// </summary>
public class GDPRDialog : Dialog
{
    private readonly Subject<bool> onConsentClicked = new();
    private bool answered;

    [field: SerializeField] public Button? ConsentButton { get; set; }

    [field: SerializeField] public Button? DontConsentButton { get; set; }

    [field: SerializeField] public Button? PrivacyPolicyButton { get; set; }

    /// <summary>True for the consent button, false for the other; once per dialog.</summary>
    public Observable<bool> OnConsentClicked => onConsentClicked;

    public Observable<bool> OnConsentClickedAsObservable() => onConsentClicked;

    /// <summary>Every click of the privacy-policy link; the dialog stays open.</summary>
    public Observable<Unit> OnPrivacyPolicyClickedAsObservable() => PrivacyPolicyButton?.OnClickAsObservable() ?? Observable.Empty<Unit>();

    public void OnConsent() => Answer(true);

    public void OnDontConsent() => Answer(false);

    protected override void Awake()
    {
        base.Awake();
        IsOutsideTouchCloseEnabled = false;
        IsAndroidBackKeyEnabled = false;
        ConsentButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.OnConsent()).AddTo(this);
        DontConsentButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.OnDontConsent()).AddTo(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        onConsentClicked.OnCompleted();
        onConsentClicked.Dispose();
    }

    private void Answer(bool consent)
    {
        // A press while the dialog slides in or out would close it mid-animation.
        if (answered || !IsShowing) return;
        answered = true;
        onConsentClicked.OnNext(consent);
        Close();
    }
}
