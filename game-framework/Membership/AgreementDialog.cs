using Engine;
using Engine.Rendering;
using Engine.UI;
using R3;
using Zenvire.Base.Service;
using Zenvire.Privacy;
using Zenvire.View;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>
/// The terms-of-use question. It stays until the consent button is pressed: touches outside it and the back key do
/// nothing. Its terms-of-service and privacy-policy links open those pages and leave the question on screen.
/// </summary>
public class AgreementDialog : Dialog, IAppIconTextureApplier
{
    private bool consented;

    /// <summary>The application icon; hidden until a texture is applied.</summary>
    [field: SerializeField] public RawImage? IconImage { get; set; }

    /// <summary>The box the icon sits in, shown with it; without one the icon's own object is shown.</summary>
    [field: SerializeField] public GameObject? IconFrame { get; set; }

    [field: SerializeField] public Button? ConsentButton { get; set; }

    [field: SerializeField] public Button? TermsOfServiceButton { get; set; }

    [field: SerializeField] public Button? PrivacyPolicyButton { get; set; }

    [field: SerializeField] public Button? PaymentServicesActButton { get; set; }

    [field: SerializeField] public Button? SpecifiedCommercialTransactionActButton { get; set; }

    /// <summary>One event when the consent button is pressed, before the dialog closes.</summary>
    public Subject<Unit> OnConsentClicked { get; } = new();

    public Observable<Unit> OnConsentClickedAsObservable() => OnConsentClicked;

    public Observable<Unit>? OnTermsOfServiceClickedAsObservable() => TermsOfServiceButton?.OnClickAsObservable();

    public Observable<Unit>? OnPrivacyPolicyClickedAsObservable() => PrivacyPolicyButton?.OnClickAsObservable();

    public Observable<Unit>? OnPaymentServicesActClickedAsObservable() => PaymentServicesActButton?.OnClickAsObservable();

    public Observable<Unit>? OnSpecifiedCommercialTransactionActClickedAsObservable() => SpecifiedCommercialTransactionActButton?.OnClickAsObservable();

    /// <summary>Publishes the consent once and closes; a press while the dialog slides in or out is ignored.</summary>
    public void OnConsent()
    {
        if (consented || !IsShowing) return;
        consented = true;
        OnConsentClicked.OnNext(Unit.Default);
        Close();
    }

    /// <summary>Shows <paramref name="texture"/> as the icon; null leaves the icon as it is.</summary>
    public void ApplyTexture(Texture? texture)
    {
        if (texture is null || IconImage is null) return;
        IconImage.Texture = texture;
        IconImage.GameObject.SetActive(true);
        IconFrame?.SetActive(true);
    }

    protected override void Awake()
    {
        base.Awake();
        IsOutsideTouchCloseEnabled = false;
        IsAndroidBackKeyEnabled = false;
        ConsentButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.OnConsent()).AddTo(this);
        OnTermsOfServiceClickedAsObservable()?.Subscribe(static _ => ServiceLocator.Get<AgreementService>()!.OpenTermsOfServicePage()).AddTo(this);
        OnPrivacyPolicyClickedAsObservable()?.Subscribe(static _ => ServiceLocator.Get<PrivacySettingsService>()!.OpenPrivacyPolicyPage()).AddTo(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnConsentClicked.OnCompleted();
        OnConsentClicked.Dispose();
    }
}
